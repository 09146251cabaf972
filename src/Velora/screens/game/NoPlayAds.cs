using Tovan;
using Velora.Scripts.Data;

namespace Velora.Scripts.Screens;

/// <summary>
/// The ad system of a build whose ad orchestrator has no sources: every moment is allowed, nothing is
/// ever ready, so every continuation runs at once and no video is offered.
/// </summary>
public sealed class NoPlayAds : IPlayAds
{
    public bool IsValidInterstitialScene(Constant.Ad.AdTriggerScene scene) => true;

    public bool CheckInterstitialAdShow(AccountData account) => true;

    public bool IsVideoReady() => false;

    public bool ShowSmartInterstitial(int times, IReadOnlyList<string>? exclusions, Action? callback) => false;

    public void ShowRewardedVideo(Action<bool> callback)
    {
        TovanLog.Warning("a rewarded video was asked for, but no ad source is ready: nothing is granted");
        callback(false);
    }

    public void ShowBanner() => TovanLog.Debug("no ad source: the banner stays hidden");

    public void HideBanner()
    {
    }

    public void ShowNewUserInterstitialAd() => TovanLog.Debug("no ad source: the new-player interstitial is skipped");
}
