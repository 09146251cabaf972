namespace Velora.Desktop.Tests;

/// <summary>The ad stand-ins in the real window, driven by a tuning document that allows ads at once.</summary>
public sealed class AdsEndToEndTests : IDisposable
{
    private const string Tuning = """
        {
          "ad_opts": "banner_on=1;full_on=1;rewardedvideo_on=1;retry_times=3;retry_interval=10;mediation=1",
          "adm_provider": "maxm=1",
          "maxm_ids": "maxm_f=inti-1;maxm_v=video-1;maxm_b=banner-1;app_key=stand-in-key",
          "full_opts": "maxm_f=10",
          "video_opts": "maxm_v=10",
          "banner_opts": "maxm_b=10",
          "full_opts_extra": "video_menu=10;delay=0;times=1;cd=0;full_mode=0",
          "ad_break": "none=1",
          "first_interstitial_ad_time_limit": 1,
          "show_cmp": 0,
          "standin_ad_load_seconds": 0.2,
          "standin_ad_fill_rate": 1
        }
        """;

    /// <summary>A player who finished the tutorial long ago, so no app-open ad or tutorial comes first.</summary>
    private const string Settings = """
        {
          "account_default": "{\"UserId\":\"default\",\"HintsPropCount\":3,\"GuideCompleted\":true,\"CreatedAt\":\"2026-01-01T00:00:00+00:00\"}"
        }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velora-ads-e2e-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(_folder, "data");

    private string File(string name) => Path.Combine(_folder, name);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [DisplayFact]
    public void ANewGameOpensWithTheTestInterstitialAndAnalyticsRecordsIt()
    {
        Directory.CreateDirectory(Data);
        System.IO.File.WriteAllText(Path.Combine(Data, "settings.json"), Settings);
        System.IO.File.WriteAllText(File("ads.json"), Tuning);

        using var game = VeloraProcess.Start(Data, "--window", "540x960", "--remote-config", File("ads.json"),
            "--screenshot", File("ad.png"), "--after", "8", "--quit-after", "9");
        Tools.Wait(4);
        var window = Tools.Run("xdotool", "search", "--sync", "--name", "^Velora$").Split('\n')[0].Trim();
        Tools.Run("xdotool", "mousemove", "--window", window, "270", "620", "mousedown", "1", "sleep", "0.05", "mouseup", "1");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(40)));
        var journal = System.IO.File.ReadAllText(Path.Combine(Data, "analytics", "gameanalytics.jsonl"));
        Assert.Contains("\"eventId\":\"ADInterstitial:Open:maxm\"", journal);
        // The gold "TEST AD" badge at the top of the test ad's card, left of its label.
        Assert.Contains("242,182,50", Tools.Run("convert", File("ad.png"), "-format", "%[pixel:p{205,235}]", "info:"));
    }
}
