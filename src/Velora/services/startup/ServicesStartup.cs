using System.Globalization;
using Tovan.Ads;
using Tovan.Analytics;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks;
using Velora.Platform.Sdks.Consent;
using Velora.Platform.Sdks.Firebase;
using Velora.Platform.Sdks.RemoteConfig;

namespace Tovan;

/// <summary>
/// The library's start-up apart from the ads: the settings record, the cloud platform's dependency
/// check, the analytics back-ends and the remote-configuration providers, in that order. The ad
/// start-up runs these steps before its consent check; a build without the ad library runs them alone
/// through <see cref="InitExceptAd"/>.
/// </summary>
public sealed class ServicesStartup : Singleton<ServicesStartup>
{
    /// <summary>The longest download time limit a timer can hold.</summary>
    public const int MaxTimeoutSeconds = int.MaxValue / 1000;

    private bool inited;

    /// <summary>The library settings record; none when it could not be loaded.</summary>
    public TovanSdkSettings? Settings { get; private set; }

    /// <summary>The cloud platform's native dependencies are usable (the dependency check's answer).</summary>
    public bool FirebaseReady { get; set; }

    /// <summary>Settings, then the dependency check, then analytics and remote configuration; once.</summary>
    public void InitExceptAd()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        InitSetting();
        TovanLog.IntegrationLog("InitExceptAd...");
        CheckDependencies(() =>
        {
            InitAnalytics();
            InitRemoteConfig();
        });
    }

    /// <summary>Loads the settings record: the provider mode, the log levels and the stand-ins' behaviour.</summary>
    public void InitSetting()
    {
        TovanLog.Info("InitSetting...");
        Settings = TovanSdkSettings.Instance;
        ConfigureStandIns(Settings?.standIns ?? new StandInSettings());
        if (Settings is null)
        {
            return;
        }

        Settings.LogInfo();
        AdConfig.Instance.RemoteConfigMode = Settings.remoteConfigMode;
        TovanLog.SetLogType(LogType(Settings));
    }

    /// <summary>Asks the cloud platform whether its dependencies are usable; <paramref name="onAnswer"/> runs on the main thread after the answer.</summary>
    public void CheckDependencies(Action onAnswer) => CheckDependenciesAsync(onAnswer).Forget("dependency check");

    public void InitAnalytics()
    {
        TovanLog.IntegrationLog("Init...InitAnalytics...");
        var items = new List<AnalyticsAbstract>();
        TovanLog.IntegrationLog("GaAnalytics");
        items.Add(new GaAnalytics());
        if (FirebaseReady)
        {
            TovanLog.IntegrationLog("FirebaseAnalytics");
            items.Add(new FirebaseAnalytics());
        }

        AnalyticsManager.Instance.Init(items);
    }

    public void InitRemoteConfig()
    {
        TovanLog.IntegrationLog("Init...InitRemoteConfig...");
        var remotes = new List<RemoteConfigProvider> { new DefaultConfig(), new EngineSettingsRemoteConfig() };
        if (FirebaseReady)
        {
            remotes.Add(new FirebaseRemoteConfig());
        }

        AdConfig.Instance.Init(remotes);
    }

    private static int LogType(TovanSdkSettings settings)
    {
        var flag = TovanLog.Enable_None;
        flag |= settings.isDebugLogEnable ? TovanLog.Enable_Debug : 0;
        flag |= settings.isInfoLogEnable ? TovanLog.Enable_Info : 0;
        flag |= settings.isWarringLogEnable ? TovanLog.Enable_Warning : 0;
        flag |= settings.isExceptionLogEnable ? TovanLog.Enable_Error : 0;
        return flag;
    }

    /// <summary>The command line's remote-config address wins over the record's; bad limits fall back to their defaults.</summary>
    private static void ConfigureStandIns(StandInSettings standIns)
    {
        var address = SdkHostOptions.Instance.RemoteConfigAddress ?? standIns.remoteConfig ?? string.Empty;
        var timeout = standIns.remoteConfigTimeoutSeconds;
        if (!double.IsFinite(timeout) || timeout <= 0 || timeout > MaxTimeoutSeconds)
        {
            TovanLog.Warning("Settings: remoteConfigTimeoutSeconds " + timeout.ToString(CultureInfo.InvariantCulture) + " is not a number of seconds from 0 to " + MaxTimeoutSeconds + "; "
                + StandInSettings.DefaultRemoteConfigTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " is used");
            timeout = StandInSettings.DefaultRemoteConfigTimeoutSeconds;
        }

        var maxBytes = standIns.remoteConfigMaxBytes;
        if (maxBytes <= 0)
        {
            TovanLog.Warning("Settings: remoteConfigMaxBytes " + maxBytes + " is not a positive size; " + StandInSettings.DefaultRemoteConfigMaxBytes + " is used");
            maxBytes = StandInSettings.DefaultRemoteConfigMaxBytes;
        }

        var source = new RemoteSource(address, TimeSpan.FromSeconds(timeout), maxBytes);
        RemoteSettingsService.Instance.Configure(source);
        FirebaseRemoteConfigService.Instance.Configure(source);
        FirebaseDependencyCheck.Instance.Configure(standIns.firebaseDependencyStatus ?? string.Empty);
        ConsentSdk.Instance.Configure(standIns.consentRegion ?? string.Empty, standIns.consentFormAvailable, standIns.consentFailUpdate, standIns.consentFailFormLoad, standIns.consentFailFormShow);
    }

    private async Task CheckDependenciesAsync(Action onAnswer)
    {
        TovanLog.IntegrationLog("Init...Firebase CheckAndFixDependenciesAsync...");
        var status = await FirebaseDependencyCheck.Instance.CheckAndFixDependenciesAsync();
        FirebaseReady = status == DependencyStatus.Available;
        if (!FirebaseReady)
        {
            TovanLog.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
        }

        TovanLog.IntegrationLog("Init...Firebase IsFirebaseRady: " + FirebaseReady);
        onAnswer();
    }
}
