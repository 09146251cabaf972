/*
 * Loads and shows one app-open ad and one interstitial through the mobile-ads SDK. Init starts the
 * SDK and, on success, calls Load; the answers pass through OnMainThread to OnAppOpenLoaded and
 * OnInterstitialLoaded, which keep the ad and call the caller back whether or not the load worked.
 * The show methods use the kept ads, so they belong after those callbacks. Showing an ad does not
 * request another; that takes a new Load.
 */
using System.Globalization;
using Tovan.Analytics;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks.Ads;
using Velora.Scripts;

namespace Tovan.Ads;

/// <summary>
/// The mobile-ads service's two ads outside the orchestrator: the app-open ad a new player sees at
/// launch and the one interstitial shown when the tutorial is closed for the first time. The service
/// answers on its own thread; the callers' callbacks run on the main thread.
/// </summary>
public sealed class AdmodManager : Singleton<AdmodManager>, IAppOpenAdManager
{
    public const string openAdUnitId = "ads-pub-0000000000000000/1000000001";
    public const string interstitialAdUnitId = "ads-pub-0000000000000000/1000000002";

    /// <summary>
    /// Captured in Init, which must therefore be called on the main thread. While it is null,
    /// answers run on whichever thread delivers them.
    /// </summary>
    private SynchronizationContext? _mainThread;

    public MobileFullScreenAd? appOpenAd { get; private set; }

    public MobileFullScreenAd? interstitialAd { get; private set; }

    /// <summary>
    /// Tells that an app-open ad is held, not that it can still be shown; ShowAppOpenAd asks
    /// CanShowAd for that.
    /// </summary>
    public bool IsAdAvailable => appOpenAd is not null;

    private static MobileAdsSdk Sdk => MobileAdsSdk.Instance;

    public void Init(Action openAdCallback, Action interstitialAdCallback, bool loadInterstitial)
    {
        _mainThread = SynchronizationContext.Current;
        Sdk.Configure(AdStandInConfig.Read());
        Sdk.Initialize(status => OnMainThread(() =>
        {
            // A null status means the SDK failed to start: nothing is loaded and neither callback
            // runs.
            if (status is null)
            {
                TovanLog.Error("AdmodManager init failed");
                return;
            }

            TovanLog.Info("AdmodManager init success");
            Load(openAdCallback, interstitialAdCallback, loadInterstitial);
        }));
    }

    /// <summary>
    /// The old ad is destroyed and its property cleared before the new request, so IsAdAvailable is
    /// false while loading. Without loadInterstitial, an interstitial already held stays and its
    /// callback is not called.
    /// </summary>
    public void Load(Action openAdCallback, Action interstitialAdCallback, bool loadInterstitial)
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        TovanLog.Info("Loading the app open ad.");
        Sdk.LoadAppOpenAd(openAdUnitId, (ad, error) => OnMainThread(() => OnAppOpenLoaded(ad, error, openAdCallback)));
        if (!loadInterstitial)
        {
            return;
        }

        interstitialAd?.Destroy();
        interstitialAd = null;
        TovanLog.Info("Loading the interstitial ad.");
        Sdk.LoadInterstitialAd(interstitialAdUnitId, (ad, error) => OnMainThread(() => OnInterstitialLoaded(ad, error, interstitialAdCallback)));
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            TovanLog.Info("Showing app open ad.");
            appOpenAd.Show();
            // Sent once Show has returned. A failure to open is reported later through the ad's
            // own event, which is only logged.
            AnalyticsManager.Instance.OnEvent("OpenAdShowSuccess", AnalyticsAbstract.Mode.Undefine);
            return;
        }

        TovanLog.Error("App open ad is not ready yet.");
        AnalyticsManager.Instance.OnEvent("OpenAdShowFail", AnalyticsAbstract.Mode.Undefine);
    }

    /// <summary>
    /// A missing ad and one that can no longer be shown both count as InterstitialAdShowFail.
    /// </summary>
    public void ShowNewUserInterstitialAd()
    {
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            TovanLog.Info("Showing interstitial ad.");
            interstitialAd.Show();
            AnalyticsManager.Instance.OnEvent("InterstitialAdShowSuccess", AnalyticsAbstract.Mode.Undefine);
            return;
        }

        TovanLog.Error("Interstitial ad is not ready yet.");
        AnalyticsManager.Instance.OnEvent("InterstitialAdShowFail", AnalyticsAbstract.Mode.Undefine);
    }

    private void OnAppOpenLoaded(MobileFullScreenAd? ad, MobileAdError? error, Action openAdCallback)
    {
        // An error counts as a failure even if an ad came with it. The callback still runs, so a
        // caller waiting for the ad can go on without it.
        if (ad is null || error is not null)
        {
            TovanLog.Error("app open ad failed to load an ad with error : " + error);
            openAdCallback();
            AnalyticsManager.Instance.OnEvent("OpenAdLoadFail");
            return;
        }

        TovanLog.Info("App open ad loaded with response : " + ad.GetResponseInfo());
        // The ad is kept and its handlers attached before the callback, which may therefore show
        // it at once.
        appOpenAd = ad;
        RegisterEventHandlers(ad, "App open ad");
        openAdCallback();
        AnalyticsManager.Instance.OnEvent("OpenAdLoadSuccess");
    }

    private void OnInterstitialLoaded(MobileFullScreenAd? ad, MobileAdError? error, Action interstitialAdCallback)
    {
        if (ad is null || error is not null)
        {
            TovanLog.Error("interstitial ad failed to load an ad with error : " + error);
            interstitialAdCallback();
            AnalyticsManager.Instance.OnEvent("InterstitialAdLoadFail");
            return;
        }

        TovanLog.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        // Stored first for the same reason: the callback may call ShowNewUserInterstitialAd
        // straight away.
        interstitialAd = ad;
        RegisterEventHandlers(ad, "Interstitial ad");
        interstitialAdCallback();
        AnalyticsManager.Instance.OnEvent("InterstitialAdLoadSuccess");
    }

    private static void RegisterEventHandlers(MobileFullScreenAd ad, string kind)
    {
        // The kind becomes part of the format string, so it must not contain braces.
        ad.OnAdPaid += (value, currency) => TovanLog.Info(string.Format(CultureInfo.InvariantCulture, kind + " paid {0} {1}.", value, currency));
        ad.OnAdImpressionRecorded += () => TovanLog.Info(kind + " recorded an impression.");
        ad.OnAdClicked += () => TovanLog.Info(kind + " was clicked.");
        ad.OnAdFullScreenContentOpened += () => TovanLog.Info(kind + " full screen content opened.");
        ad.OnAdFullScreenContentClosed += () => TovanLog.Info(kind + " full screen content closed.");
        ad.OnAdFullScreenContentFailed += error => TovanLog.Error(kind + " failed to open full screen content with error : " + error);
    }

    /// <summary>The service answers on its own thread; the answer is handed to the main thread when there is one.</summary>
    private void OnMainThread(Action action)
    {
        // Without a context the action runs at once on the calling thread. Otherwise Post queues
        // it and returns without waiting, even when called on the main thread.
        if (_mainThread is null)
        {
            action();
            return;
        }

        _mainThread.Post(_ => action(), null);
    }
}
