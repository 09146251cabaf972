/*
 * Checks the AdMaxM source from tuning to visible ad: loading, retries, bidding, the consent
 * dialog, rewards and banners. Mediated fills the fixture's remote table and starts it with an
 * AdMaxM; the tests then pump frames until an expected event arrives and tap nodes of the test
 * ads. Results are read from fx.Events, where entries begin with "maxm:", and from the load and
 * request records of MediationSdk.Instance and BiddingSdk.Instance.
 */
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Platform.Sdks.Ads;

namespace Velora.Tests.Ads;

public class AdMaxMTests
{
    private const string Inti = "inti-unit";
    private const string Video = "video-unit";

    /// <summary>
    /// All settings go into the table before fx.Start, since the source is configured from them. A
    /// load time of 0 and a fill rate of 1 make ads arrive quickly, while a fill of 0 makes each
    /// load fail. The rate is written with the invariant culture so that a decimal comma cannot
    /// spoil it. With aps left null the aps_id key is absent.
    /// </summary>
    private static AdSdkFixture Mediated(string adOpts = "full_on=1;rewardedvideo_on=1;banner_on=1;mediation=1;retry_times=5;retry_interval=10", string? aps = null, double fill = 1)
    {
        var fx = new AdSdkFixture();
        fx.Remote["ad_opts"] = adOpts;
        fx.Remote["adm_provider"] = "maxm=1";
        fx.Remote["maxm_ids"] = "maxm_f=" + Inti + ";maxm_v=" + Video + ";maxm_b=banner-unit;app_key=secret";
        fx.Remote["full_opts"] = "maxm_f=1";
        fx.Remote["video_opts"] = "maxm_v=1";
        fx.Remote["banner_opts"] = "maxm_b=1";
        fx.Remote["standin_ad_load_seconds"] = "0";
        fx.Remote["standin_ad_fill_rate"] = fill.ToString(System.Globalization.CultureInfo.InvariantCulture);
        fx.Remote["standin_video_seconds"] = "2";
        if (aps is not null)
        {
            fx.Remote["aps_id"] = aps;
        }

        fx.Start(new AdMaxM());
        return fx;
    }

    /// <summary>
    /// Searches the whole tree by name and gives null while no test ad is on screen.
    /// </summary>
    private static Node? TestAd(AdSdkFixture fx) => fx.Host.Host.Root.FindDeep("TestAd");

    private static List<string> EventsOf(AdSdkFixture fx, string prefix) =>
        fx.Events.Where(e => e.StartsWith("maxm:" + prefix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void Interstitial_loads_after_mediation_starts_shows_a_test_ad_and_reloads_after_its_close()
    {
        using var fx = Mediated();
        Assert.True(fx.Pump(() => fx.Sdk.IsInterstitialReady()));
        var closed = 0;

        Assert.True(fx.Sdk.ShowInterstitial(exclude: null, afterClose: () => closed++));
        // One frame runs before the lookup so that the ad's node is in the tree.
        fx.Host.RunFrames(1);
        var ad = TestAd(fx);
        Assert.NotNull(ad);
        Assert.Contains(ad!.GetComponentsInChildren<Text>(), t => t.Content == "TEST AD");

        fx.Host.Host.Tap(ad.FindDeep("Close")!);
        // Waits for both the close callback and a second request, which shows that closing alone
        // triggers the reload.
        Assert.True(fx.Pump(() => closed == 1 && EventsOf(fx, "interstitial_request").Count == 2));

        Assert.True(ad.IsDestroyed);
        // Take(6) stops at the second request, because the reloaded ad may already have added its
        // own loaded event.
        Assert.Equal(["maxm:mediation_inited", "maxm:interstitial_request", "maxm:interstitial_loaded", "maxm:interstitial_opened", "maxm:interstitial_closed", "maxm:interstitial_request"],
            fx.Events.Where(e => e.Contains("mediation") || e.Contains("interstitial")).Take(6).ToList());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rewarded_video_grants_only_after_its_count_down_and_reports_finished_right_before_closed(bool watchToEnd)
    {
        using var fx = Mediated();
        Assert.True(fx.Pump(() => fx.Sdk.IsVideoReady()));
        var results = new List<bool>();

        fx.Sdk.ShowRewardedVideo(results.Add);
        fx.Host.RunFrames(1);
        var ad = TestAd(fx)!;
        if (watchToEnd)
        {
            // 2100 ms is just past the two seconds set by standin_video_seconds, so the count-down
            // has ended. Without this wait the ad is closed early and the result is false.
            fx.Host.RunFor(2100);
            Assert.Equal("Reward earned", ad.FindDeep("Status")!.GetComponent<Text>()!.Content);
        }

        fx.Host.Host.Tap(ad.FindDeep("Close")!);
        Assert.True(fx.Pump(() => results.Count == 1 && EventsOf(fx, "rewardvideo_request").Count == 2));

        Assert.Equal([watchToEnd], results);
        // Keeps only what follows the opening, cut to the expected length so that a load result
        // after the new request does not matter. A full watch gives finished, closed, request; an
        // early close gives closed, request.
        var tail = EventsOf(fx, "rewardvideo_").SkipWhile(e => e != "maxm:rewardvideo_opened").Skip(1).Take(watchToEnd ? 3 : 2).ToList();
        Assert.Equal(watchToEnd ? ["maxm:rewardvideo_finished", "maxm:rewardvideo_closed", "maxm:rewardvideo_request"] : ["maxm:rewardvideo_closed", "maxm:rewardvideo_request"], tail);
    }

    [Fact]
    public void Load_failures_are_retried_after_the_interval_until_the_retry_count_is_spent()
    {
        using var fx = Mediated("full_on=1;mediation=1;retry_times=2;retry_interval=10", fill: 0);
        // Filtering by unit id keeps loads for other ad formats out of the count.
        var loads = () => MediationSdk.Instance.Loads.Count(l => l.UnitId == Inti);
        Assert.True(fx.Pump(() => EventsOf(fx, "interstitial_failed").Count == 1));
        Assert.Equal(1, loads());

        // The interval is 10 seconds, so nothing new may load after 9 seconds, while 1.5 more pass
        // the mark and bring the second load. Its failure uses up retry_times=2, and 30 further
        // seconds must add none.
        fx.Host.RunFor(9000);
        Assert.Equal(1, loads());
        fx.Host.RunFor(1500);
        Assert.True(fx.Pump(() => EventsOf(fx, "interstitial_failed").Count == 2));
        fx.Host.RunFor(30_000);

        Assert.Equal(2, loads());
    }

    [Fact]
    public void Without_bidding_every_load_goes_at_once_without_an_extra_parameter()
    {
        // The key and slot are given but on=0, so the switch alone decides that no bid is
        // requested and that loads carry no extra key.
        using var fx = Mediated(aps: "on=0;app_key=k;aps_f=slot");
        Assert.True(fx.Pump(() => fx.Sdk.IsInterstitialReady()));

        Assert.Empty(BiddingSdk.Instance.Requests);
        Assert.All(MediationSdk.Instance.Loads, l => Assert.Null(l.ExtraKey));
    }

    [Fact]
    public void Bidding_precedes_only_the_first_interstitial_load()
    {
        using var fx = Mediated(aps: "on=1;app_key=k;aps_f=slot");
        Assert.True(fx.Pump(() => fx.Sdk.IsInterstitialReady()));
        fx.Sdk.ShowInterstitial(exclude: null, afterClose: null);
        fx.Host.RunFrames(1);
        fx.Host.Host.Tap(TestAd(fx)!.FindDeep("Close")!);
        // The second load comes from the reload after the close, which gives the test a later load
        // to compare with the first.
        Assert.True(fx.Pump(() => MediationSdk.Instance.Loads.Count(l => l.UnitId == Inti) == 2));

        var loads = MediationSdk.Instance.Loads.Where(l => l.UnitId == Inti).ToList();
        // The first load passes on the bid response. The second carries the error key with a null
        // value, and the single request for "slot" shows that no new bid was asked for.
        Assert.Equal(AdAPSM.KeyResponse, loads[0].ExtraKey);
        Assert.IsType<BidResponse>(loads[0].ExtraValue);
        Assert.Equal((AdAPSM.KeyError, (object?)null), (loads[1].ExtraKey, loads[1].ExtraValue));
        Assert.Single(BiddingSdk.Instance.Requests, r => r.SlotId == "slot");
    }

    /// <summary>
    /// Both conditions must hold: the state is "Applies" and max_gdpr is "1". Changing either one
    /// gives zero shows.
    /// </summary>
    [Theory]
    [InlineData("Applies", "1", 1)]
    [InlineData("Applies", "0", 0)]
    [InlineData("DoesNotApply", "1", 0)]
    public void The_networks_consent_dialog_shows_only_where_it_applies_and_tuning_allows(string state, string maxGdpr, int shows)
    {
        // The fixture is built by hand because Mediated has already started it on return, too late
        // to add the consent settings.
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["ad_opts"] = "full_on=1;mediation=1";
        fx.Remote["adm_provider"] = "maxm=1";
        fx.Remote["standin_ad_load_seconds"] = "0";
        fx.Remote["standin_consent_dialog"] = state;
        fx.Remote["max_gdpr"] = maxGdpr;
        fx.Start(new AdMaxM());

        // Waiting for mediation to start, plus two frames, gives the dialog its chance to appear,
        // so that a count of zero means it was held back.
        Assert.True(fx.Pump(() => fx.Events.Contains("maxm:mediation_inited")));
        fx.Host.RunFrames(2);

        Assert.Equal(shows, MediationSdk.Instance.ConsentDialogShows);
    }

    [Fact]
    public void A_loaded_banner_stays_hidden_until_the_orchestrator_shows_it()
    {
        using var fx = Mediated();
        // The loaded event must come first, so that the hidden state is that of a banner ready to
        // show and not of one still loading. ShowBanner then takes effect without another frame.
        Assert.True(fx.Pump(() => EventsOf(fx, "banner_loaded").Count == 1));
        fx.Host.RunFrames(2);

        Assert.False(MediationSdk.Instance.IsBannerShowing("banner-unit"));
        fx.Sdk.ShowBanner();

        Assert.True(MediationSdk.Instance.IsBannerShowing("banner-unit"));
        var strip = fx.Host.Host.Root.FindDeep("TestBanner")!;
        Assert.Equal(100, strip.Rect.Height);
        Assert.Equal(0, strip.WorldRect.Y);
    }

    [Fact]
    public void A_tapped_banner_reports_its_click_and_logs_the_landing_page_opening_and_closing()
    {
        using var fx = Mediated();
        Assert.True(fx.Pump(() => EventsOf(fx, "banner_loaded").Count == 1));
        fx.Sdk.ShowBanner();

        fx.Host.Host.Tap(fx.Host.Host.Root.FindDeep("TestBanner")!);

        Assert.True(fx.Pump(() => EventsOf(fx, "banner_click").Count == 1));
        // Adding 5 skips "maxm " and leaves texts such as "Banner-Click". Lines before the click
        // are ignored, but the comparison runs to the end of the log, so an extra banner line
        // after "Banner-Collapsed" would fail the test.
        var lines = fx.Host.LogLines(LogLevel.Debug).Where(l => l.Contains("maxm Banner-", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("maxm Banner-", StringComparison.Ordinal) + 5)..]);
        Assert.Equal(["Banner-Click", "Banner-Expanded", "Banner-Collapsed"], lines.SkipWhile(l => l != "Banner-Click"));
    }
}
