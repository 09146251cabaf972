using System.Globalization;
using System.Text.Json;

namespace Velora.Desktop.Tests;

/// <summary>
/// The home screens in the real window, driven with real X input for a returning player: the home tab,
/// the daily calendar (by pointer and by keys), the awards and the settings. Each screen is saved to
/// artifacts/screens/ for a person to look at.
/// </summary>
public sealed class HomeScreensTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "velora-home-" + Guid.NewGuid().ToString("N"));

    /// <summary>artifacts/screens/ at the top of the repository.</summary>
    public static string ScreensFolder
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/')).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            var folder = Path.Combine(root, "artifacts", "screens");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [DisplayFact]
    public void TheHomeScreensDrawAndAnswerPointerAndKeys()
    {
        WriteReturningPlayer(DateTime.Now);
        using var game = VeloraProcess.Start(_data, "--window", "540x960", "--quit-after", "30");
        Assert.True(WaitFor(() => game.Output.Contains("startup: home screen ready"), 20), "the home screen never became ready: " + game.Output);
        var window = Tools.Run("xdotool", "search", "--sync", "--name", "^Velora$").Split('\n')[0].Trim();
        Tools.Wait(1.2);

        var home = Shoot(window, "home");
        Click(window, 405, 915);
        var daily = Shoot(window, "daily");
        Key(window, "Left");
        Key(window, "Up");
        var keys = Shoot(window, "daily-keyboard");
        Key(window, "Escape");
        var backHome = Shoot(window, "home-after-back");

        Click(window, 50, 50);
        Tools.Wait(0.4);
        var awards = Shoot(window, "awards");
        Key(window, "Escape");
        Click(window, 490, 50);
        var settings = Shoot(window, "settings");
        Click(window, 415, 440);
        var muted = Shoot(window, "settings-muted");

        foreach (var shot in new[] { home, daily, keys, awards, settings, muted })
        {
            Assert.True(Tools.Colours(shot) > 8, $"{Path.GetFileName(shot)} is blank");
        }

        Assert.True(Tools.DifferentPixels(home, daily) > 20000, "the daily tab did not replace the home tab");
        Assert.True(Tools.DifferentPixels(daily, keys) > 200, "the keys moved no focus ring");
        Assert.True(Tools.DifferentPixels(backHome, daily) > 20000, "Escape did not lead back to the home tab");
        Assert.True(Tools.DifferentPixels(home, awards) > 20000, "the awards did not open");
        Assert.True(Tools.DifferentPixels(settings, muted) > 200, "the sound switch did not move");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(40)));
        Assert.Contains("\\\"MuteAudio\\\":true", File.ReadAllText(Path.Combine(_data, "settings.json")));
    }

    private static string Shoot(string window, string name)
    {
        Tools.Wait(0.8);
        var file = Path.Combine(ScreensFolder, name + ".png");
        Tools.Run("import", "-window", window, file);
        return file;
    }

    private static void Click(string window, int x, int y)
    {
        Tools.Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.08", "mouseup", "1");
        Tools.Wait(0.5);
    }

    /// <summary>Holds the key for a few frames: the window reads Escape from the key's state, which a press and release within one frame would not change.</summary>
    private static void Key(string window, string key)
    {
        Tools.Run("xdotool", "keydown", "--window", window, key, "sleep", "0.1", "keyup", "--window", window, key);
        Tools.Wait(0.3);
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Tools.Wait(0.1);
        }

        return true;
    }

    /// <summary>
    /// An account that has played for a while: the tutorial done, a best score, an unfinished classic game,
    /// some of this month's challenges done or begun, and the whole of last month completed.
    /// </summary>
    private void WriteReturningPlayer(DateTime now)
    {
        var daily = new Dictionary<string, object>();
        for (var day = 1; day < now.Day; day++)
        {
            daily[DayKey(new DateTime(now.Year, now.Month, day))] = new { Score = day % 3 == 0 ? 200 : 0, Completed = day % 3 != 0 && day % 4 != 0 };
        }

        var lastMonth = new DateTime(now.Year, now.Month, 1).AddMonths(-1);
        for (var day = 1; day <= DateTime.DaysInMonth(lastMonth.Year, lastMonth.Month); day++)
        {
            daily[DayKey(lastMonth.AddDays(day - 1))] = new { Score = 0, Completed = true };
        }

        var account = new Dictionary<string, object?>
        {
            ["UserId"] = "default",
            ["HintsPropCount"] = 3,
            ["GuideCompleted"] = true,
            ["HighestScore"] = 12840,
            ["hadPlayedGame"] = true,
            ["NormalGameData"] = new { level = 2, GridWidth = 9, Score = 1840, CopyCount = 4, Numbers = new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 9, 8, 7, 6, 5, 4, 3, 2, 1 }, PairedNumbers = Array.Empty<object>() },
            ["DailyChallengeData"] = daily,
            ["CreatedAt"] = lastMonth.AddMonths(-5).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
        };
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["account_default"] = JsonSerializer.Serialize(account) }));
    }

    private static string DayKey(DateTime day) => day.ToString("yyyy-MM-dd'T'00:00:00", CultureInfo.InvariantCulture);
}
