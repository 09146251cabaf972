/*
 * Supplies fixed strings for ad analytics and one helper that builds error event names, so that
 * code using them shares one spelling. Changing a value changes the name under which events are
 * recorded.
 */
namespace Tovan.Analytics;

/// <summary>The analytics vocabulary of ads: forms, actions, recommendation events and ad-error names.</summary>
public static class EventDefine
{
    public const string ADBanner = "ADBanner";
    public const string ADInterstitial = "ADInterstitial";
    public const string ADRewardVideo = "ADRewardVideo";

    public const string Request = "Request";
    public const string Loaded = "Loaded";
    public const string Open = "Open";
    public const string Fail = "Fail";
    public const string Finished = "Finished";
    public const string Click = "Click";

    public const string AD_RECOMMEND_QUIT = "AD_RECOMMEND_QUIT";
    public const string AD_RECOMMEND_ICON = "AD_RECOMMEND_ICON";
    public const string AD_RECOMMEND_INTERSTITIAL = "AD_RECOMMEND_INTERSTITIAL";

    public const string Remoteconfig_Fetch = "Remoteconfig_Fetch";
    public const string ShowInti_Nofill = "ShowInti_Nofill";
    public const string ShowRewardVideo_Nofill = "ShowRewardVideo_Nofill";

    /// <summary>
    /// The colon makes the built key a two-level design event for GaAnalytics, while
    /// FirebaseAnalytics.OnEvent drops a name that contains one.
    /// </summary>
    public const string SdkErrorEventFormat = "SdkError:{0}";

    /// <summary>The event name of an ad error, such as "SdkError:ShowInti_Nofill".</summary>
    public static string SdkErrorEventKey(string errorName) => string.Format(System.Globalization.CultureInfo.InvariantCulture, SdkErrorEventFormat, errorName);
}
