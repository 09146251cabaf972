/*
 * Starts the whole game on simulated time and checks which analytics services come up, where the
 * remote tuning comes from and what is logged when settings are missing or broken. Each test opens
 * a temporary folder, calls Start with an optional change to the packaged assets, runs the scene's
 * clock forward and then reads the shared singletons AdConfig and AnalyticsManager. The folder is
 * declared before the scene, so it is disposed after it and the prefs and journals stay available
 * while the game runs.
 */
using Tovan;
using Tovan.Ads;
using Tovan.Analytics;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Sdks;
using Velora.Platform.Sdks.Analytics;
using Velora.Scripts;
using Velora.Tests.App;
using Velora.Tests.Data;

namespace Velora.Tests.Services;

public class ServicesStartupTests
{
    /// <summary>A fresh player's game whose prefs live in <paramref name="folder"/>; <paramref name="prepare"/> may change the packaged assets first.</summary>
    private static StartupScene Start(TempDataFolder folder, Action<string>? prepare = null) =>
        StartupScene.Start(guideCompleted: null, prepareAssets: assets =>
        {
            // The prefs move to the test's folder inside the asset callback, ahead of the test's
            // own changes, so the player is fresh and nothing carries over from another test.
            PlayerPrefs.Current = PlayerPrefs.InDataFolder(folder.Path);
            prepare?.Invoke(assets);
        });

    private static void EditSettings(string assets, string from, string to)
    {
        // The edit is a plain text replacement: when the wanted text is not in the file, nothing
        // changes and no error is raised, so the strings passed in must match the packaged
        // spelling and spacing exactly.
        var file = Path.Combine(assets, "TovanSdk", "Settings");
        File.WriteAllText(file, File.ReadAllText(file).Replace(from, to, StringComparison.Ordinal));
    }

    private static List<string> Journal(TempDataFolder folder, string service)
    {
        var file = Path.Combine(folder.Path, AnalyticsJournal.FolderName, service + ".jsonl");
        // A service that never wrote has no file, which reads as an empty journal.
        return File.Exists(file) ? File.ReadAllLines(file).ToList() : [];
    }

    [Fact]
    public void A_fresh_players_start_up_brings_both_analytics_services_then_the_packaged_tuning()
    {
        using var folder = new TempDataFolder();
        using var scene = Start(folder);

        scene.Test.RunFor(1_000);
        // The comparison is ordered: GA must come before Firebase.
        Assert.Equal([AnalyticsAbstract.Mode.GA, AnalyticsAbstract.Mode.Firebase], AnalyticsManager.Instance.AnalyticsList.Select(a => a.GetMode()));
        Assert.False(TovanLog.IsAllow(TovanLog.Enable_Debug));

        // What the tutorial sends when its first step opens.
        AnalyticsManager.Instance.OnEvent("guide_step_1");
        // The two services name the event field differently, eventId here and event in the next
        // check.
        Assert.Contains(Journal(folder, GameAnalyticsSdk.ServiceName), l => l.Contains("\"eventId\":\"guide_step_1\""));
        Assert.Contains(Journal(folder, FirebaseAnalyticsSdk.ServiceName), l => l.Contains("\"event\":\"guide_step_1\""));

        Assert.False(AdConfig.Instance.ready);
        // Runs only the time still missing to 11,000 ms since the start, whatever has already
        // elapsed; the tuning is not ready at one second but must be by then.
        scene.Test.RunFor(11_000 - scene.Test.Now);
        Assert.True(AdConfig.Instance.ready);
        Assert.Equal(13, AdConfig.Instance.forChildAge);
        Assert.True(AdConfig.Instance.BoolValue(Tovan.Consent.UmpManager.ShowCmpKey, false));
    }

    [Fact]
    public void A_remote_config_address_tunes_the_game_through_the_engine_settings_as_soon_as_it_is_read_and_what_it_leaves_out_stays_packaged()
    {
        using var folder = new TempDataFolder();
        var tuning = folder.File("tuning.json");
        File.WriteAllText(tuning, """{"age_opts": "forchild=16", "Hints_Count_Limit": 7, "Game_Stage_Copy_Limit": [4, 2]}""");
        using var scene = Start(folder, _ => SdkHostOptions.Instance.RemoteConfigAddress = tuning);

        Assert.True(scene.Test.PumpUntil(() => AdConfig.Instance.ready));

        // Readiness this early shows that a tuning that has been read ends the wait which the
        // packaged start-up is still in after its first second.
        Assert.True(scene.Test.Now < 10_000);
        Assert.Equal(16, AdConfig.Instance.forChildAge);
        Assert.Equal(7, Constant.Game.GetHintsCountLimit());
        // Stage 3 lies past the end of the two-entry list [4, 2], so its last entry, 2, applies.
        Assert.Equal(2, Constant.Game.GetLevelCopyPropCount(3));
        // Neither this key nor the consent key is in the tuning file, and both fallbacks differ
        // from the expected value, so a pass proves that the packaged values survived.
        Assert.Equal("1", AdConfig.Instance.GetOpts("ad_opts").GetValueOrDefault("banner_on", string.Empty));
        Assert.True(AdConfig.Instance.BoolValue(Tovan.Consent.UmpManager.ShowCmpKey, false));
    }

    [Fact]
    public void Without_the_cloud_platform_only_game_analytics_starts_and_the_cloud_provider_is_no_candidate()
    {
        using var folder = new TempDataFolder();
        using var scene = Start(folder, assets =>
        {
            // Both edits are needed: the first makes the platform unavailable, the second asks for
            // its provider, which must then be passed over.
            EditSettings(assets, "\"firebaseDependencyStatus\": \"Available\"", "\"firebaseDependencyStatus\": \"UnavailableMissing\"");
            EditSettings(assets, "\"remoteConfigMode\": \"EngineSettings\"", "\"remoteConfigMode\": \"Firebase\"");
        });

        scene.Test.RunFor(1_000);

        Assert.Equal([AnalyticsAbstract.Mode.GA], AnalyticsManager.Instance.AnalyticsList.Select(a => a.GetMode()));
        Assert.Contains(scene.Test.LogLines(LogLevel.Error), l => l.Contains("Could not resolve all Firebase dependencies: UnavailableMissing"));
        // With no provider to wait for, the local config is ready within the first second.
        Assert.True(AdConfig.Instance.ready);
        Assert.Contains(scene.Test.Log, l => l.Line.Contains("Init...AdConfig, remoteConfig is empty, set local config."));
        Assert.Empty(Journal(folder, FirebaseAnalyticsSdk.ServiceName));
    }

    /// <summary>
    /// An unknown mode name and an array in place of an object fail while being read; a JSON null
    /// reads without error but gives no record, hence its own message.
    /// </summary>
    [Theory]
    [InlineData("{ \"remoteConfigMode\": \"Nowhere\" }", "Error getting Settings: ")]
    [InlineData("[]", "Error getting Settings: ")]
    [InlineData("null", "holds no record")]
    public void An_unreadable_settings_record_is_logged_and_the_start_up_goes_on_with_the_engine_settings_mode(string record, string error)
    {
        using var folder = new TempDataFolder();
        using var scene = Start(folder, assets => File.WriteAllText(Path.Combine(assets, "TovanSdk", "Settings"), record));

        scene.Test.RunFor(1_000);

        Assert.Contains(scene.Test.LogLines(LogLevel.Error), l => l.Contains(error));
        Assert.Equal(RemoteMode.EngineSettings, AdConfig.Instance.RemoteConfigMode);
        // Debug logging is allowed here, unlike in a start with the packaged record.
        Assert.True(TovanLog.IsAllow(TovanLog.Enable_Debug));
        Assert.True(AnalyticsManager.Instance.isReady);
    }
}
