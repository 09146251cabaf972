/*
 * Exercises the two remote settings providers, one over RemoteSettingsService and one over
 * FirebaseRemoteConfigService, with documents served from a temporary file or a local HTTP server.
 * A test configures the service with a Source, calls the provider's Init and steps frames until
 * the fetch, which finishes on other threads, shows up in a count, a readiness flag or the log.
 * StartCloud holds the order the cloud provider needs: platform ready, service configured, then
 * Init. Later runs of the program are imitated by resetting the singletons and moving WallClock.
 */
using System.Globalization;
using Tovan;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks.RemoteConfig;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Services;

public class RemoteProviderTests
{
    private const string Defaults = "key,kind,value\nHints_Count_Limit,number,3\nad_opts,group,banner_on=0";

    /// <summary>
    /// The address may be a file path or a URL; the tests use both.
    /// </summary>
    private static RemoteSource Source(string address) => new(address, TimeSpan.FromSeconds(5), 64 * 1024);

    private static bool Logged(GameTestHost test, string text) => test.Log.Any(l => l.Line.Contains(text, StringComparison.Ordinal));

    /// <summary>A cloud provider as the start-up makes it, run until its fetch has been answered.</summary>
    private static FirebaseRemoteConfig StartCloud(GameTestHost test, string address)
    {
        // Has to be set before Init, because without it the provider makes no request and the wait
        // below would run out.
        ServicesStartup.Instance.FirebaseReady = true;
        FirebaseRemoteConfigService.Instance.Configure(Source(address));
        var provider = new FirebaseRemoteConfig(DefaultsFile.FromText(Defaults));
        // A test may start several providers on one log, so earlier " Fetch " lines are counted
        // first; waiting for just any such line would return at once on the second start.
        var answered = test.Log.Count(l => l.Line.Contains(" Fetch "));
        provider.Init();
        Assert.True(test.PumpUntil(() => test.Log.Count(l => l.Line.Contains(" Fetch ")) > answered));
        return provider;
    }

    [Fact]
    public void The_engine_settings_provider_answers_only_after_it_has_seen_values()
    {
        using var test = new GameTestHost();
        using var folder = new TempDataFolder();
        // 1e39 fits a double but exceeds the largest float, about 3.4e38, and is expected to read
        // as 0, as is the text "abc".
        File.WriteAllText(folder.File("r.json"), """{"n": 2.5, "bad": "abc", "huge": 1e39, "on": 1, "s": "x"}""");
        var provider = new EngineSettingsRemoteConfig();
        provider.Init();
        RemoteSettingsService.Instance.Configure(Source(folder.File("r.json")));
        Assert.True(test.PumpUntil(() => RemoteSettingsService.Instance.Count > 0));

        // This read comes before Ready is first called and gives 0 although the service already
        // holds the values; after Ready the same read gives 2.5. Swapping the two lines would lose
        // that check.
        Assert.Equal(0, provider.DoubleValue("n"));
        Assert.True(provider.Ready());
        Assert.Equal(2.5, provider.DoubleValue("n"));
        Assert.Equal(0, provider.DoubleValue("bad"));
        Assert.Equal(0, provider.DoubleValue("huge"));
        Assert.True(provider.BoolValue("on"));
        Assert.Equal("x", provider.GetValue("s"));
        Assert.True(Logged(test, "EngineSettingsRemoteConfig updated, count: 5"));
        Assert.Contains(test.LogLines(LogLevel.Warning), l => l.Contains("'abc' of 'bad'"));
    }

    /// <summary>
    /// The first document has none of the three keys, so the packaged 1, 3 and "banner_on=0" show
    /// through. The second has them all, and its blank ad_opts wins over the packaged text: a
    /// default replaces a missing key, not a blank one.
    /// </summary>
    [Theory]
    [InlineData("""{"n": 1}""", true, 3.0, "banner_on=0")]
    [InlineData("""{"show_cmp": 0, "Hints_Count_Limit": 7, "ad_opts": ""}""", false, 7.0, "")]
    public void A_key_the_engine_document_leaves_out_reads_the_packaged_default(string document, bool showCmp, double hints, string adOpts)
    {
        using var test = new GameTestHost();
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.File("r.json"), document);
        var provider = new EngineSettingsRemoteConfig(DefaultsFile.FromText(Defaults + "\nshow_cmp,flag,1"));
        provider.Init();
        RemoteSettingsService.Instance.Configure(Source(folder.File("r.json")));
        Assert.True(test.PumpUntil(() => provider.Ready()));

        Assert.Equal((showCmp, hints, adOpts), (provider.BoolValue("show_cmp"), provider.DoubleValue("Hints_Count_Limit"), provider.GetValue("ad_opts")));
        // These keys are in neither the document nor the defaults, so the reads fall back to
        // false, 0 and an empty string.
        Assert.Equal((false, 0.0, string.Empty), (provider.BoolValue("cmp_reset"), provider.DoubleValue("first_interstitial_ad_time_limit"), provider.StringValue("max_gdpr")));
    }

    [Fact]
    public void A_failed_reload_keeps_the_values_the_engine_service_had()
    {
        using var test = new GameTestHost();
        using var folder = new TempDataFolder();
        var file = folder.File("r.json");
        File.WriteAllText(file, """{"n": 1}""");
        RemoteSettingsService.Instance.Configure(Source(file));
        // The good document must be loaded before the file is overwritten, or there would be no
        // earlier value to keep.
        Assert.True(test.PumpUntil(() => RemoteSettingsService.Instance.Count == 1));

        File.WriteAllText(file, "{ not json");
        RemoteSettingsService.Instance.ForceUpdate();
        Assert.True(test.PumpUntil(() => test.LogLines(LogLevel.Warning).Any(l => l.Contains("keeping the 1 values"))));

        Assert.Equal(1f, RemoteSettingsService.Instance.GetFloat("n"));
    }

    [Fact]
    public void The_cloud_provider_shows_this_runs_fetch_to_option_groups_only_from_the_next_run_and_reuses_it_for_an_hour()
    {
        using var test = new GameTestHost();
        using var folder = new TempDataFolder();
        var file = folder.File("r.json");
        File.WriteAllText(file, """{"Hints_Count_Limit": 5, "ad_opts": "banner_on=1"}""");
        var start = new DateTime(2024, 3, 7, 10, 0, 0, DateTimeKind.Local);
        WallClock.Override(() => start);

        var first = StartCloud(test, file);
        test.RunFrames(3);
        Assert.True(first.Ready());
        // Right after the same fetch the option group still reads the packaged text, while the
        // plain number on the next line already reads the fetched 5 instead of the packaged 3.
        Assert.Equal("banner_on=0", first.GetValue("ad_opts"));
        Assert.Equal(5, first.DoubleValue("Hints_Count_Limit"));
        Assert.True(Logged(test, " Fetch completed successfully!"));
        Assert.True(Logged(test, "ActivateFetched = True"));

        SingletonRegistry.ResetAll();
        // With the file gone, the second run can get "banner_on=1" only from the fetch kept by the
        // first, which is 50 minutes old and still within the hour.
        File.Delete(file);
        WallClock.Override(() => start.AddMinutes(50));
        var second = StartCloud(test, file);
        Assert.True(second.Ready());
        Assert.Equal("banner_on=1", second.GetValue("ad_opts"));

        SingletonRegistry.ResetAll();
        // At 61 minutes the kept fetch is too old, so a new one is tried, fails on the missing
        // file and leaves the provider not ready, with reads giving 0.
        WallClock.Override(() => start.AddMinutes(61));
        var third = StartCloud(test, file);
        Assert.False(third.Ready());
        Assert.Equal(0, third.DoubleValue("Hints_Count_Limit"));
        Assert.True(Logged(test, " Fetch encountered an error."));
        Assert.True(Logged(test, " Fetch failed for unknown reason"));
    }

    [Theory]
    [InlineData(-30, 0)]
    [InlineData(30, 1)] // stamped by a clock that was ahead: its age cannot be known
    public void A_kept_fetch_is_reused_only_while_younger_than_the_cache_age_and_never_when_stamped_in_the_future(int stampedMinutesFromNow, int requests)
    {
        using var test = new GameTestHost();
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, """{"n": 1}"""));
        var now = new DateTime(2024, 3, 7, 10, 0, 0, DateTimeKind.Local);
        WallClock.Override(() => now);
        // Stored as UTC in the round-trip format, so the local time is converted first; otherwise
        // the age would be off by the machine's time zone offset.
        PlayerPrefs.Current.SetString(FirebaseRemoteConfigService.FetchTimeKey, now.AddMinutes(stampedMinutesFromNow).ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
        var service = FirebaseRemoteConfigService.Instance;
        service.Configure(Source(server.Url));

        var fetch = service.FetchAsync(FirebaseRemoteConfig.FetchCacheAge);

        Assert.True(test.PumpUntil(() => fetch.IsCompleted));
        Assert.True(fetch.IsCompletedSuccessfully);
        // The fetch succeeds in both rows, so only the request count tells a reused result (0)
        // from a new download (1).
        Assert.Equal(requests, server.Requests);
    }

    [Fact]
    public void A_throttled_fetch_says_until_when_and_leaves_the_cloud_provider_not_ready()
    {
        using var test = new GameTestHost();
        using var server = new LocalHttpServer(LocalHttpServer.Answer(429, "{}", "Retry-After: 30\r\n"));

        var provider = StartCloud(test, server.Url);

        Assert.False(provider.Ready());
        // While the provider is not ready it does not fall back to the packaged "banner_on=0".
        Assert.Equal(string.Empty, provider.GetValue("ad_opts"));
        Assert.True(Logged(test, " Fetch throttled until "));
    }

    [Fact]
    public void Without_an_address_the_fetch_is_invalid_and_nothing_more_is_said()
    {
        using var test = new GameTestHost();

        var provider = StartCloud(test, string.Empty);

        Assert.False(provider.Ready());
        // StartCloud has already required some " Fetch " line, so what is checked here is that
        // neither of these two further messages follows it.
        Assert.False(Logged(test, " Fetch failed for unknown reason"));
        Assert.False(Logged(test, " Fetch throttled until "));
    }

    [Fact]
    public void Without_the_cloud_platform_the_provider_does_nothing()
    {
        using var test = new GameTestHost();
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, "{}"));
        FirebaseRemoteConfigService.Instance.Configure(Source(server.Url));

        // Built by hand, because StartCloud would mark the platform ready. The server is able to
        // answer, so zero requests after ten frames means Init did not try.
        var provider = new FirebaseRemoteConfig(DefaultsFile.FromText(Defaults));
        provider.Init();
        test.RunFrames(10);

        Assert.False(provider.Ready());
        Assert.Equal(0, server.Requests);
    }
}
