namespace Velora.Desktop.Tests;

/// <summary>The ad stand-ins in the real window, driven by the example tuning document of the tuning and ads guide, which allows ads at once.</summary>
public sealed class AdsEndToEndTests(XDisplay x) : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _x = x;

    /// <summary>The guide's ads example, exactly as a player would copy it into ads.json.</summary>
    private static string GuideExample()
    {
        var guide = System.IO.File.ReadAllText(Path.Combine(Path.GetDirectoryName(HomeScreensTests.ScreensFolder)!, "..", "docs", "tuning-and-ads.md"));
        var blocks = guide.Split("```json\n").Skip(1).Select(block => block[..block.IndexOf("```", StringComparison.Ordinal)]);
        return Assert.Single(blocks, block => block.Contains("\"maxm_ids\"", StringComparison.Ordinal));
    }

    /// <summary>A player who finished the tutorial long ago, so no app-open ad or tutorial comes first.</summary>
    private const string Settings = """
        {
          "account_default": "{\"UserId\":\"default\",\"HintsPropCount\":3,\"GuideCompleted\":true,\"CreatedAt\":\"2026-01-01T00:00:00+00:00\"}"
        }
        """;

    private readonly ScratchFolder _folder = new("velora-ads-e2e-");

    private string Data => Path.Combine(_folder.Path, "data");

    private string File(string name) => Path.Combine(_folder.Path, name);

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void ANewGameOpensWithTheTestInterstitialAndAnalyticsRecordsIt()
    {
        Directory.CreateDirectory(Data);
        System.IO.File.WriteAllText(Path.Combine(Data, "settings.json"), Settings);
        System.IO.File.WriteAllText(File("ads.json"), GuideExample());

        // The example promises ads to a player, whose test ads fill unless the document says otherwise.
        using var game = VeloraProcess.StartWith(_x, Data, start => start.Environment.Remove("VELORA_AD_FILL_RATE"), "--window", "540x960",
            "--remote-config", File("ads.json"), "--screenshot", File("ad.png"), "--after", "8", "--quit-after", "9");
        Tools.Wait(4);
        var window = _x.FindWindow();
        _x.Run("xdotool", "mousemove", "--window", window, "270", "620", "mousedown", "1", "sleep", "0.05", "mouseup", "1");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(40)));
        var journal = System.IO.File.ReadAllText(Path.Combine(Data, "analytics", "gameanalytics.jsonl"));
        Assert.Contains("\"eventId\":\"ADInterstitial:Open:maxm\"", journal);
        // The gold "TEST AD" badge at the top of the test ad's card, left of its label.
        Assert.Equal(TestAdGold, Tools.Pixel(File("ad.png"), 205, 235));
    }

    [DisplayFact]
    public void TheWindowLostWithTheTestBannerUpClosesTheGameWithItsFilesWritten()
    {
        Directory.CreateDirectory(_folder.Path);
        System.IO.File.WriteAllText(File("ads.json"), GuideExample());

        // The fault it guards came in most runs, not all: each run starts on a folder of its own.
        for (var run = 0; run < 5; run++)
        {
            var data = Path.Combine(_folder.Path, "run" + run.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(data);
            System.IO.File.WriteAllText(Path.Combine(data, "settings.json"), Settings);
            using var game = GameWindow.OpenWithAds(_x, data, 60, "--remote-config", File("ads.json"));

            game.Click(540, PlayScreensTests.ContinueFromTop, 1.5);
            Assert.True(GameWindow.WaitFor(() => Tools.Pixel(game.Shoot("banner-run-interstitial", 0.1), 205, 235) == TestAdGold, 10), "the test interstitial never showed");
            game.Click(540, 1288, 1);
            // Covering the game and uncovering it puts its banner up whenever it came to be loaded.
            game.Click(980, 100, 1);
            game.Key("Escape");
            Assert.True(GameWindow.WaitFor(() => Tools.Pixel(game.Shoot("banner-run", 0.1), 22, 934) == TestAdGold, 10), "the test banner never showed");

            game.DestroyWindow();

            Assert.Equal(ExitCodes.Ok, game.Process.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("the window is gone, and the game closes with its files written", game.Process.Output);
            Assert.Equal(System.Text.Json.JsonValueKind.Object, game.WaitForAccount(_ => true).GetProperty("NormalGameData").ValueKind);
        }
    }

    /// <summary>The gold of a test ad's "TEST AD" badge.</summary>
    private const string TestAdGold = "242,182,50";
}
