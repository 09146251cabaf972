/*
 * Checks how the ad configuration picks a settings provider, waits for it, reads its option texts
 * into fields and answers typed reads. Init takes the provider whose mode matches
 * RemoteConfigMode; if it is ready the groups are parsed and the ready message is sent at once,
 * otherwise it is asked again each second. Local defaults step in when no provider matches or the
 * chosen one stays silent too long. Option texts are name=value segments parted by semicolons, and
 * the parsing helpers are also tested directly. Tests that use the shared instance start a
 * GameTestHost first, whose clock and log they read.
 */
using Tovan.Ads;
using Tovan.RemoteConfig;
using Velora.Platform.Messaging;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Services;

public class AdConfigTests
{
    /// <summary>
    /// Asks for the instance at each read and keeps no reference, so it follows whichever instance
    /// is current in the running test.
    /// </summary>
    private static AdConfig Config => AdConfig.Instance;

    /// <summary>Counts "MESSAGE_ADCONFIG_READY" broadcasts from now on.</summary>
    private static Func<int> CountReadyMessages()
    {
        // The listener and the returned function share this variable, so calling the function
        // gives the count at that moment. Call this before Init, which may send the message before
        // it returns.
        var count = 0;
        Messenger.AddListener(AdConfig.MESSAGE_ADCONFIG_READY, () => count++);
        return () => count;
    }

    private static AdConfig ParseWith(Dictionary<string, string> groups)
    {
        // The mode must equal the provider's, or Init would pass it over for the local defaults. A
        // scripted provider is ready unless told otherwise, so the fields are filled when Init
        // returns.
        Config.RemoteConfigMode = RemoteMode.EngineSettings;
        Config.Init([new ScriptedProvider(RemoteMode.EngineSettings, groups)]);
        return Config;
    }

    /// <summary>
    /// In the third row the later own=0 overrides own=1 and drops the name, the empty name and the
    /// bare maxm are skipped, and maxm=2 stays. A negative number counts as non-zero, while abc is
    /// no integer and is left out.
    /// </summary>
    [Theory]
    [InlineData("own=1;maxm=0;x=abc", new[] { "own" })]
    [InlineData("a=1;b=-2", new[] { "a", "b" })]
    [InlineData("own=1;;=5;maxm;own=0;maxm=2", new[] { "maxm" })]
    [InlineData("", new string[0])]
    public void Provider_lists_take_every_name_with_a_non_zero_integer_in_segment_order(string group, string[] names)
    {
        using var test = new GameTestHost();
        var config = ParseWith(new() { ["ad_provider"] = group, ["adm_provider"] = group, ["ad_break"] = group });

        Assert.Equal(names, config.providers);
        Assert.Equal(names, config.mediation_providers);
        Assert.Equal(names, config.adBreaks);
    }

    /// <summary>
    /// A switch is on for exactly 1, so full_on=2 is off, and of two equal names the later wins.
    /// Spaces are not trimmed: " banner_on" is another name and " 1" no integer. A value that
    /// cannot be read gives the field's parse default, 0, 10 or 18 here. The text after the first
    /// equals sign is kept whole, so a=b survives.
    /// </summary>
    [Theory]
    [InlineData("app_opts", "redirect_url=a=b", "redirect_url", "a=b")]
    [InlineData("app_opts", "force_redirect=2;resume_ad=3;ad_after_rate=1", "force_redirect", 2)]
    [InlineData("app_opts", "force_redirect=2;resume_ad=3;ad_after_rate=1", "adResume", 3)]
    [InlineData("app_opts", "ad_after_rate=1", "adAfterRate", true)]
    [InlineData("ad_opts", "full_on=2", "showInterstitial", false)]
    [InlineData("ad_opts", "full_on=1;full_on=0", "showInterstitial", false)]
    [InlineData("ad_opts", "full_on=0;full_on=1", "showInterstitial", true)]
    [InlineData("ad_opts", " banner_on=1", "showBanner", false)]
    [InlineData("ad_opts", "banner_on= 1", "showBanner", false)]
    [InlineData("ad_opts", "retry_times=x", "retry_times", 0)]
    [InlineData("ad_opts", "mediation2=1", "mediation2", 1)]
    [InlineData("full_opts_extra", "times=4;cd=30;full_mode=1", "show_interval", 4)]
    [InlineData("full_opts_extra", "video_menu=abc", "video_menu", 10)]
    [InlineData("age_opts", "forchild=13", "forChildAge", 13)]
    [InlineData("age_opts", "forchild=13.5", "forChildAge", 18)]
    public void Option_groups_fill_their_fields(string key, string group, string field, object expected)
    {
        using var test = new GameTestHost();
        var config = ParseWith(new() { [key] = group });

        // The field is found by name through reflection, so renaming one in AdConfig breaks these
        // rows at run time and not at compile time.
        Assert.Equal(expected, typeof(AdConfig).GetField(field)!.GetValue(config));
    }

    [Fact]
    public void Absent_groups_give_the_parse_defaults_which_differ_from_the_values_before_it()
    {
        using var test = new GameTestHost();
        // Stands for a value set before the parse. Without an ad_opts group it must still be 7
        // afterwards, whereas a group holding retry_times=x sets it to 0.
        Config.retry_times = 7;
        var before = (Config.show_interval, Config.video_menu, Config.forChildAge, Config.redirect_url);

        ParseWith(new());

        // Checked after the parse but captured before it: show_interval goes from 3 to 0 and
        // forChildAge from 0 to 18, while video_menu is 10 both times.
        Assert.Equal((3, 10, 0, (string?)null), before);
        Assert.Equal(0, Config.show_interval);
        Assert.Equal(10, Config.video_menu);
        Assert.Equal(0, Config.full_mode);
        Assert.Equal(18, Config.forChildAge);
        Assert.Equal(string.Empty, Config.redirect_url);
        Assert.Equal(7, Config.retry_times);
        Assert.False(Config.IsMediationOpen());
    }

    /// <summary>
    /// Accepts an optional minus followed by the digits 0 to 9, nothing else: no spaces, no plus,
    /// no full-width digit. 99999999999 does not fit an int. Refused texts give the caller's 9.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("-3", -3)]
    [InlineData("007", 7)]
    [InlineData(" 1", 9)]
    [InlineData("1 ", 9)]
    [InlineData("+1", 9)]
    [InlineData("-", 9)]
    [InlineData("", 9)]
    [InlineData("1.0", 9)]
    [InlineData("\uFF11", 9)]
    [InlineData("99999999999", 9)]
    public void An_integer_option_is_read_exactly_as_written(string text, int expected) =>
        Assert.Equal(expected, AdConfig.GetOptAsInt(AdConfig.ParserParams2Dict("k=" + text), "k", 9));

    [Fact]
    public void The_pair_parse_keeps_duplicates_and_only_segments_that_split_into_two()
    {
        // c=1=2 splits into three and "nothing" into one, so both are dropped, while an empty name
        // or an empty value is kept. This is stricter than the option groups, where a value may
        // itself hold an equals sign.
        Assert.Equal(
            [new("a", "1"), new("", "x"), new("a", "2"), new("b", "")],
            AdConfig.ParserParams("a=1;=x;c=1=2;a=2;nothing;b="));
        Assert.Empty(AdConfig.ParserParams2Dict(null));
        Assert.Equal(5, AdConfig.GetOptAsInt(null, "k", 5));
        Assert.Equal(2.5, AdConfig.GetOptAsDoublt(new Dictionary<string, string> { ["k"] = "2.5" }, "k", 0));
        // The decimal sign is the point whatever the culture, so 2,5 is refused and gives the
        // default and not 2.5 or 25.
        Assert.Equal(1, AdConfig.GetOptAsDoublt(new Dictionary<string, string> { ["k"] = "2,5" }, "k", 1));
    }

    /// <summary>
    /// 1e400 lies beyond the range of a double, about 1.8e308, and counts as not finite just like
    /// the spelled-out forms.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    public void An_option_that_is_no_finite_number_reads_as_the_default(string text) =>
        Assert.Equal(4, AdConfig.GetOptAsDoublt(new Dictionary<string, string> { ["k"] = text }, "k", 4));

    [Fact]
    public void A_provider_ready_at_once_is_parsed_and_announced_within_init_and_only_once()
    {
        using var test = new GameTestHost();
        var messages = CountReadyMessages();
        var chosen = new ScriptedProvider(RemoteMode.EngineSettings, new() { ["ad_opts"] = "banner_on=1" });

        Config.Init([new ScriptedProvider(RemoteMode.Local), chosen, new ScriptedProvider(RemoteMode.Firebase)]);
        // The second Init must change nothing: banner_on=1 from the first provider still holds,
        // and the message is not sent again.
        Config.Init([new ScriptedProvider(RemoteMode.EngineSettings)]);

        Assert.True(Config.ready);
        Assert.True(Config.showBanner);
        Assert.Equal(1, chosen.InitCalls);
        Assert.Equal(1, messages());
    }

    [Theory]
    [InlineData(RemoteMode.Firebase)]
    [InlineData(RemoteMode.Undefine)]
    public void Without_a_provider_of_the_mode_the_packaged_defaults_answer(RemoteMode mode)
    {
        using var test = new GameTestHost();
        Config.RemoteConfigMode = mode;

        Config.Init([new ScriptedProvider(RemoteMode.EngineSettings, new() { ["Hints_Count_Limit"] = "9" })]);

        Assert.True(Config.ready);
        // The provider at hand would say 9, but its mode does not match, so the packaged 3
        // answers.
        Assert.Equal(3, Config.DoubleValue("Hints_Count_Limit", 0));
        Assert.Contains(test.Log, l => l.Line.Contains("Init...AdConfig, remoteConfig is empty, set local config."));
    }

    [Fact]
    public void A_provider_that_never_answers_gives_way_to_the_local_defaults_after_ten_one_second_waits()
    {
        using var test = new GameTestHost();
        var messages = CountReadyMessages();
        var silent = new ScriptedProvider(RemoteMode.EngineSettings, new() { ["Hints_Count_Limit"] = "9" }) { IsReady = false };

        Config.Init([silent]);
        // Nine one-second waits are over at 9.5 s. The tenth ends within the next second, and then
        // the local defaults take over.
        test.RunFor(9_500);
        Assert.False(Config.ready);
        // Until the configuration is ready a read gives the default its caller passed in.
        Assert.Equal(7, Config.DoubleValue("x", 7));
        test.RunFor(1_000);

        Assert.True(Config.ready);
        Assert.Equal(1, messages());
        Assert.Equal(3, Config.IntVal("Hints_Count_Limit", 0));
        Assert.Equal(10, test.Log.Count(l => l.Line.Contains("Init...AdConfig, remoteConfig not ready.")));
        Assert.Contains(test.Log, l => l.Line.Contains("Init...AdConfig, local config ready."));
    }

    [Fact]
    public void Without_local_defaults_the_wait_on_the_chosen_provider_goes_on_until_it_answers()
    {
        using var test = new GameTestHost();
        // Empty local defaults take away the fallback, so the waiting goes on past the tenth
        // second and through all thirty.
        Config.CreateLocalConfig = () => new DefaultConfig(DefaultsFile.FromText(null));
        var late = new ScriptedProvider(RemoteMode.EngineSettings, new() { ["age_opts"] = "forchild=16" }) { IsReady = false };

        Config.Init([late]);
        test.RunFor(30_000);
        Assert.False(Config.ready);
        late.IsReady = true;
        // One more second is enough for the next check to find the provider ready and parse its
        // groups.
        test.RunFor(1_000);

        Assert.True(Config.ready);
        Assert.Equal(16, Config.forChildAge);
    }

    [Fact]
    public void Typed_reads_pass_the_ready_providers_answer_through_and_a_failing_read_gives_the_default()
    {
        using var test = new GameTestHost();
        var provider = new ScriptedProvider(RemoteMode.EngineSettings, new() { ["n"] = "2.5", ["f"] = "1", ["s"] = "text" }) { IsReady = false };
        Config.Init([provider]);
        Assert.Equal(("d", 4.0, true), (Config.StringValue("s", "d"), Config.DoubleValue("n", 4), Config.BoolValue("f", true)));

        provider.IsReady = true;
        // No time is run after the provider turns ready, so the reads look at its state themselves
        // and do not wait for the next check. 2.5 read as an integer is cut to 2.
        Assert.Equal(("text", 2.5, true, 2), (Config.StringValue("s", "d"), Config.DoubleValue("n", 4), Config.BoolValue("f", false), Config.IntVal("n", 0)));
        // A ready provider's own answer for a missing key is 0, and it is passed on; the caller's
        // 5 is not used.
        Assert.Equal(0, Config.DoubleValue("absent", 5));
        Assert.True(Config.HasKey("n"));

        // From here the provider's reads fail. The failure is logged with its message and the
        // caller's default is returned, so nothing is thrown at the caller.
        provider.Failure = new FormatException("not a number");
        Assert.Equal(4, Config.DoubleValue("n", 4));
        Assert.Contains(test.Log, l => l.Line.Contains("get DoubleValue failed:not a number"));
    }

    [Fact]
    public void Option_groups_are_read_on_demand_from_the_provider_and_are_empty_before_it_is_ready()
    {
        using var test = new GameTestHost();
        var provider = new ScriptedProvider(RemoteMode.EngineSettings, new() { ["own_opts"] = "conf=http://x/a?b=c;icon_url=" }) { IsReady = false };
        Config.Init([provider]);
        Assert.Empty(Config.GetOpts("own_opts"));

        provider.IsReady = true;

        // The value is split off at the first equals sign, so the one inside the address stays in
        // it, and an option with nothing after the sign is kept as an empty string.
        Assert.Equal(new Dictionary<string, string> { ["conf"] = "http://x/a?b=c", ["icon_url"] = string.Empty }, Config.GetOpts("own_opts"));
    }
}
