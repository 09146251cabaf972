using Tovan;

namespace Velora.Scripts;

/// <summary>
/// The app-open ad manager of a build without a mobile-ads SDK: every load fails at once, so start-up
/// never waits for an ad that cannot come.
/// </summary>
public sealed class NoAppOpenAdManager : IAppOpenAdManager
{
    public void Init(Action openAdCallback, Action interstitialAdCallback, bool loadInterstitial)
    {
        TovanLog.Info("no mobile-ads SDK in this build: the app-open ad is not loaded");
        openAdCallback();
    }

    public void ShowAppOpenAd() => TovanLog.Error("App open ad is not ready yet.");
}
