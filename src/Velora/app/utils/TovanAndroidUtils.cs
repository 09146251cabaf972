namespace Tovan;

/// <summary>
/// Calls into the maker's Android class "tovan.sdk.tools.Utils", which ships in the Android package only.
/// This program runs on the desktop, where there is no Android activity: every call answers as it does off
/// Android — false, nothing, or the caller's default.
/// </summary>
public static class TovanAndroidUtils
{
    /// <summary>The app's Android activity; none off Android.</summary>
    public static readonly object? activityContext;

    public static bool IsPackageInstalled(string packageName) => false;

    public static void OpenGooglePlayAppDetail(string packageName)
    {
        if (string.IsNullOrEmpty(packageName))
        {
            TovanLog.Error("OpenGooglePlayAppDetail error! packageName IsNullOrEmpty!");
        }
    }

    public static bool IsTabletDevice() => false;

    public static bool CheckXiaomiCheckOnlinePreinstallApp(string pkg)
    {
        TovanLog.Debug("CheckXiaomiCheckOnlinePreinstallApp: " + pkg);
        const bool result = false;
        TovanLog.Debug("CheckXiaomiCheckOnlinePreinstallApp result: " + result);
        return result;
    }

    public static string GetSharedPreferencesString(string key, string defValue) => defValue;
}
