namespace Velora.Scripts;

/// <summary>
/// What start-up needs of the mobile-ads manager. <see cref="Init"/> reports through
/// <c>openAdCallback</c> exactly once per load attempt, on the main thread, after the app-open ad has
/// loaded or failed to load, and never when the ads SDK itself fails to initialise.
/// </summary>
public interface IAppOpenAdManager
{
    void Init(Action openAdCallback, Action interstitialAdCallback, bool loadInterstitial);

    /// <summary>Shows the app-open ad when one is loaded; otherwise only records that none was ready.</summary>
    void ShowAppOpenAd();
}
