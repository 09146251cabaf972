/*
 * Drives the ad orchestrator through AdSdkFixture with fake sources that only record the calls
 * they receive. A test fills fx.Remote first, because Start reads it when it makes the
 * configuration ready; then it asks for an ad, runs frames, and checks the recorded calls,
 * broadcasts and callbacks. Sources say nothing on their own, so a close, reward or failure
 * happens only when the test calls Report. Keys such as A_f, V_v and A_b give the source named
 * before the underscore its weight for interstitials, videos and banners.
 */
using Tovan.Ads;

namespace Velora.Tests.Ads;

public class AdSdkTests
{
    /// <summary>
    /// Starts two sources that both have an interstitial ready, so only the weights decide between
    /// them. The caller must dispose the returned fixture.
    /// </summary>
    private static (AdSdkFixture Fx, FakeAdSource A, FakeAdSource B) TwoInterstitials(string fullOpts = "A_f=3;B_f=1")
    {
        var fx = new AdSdkFixture();
        fx.Remote["full_opts"] = fullOpts;
        var a = new FakeAdSource("A") { InterstitialReady = true };
        var b = new FakeAdSource("B") { InterstitialReady = true };
        fx.Start(a, b);
        return (fx, a, b);
    }

    /// <summary>
    /// Weights 3 and 1 give running totals 3 and 4. Draws 0, 1 and 2 lie below 3 and pick A; draw 3
    /// is the first to pass A's total and picks B.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "A")]
    [InlineData(2, "A")]
    [InlineData(3, "B")]
    public void Weighted_choice_walks_running_totals_in_list_order(int r, string expected)
    {
        var (fx, a, b) = TwoInterstitials();
        using var _ = fx;
        var totals = new List<int>();
        fx.Sdk.DrawRandom = max =>
        {
            totals.Add(max);
            return r;
        };

        Assert.True(fx.Sdk.ShowInterstitial(exclude: null, afterClose: null));
        fx.Host.RunFrames(1);

        // One draw is made for one show, and its exclusive upper bound is the sum of the weights,
        // 3 + 1.
        Assert.Equal([4], totals);
        Assert.Equal(expected == "A", a.Calls.Contains("show interstitial"));
        Assert.Equal(expected == "B", b.Calls.Contains("show interstitial"));
    }

    [Fact]
    public void A_zero_priority_source_is_never_chosen()
    {
        var (fx, a, b) = TwoInterstitials("A_f=0;B_f=1");
        using var _ = fx;
        // The weights sum to 1, so this draw is 0, equal to A's running total of 0. A walk that
        // accepted a draw equal to the total would wrongly stop at A.
        fx.Sdk.DrawRandom = max => max - 1;

        Assert.True(fx.Sdk.ShowInterstitial(exclude: null, afterClose: null));
        fx.Host.RunFrames(1);

        // Zero weight also keeps the source from being asked to load, not just from being shown.
        Assert.DoesNotContain("request interstitial", a.Calls);
        Assert.DoesNotContain("show interstitial", a.Calls);
        Assert.Contains("show interstitial", b.Calls);
    }

    /// <summary>
    /// A is excluded by the caller and B has weight 0, so no candidate is left although both have
    /// an ad ready. The call returns false and exactly one no-fill error is broadcast.
    /// </summary>
    [Fact]
    public void Excluding_the_only_weighted_source_reports_no_fill()
    {
        var (fx, a, b) = TwoInterstitials("A_f=3;B_f=0");
        using var _ = fx;

        Assert.False(fx.Sdk.ShowInterstitial(["A"], null));
        fx.Host.RunFrames(1);

        Assert.DoesNotContain("show interstitial", a.Calls.Concat(b.Calls));
        Assert.Equal([AdSdkError.interstitial_show_nofill], fx.Errors);
    }

    /// <summary>
    /// With interval 3, counts 0, 3 and 6 pass and 1, 2 and 4 do not. Interval 0 refuses every
    /// count tried here, even 0, so it must not reach a plain remainder test as a divisor.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 6, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 4, false)]
    [InlineData(0, 0, false)]
    [InlineData(0, 3, false)]
    public void Times_mode_passes_only_multiples_of_the_interval(int interval, int times, bool shown)
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["full_opts"] = "A_f=1";
        // No full_mode is given here, which leaves the times rule in force; the cool-down test
        // sets full_mode=1 to switch rules.
        fx.Remote["full_opts_extra"] = "times=" + interval;
        var a = new FakeAdSource("A") { InterstitialReady = true };
        fx.Start(a);

        Assert.Equal(shown, fx.Sdk.ShowSmartInterstitial(times, null));
    }

    /// <summary>
    /// With cd=60, 59.9 seconds is still too early and exactly 60 is enough, so the elapsed time
    /// must not be rounded up and the limit itself counts as passed. With cd=0 a tenth of a second
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(60, 59.9, false)]
    [InlineData(60, 60, true)]
    [InlineData(0, 0.1, true)]
    public void Cool_down_mode_counts_fractional_seconds_since_the_last_interstitial(int cd, double later, bool second)
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["full_opts"] = "A_f=1";
        fx.Remote["full_opts_extra"] = "full_mode=1;cd=" + cd;
        var a = new FakeAdSource("A") { InterstitialReady = true };
        fx.Start(a);

        Assert.True(fx.Sdk.ShowSmartInterstitial(0, null));
        fx.Host.RunFrames(1);
        // The source never reports a close, so the wait has to run without one. Advance moves the
        // fixture's clock, so no real time passes.
        fx.Advance(TimeSpan.FromSeconds(later));

        Assert.Equal(second, fx.Sdk.ShowSmartInterstitial(0, null));
    }

    /// <summary>
    /// Covers two things in turn: a delay setting of 1 leaves no wait before A's ad, and a source
    /// matched by the ad_break setting gets its notice on screen before its ad.
    /// </summary>
    [Fact]
    public void Show_delay_one_always_waits_zero_seconds_and_the_ad_break_precedes_listed_sources()
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["full_opts"] = "A_f=1;breakme_f=1";
        fx.Remote["full_opts_extra"] = "delay=1";
        fx.Remote["ad_break"] = "break=1";
        var a = new FakeAdSource("A") { InterstitialReady = true };
        var withBreak = new FakeAdSource("breakme") { InterstitialReady = true };
        fx.Start(a, withBreak);
        var overlay = new Velora.Platform.Engine.Node("overlay");
        fx.Sdk.SetAdBreakItemCallback(() => overlay);
        var draws = new List<int>();
        // Returning 0 picks the first weighted source, which is A while it is not excluded.
        fx.Sdk.DrawRandom = max =>
        {
            draws.Add(max);
            return 0;
        };

        Assert.True(fx.Sdk.ShowInterstitial(exclude: null, afterClose: null));
        fx.Host.RunFrames(3);
        Assert.Contains("show interstitial", a.Calls);
        // The weights are drawn first and the delay last. The last draw has an exclusive bound of
        // 1, so 0 is its only possible result and the ad appears without waiting.
        Assert.Equal(1, draws[^1]);

        // Excluding A leaves breakme as the only weighted source, which forces the path with the
        // notice.
        fx.Sdk.ShowInterstitial(["A"], null);
        fx.Host.RunFrames(2);
        Assert.True(overlay.ActiveInHierarchy);
        Assert.DoesNotContain("show interstitial", withBreak.Calls);
        // After two frames the notice is up and the ad is still held back. Running 1100 ms more
        // outlasts the break, then the ad shows and the notice is hidden.
        fx.Host.RunFor(1100);
        Assert.Contains("show interstitial", withBreak.Calls);
        fx.Host.RunFrames(2);
        Assert.False(overlay.ActiveInHierarchy);
    }

    /// <summary>
    /// The notice node is kept between breaks and asked for again only when it has been destroyed.
    /// Round one gets a node, round two reuses it and destroys it at the end, and round three needs
    /// a new one, so three breaks call the supplier twice.
    /// </summary>
    [Fact]
    public void An_ad_break_notice_destroyed_after_its_break_is_supplied_anew_for_the_next_one()
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["full_opts"] = "breakme_f=1";
        fx.Remote["ad_break"] = "break=1";
        fx.Start(new FakeAdSource("breakme") { InterstitialReady = true });
        var notices = new List<Velora.Platform.Engine.Node>();
        fx.Sdk.SetAdBreakItemCallback(() =>
        {
            notices.Add(new Velora.Platform.Engine.Node("notice " + notices.Count));
            return notices[^1];
        });

        foreach (var destroyAfter in new[] { false, true, false })
        {
            Assert.True(fx.Sdk.ShowInterstitial(exclude: null, afterClose: null));
            fx.Host.RunFrames(2);
            Assert.True(notices[^1].ActiveInHierarchy, "no notice before the break's interstitial");
            fx.Host.RunFor(1100);
            fx.Host.RunFrames(2);
            // The break hides its notice before the test destroys it, so the destruction falls
            // between two breaks and not inside one.
            Assert.False(notices[^1].ActiveInHierarchy);
            if (destroyAfter)
            {
                notices[^1].Destroy();
            }
        }

        Assert.Equal(2, notices.Count);
        Assert.Contains(fx.Host.LogLines(Velora.Platform.Engine.LogLevel.Warning), l => l.Contains("ad-break notice was destroyed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the reported events, the outcome for the callback and the expected number of
    /// reward broadcasts. A close without a finish means false, and a failure followed by a close
    /// must still call back only once. Broadcasts stay at 0 because the waiting callback takes the
    /// outcome instead.
    /// </summary>
    public static TheoryData<AdBase.AdEvent[], bool?, int> RewardCases => new()
    {
        { [AdBase.AdEvent.rewardvideo_finished, AdBase.AdEvent.rewardvideo_closed], true, 0 },
        { [AdBase.AdEvent.rewardvideo_closed], false, 0 },
        { [AdBase.AdEvent.rewardvideo_show_failed, AdBase.AdEvent.rewardvideo_closed], false, 0 },
    };

    /// <summary>The video's outcome reaches its callback once, and only after the video ends may a return from the background show a resume ad.</summary>
    [Theory]
    [MemberData(nameof(RewardCases))]
    public void Rewarded_video_calls_back_once_with_its_outcome(AdBase.AdEvent[] reported, bool? expected, int completes)
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        var v = new FakeAdSource("V") { VideoReady = true };
        fx.Remote["video_opts"] = "V_v=1";
        // Value 2 makes a video the resume ad and video_menu=0 removes the minimum time away, so
        // only the unfinished video can hold the resume ad back.
        fx.Remote["app_opts"] = "resume_ad=2";
        fx.Remote["full_opts_extra"] = "video_menu=0";
        fx.Start(v);
        var results = new List<bool>();
        int Shows() => v.Calls.Count(c => c == "show video");

        fx.Sdk.ShowRewardedVideo(results.Add);
        fx.AwayFor(TimeSpan.FromMinutes(1));
        // The first video has not ended, so coming back from the background must not start
        // another.
        Assert.Equal(1, Shows());
        foreach (var e in reported)
        {
            v.Report(e);
        }

        // Reports pass through the hand-over in FakeAdSource.Report, and this frame lets them
        // arrive before the results are read.
        fx.Host.RunFrames(1);

        Assert.Equal([expected!.Value], results);
        Assert.Equal(completes, fx.RewardCompletes);
        fx.AwayFor(TimeSpan.FromMinutes(1));
        // The video has ended by now, so the same trip to the background does bring a second one.
        Assert.Equal(2, Shows());
    }

    /// <summary>
    /// With no callback to receive the outcome, the reward goes out as a broadcast, which the
    /// fixture counts in RewardCompletes.
    /// </summary>
    [Fact]
    public void A_reward_without_a_pending_callback_is_broadcast()
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        var v = new FakeAdSource("V") { VideoReady = true };
        fx.Remote["video_opts"] = "V_v=1";
        fx.Start(v);

        fx.Sdk.ShowRewardedVideo();
        v.Report(AdBase.AdEvent.rewardvideo_finished);
        v.Report(AdBase.AdEvent.rewardvideo_closed);
        fx.Host.RunFrames(1);

        Assert.Equal(1, fx.RewardCompletes);
    }

    [Fact]
    public void Interstitial_close_runs_the_continuation_once()
    {
        var (fx, a, _) = TwoInterstitials("A_f=1");
        using var __ = fx;
        var closed = 0;

        fx.Sdk.ShowInterstitial(exclude: null, afterClose: () => closed++);
        fx.Host.RunFrames(1);
        a.Report(AdBase.AdEvent.interstitial_closed);
        // A source may report the same close twice. The continuation must be cleared when it runs,
        // or closed would reach 2.
        a.Report(AdBase.AdEvent.interstitial_closed);
        fx.Host.RunFrames(1);

        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Three requests each bring a continuation: one refused because nothing is loaded, one shown,
    /// and one refused because A is excluded and B has weight 0. Only the shown one may run, so the
    /// counters end at 0 and 1.
    /// </summary>
    [Fact]
    public void A_refused_interstitial_drops_its_continuation_so_a_later_close_does_not_run_it()
    {
        var (fx, a, _) = TwoInterstitials("A_f=1;B_f=0");
        using var __ = fx;
        a.InterstitialReady = false;
        var refused = 0;
        var shown = 0;

        Assert.False(fx.Sdk.ShowInterstitial(exclude: null, afterClose: () => refused++));
        a.InterstitialReady = true;
        Assert.True(fx.Sdk.ShowInterstitial(exclude: null, afterClose: () => shown++));
        fx.Host.RunFrames(1);
        a.Report(AdBase.AdEvent.interstitial_closed);
        fx.Host.RunFrames(1);
        Assert.False(fx.Sdk.ShowInterstitial(["A"], () => refused++));
        // This close belongs to no new ad. It would run the third request's continuation if the
        // refusal had left it stored.
        a.Report(AdBase.AdEvent.interstitial_closed);
        fx.Host.RunFrames(1);

        Assert.Equal((0, 1), (refused, shown));
    }

    /// <summary>
    /// A and B tie at 2, and A wins because it is listed first; a later source needs a strictly
    /// higher weight to replace it. C has the lowest weight and is never the best choice here.
    /// </summary>
    [Fact]
    public void Equal_priority_banners_keep_the_first_and_a_repeat_is_not_hidden_first()
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["banner_opts"] = "A_b=2;B_b=2;C_b=1";
        var a = new FakeAdSource("A") { BannerReady = true };
        var b = new FakeAdSource("B") { BannerReady = true };
        var c = new FakeAdSource("C") { BannerReady = true };
        fx.Start(a, b, c);

        fx.Sdk.ShowBanner();
        fx.Sdk.ShowBanner();
        fx.Host.RunFrames(1);

        // Two calls give one load request and two shows, with no hide between them, because the
        // chosen source is already the one on screen.
        Assert.Equal(["request banner", "show banner", "show banner"], a.Calls);
        Assert.DoesNotContain("show banner", b.Calls);
        Assert.Equal(2, fx.Events.Count(e => e == "A:banner_show"));

        // Once A has no banner the choice moves to B. The old banner must be hidden at the switch,
        // or two would be on screen together.
        a.BannerReady = false;
        fx.Sdk.ShowBanner();
        Assert.Equal("hide banner", a.Calls[^1]);
        Assert.Equal("show banner", b.Calls[^1]);
        fx.Sdk.HideBanner();
        Assert.Equal("hide banner", b.Calls[^1]);
    }

    /// <summary>
    /// video_menu is the minimum time away in minutes: 9.9 is too short and exactly 10 is enough.
    /// </summary>
    [Theory]
    [InlineData(9.9, false)]
    [InlineData(10, true)]
    public void Resume_ad_after_the_configured_minutes_in_the_background(double minutes, bool shown)
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["app_opts"] = "resume_ad=1";
        fx.Remote["full_opts"] = "A_f=1";
        fx.Remote["full_opts_extra"] = "video_menu=10";
        var a = new FakeAdSource("A") { InterstitialReady = true };
        fx.Start(a);

        fx.AwayFor(TimeSpan.FromMinutes(minutes));

        Assert.Equal(shown, a.Calls.Contains("show interstitial"));
    }

    /// <summary>
    /// 0 and the unknown value 4 show nothing, 1 shows an interstitial, 2 a video and 3 runs the
    /// app-open callback. When 2 is set but no video is loaded, an interstitial takes its place.
    /// </summary>
    [Theory]
    [InlineData(0, true, "")]
    [InlineData(1, true, "interstitial")]
    [InlineData(2, true, "video")]
    [InlineData(2, false, "interstitial")]
    [InlineData(3, true, "app open")]
    [InlineData(4, true, "")]
    public void The_resume_ad_is_the_configured_kind(int resumeAd, bool videoReady, string expected)
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["app_opts"] = "resume_ad=" + resumeAd;
        fx.Remote["full_opts"] = "I_f=1";
        fx.Remote["video_opts"] = "V_v=1";
        fx.Remote["full_opts_extra"] = "video_menu=0";
        var interstitial = new FakeAdSource("I") { InterstitialReady = true };
        var video = new FakeAdSource("V") { VideoReady = videoReady };
        fx.Start(interstitial, video);
        var shown = new List<string>();
        fx.Sdk.adOpenShowCallback = () => shown.Add("app open");

        fx.AwayFor(TimeSpan.FromMinutes(1));

        shown.AddRange(interstitial.Calls.Where(c => c == "show interstitial").Select(_ => "interstitial"));
        shown.AddRange(video.Calls.Where(c => c == "show video").Select(_ => "video"));
        // Comparing the whole list also catches a second kind of ad shown on the same return.
        Assert.Equal(expected.Length == 0 ? [] : [expected], shown);
    }

    /// <summary>
    /// While an interstitial from this system is up, leaving and returning counts as part of that
    /// ad. A failed show must end that state just as a close would, otherwise resume ads would stay
    /// blocked; the second trip proves it by raising the count to 2.
    /// </summary>
    [Fact]
    public void Returning_from_an_interstitial_of_this_system_is_no_resume()
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["app_opts"] = "resume_ad=1";
        fx.Remote["full_opts"] = "A_f=1";
        fx.Remote["full_opts_extra"] = "video_menu=0";
        var a = new FakeAdSource("A") { InterstitialReady = true };
        fx.Start(a);
        int Shows() => a.Calls.Count(c => c == "show interstitial");

        Assert.True(fx.Sdk.ShowInterstitial(exclude: null, afterClose: null));
        fx.Host.RunFrames(1);
        fx.AwayFor(TimeSpan.FromMinutes(1));
        Assert.Equal(1, Shows());

        a.Report(AdBase.AdEvent.interstitial_show_failed);
        fx.Host.RunFrames(1);
        fx.AwayFor(TimeSpan.FromMinutes(1));
        Assert.Equal(2, Shows());
    }

    /// <summary>
    /// When skip_version names the running version, the sources are not started. Shows then fail
    /// quietly: no error is broadcast, unlike a normal no-fill, and the video callback is not run.
    /// </summary>
    [Fact]
    public void Skip_version_builds_no_source_and_shows_report_nothing()
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["ad_opts"] += ";skip_version=" + fx.Sdk.AppVersion;
        fx.Remote["full_opts"] = "A_f=1";
        var a = new FakeAdSource("A") { InterstitialReady = true };
        fx.Start(a);

        Assert.False(fx.Sdk.isAdInited);
        Assert.False(fx.Sdk.ShowInterstitial(exclude: null, afterClose: null));
        fx.Sdk.ShowRewardedVideo(_ => Assert.Fail("no video exists"));
        Assert.Empty(fx.Errors);
        Assert.Empty(a.Calls);
    }

    /// <summary>
    /// The address arrives percent-encoded and is opened decoded. The redirect is dropped when the
    /// app with the address's id is installed, when the scheme is not a web one, when the address
    /// carries a user name and password, or when force_redirect is 0.
    /// </summary>
    [Theory]
    [InlineData("force_redirect=1;redirect_url=https%3A%2F%2Fstore.example%2Fapp%3Fid%3Dother", false, "https://store.example/app?id=other")]
    [InlineData("force_redirect=1;redirect_url=https%3A%2F%2Fstore.example%2Fapp%3Fid%3Dother", true, null)]
    [InlineData("force_redirect=1;redirect_url=javascript%3Aalert(1)", false, null)]
    [InlineData("force_redirect=1;redirect_url=https%3A%2F%2Fuser%3Apass%40store.example%2F", false, null)]
    [InlineData("force_redirect=0;redirect_url=https%3A%2F%2Fstore.example%2F", false, null)]
    public void Forced_redirect_opens_only_a_web_address_of_an_app_not_installed(string appOpts, bool installed, string? opened)
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["app_opts"] = appOpts;
        var launched = new List<string>();
        // Replaces the real launcher with a recorder. It and the installed check must be in place
        // before Start, because the redirect is decided during start-up.
        Velora.Platform.Sdks.UrlOpener.Instance.Launch = argument =>
        {
            launched.Add(argument);
            return true;
        };
        AdLibraryPeers.Instance.IsInstalled = id => installed && id == "other";

        fx.Start(new FakeAdSource("A"));

        Assert.Equal(opened is null ? [] : [opened], launched);
    }

    /// <summary>
    /// Calls Sdk.Init directly and not fx.Start, so the configuration never becomes ready. Nothing
    /// is reported at 19.9 seconds, and by 29.9 seconds there is exactly one error, so the timeout
    /// must not repeat.
    /// </summary>
    [Fact]
    public void Late_configuration_is_reported_once_after_twenty_seconds()
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Sdk.Init(fx.Host.Host.Root, _ => null, false);

        fx.Host.RunFor(19_900);
        Assert.Empty(fx.Errors);
        fx.Host.RunFor(10_000);

        Assert.Equal([AdSdkError.fetch_remoteconfig_error], fx.Errors);
    }

    /// <summary>
    /// Under mediation the sources count as initialised, but loading waits until the mediation
    /// source says it has started.
    /// </summary>
    [Fact]
    public void With_mediation_requests_wait_for_the_mediation_source_to_start()
    {
        var fx = new AdSdkFixture();
        using var _ = fx;
        fx.Remote["ad_opts"] += ";mediation=1";
        fx.Remote["adm_provider"] = "W=1;M=1";
        fx.Remote["full_opts"] = "W_f=1;M_f=1";
        var waterfall = new FakeAdSource("W");
        var mediation = new FakeAdSource("M", mediation: true);
        fx.Start(waterfall, mediation);

        Assert.True(fx.Sdk.isAdInited);
        Assert.Empty(waterfall.Calls);
        // A show before that moment is refused without a no-fill error, since nothing has been
        // requested yet.
        Assert.False(fx.Sdk.ShowInterstitial(exclude: null, afterClose: null));
        Assert.Empty(fx.Errors);

        // The same event from a source that is not the mediation one must not open the gate.
        waterfall.Report(AdBase.AdEvent.mediation_inited);
        fx.Host.RunFrames(1);
        Assert.Empty(waterfall.Calls);

        // The start is reported twice, yet each source gets a single load request.
        mediation.Report(AdBase.AdEvent.mediation_inited);
        mediation.Report(AdBase.AdEvent.mediation_inited);
        fx.Host.RunFrames(1);
        Assert.Equal(["request interstitial"], waterfall.Calls);
        Assert.Equal(["request interstitial"], mediation.Calls);
        // Requests are out but neither fake is loaded, so this refusal is a true no-fill and is
        // reported.
        Assert.False(fx.Sdk.ShowInterstitial(exclude: null, afterClose: null));
        Assert.Equal([AdSdkError.interstitial_show_nofill], fx.Errors);
    }
}
