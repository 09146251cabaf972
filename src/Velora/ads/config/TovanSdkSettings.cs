using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Tovan.RemoteConfig;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks;

namespace Tovan.Ads;

/// <summary>
/// The library's settings record, packaged as the JSON resource "TovanSdk/Settings": which provider mode
/// the ad configuration looks for, which log levels are on, and how the stand-ins of the outside
/// services behave. Loaded on first use; a record that cannot be loaded is logged and asked for again
/// on the next use.
/// </summary>
public sealed class TovanSdkSettings
{
    public const string TovanSdkSettingsDir = "Assets/Resources";
    public const string TovanSdkSettingsDirResDir = TovanSdkSettingsDir + "/TovanSdk";
    public const string TovanSdkSettingsFile = TovanSdkSettingsDirResDir + "/Settings.asset";
    public const string ResourceName = "TovanSdk/Settings";

    private static TovanSdkSettings? instance;

    static TovanSdkSettings() => ProcessState.Register(typeof(TovanSdkSettings), static () => instance = null);

    public string adTestDevice = string.Empty;
    public bool isInfoLogEnable = true;
    public bool isDebugLogEnable = true;
    public bool isWarringLogEnable = true;
    public bool isExceptionLogEnable = true;
    public bool isLogEnable;
    public RemoteMode remoteConfigMode = RemoteMode.EngineSettings;
    public bool isAdmobOpenbidding;
    public bool isForceAdLocalConfig;
    public string umengAppKey = string.Empty;
    public string umengChannel = string.Empty;
    public string? AppsFlyer_Key;
    public string? AppsFlyer_iOS_AppId;
    public bool Appsflyer_debug;

    /// <summary>How the stand-ins of the outside services behave.</summary>
    public StandInSettings standIns = new();

    /// <summary>The packaged record; none when it cannot be loaded.</summary>
    public static TovanSdkSettings? Instance => instance ??= Load(BuiltinText.Load(ResourceName));

    /// <summary>The record of a settings text; none (logged) when the text is missing or does not describe one.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RootedForReflection.Justification)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RootedForReflection.Justification)]
    public static TovanSdkSettings? Load(string? text)
    {
        if (text is null)
        {
            TovanLog.Error("Error getting Settings: there is no resource " + ResourceName);
            return null;
        }

        TovanSdkSettings? settings;
        try
        {
            settings = JsonConvert.DeserializeObject<TovanSdkSettings>(text);
        }
        catch (JsonException ex)
        {
            TovanLog.Error("Error getting Settings: " + ex.Message);
            return null;
        }

        if (settings is null)
        {
            TovanLog.Error("Error getting Settings: " + ResourceName + " holds no record");
            return null;
        }

        settings.standIns ??= new StandInSettings();
        if (!Enum.IsDefined(settings.remoteConfigMode))
        {
            TovanLog.Warning("Settings: remoteConfigMode " + (int)settings.remoteConfigMode + " is no provider mode; " + RemoteMode.EngineSettings + " is used");
            settings.remoteConfigMode = RemoteMode.EngineSettings;
        }

        return settings;
    }

    public void LogInfo() =>
        TovanLog.IntegrationLog("Setting, isDebugLogEnable : " + isDebugLogEnable + " , isInfoLogEnable : " + isInfoLogEnable
            + " , isWarringLogEnable : " + isWarringLogEnable + " , isExceptionLogEnable : " + isExceptionLogEnable
            + " , remoteConfigMode : " + remoteConfigMode + " , isAdmobOpenbidding : " + isAdmobOpenbidding);
}
