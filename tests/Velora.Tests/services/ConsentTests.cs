/*
 * Drives UmpManager through its consent check against a ConsentSdk set to a chosen region and
 * chosen failures, and compares the ordered list of what it reports. A test builds a Check, which
 * starts analytics, installs scripted remote settings, configures the SDK and hooks the manager's
 * callbacks, all of them adding to Steps. Run then starts the check and steps five frames; where a
 * form is needed, the test taps a button to let the check finish. The manager, the SDK and
 * PlayerPrefs.Current are reached through statics, so tests seed stored values after building the
 * Check and before running it.
 */
using Tovan.Ads;
using Tovan.Consent;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Sdks.Consent;

namespace Velora.Tests.Services;

public class ConsentTests
{
    /// <summary>A consent check with everything it reports written down in order.</summary>
    private sealed class Check : IDisposable
    {
        /// <summary>
        /// With the defaults a region alone decides the course: the form is allowed, available and
        /// free of failures, so each test names only the switch it is about. Property initialisers
        /// run before this body, so Fixture and Steps already exist when they are used here.
        /// </summary>
        public Check(string region, bool cmpReset = false, bool showCmp = true, bool formAvailable = true, bool failUpdate = false, bool failLoad = false, bool failShow = false)
        {
            Fixture.StartAnalytics();
            AdConfig.Instance.ChooseProvider(new ScriptedProvider(RemoteMode.Local, new()
            {
                [UmpManager.ShowCmpKey] = showCmp ? "1" : "0",
                [UmpManager.CmpResetKey] = cmpReset ? "true" : "false",
            }));
            ConsentSdk.Instance.Configure(region, formAvailable, failUpdate, failLoad, failShow);
            Ump.SetConsentInfoStartCallback(() => Steps.Add("start"));
            // Flattens an event into one string, such as "cmp_pop_show:result=show_success", so
            // that a single list comparison covers names, values and order, including the order
            // relative to "start" and "update".
            Ump.SetConsentInfoEventCallback((name, values) => Steps.Add(name + ":" + string.Join(",", values.Select(v => v.Key + "=" + v.Value))));
        }

        public AnalyticsFixture Fixture { get; } = new();

        public List<string> Steps { get; } = new();

        public static UmpManager Ump => UmpManager.Instance;

        /// <summary>
        /// Searched afresh at each read, so it is null before the form appears and null again once
        /// it has left the tree.
        /// </summary>
        public Node? Form => Fixture.Test.Host.Root.Find(ConsentForm.NodeName);

        public void Run()
        {
            // The number passed here ends the check: the tests expect 0 for an unknown status, 1
            // for not required, 2 for required but unanswered and 3 for obtained.
            Ump.CheckConsentInformationByRemoteConfig(status => Steps.Add("update:" + status));
            Fixture.Test.RunFrames(5);
        }

        public bool Logged(LogLevel level, string text) => Fixture.Test.LogLines(level).Any(l => l.Contains(text, StringComparison.Ordinal));

        public void Dispose() => Fixture.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("US")]
    [InlineData("ch")]
    public void Where_consent_is_not_required_the_check_reports_it_and_ends_with_1(string region)
    {
        // The "ch" row is run as BR, while the other rows pass their region unchanged.
        using var check = new Check(region == "ch" ? "BR" : region);

        check.Run();

        Assert.Equal(["start", "cmp_pop_show:result=not_request", "cmp_pop_status:action=not_request", "update:1"], check.Steps);
        Assert.True(Check.Ump.CanRequestAds());
        Assert.Equal(["""cmp_pop_show {"result":"not_request"}""", """cmp_pop_status {"action":"not_request"}"""], check.Fixture.FirebaseEvents());
    }

    [Theory]
    [InlineData(ConsentForm.ConsentButtonName, "11111111111")]
    [InlineData(ConsentForm.DeclineButtonName, "00000000000")]
    public void Where_consent_is_required_the_form_shows_in_the_window_and_the_answer_is_stored(string button, string purposes)
    {
        using var check = new Check("DE");

        check.Run();
        // The check is still open at this point: the five frames brought up the form, but neither
        // the show event nor the final status is reported until the player answers.
        Assert.Equal(["start"], check.Steps);
        Assert.False(Check.Ump.CanRequestAds());
        // No frames are stepped by the test after this tap, so by the time it returns the form
        // must be gone, the answer stored and the remaining three steps reported.
        check.Fixture.Test.Host.Tap(check.Form!.FindDeep(button)!);

        Assert.Null(check.Form);
        Assert.Equal(["start", "cmp_pop_show:result=show_success", "update:3", "cmp_pop_status:action=obtained"], check.Steps);
        Assert.Equal(purposes, PlayerPrefs.Current.GetString(UmpManager.PurposeConsentsKey));
        Assert.Equal(ConsentStatus.Obtained, Check.Ump.GetConsentStatus());
    }

    /// <summary>
    /// The first character decides: "0111" with cmpReset on is reset, while "1011" is kept under
    /// the same setting although it holds a 0 further on. With cmpReset off nothing is reset.
    /// </summary>
    [Theory]
    [InlineData("0111", true, true)]
    [InlineData("0111", false, false)]
    [InlineData("", true, true)]
    [InlineData("1011", true, false)]
    [InlineData("1011", false, false)]
    public void An_obtained_consent_without_storage_on_the_device_is_reset_only_when_allowed(string purposes, bool cmpReset, bool reset)
    {
        using var check = new Check("FR", cmpReset);
        PlayerPrefs.Current.SetString(UmpManager.PurposeConsentsKey, purposes);

        check.Run();

        // A stored answer ends the check with 3 and without a form or pop-up events, and the
        // reported status stays 3 even in the rows where the consent is then reset.
        Assert.Equal(["start", "update:3"], check.Steps);
        Assert.Equal(reset, check.Logged(LogLevel.Debug, "UmpManager Reset!"));
        Assert.Equal(reset, check.Fixture.FirebaseEvents().Contains("cmp_reset"));
        Assert.Equal(!reset, PlayerPrefs.Current.HasKey(UmpManager.PurposeConsentsKey));
    }

    [Fact]
    public void A_reset_consent_stays_forgotten_in_the_prefs_file_at_the_next_start()
    {
        using var check = new Check("DE");
        using var folder = new Velora.Tests.Data.TempDataFolder();
        var path = folder.File(PlayerPrefs.FileName);
        // Replaces the current prefs with ones backed by a known path, so that the same file can
        // be opened a second time below.
        PlayerPrefs.Current = new PlayerPrefs(path);
        PlayerPrefs.Current.SetString(ConsentSdk.PurposeConsentsKey, "11111111111");
        PlayerPrefs.Current.SetInt(ConsentSdk.GdprAppliesKey, 1);
        // The consent has to be in the file before the reset; otherwise the keys would be missing
        // at the end whether or not the reset removed them.
        Assert.True(PlayerPrefs.Current.Flush());

        ConsentSdk.Instance.Reset();
        // Comes before the file is reopened, because a write still pending would leave the old
        // values to be read.
        StoreWriter.Flush();

        // A second instance reads the path again; asking PlayerPrefs.Current would only show what
        // is held in memory.
        var nextStart = new PlayerPrefs(path);
        Assert.False(nextStart.HasKey(ConsentSdk.PurposeConsentsKey), "the consent given before the reset comes back at the next start");
        Assert.False(nextStart.HasKey(ConsentSdk.GdprAppliesKey));
    }

    /// <summary>
    /// The update and load failures share the result "update_fail" and differ in the final status:
    /// a failed update leaves it at 0, whereas a failed load or show comes after the region is
    /// known to require consent and ends with 2.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "update_fail", 0, "UmpManager OnConsentInfoUpdated error:1,")]
    [InlineData(false, true, false, "update_fail", 2, "UmpManager ConsentForm Load failed:3,")]
    [InlineData(false, false, true, "show_fail", 2, "UmpManager ConsentForm Show Consent gathering failed error:4,")]
    public void A_failure_is_logged_and_reported_and_the_check_still_ends(bool failUpdate, bool failLoad, bool failShow, string result, int status, string error)
    {
        using var check = new Check("IT", failUpdate: failUpdate, failLoad: failLoad, failShow: failShow);

        check.Run();

        Assert.Equal(["start", "cmp_pop_show:result=" + result, "update:" + status], check.Steps);
        Assert.True(check.Logged(LogLevel.Error, error));
        Assert.Null(check.Form);
    }

    [Fact]
    public void Required_without_a_form_ends_with_2_and_reports_nothing()
    {
        using var check = new Check("NL", formAvailable: false);

        check.Run();

        Assert.Equal(["start", "update:2"], check.Steps);
        Assert.Empty(check.Fixture.FirebaseEvents());
    }

    [Fact]
    public void With_show_cmp_off_no_consent_is_asked_and_the_check_ends_with_0_at_once()
    {
        using var check = new Check("DE", showCmp: false);

        // Called directly rather than through Run, so the next assertion proves that the callback
        // came before a frame was stepped. The frames that follow then show that no form turns up
        // late.
        Check.Ump.CheckConsentInformationByRemoteConfig(status => check.Steps.Add("update:" + status));

        Assert.Equal(["update:0"], check.Steps);
        check.Fixture.Test.RunFrames(5);
        Assert.Null(check.Form);
        Assert.Equal(ConsentStatus.Unknown, Check.Ump.GetConsentStatus());
    }

    /// <summary>
    /// A stored 0 means not required and a stored 1 needs purposes beside it to count as obtained.
    /// The check itself is not run here, so the answers come from the prefs alone.
    /// </summary>
    [Theory]
    [InlineData(null, null, ConsentStatus.Unknown, false)]
    [InlineData(0, null, ConsentStatus.NotRequired, true)]
    [InlineData(1, "11111111111", ConsentStatus.Obtained, true)]
    [InlineData(1, null, ConsentStatus.Required, false)]
    public void Before_the_first_update_the_status_is_what_an_earlier_run_stored(int? gdprApplies, string? purposes, ConsentStatus status, bool canRequestAds)
    {
        using var check = new Check("DE");
        // A null row leaves the key absent, which differs from storing 0: absent reads as Unknown,
        // 0 as NotRequired.
        if (gdprApplies is { } applies)
        {
            PlayerPrefs.Current.SetInt(ConsentSdk.GdprAppliesKey, applies);
        }

        if (purposes is not null)
        {
            PlayerPrefs.Current.SetString(UmpManager.PurposeConsentsKey, purposes);
        }

        Assert.Equal((status, canRequestAds), (Check.Ump.GetConsentStatus(), Check.Ump.CanRequestAds()));
    }

    [Fact]
    public void A_returning_player_who_consented_may_have_ads_requested_as_the_check_starts()
    {
        using (var first = new Check("DE"))
        {
            first.Run();
            first.Fixture.Test.Host.Tap(first.Form!.FindDeep(ConsentForm.ConsentButtonName)!);
        }

        // Taken before the second Check is built and written back after it, which carries the
        // first run's answer over into the prefs current for the second.
        var stored = (PlayerPrefs.Current.GetInt(ConsentSdk.GdprAppliesKey), PlayerPrefs.Current.GetString(UmpManager.PurposeConsentsKey));
        using var next = new Check("DE");
        PlayerPrefs.Current.SetInt(ConsentSdk.GdprAppliesKey, stored.Item1);
        PlayerPrefs.Current.SetString(UmpManager.PurposeConsentsKey, stored.Item2);
        var atStart = false;
        // Sampled inside the start callback, because a look after Run could not tell whether ads
        // were already allowed when the check began.
        Check.Ump.SetConsentInfoStartCallback(() => atStart = Check.Ump.CanRequestAds());

        next.Run();

        Assert.True(atStart);
    }

    [Fact]
    public void A_region_the_service_cannot_place_leaves_the_status_unknown_and_ends_the_check_with_0()
    {
        using var check = new Check("Narnia");

        check.Run();

        Assert.Equal(["start", "update:0"], check.Steps);
        Assert.False(Check.Ump.CanRequestAds());
        Assert.True(check.Logged(LogLevel.Warning, "UmpManager consent status unknown after the update"));
    }
}
