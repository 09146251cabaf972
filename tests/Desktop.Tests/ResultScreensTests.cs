using System.Globalization;
using System.Text.Json;

namespace Velora.Desktop.Tests;

/// <summary>
/// The end of a classic and of a daily game in the real window with real X input, from a saved game with
/// one move left, to their result screens and what they store. Every screen is saved to artifacts/screens/.
/// </summary>
public sealed class ResultScreensTests : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _x;

    private readonly ScratchFolder _folder = new("velora-play-");

    public ResultScreensTests(XDisplay x)
    {
        _x = x;
        Directory.CreateDirectory(Data);
    }

    private string Data => Path.Combine(_folder.Path, "data");

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void AClassicAndADailyGameEndOnTheirResultScreensWhoseCopyButtonsPutTheirSummaryOnTheClipboard()
    {
        var today = DateTime.Now;
        WriteAccount(today, score: 10, classic: true);
        using var game = GameWindow.Open(_x, Data, 30, "--lang", "en");

        game.Click(540, PlayScreensTests.ContinueFromTop, 1.5);
        PlayLastPair(game);
        var result = game.Shoot("game-result");
        game.Click(540, 1370, 0.5);
        game.Shoot("game-result-copied");
        var classic = game.WaitForAccount(a => a.GetProperty("HighestScore").GetInt32() > 9).GetProperty("HighestScore").GetInt32();
        Assert.Equal($"Velora · Classic\nScore {classic} · Stage 1\nNo streak yet", Clipboard());
        game.Click(540, 1700, 1.2);
        var home = game.Shoot("home-after-result");
        Assert.True(Tools.DifferentPixels(result, home) > 20000, "Home did not leave the result screen");

        game.Click(670, 944, 1.5);
        game.Shoot("game-daily");
        PlayLastPair(game);
        Tools.Wait(1);
        game.Shoot("daily-result");
        var day = game.WaitForAccount(a => a.GetProperty("DailyChallengeData").EnumerateObject().Any());
        Assert.False(DayState(day, today).GetProperty("Completed").GetBoolean());
        Tools.Wait(1);
        game.Click(540, 1310, 0.5);
        game.Shoot("daily-result-copied");
        var date = today.ToString("D", CultureInfo.GetCultureInfo("en"));
        // The day's score is the game's to count (the headless tests hold it); what is shared around it is held here.
        Assert.Matches($"^Velora · Daily challenge · {date}\nScore [1-9][0-9]* / {Goal(today)} · No trophy yet\nStage 1 · No streak yet$", Clipboard());
        Assert.Equal(0, game.End());
    }

    /// <summary>What a paste would give now: the clipboard selection, as its owner (the game's window) serves it.</summary>
    private string Clipboard() => _x.Run("xclip", "-o", "-selection", "clipboard").Replace("\r\n", "\n", StringComparison.Ordinal);

    private static int Goal(DateTime day) => new[] { 400, 450, 500, 550, 600, 650, 700 }[CultureInfo.InvariantCulture.Calendar.GetDayOfYear(day) % 7];

    [DisplayFact]
    public void ADailyGameAtItsGoalIsStoredCompletedAndItsTrophyFliesToTheCalendar()
    {
        var today = DateTime.Now;
        var goal = Goal(today);
        WriteAccount(today, score: goal - 1, classic: false);
        using var game = GameWindow.Open(_x, Data, 20);

        game.Click(670, 944, 1.5);
        PlayLastPair(game);
        Tools.Wait(2.5);
        game.Shoot("daily-result-completed");
        var stored = game.WaitForAccount(a => a.GetProperty("DailyChallengeData").EnumerateObject().Any(d => d.Value.GetProperty("Completed").GetBoolean()));
        Assert.Equal(goal, DayState(stored, today).GetProperty("Score").GetInt32());

        game.Click(540, 1500, 2.5);
        game.Shoot("daily-reward");
        Assert.Equal(0, game.End());
    }

    /// <summary>Clears the 1–1 that starts the prepared boards, after which no pair and no copy is left, and waits out its points' flight and the end notice before the result.</summary>
    private static void PlayLastPair(GameWindow game)
    {
        game.Click(PlayScreensTests.CellX(0), PlayScreensTests.CellFromTop(0), 0.3);
        game.Click(PlayScreensTests.CellX(1), PlayScreensTests.CellFromTop(0), 4);
    }


    private static JsonElement DayState(JsonElement account, DateTime day) =>
        account.GetProperty("DailyChallengeData").GetProperty(day.ToString("yyyy-MM-dd'T'00:00:00", CultureInfo.InvariantCulture));

    /// <summary>
    /// A player past the tutorial with records to beat and one move left in a saved game: the classic game
    /// (when <paramref name="classic"/>) and today's daily game both start 1 1 2 3 with no copy left.
    /// </summary>
    private void WriteAccount(DateTime today, int score, bool classic)
    {
        var lastMove = new { level = 1, GridWidth = 9, Score = score, CopyCount = 0, Numbers = new[] { 1, 1, 2, 3 }, PairedNumbers = Array.Empty<object>() };
        var account = new Dictionary<string, object?>
        {
            ["UserId"] = "default",
            ["GuideCompleted"] = true,
            ["hadPlayedGame"] = true,
            ["HighestScore"] = 9,
            ["NormalGameData"] = classic ? lastMove : null,
            ["CreatedAt"] = today.AddMonths(-6).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
        };
        var settings = new Dictionary<string, string>
        {
            ["account_default"] = JsonSerializer.Serialize(account),
            ["DailyChallenge_default_" + today.ToString("yyyyMMdd", CultureInfo.InvariantCulture)] = JsonSerializer.Serialize(lastMove),
        };
        File.WriteAllText(Path.Combine(Data, "settings.json"), JsonSerializer.Serialize(settings));
    }
}
