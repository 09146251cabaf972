using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Velora.Scripts.UI;

namespace Velora.Desktop.Tests;

/// <summary>
/// The home screens in the real window, driven with real X input for a returning player: the home tab,
/// the daily calendar (by pointer and by keys), the awards and the settings. Each screen is saved to
/// artifacts/screens/ for a person to look at.
/// </summary>
public sealed class HomeScreensTests(XDisplay x) : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _x = x;

    /// <summary>The day the game is played on, whatever the machine's date: late enough in its month to have a history.</summary>
    private static readonly DateTime Today = new(2024, 3, 19, 10, 0, 0, DateTimeKind.Local);

    private readonly ScratchFolder _data = new("velora-home-");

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

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void TheHomeScreensDrawAndAnswerPointerAndKeys()
    {
        WriteReturningPlayer(Today);
        using var game = GameWindow.Open(_x, _data.Path, 30, "--clock", Today.ToString("yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture));

        var home = game.Shoot("home", settleSeconds: 0.8);
        game.Click(810, 1830);
        var daily = game.Shoot("daily", settleSeconds: 0.8);
        game.Key("Left");
        game.Key("Up");
        var keys = game.Shoot("daily-keyboard", settleSeconds: 0.8);
        game.Key("Escape");
        var backHome = game.Shoot("home-after-back", settleSeconds: 0.8);

        game.Click(100, 100, 0.9);
        var awards = game.Shoot("awards", settleSeconds: 0.8);
        game.Key("Escape");
        game.Click(980, 100);
        var settings = game.Shoot("settings", settleSeconds: 0.8);
        game.ClickSoundSwitch();
        var muted = game.Shoot("settings-muted", settleSeconds: 0.8);

        Assert.True(Tools.DifferentPixels(home, daily) > 20000, "the daily tab did not replace the home tab");
        Assert.True(Tools.DifferentPixels(daily, keys) > 200, "the keys moved no focus ring");
        Assert.True(Tools.DifferentPixels(backHome, daily) > 20000, "Escape did not lead back to the home tab");
        Assert.True(Tools.DifferentPixels(home, awards) > 20000, "the awards did not open");
        Assert.True(Tools.DifferentPixels(settings, muted) > 200, "the sound switch did not move");
        Assert.Equal(0, game.End());
        Assert.Contains("\\\"MuteAudio\\\":true", File.ReadAllText(Path.Combine(_data.Path, "settings.json")));

        // The game played on the given day, not on the machine's.
        var journal = File.ReadAllText(Path.Combine(_data.Path, "analytics", "gameanalytics.jsonl"));
        Assert.Contains("\"time\":\"" + Today.ToString("yyyy-MM-dd'T'", CultureInfo.InvariantCulture), journal);
    }

    [DisplayFact]
    public void TheKeysAloneReachTheSettingsSwitchAndLeaveThroughTheQuitDialog()
    {
        WriteReturningPlayer(DateTime.Now);
        using var game = GameWindow.Open(_x, _data.Path, 60);

        var home = game.Shoot("keys-home", settleSeconds: 0.8);
        // The ring starts on New game; up is the card's Play, up again the statistics, and right of them the settings button.
        game.Key("Down");
        game.Key("Up");
        game.Key("Up");
        game.Key("Right");
        var ring = game.Shoot("keys-home-ring", settleSeconds: 0.8);
        // The settings open with their ring on the close button: one key down is the sound switch.
        game.Key("Return");
        game.Key("Down");
        game.Key("space");
        game.Shoot("keys-settings", settleSeconds: 0.8);
        game.Key("Escape");
        game.Key("Escape");
        game.Key("Left");
        game.Key("Left");
        game.Shoot("keys-quit-dialog", settleSeconds: 0.8);
        var asked = DateTime.UtcNow;
        game.LastKey("Return");

        Assert.Equal(0, game.Process.WaitForExit(TimeSpan.FromSeconds(40)));
        Assert.True(DateTime.UtcNow - asked < TimeSpan.FromSeconds(20), "the game stayed open after Leave until --quit-after ended it");
        Assert.True(Tools.DifferentPixels(home, ring) > 200, "the keys showed no focus ring on the home screen's buttons");
        Assert.Contains("the player chose to leave", game.Process.Output);
        Assert.Contains("\\\"MuteAudio\\\":true", File.ReadAllText(Path.Combine(_data.Path, "settings.json")));
    }

    [DisplayFact]
    public void LeaveInTheQuitDialogEndsTheGameAndTheStoresAreWritten()
    {
        WriteReturningPlayer(DateTime.Now);
        using var game = GameWindow.Open(_x, _data.Path, 60);

        game.Click(980, 100);
        game.ClickSoundSwitch();
        game.Key("Escape");
        game.Key("Escape");
        game.Shoot("quit-dialog", settleSeconds: 0.8);
        var asked = DateTime.UtcNow;
        game.Click(365, 1160);

        Assert.Equal(0, game.Process.WaitForExit(TimeSpan.FromSeconds(40)));
        Assert.True(DateTime.UtcNow - asked < TimeSpan.FromSeconds(20), "the game stayed open after Leave until --quit-after ended it");
        Assert.Contains("the player chose to leave", game.Process.Output);
        Assert.Contains("\\\"MuteAudio\\\":true", File.ReadAllText(Path.Combine(_data.Path, "settings.json")));
    }

    [DisplayFact]
    public void TheDarkThemeTurnsTheOpenScreenDarkAtOnceAndTheNextStartKeepsIt()
    {
        const string LightPage = "244,244,249", DarkPage = "20,21,30";
        WriteReturningPlayer(DateTime.Now);
        using (var game = GameWindow.Open(_x, _data.Path, 60))
        {
            Assert.Equal(LightPage, Tools.Pixel(game.Shoot("home-light", settleSeconds: 0.8), 6, 700));
            game.Click(980, 100);
            game.ClickThemeChoice(ThemeChoice.Dark);
            var settings = game.Shoot("settings-dark", settleSeconds: 0.8);
            game.Key("Escape");
            Assert.Equal(DarkPage, Tools.Pixel(game.Shoot("home-dark", settleSeconds: 0.8), 6, 700));
            Assert.Equal("34,36,49", Tools.Pixel(settings, 60, 480));
            game.Key("Escape");
            game.Click(365, 1160);
            Assert.Equal(0, game.Process.WaitForExit(TimeSpan.FromSeconds(40)));
        }

        Assert.Contains("\"Theme\": \"dark\"", File.ReadAllText(Path.Combine(_data.Path, "prefs.json")));
        using var again = GameWindow.Open(_x, _data.Path, 20);
        Assert.Equal(DarkPage, Tools.Pixel(again.Shoot("home-dark-again", settleSeconds: 0.8), 6, 700));
    }

    [DisplayFact]
    public void TheBestScoreKeepsTheGapOfAFrenchThousandsSeparator()
    {
        // fr-FR groups thousands with U+202F, a space whose glyph has no picture: it used to draw as nothing.
        // The game plays in French there, its pill's label "Record" ending just left of the score.
        WriteReturningPlayer(DateTime.Now);
        var shot = Path.Combine(ScreensFolder, "home-fr.png");
        using var game = VeloraProcess.StartWith(_x, _data.Path, start => start.Environment["LC_ALL"] = "fr_FR.UTF-8", "--window", "540x960", "--screenshot", shot, "--after", "4", "--quit-after", "5");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(40)));

        // "12 840" in the best-score pill: five runs of ink, the widest gap between the 2 and the 8.
        var runs = InkRuns(shot, x: 276, y: 238, width: 104, height: 24);
        var gaps = runs.Zip(runs.Skip(1), (a, b) => b.Start - a.End).ToList();
        Assert.Equal(5, runs.Count);
        Assert.Equal(1, gaps.IndexOf(gaps.Max()));
        Assert.True(gaps.Max() >= 2 * gaps.Where((_, i) => i != 1).Max(), $"no gap between the groups: gaps {string.Join(",", gaps)}");
        Assert.DoesNotContain("no font face has a glyph", game.Output);
    }

    /// <summary>The columns of a strip of the screenshot that hold dark ink, as runs of (first, past last) column.</summary>
    private static List<(int Start, int End)> InkRuns(string png, int x, int y, int width, int height)
    {
        var text = Tools.Run("convert", png, "-crop", $"{width}x{height}+{x}+{y}", "-colorspace", "Gray", "-threshold", "50%", "-negate",
            "-scale", $"{width}x1!", "-threshold", "0", "txt:");
        var ink = text.Split('\n').Skip(1).Where(l => l.Contains(':')).Select(l => l.Contains("#FFFFFF", StringComparison.OrdinalIgnoreCase)).ToList();
        var runs = new List<(int, int)>();
        for (var i = 0; i < ink.Count; i++)
        {
            if (ink[i] && (i == 0 || !ink[i - 1]))
            {
                var end = i;
                while (end < ink.Count && ink[end])
                {
                    end++;
                }

                runs.Add((i, end));
            }
        }

        return runs;
    }

    /// <summary>
    /// An account that has played for a while: the tutorial done, a best score, an unfinished classic game,
    /// some of this month's challenges done or begun, and the whole of last month completed.
    /// </summary>
    private void WriteReturningPlayer(DateTime now) => WriteReturningPlayer(_data.Path, now);

    internal static void WriteReturningPlayer(string data, DateTime now)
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
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["account_default"] = JsonSerializer.Serialize(account) }));
    }

    private static string DayKey(DateTime day) => day.ToString("yyyy-MM-dd'T'00:00:00", CultureInfo.InvariantCulture);
}
