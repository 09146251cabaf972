using Velora.Scripts.Data;

namespace Velora.Scripts.Screens;

/// <summary>What the play screens ask of the ad system: the interstitial rules, the videos and the banner.</summary>
public interface IPlayAds
{
    /// <summary>True when the moment is one at which interstitials are shown at all.</summary>
    bool IsValidInterstitialScene(Constant.Ad.AdTriggerScene scene);

    /// <summary>True once the player's first-ad waiting time has passed.</summary>
    bool CheckInterstitialAdShow(AccountData account);

    bool IsVideoReady();

    /// <summary>Shows an interstitial; true when one is showing, and then <paramref name="callback"/> runs when it closes.</summary>
    bool ShowSmartInterstitial(int times, IReadOnlyList<string>? exclusions, Action? callback);

    /// <summary>Shows a rewarded video; <paramref name="callback"/> gets whether it ran to its end.</summary>
    void ShowRewardedVideo(Action<bool> callback);

    void ShowBanner();

    void HideBanner();

    /// <summary>The interstitial a new player sees once the tutorial is over.</summary>
    void ShowNewUserInterstitialAd();
}
