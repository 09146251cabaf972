namespace Velora.Desktop.Tests;

/// <summary>The game in Chinese on a machine whose fontconfig knows no font for Chinese.</summary>
public sealed class FontFallbackTests(XDisplay x) : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _x = x;

    private const string ReturningPlayer =
        "{\"account_default\":\"{\\\"UserId\\\":\\\"default\\\",\\\"HintsPropCount\\\":3,\\\"GuideCompleted\\\":true,\\\"CreatedAt\\\":\\\"2026-01-01T00:00:00+00:00\\\"}\"}";

    private readonly ScratchFolder _folder = new("velora-fonts-");

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void ChineseIsDrawnWithTheShippedFontWhenTheSystemHasNone()
    {
        // A fontconfig that knows only the Latin faces the system's own look-up picks anyway.
        var latinOnly = Path.Combine(_folder.Path, "fonts");
        Directory.CreateDirectory(latinOnly);
        foreach (var style in new[] { "sans-serif", "sans-serif:bold" })
        {
            var file = Tools.Run("fc-match", "--format=%{file}", style).Trim();
            File.Copy(file, Path.Combine(latinOnly, Path.GetFileName(file)), overwrite: true);
        }

        var config = Path.Combine(_folder.Path, "fonts.conf");
        File.WriteAllText(config, $"<?xml version=\"1.0\"?><fontconfig><dir>{latinOnly}</dir><cachedir>{Path.Combine(_folder.Path, "cache")}</cachedir></fontconfig>");

        var withSystemFont = Shoot("system", _ => { });
        var withoutSystemFont = Shoot("shipped", start => start.Environment["FONTCONFIG_FILE"] = config, out var output);

        Assert.Contains("no system font for Chinese: the game's own Noto Sans CJK subset is used", output);
        // The shipped font is a subset of the system's Noto Sans CJK: the same picture, but for the pixels
        // of the home screen's twinkling stars. Without it every Chinese label is missing (over 10,000 pixels).
        var different = Tools.DifferentPixels(withSystemFont, withoutSystemFont);
        Assert.True(different < 4000, $"the Chinese texts look different or are missing ({different} pixels differ)");
    }

    private string Shoot(string name, Action<System.Diagnostics.ProcessStartInfo> adjust) => Shoot(name, adjust, out _);

    private string Shoot(string name, Action<System.Diagnostics.ProcessStartInfo> adjust, out string output)
    {
        var data = Path.Combine(_folder.Path, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), ReturningPlayer);
        var shot = Path.Combine(_folder.Path, name + ".png");
        // Shot late enough that a loaded machine has long left the loading screen.
        using var game = VeloraProcess.StartWith(_x, data, adjust, "--lang", "zh-Hans", "--window", "540x960", "--screenshot", shot, "--after", "6", "--quit-after", "6.5");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        output = game.Output;
        return shot;
    }
}
