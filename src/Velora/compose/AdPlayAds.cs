using Tovan.Ads;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;

namespace Velora.Scripts;

/// <summary>
/// The play screens' ads from the ad library: the game's interstitial policy, the orchestrator's videos
/// and banner, the new-player interstitial. The screens know only what they ask; the library knows no screen.
/// </summary>
public sealed class AdPlayAds : IPlayAds
{
    public bool IsValidInterstitialScene(Constant.Ad.AdTriggerScene scene) => Constant.Ad.IsValidInterstitialScene(scene);

    public bool CheckInterstitialAdShow(AccountData account) => Constant.Ad.CheckInterstitialAdShow(account);

    public bool IsVideoReady() => AdSdk.Instance.IsVideoReady();

    public bool ShowSmartInterstitial(int times, IReadOnlyList<string>? exclusions, Action? callback) =>
        AdSdk.Instance.ShowSmartInterstitial(times, exclusions, callback);

    public void ShowRewardedVideo(Action<bool> callback) => AdSdk.Instance.ShowRewardedVideo(callback);

    public void ShowBanner() => AdSdk.Instance.ShowBanner();

    public void HideBanner() => AdSdk.Instance.HideBanner();

    public void ShowNewUserInterstitialAd() => AdmodManager.Instance.ShowNewUserInterstitialAd();
}
