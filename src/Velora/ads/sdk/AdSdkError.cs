/*
 * Tells listeners whether the configuration is late or which format had no ad.
 */
namespace Tovan.Ads;

/// <summary>The argument of "MESSAGE_ADSDK_ERROR_EVENT".</summary>
public enum AdSdkError
{
    undefine = 0,
    fetch_remoteconfig_error = 1,
    interstitial_show_nofill = 2,
    rewardvideo_show_nofill = 3,
    rewardinti_show_nofill = 4,
}
