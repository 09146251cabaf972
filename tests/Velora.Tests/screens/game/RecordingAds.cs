/*
 * Stands in for the game's ad system so that a test decides each answer and when an ad ends. Show
 * and hide requests are logged in call order, while the readiness queries leave no trace.
 * Callbacks are stored, not run, so the game stays waiting until the test invokes the pending one.
 */
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;

namespace Velora.Tests.Screens.Game;

/// <summary>An ad system whose readiness a test sets; it writes down what it was asked and keeps the pending callbacks.</summary>
public sealed class RecordingAds : IPlayAds
{
    public bool VideoReady { get; set; }

    public bool InterstitialShows { get; set; }

    public bool FirstAdTimePassed { get; set; } = true;

    public List<string> Calls { get; } = new();

    public Action? PendingInterstitialClose { get; private set; }

    public Action<bool>? PendingVideo { get; private set; }

    public bool IsValidInterstitialScene(Constant.Ad.AdTriggerScene scene) => true;

    public bool CheckInterstitialAdShow(AccountData account) => FirstAdTimePassed;

    public bool IsVideoReady() => VideoReady;

    public bool ShowSmartInterstitial(int times, IReadOnlyList<string>? exclusions, Action? callback)
    {
        Calls.Add("Interstitial");
        // The request is logged even when refused; a refusal drops the new callback and leaves any
        // earlier pending one in place.
        if (!InterstitialShows)
        {
            return false;
        }

        PendingInterstitialClose = callback;
        return true;
    }

    public void ShowRewardedVideo(Action<bool> callback)
    {
        Calls.Add("RewardedVideo");
        PendingVideo = callback;
    }

    public void ShowBanner() => Calls.Add("ShowBanner");

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowNewUserInterstitialAd() => Calls.Add("NewUserInterstitial");
}
