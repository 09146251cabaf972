/*
 * Pins down how AnalyticsManager turns one game event into the different forms its two back-ends
 * take. A test builds an AnalyticsFixture, starts analytics, calls the manager or broadcasts
 * through Messenger, and then reads the journals that the back-ends wrote. GameAnalytics gets a
 * colon-joined design event or a progression, while the cloud service gets a name with a JSON
 * object of parameters. Starting comes first, since events sent before it leave no trace. The
 * expected strings are compared whole, so parameter order and number format count too.
 */
using System.Text.Json.Nodes;
using Tovan.Analytics;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks.Analytics;

namespace Velora.Tests.Services;

public class AnalyticsManagerTests
{
    /// <summary>The ad system's event vocabulary, by name.</summary>
    public enum AdEvent
    {
        banner_request, banner_loaded, banner_failed, banner_click, banner_show,
        interstitial_request, interstitial_loaded, interstitial_failed, interstitial_opened, interstitial_click,
        interstitial_closed, interstitial_show_success, interstitial_show_failed,
        rewardvideo_request, rewardvideo_loaded, rewardvideo_failed, rewardvideo_click, rewardvideo_opened,
        rewardvideo_finished, rewardvideo_show_failed, rewardvideo_closed, rvinterstitial_request, mediation_inited, banner_is_show,
    }

    public enum AdSdkError
    {
        undefine, fetch_remoteconfig_error, interstitial_show_nofill, rewardvideo_show_nofill, rewardinti_show_nofill,
    }

    private sealed class Source(string name)
    {
        /// <summary>
        /// The class has no other member that gives its name, so the "maxm" expected at the end of
        /// an ad event can only come through this override.
        /// </summary>
        public override string ToString() => name;
    }

    [Fact]
    public void A_daily_result_becomes_one_design_event_of_four_values_and_one_cloud_event_of_four_parameters()
    {
        using var fixture = new AnalyticsFixture();
        fixture.StartAnalytics();

        AnalyticsFixture.Manager.OnEvent("DailyGameEnd", new Dictionary<string, string>
        {
            ["date"] = "2024-03-07", ["result"] = "succ", ["score"] = "512", ["duration"] = "95.5",
        });

        Assert.Equal(["DailyGameEnd:2024-03-07:succ:512:95.5"], fixture.DesignEvents());
        Assert.Equal(["""DailyGameEnd {"date":"2024-03-07","result":"succ","score":"512","duration":"95.5"}"""], fixture.FirebaseEvents());
        Assert.All(fixture.Lines(GameAnalyticsSdk.ServiceName), l => Assert.True(DateTimeOffset.TryParse((string)l["time"]!, out _)));
    }

    [Fact]
    public void Only_the_first_four_non_empty_values_reach_the_design_event_while_the_cloud_gets_every_parameter()
    {
        using var fixture = new AnalyticsFixture();
        fixture.StartAnalytics();

        // The empty "b" takes up none of the four places, so the design event holds a, c, d and e,
        // and only "5" is cut off. The cloud event keeps "b" as an empty string and "f" as well.
        AnalyticsFixture.Manager.OnEvent("E", new Dictionary<string, string> { ["a"] = "1", ["b"] = "", ["c"] = "2", ["d"] = "3", ["e"] = "4", ["f"] = "5" });

        Assert.Equal(["E:1:2:3:4"], fixture.DesignEvents());
        Assert.Equal(["""E {"a":"1","b":"","c":"2","d":"3","e":"4","f":"5"}"""], fixture.FirebaseEvents());
    }

    [Fact]
    public void Names_holding_a_colon_never_reach_the_cloud_service()
    {
        using var fixture = new AnalyticsFixture();
        fixture.StartAnalytics();

        AnalyticsFixture.Manager.OnEvent("a:b");
        AnalyticsFixture.Manager.OnEvent("a:b", 2f);
        AnalyticsFixture.Manager.OnEvent("a:b", "v");
        // An SDK error gets a name that itself holds a colon, SdkError:ShowInti_Nofill, so it
        // falls under the same rule as the three calls above and reaches GameAnalytics alone.
        Messenger.Broadcast(AnalyticsManager.MESSAGE_ADSDK_ERROR_EVENT, AdSdkError.interstitial_show_nofill);

        Assert.Equal(["a:b", "a:b=2", "a:b:v", "SdkError:ShowInti_Nofill"], fixture.DesignEvents());
        Assert.Empty(fixture.FirebaseEvents());
    }

    /// <summary>
    /// A named mode reaches that back-end only, and Undefine reaches both. There is no falling
    /// back: Firebase mode with Firebase not ready sends nothing, not even to GameAnalytics, and
    /// Umeng sends nothing because start-up adds no back-end that answers to it.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsAbstract.Mode.Firebase, true, false, true)]
    [InlineData(AnalyticsAbstract.Mode.GA, true, true, false)]
    [InlineData(AnalyticsAbstract.Mode.Undefine, true, true, true)]
    [InlineData(AnalyticsAbstract.Mode.Firebase, false, false, false)]
    [InlineData(AnalyticsAbstract.Mode.Umeng, true, false, false)]
    public void A_mode_selects_the_first_back_end_of_its_kind(AnalyticsAbstract.Mode mode, bool firebaseReady, bool toGa, bool toFirebase)
    {
        using var fixture = new AnalyticsFixture();
        fixture.StartAnalytics(firebaseReady);

        AnalyticsFixture.Manager.OnEvent("cmp_reset", mode);

        Assert.Equal(toGa, fixture.DesignEvents().Contains("cmp_reset"));
        Assert.Equal(toFirebase, fixture.FirebaseEvents().Contains("cmp_reset"));
    }

    /// <summary>
    /// Each row pairs an ad event with the "form:action" part of its design event; null marks an
    /// event that must be ignored by both services.
    /// </summary>
    public static TheoryData<AdEvent, string?> AdEvents => new()
    {
        { AdEvent.banner_request, "ADBanner:Request" }, { AdEvent.banner_loaded, "ADBanner:Loaded" }, { AdEvent.banner_failed, "ADBanner:Fail" },
        { AdEvent.banner_click, "ADBanner:Click" }, { AdEvent.banner_show, "ADBanner:Open" },
        { AdEvent.interstitial_request, "ADInterstitial:Request" }, { AdEvent.interstitial_loaded, "ADInterstitial:Loaded" },
        { AdEvent.interstitial_failed, "ADInterstitial:Fail" }, { AdEvent.interstitial_opened, "ADInterstitial:Open" },
        { AdEvent.interstitial_click, "ADInterstitial:Click" },
        { AdEvent.rewardvideo_request, "ADRewardVideo:Request" }, { AdEvent.rewardvideo_loaded, "ADRewardVideo:Loaded" },
        { AdEvent.rewardvideo_failed, "ADRewardVideo:Fail" }, { AdEvent.rewardvideo_click, "ADRewardVideo:Click" },
        { AdEvent.rewardvideo_opened, "ADRewardVideo:Open" }, { AdEvent.rewardvideo_finished, "ADRewardVideo:Finished" },
        { AdEvent.interstitial_closed, null }, { AdEvent.interstitial_show_failed, null }, { AdEvent.rewardvideo_closed, null },
        { AdEvent.rvinterstitial_request, null }, { AdEvent.mediation_inited, null }, { AdEvent.banner_is_show, null },
    };

    [Theory]
    [MemberData(nameof(AdEvents))]
    public void Ad_life_cycle_events_become_form_action_and_source_and_the_others_send_nothing(AdEvent adEvent, string? formAction)
    {
        using var fixture = new AnalyticsFixture();
        fixture.StartAnalytics();

        // The type arguments are spelled out so that the message goes out as object and Enum;
        // inference would pick the test's own Source and AdEvent types instead.
        Messenger.Broadcast<object, Enum>(AnalyticsManager.MESSAGE_ADSDK_EVENT, new Source("maxm"), adEvent);

        if (formAction is null)
        {
            Assert.Empty(fixture.DesignEvents());
            Assert.Empty(fixture.FirebaseEvents());
            return;
        }

        // For "ADBanner:Request" the form is ADBanner and the action Request. The design event is
        // then ADBanner:Request:maxm, while the cloud event is named ADBanner and carries
        // {"Request":"maxm"}, with the action as its key.
        var (form, action) = (formAction.Split(':')[0], formAction.Split(':')[1]);
        Assert.Equal([formAction + ":maxm"], fixture.DesignEvents());
        Assert.Equal([form + " " + new JsonObject { [action] = "maxm" }.ToJsonString()], fixture.FirebaseEvents());
    }

    /// <summary>
    /// A null name stands for an error that is dropped: neither undefine nor rewardinti_show_nofill
    /// has an event of its own.
    /// </summary>
    [Theory]
    [InlineData(AdSdkError.fetch_remoteconfig_error, "SdkError:Remoteconfig_Fetch")]
    [InlineData(AdSdkError.rewardvideo_show_nofill, "SdkError:ShowRewardVideo_Nofill")]
    [InlineData(AdSdkError.undefine, null)]
    [InlineData(AdSdkError.rewardinti_show_nofill, null)]
    public void Ad_errors_become_name_only_events(AdSdkError error, string? name)
    {
        using var fixture = new AnalyticsFixture();
        fixture.StartAnalytics();

        Messenger.Broadcast<Enum>(AnalyticsManager.MESSAGE_ADSDK_ERROR_EVENT, error);

        Assert.Equal(name is null ? [] : [name], fixture.DesignEvents());
    }

    [Fact]
    public void Before_start_up_and_without_parameters_nothing_is_sent()
    {
        using var fixture = new AnalyticsFixture();
        AnalyticsFixture.Manager.OnEvent("guide_step_1");
        // Lines gives an empty list when the journal file does not exist, so this holds whether
        // the file is missing or merely empty.
        Assert.Empty(fixture.Lines(GameAnalyticsSdk.ServiceName));

        fixture.StartAnalytics();
        AnalyticsFixture.Manager.OnEvent("x", new Dictionary<string, string>());
        // The cast picks the dictionary overload, because a bare null would fit the overload for
        // text values as well.
        AnalyticsFixture.Manager.OnEvent("y", (IReadOnlyDictionary<string, string>?)null);

        Assert.Empty(fixture.DesignEvents());
        Assert.Empty(fixture.FirebaseEvents());
        Assert.Contains(fixture.Test.Log, l => l.Line.Contains("OnEvent values is empty, eventName: x"));
    }

    [Fact]
    public void Numbers_recommendations_and_levels_take_each_service_its_own_form()
    {
        using var fixture = new AnalyticsFixture();
        fixture.StartAnalytics();
        var manager = AnalyticsFixture.Manager;

        manager.OnEvent("OpenGooglePlayAppDetail", 1f);
        // The dots of the package name are removed before sending, so both services receive
        // commakergame.
        manager.OnAdRecommendEvent(EventDefine.AD_RECOMMEND_QUIT, "com.maker.game");
        manager.StartLevel("Stage3");
        manager.FinishLevel("Stage3", null, 900);
        manager.FailLevel("Stage4");

        Assert.Equal(["OpenGooglePlayAppDetail=1", "AD_RECOMMEND_QUIT:commakergame"], fixture.DesignEvents());
        Assert.Equal(["Start:Stage3", "Complete:Stage3", "Fail:Stage4"], fixture.Progressions());
        // The 900 passed to FinishLevel must not show up: the progression for a finished level is
        // written without a score.
        Assert.DoesNotContain(fixture.Lines(GameAnalyticsSdk.ServiceName), l => l["score"] is not null);
        // A number stays a JSON number under the event's own name, 1 and not "1". The three level
        // calls add nothing here, as levels go to GameAnalytics only.
        Assert.Equal(["""OpenGooglePlayAppDetail {"OpenGooglePlayAppDetail":1}""", """AD_RECOMMEND_QUIT {"AD_RECOMMEND_QUIT":"commakergame"}"""], fixture.FirebaseEvents());
    }

    [Fact]
    public void Custom_dimensions_are_stored_when_the_game_goes_to_the_background_and_replayed_at_the_next_start()
    {
        using var fixture = new AnalyticsFixture();
        fixture.StartAnalytics();
        AnalyticsFixture.Manager.SetCustomDimension01("vip", true);
        AnalyticsFixture.Manager.SetCustomDimension01("vip", true);
        AnalyticsFixture.Manager.SetCustomDimension02("once", false);
        // Setting a dimension sends it at once but stores nothing yet; the prefs key appears only
        // after the game has gone to the background.
        Assert.False(PlayerPrefs.Current.HasKey(GaCustomDimension.PrefsKey));

        fixture.Test.Host.SendToBackground();
        fixture.Test.RunFrames(1);
        // Two calls with "vip" are stored as one entry. "once" was set with false, so it is sent
        // but not stored, and customDimension02 stays null.
        Assert.Equal("""{"customDimension01":["vip"],"customDimension02":null,"customDimension03":null}""", PlayerPrefs.Current.GetString(GaCustomDimension.PrefsKey));

        // Dropping the singletons imitates a new run of the game, while the prefs and the journal
        // folder stay in place. The next start therefore has to read the dimensions back from the
        // prefs.
        SingletonRegistry.ResetAll();
        fixture.StartAnalytics();
        var dimensions = fixture.Lines(GameAnalyticsSdk.ServiceName).Where(l => ((string)l["call"]!).StartsWith("customDimension", StringComparison.Ordinal))
            .Select(l => (string)l["call"]! + "=" + (string)l["value"]!);
        // The first three entries are the direct calls, repeat included. The last is the replay,
        // which sends the stored "vip" once and leaves "once" out.
        Assert.Equal(["customDimension01=vip", "customDimension01=vip", "customDimension02=once", "customDimension01=vip"], dimensions);
    }
}
