/*
 * Turns the ad configuration into request gates for one source and relays what happens to that
 * source through a single delegate. Init comes first: it resets state, reads weights, reads unit
 * ids and only then runs OnInit, so that hook can rely on all of them. A Request method checks its
 * gate, reports the request and calls the matching OnRequest hook, which is empty here for a
 * subclass to fill. Load failures come back through the failure methods, which report and count
 * them. ToString is more than a display name, since the configuration keys are built from it.
 */
using Velora.Platform.Engine;

namespace Tovan.Ads;

/// <summary>
/// The base of every ad source: its app key, unit ids and per-format weights from the ad configuration,
/// the configuration switches that gate its requests, consecutive load failures for the retry rules,
/// and one callback through which every event reaches the orchestrator.
/// </summary>
public class AdBase
{
    public const string TAG = "[Tovan.AdBase]";

    /// <summary>What a source reports; the orchestrator republishes it for analytics.</summary>
    public enum AdEvent
    {
        banner_request = 0,
        banner_loaded = 1,
        banner_failed = 2,
        banner_click = 3,
        banner_show = 4,
        interstitial_request = 5,
        interstitial_loaded = 6,
        interstitial_failed = 7,
        interstitial_opened = 8,
        interstitial_click = 9,
        interstitial_closed = 10,
        interstitial_show_success = 11,
        interstitial_show_failed = 12,
        rewardvideo_request = 13,
        rewardvideo_loaded = 14,
        rewardvideo_failed = 15,
        rewardvideo_click = 16,
        rewardvideo_opened = 17,
        rewardvideo_finished = 18,
        rewardvideo_show_failed = 19,
        rewardvideo_closed = 20,
        rvinterstitial_request = 21,
        rvinterstitial_loaded = 22,
        rvinterstitial_failed = 23,
        rvinterstitial_click = 24,
        rvinterstitial_opened = 25,
        rvinterstitial_show_failed = 26,
        rvinterstitial_finished = 27,
        rvinterstitial_closed = 28,
        rectangle_request = 29,
        rectangle_loaded = 30,
        rectangle_failed = 31,
        mediation_inited = 32,
        banner_is_show = 33,
    }

    /// <summary>
    /// Null until SetDefaultValue stores one; events raised before that are dropped by
    /// SafeCallback.
    /// </summary>
    public Action<AdBase, AdEvent>? eventCallback;
    public AdBannerPosition bannerPosition = AdBannerPosition.Bottom;
    /// <summary>
    /// For banner, interstitial, video and rewarded interstitial, a weight of 0 or less makes the
    /// matching Request method do nothing.
    /// </summary>
    public int priorityBanner;
    public int priorityInterstitial;
    public int priorityVideo;
    public int priorityRectangle;
    public int priorityRVInti;
    public Node? goParent;
    public string appKey = string.Empty;
    public string idBanner = string.Empty;
    public string idInterstitail = string.Empty;
    public string idRVInti = string.Empty;
    public string idVideo = string.Empty;
    public string idRectangle = string.Empty;
    public bool bannerLoaded;
    public bool rectangleLoaded;
    public bool interstitialLoaded;
    public bool rvintiLoaded;
    /// <summary>
    /// This value and the next last only until SetDefaultValue overwrites them from the
    /// configuration.
    /// </summary>
    public int retryInterval = 10;
    public int retryTimes = 5;
    public int bannerRetry;
    public int interstitialRetry;
    public int rewardVideoRetry;
    public int rectangleRetry;
    public int rvintiRetry;
    public int bannerStamp;
    public int interstitialStamp;
    public int rewardedVideoStamp;
    public int retangleStamp;
    public int rvintiStamp;
    public int bannerSize = 50;
    public bool debugLog = true;

    public override string ToString() => "adbase";

    public virtual void ChangeParent(Node? go) => goParent = go;

    /// <summary>
    /// An override calls this first, as SelfAdWrapper does, because its own setup may report events
    /// and needs the callback stored here.
    /// </summary>
    public virtual void Init(Node? go, Action<AdBase, AdEvent>? callback)
    {
        SetDefaultValue(go, callback);
        SetActive(true);
        GetAdIds();
        OnInit();
    }

    public virtual void OnInit()
    {
    }

    public virtual void OnRequestBanner()
    {
    }

    public virtual void OnRequestInterstitial()
    {
    }

    public virtual void OnRequestVideo()
    {
    }

    public virtual void OnRequestRVInti()
    {
    }

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    /// <summary>
    /// Empty here, so no event follows a call. An override has to report the outcome itself:
    /// SelfAdWrapper raises interstitial_closed when its view is closed, or
    /// interstitial_show_failed when nothing could be shown.
    /// </summary>
    public virtual void ShowInterstitial()
    {
    }

    public virtual void ShowRewardedVideo()
    {
    }

    public virtual void ShowRewardedInterstitial()
    {
    }

    /// <summary>
    /// Answers false without looking at the bannerLoaded field, so a source that does load banners
    /// must override this to be seen as ready. The interstitial and rewarded interstitial queries
    /// below treat their flags the same way.
    /// </summary>
    public virtual bool IsBannerLoaded() => false;

    public virtual bool IsInterstitalLoaded() => false;

    public virtual bool IsVideoLoaded() => false;

    public virtual bool IsRVInterstitalLoaded() => false;

    public virtual void OnPause(bool isPaused)
    {
    }

    public virtual void SetMute()
    {
    }

    public virtual void SetBannerPosition(AdBannerPosition position) => bannerPosition = position;

    public virtual bool IsRectangleLoaded() => false;

    public virtual bool IsMediationClass() => false;

    public void SetDefaultValue(Node? go, Action<AdBase, AdEvent>? callback)
    {
        retryInterval = AdConfig.Instance.retry_interval;
        retryTimes = AdConfig.Instance.retry_times;
        eventCallback = callback;
        // Set directly, not through the virtual ChangeParent, so a subclass that keeps more parent
        // state must call ChangeParent from its own Init.
        goParent = go;
        bannerRetry = 0;
        interstitialRetry = 0;
        rewardVideoRetry = 0;
        rvintiRetry = 0;
        bannerLoaded = false;
        interstitialLoaded = false;
        rvintiLoaded = false;
    }

    /// <summary>An inactive source has every weight at 0, so it is neither asked for ads nor chosen.</summary>
    public void SetActive(bool active)
    {
        DebugLog("SetActive " + active);
        if (active)
        {
            // Weights are read again from the configuration, since deactivating has wiped them to
            // 0.
            GetPriority();
        }
        else
        {
            priorityBanner = 0;
            priorityInterstitial = 0;
            priorityVideo = 0;
            priorityRectangle = 0;
            priorityRVInti = 0;
        }

        DebugLog("Priority priorityBanner:" + priorityBanner + ", priorityInterstitial:" + priorityInterstitial + ", priorityVideo:" + priorityVideo
            + ", priorityRectangle:" + priorityRectangle + ", priorityRVInti:" + priorityRVInti);
    }

    /// <summary>
    /// Keys are the source's name plus a format suffix: for "own" the banner weight is "own_b"
    /// within "banner_opts" and the interstitial weight "own_f" within "full_opts". Renaming a
    /// source in ToString therefore detaches it from its settings. The weight held at the moment is
    /// passed as the default.
    /// </summary>
    public void GetPriority()
    {
        var config = AdConfig.Instance;
        priorityBanner = AdConfig.GetOptAsInt(config.GetOpts("banner_opts"), ToString() + "_b", priorityBanner);
        priorityInterstitial = AdConfig.GetOptAsInt(config.GetOpts("full_opts"), ToString() + "_f", priorityInterstitial);
        priorityVideo = AdConfig.GetOptAsInt(config.GetOpts("video_opts"), ToString() + "_v", priorityVideo);
        priorityRectangle = AdConfig.GetOptAsInt(config.GetOpts("rect_opts"), ToString() + "_r", priorityRectangle);
        priorityRVInti = AdConfig.GetOptAsInt(config.GetOpts("rfull_opts"), ToString() + "_rf", priorityRVInti);
    }

    public void GetAdIds()
    {
        var ids = AdConfig.Instance.GetOpts(ToString() + "_ids");
        // An empty section leaves the ids and the app key as they were, and Init still goes on to
        // OnInit.
        if (ids.Count == 0)
        {
            DebugLog("GetAdIds get ad ids failed.");
            return;
        }

        idBanner = AdConfig.GetOptAsString(ids, ToString() + "_b", idBanner);
        idInterstitail = AdConfig.GetOptAsString(ids, ToString() + "_f", idInterstitail);
        idVideo = AdConfig.GetOptAsString(ids, ToString() + "_v", idVideo);
        idRectangle = AdConfig.GetOptAsString(ids, ToString() + "_r", idRectangle);
        idRVInti = AdConfig.GetOptAsString(ids, ToString() + "_rf", idRVInti);
        // Unlike the unit ids, the app key does not keep its earlier value as the default; it
        // falls back to an empty string.
        appKey = AdConfig.GetOptAsString(ids, "app_key", string.Empty);
        TovanLog.Info(TAG, "AdIds idBanner:" + idBanner + ",idInterstitail:" + idInterstitail + ",idVideo:" + idVideo + ",idRectangle:" + idRectangle + ",idRVInti:" + idRVInti);
    }

    public void RequestBanner()
    {
        if (AdConfig.Instance.showBanner && priorityBanner > 0)
        {
            // Reported before the hook runs, so a source that answers at once cannot have its
            // loaded or failed event arrive ahead of the request. The other Request methods keep
            // the same order.
            SafeCallback(AdEvent.banner_request);
            OnRequestBanner();
        }
    }

    public void RequestInterstitial()
    {
        if (AdConfig.Instance.showInterstitial && priorityInterstitial > 0)
        {
            SafeCallback(AdEvent.interstitial_request);
            OnRequestInterstitial();
        }
    }

    public void RequestVideo()
    {
        if (AdConfig.Instance.showRewardedVideo && priorityVideo > 0)
        {
            SafeCallback(AdEvent.rewardvideo_request);
            OnRequestVideo();
        }
    }

    public void RequestRVInti()
    {
        if (AdConfig.Instance.showRVInti && priorityRVInti > 0)
        {
            SafeCallback(AdEvent.rvinterstitial_request);
            OnRequestRVInti();
        }
    }

    public void SafeCallback(AdEvent adEvent) => eventCallback?.Invoke(this, adEvent);

    public void DebugLog(string text)
    {
        if (debugLog)
        {
            TovanLog.Debug(TAG, ToString() + " " + text);
        }
    }

    public int GetRetryInterval() => retryInterval;

    /// <summary>
    /// The limit is exclusive: with retryTimes at 5, counts 0 to 4 allow another request and 5 does
    /// not.
    /// </summary>
    public bool CanRetryReq(int n) => n < retryTimes;

    public bool CanRetryIntiReq() => interstitialRetry < retryTimes;

    public bool CanRetryVideoReq() => rewardVideoRetry < retryTimes;

    public void OnBannerLoadFailed(string? error)
    {
        bannerLoaded = false;
        // The callback runs before the counter rises, so a handler that checks it sees the
        // failures before this one: 0 on the first, 4 on the fifth. Swapping the two lines would
        // cost such a handler one retry. The interstitial and video methods follow the same order.
        SafeCallback(AdEvent.banner_failed);
        bannerRetry += 1;
    }

    public void OnIntiLoadFailed(string? error)
    {
        interstitialLoaded = false;
        SafeCallback(AdEvent.interstitial_failed);
        interstitialRetry += 1;
    }

    /// <summary>
    /// Video has no loaded flag in this class, so only the event and the counter change; readiness
    /// is whatever IsVideoLoaded answers in the subclass.
    /// </summary>
    public void OnRewardVideoFailed(string? error)
    {
        SafeCallback(AdEvent.rewardvideo_failed);
        rewardVideoRetry += 1;
    }
}
