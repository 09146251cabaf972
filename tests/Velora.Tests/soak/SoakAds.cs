using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;

namespace Velora.Tests.Soak;

/// <summary>
/// The ad system as the player meets it: videos are always ready; interstitials, when shown at all, cover
/// the game one at a time until the player closes them (a second one asked for meanwhile is refused, as
/// an ad system refuses a second full-screen ad).
/// </summary>
public sealed class SoakAds(bool interstitials) : IPlayAds
{
    private Action? _closeInterstitial;

    public bool InterstitialShowing { get; private set; }

    /// <summary>The video asked for last and not yet answered.</summary>
    public Action<bool>? PendingVideo { get; private set; }

    public bool IsValidInterstitialScene(Constant.Ad.AdTriggerScene scene) => true;

    public bool CheckInterstitialAdShow(AccountData account) => true;

    public bool IsVideoReady() => true;

    public bool ShowSmartInterstitial(int times, IReadOnlyList<string>? exclusions, Action? callback)
    {
        if (!interstitials || InterstitialShowing)
        {
            return false;
        }

        InterstitialShowing = true;
        _closeInterstitial = callback;
        return true;
    }

    /// <summary>The player closes the interstitial; what waited for it goes on.</summary>
    public void CloseInterstitial()
    {
        if (!InterstitialShowing)
        {
            return;
        }

        InterstitialShowing = false;
        var close = _closeInterstitial;
        _closeInterstitial = null;
        close?.Invoke();
    }

    public void ShowRewardedVideo(Action<bool> callback) => PendingVideo = callback;

    /// <summary>The player watches the video to its end or skips it.</summary>
    public void AnswerVideo(bool watched)
    {
        var video = PendingVideo;
        PendingVideo = null;
        video?.Invoke(watched);
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ShowNewUserInterstitialAd()
    {
    }
}
