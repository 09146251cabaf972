using System.Reflection;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks;

namespace Tovan.Ads;

/// <summary>
/// The ad orchestrator: owns the ad sources, starts them once the ad configuration is ready, requests
/// ads, chooses the source of every interstitial, rewarded video and banner by weight, applies the
/// frequency rules and resume ads, and republishes every ad event on the message broadcaster.
/// </summary>
public sealed class AdSdk : Singleton<AdSdk>
{
    public const string TAG = "[Tovan.AdSdk]";
    public const string MESSAGE_ADSDK_EVENT = "MESSAGE_ADSDK_EVENT";
    public const string MESSAGE_ADSDK_ERROR_EVENT = "MESSAGE_ADSDK_ERROR_EVENT";
    public const string MESSAGE_ADSDK_ADITEMS_READY = "MESSAGE_ADSDK_ADITEMS_READY";
    public const string MESSAGE_REWARDED_VIDEO_COMPLETE = "MESSAGE_REWARDED_VIDEO_COMPLETE";

    /// <summary>Polls of the configuration (0.2 s apart) before its lateness is reported.</summary>
    public const int ConfigLatePolls = 100;

    public static readonly AdBannerPosition BANNER_POSITION = AdBannerPosition.Bottom;

    public delegate bool AdCheckShowBannerCallback();

    public delegate bool AdCheckShowSelfAdCallback();

    public delegate void AdBannerStateCallback(bool loaded);

    public delegate Node? AdBreakItemCallback();

    public delegate bool AdIsMuteCallback();

    public delegate void AdOpenShowCallback();

    public delegate AdBase? AdCreateAdItemCallback(string provider);

    public readonly OrderedDictionary<string, AdBase> adList = new(StringComparer.Ordinal);
    public AdBase? currentBanner;
    public Node? canvasGo;
    public bool isInited;
    public bool isRequestAd;
    public bool isMediationInited;
    public bool showSelfAd;
    public AdSelfBase? selfAdWrapper;
    public readonly List<string> recommendAds = new();
    public bool isLandscape;
    public DateTime pauseDT;
    public DateTime latelyShowIntiDT = DateTime.MinValue;
    public Node? adBreakObj;
    public bool isAutoShowBanner = true;
    public bool isShowBanner;
    public bool canShowResumeAd = true;
    public Action<bool>? rewardedVideoCallback;
    public Action<bool>? rewardInterstitialCallback;
    public Action? interstitialCloseCallback;

    public AdCheckShowBannerCallback? checkShowBannerCallback;
    public AdCheckShowSelfAdCallback? checkShowSelfAdCallback;
    public AdBannerStateCallback? bannerStateCallback;
    public AdBreakItemCallback? adBreakItemCallback;
    public AdIsMuteCallback? adIsMuteCallback;
    public AdOpenShowCallback? adOpenShowCallback;

    private readonly AdEventQueue adEventsQueue = new();
    private AdCreateAdItemCallback? createAdItemCallback;

    public bool isAdInited { get; private set; }

    /// <summary>The running app's version; start-up skips every source when it equals "skip_version".</summary>
    public string AppVersion { get; set; } = typeof(AdSdk).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>Draws a uniform integer in [0, max); tests fix it to walk every outcome of a weighted choice.</summary>
    internal Func<int, int> DrawRandom { get; set; } = AdUtils.GetRandomInt;

    /// <summary>Sources report events through this; any thread may call it.</summary>
    public void OnAdEvent(AdBase? source, AdBase.AdEvent adEvent) => adEventsQueue.Enqueue(() => FireEvent(source, adEvent));

    public void Init(Node? go, AdCreateAdItemCallback? item, bool autoShowBanner)
    {
        canvasGo = go;
        createAdItemCallback = item;
        isAutoShowBanner = autoShowBanner;
        if (isInited)
        {
            DebugLog("AdSdk Already init ads!");
            foreach (var source in adList.Values)
            {
                source.ChangeParent(go);
            }

            return;
        }

        isInited = true;
        pauseDT = WallClock.Now;
        AttachToFrameLoop();
        StartUp().Forget("AdSdk start-up");
    }

    public void SetAdBreakItemCallback(AdBreakItemCallback? callback) => adBreakItemCallback = callback;

    /// <summary>Runs the events handed over from other threads; the frame loop calls it once per frame.</summary>
    public void Update() => adEventsQueue.Drain();

    /// <summary>Runs work of an SDK thread on the main thread, after the events reported before it.</summary>
    public void RunOnMainThread(Action action) => adEventsQueue.Enqueue(action);

    public void DelayCallback(double delay, Action callback) => RunAfter(delay, callback).Forget("AdSdk delayed call");

    public void SetAdItemActive(string name, bool active)
    {
        if (adList.TryGetValue(name, out var source))
        {
            source.SetActive(active);
        }
    }

    public void SetMute()
    {
        foreach (var source in adList.Values)
        {
            source.SetMute();
        }
    }

    public bool IsMuteAd() => adIsMuteCallback?.Invoke() ?? false;

    public void SetShowResumeAdState(bool value)
    {
        canShowResumeAd = value;
        DebugLog("SetShowResumeAdState:" + value);
    }

    public void SetOrientation(bool landscape, bool hideBanner, bool forceReqAd, double delay)
    {
        isLandscape = landscape;
        DebugLog("SetOrientation isLandscape:" + landscape + ",force:" + forceReqAd + "hideBanner:" + hideBanner);
        if (hideBanner)
        {
            HideBanner();
        }

        if (forceReqAd && isAdInited)
        {
            DelayCallback(delay, StartReqAds);
        }
    }

    public bool IsLandscape() => isLandscape;

    public void DebugLog(string text) => TovanLog.Debug(TAG, "[3060] " + text);

    private void AttachToFrameLoop()
    {
        var loop = FrameLoop.Current;
        if (loop is null)
        {
            TovanLog.Error(TAG, "AdSdk has no frame loop: ad events and resume ads cannot reach the game");
            return;
        }

        loop.AddFrameCallback((_, _) => Update());
        loop.ApplicationPause += OnApplicationPause;
    }

    private static async Task RunAfter(double delay, Action callback)
    {
        if (delay > 0)
        {
            await Wait.Seconds(delay);
        }
        else
        {
            await Wait.Frames(1);
        }

        callback();
    }

    private async Task StartUp()
    {
        await WaitForConfig();
        TovanLog.IntegrationLog("Init...AdSdk...");
        var config = AdConfig.Instance;
        RedirectWhenForced(config);
        if (config.skip_version == AppVersion)
        {
            DebugLog("Application.version: " + AppVersion + ", con version: " + config.skip_version);
            return;
        }

        if (config.mediation == AdConfig.MEDIATION_ADMOB || config.mediation2 == AdConfig.MEDIATION_ADMOB)
        {
            TovanLog.IntegrationLog("Init...AdSdk, DoInitMediationAds");
            DoInitMediationAds();
        }
        else
        {
            TovanLog.IntegrationLog("Init...AdSdk, DoInitAds");
            DoInitAds();
        }
    }

    private static async Task WaitForConfig()
    {
        var polls = 0;
        while (!AdConfig.Instance.ready)
        {
            await Wait.Seconds(0.2);
            polls++;
            if (polls == ConfigLatePolls)
            {
                Messenger.Broadcast(MESSAGE_ADSDK_ERROR_EVENT, AdSdkError.fetch_remoteconfig_error);
            }
        }
    }

    private static void RedirectWhenForced(AdConfig config)
    {
        if (config.force_redirect != 1 || string.IsNullOrEmpty(config.redirect_url))
        {
            return;
        }

        // The address is kept escaped in its option group, so the app id is read from the unescaped form.
        var url = Uri.UnescapeDataString(config.redirect_url);
        if (!AdLibraryPeers.Instance.IsInstalled(AdUtils.GetUrlParameter(url, "id")))
        {
            UrlOpener.Open(url);
        }
    }

    private void DoInitAds()
    {
        if (createAdItemCallback is null)
        {
            TovanLog.IntegrationLog("Init...AdSdk Error! createAdItem is null");
            return;
        }

        foreach (var name in AdConfig.Instance.providers)
        {
            var source = createAdItemCallback(name);
            if (source is null)
            {
                continue;
            }

            if (name == "own")
            {
                RememberSelfAd(source);
            }

            if (source.IsMediationClass())
            {
                continue;
            }

            source.SetBannerPosition(BANNER_POSITION);
            source.Init(canvasGo, OnAdEvent);
            adList[name] = source;
        }

        isAdInited = true;
        Messenger.Broadcast(MESSAGE_ADSDK_ADITEMS_READY);
        TovanLog.IntegrationLog("Init...AdSdk, AdItems Ready. count:" + adList.Count);
        StartReqAds();
    }

    private void DoInitMediationAds()
    {
        if (createAdItemCallback is null)
        {
            TovanLog.IntegrationLog("Init...AdSdk Error! createAdItem is null");
            return;
        }

        var waterfall = new List<KeyValuePair<string, AdBase>>();
        var mediation = new List<KeyValuePair<string, AdBase>>();
        foreach (var name in AdConfig.Instance.mediation_providers)
        {
            var source = createAdItemCallback(name);
            if (name == "own")
            {
                RememberSelfAd(source);
            }

            if (source is null)
            {
                continue;
            }

            (source.IsMediationClass() ? mediation : waterfall).Add(new(name, source));
            source.SetBannerPosition(BANNER_POSITION);
            adList[name] = source;
        }

        foreach (var (name, source) in waterfall)
        {
            DebugLog("DoInitMediationAds waterfall adList : " + name);
            source.Init(canvasGo, OnAdEvent);
        }

        foreach (var (name, source) in mediation)
        {
            DebugLog("DoInitMediationAds mediation adList : " + name);
            source.Init(canvasGo, OnAdEvent);
        }

        isAdInited = true;
        TovanLog.IntegrationLog("Init...AdSdk, AdItems Ready. mediation count:" + mediation.Count);
        Messenger.Broadcast(MESSAGE_ADSDK_ADITEMS_READY);
    }

    private void RememberSelfAd(AdBase? source)
    {
        ParseRecommendOpt();
        selfAdWrapper = source as AdSelfBase;
        showSelfAd = true;
    }

    private void ParseRecommendOpt()
    {
        var opts = AdConfig.Instance.GetOpts("recommend_ads");
        var ids = AdConfig.GetOptAsString(opts, "ids", string.Empty);
        if (AdConfig.GetOptAsInt(opts, "exe", 0) <= 0 || ids.Length == 0)
        {
            return;
        }

        var pieces = ids.Split('/');
        recommendAds.AddRange(pieces);
        DebugLog("ParseRecommendOpt recommendAds: " + recommendAds.Count + ", ids_str: " + ids + ", ids: " + pieces.Length);
    }

    private void StartReqAds()
    {
        foreach (var source in adList.Values)
        {
            if (IsMuteAd())
            {
                source.SetMute();
            }

            source.RequestBanner();
            source.RequestInterstitial();
            source.RequestVideo();
            source.RequestRVInti();
        }

        isRequestAd = true;
    }

    private void FireEvent(AdBase? source, AdBase.AdEvent adEvent)
    {
        if (source is null)
        {
            DebugLog("FireEvent Error ad is null!");
            return;
        }

        DebugLog("FireEvent:" + source + ",event:" + adEvent);
        Messenger.Broadcast(MESSAGE_ADSDK_EVENT, source, adEvent);
        switch (adEvent)
        {
            case AdBase.AdEvent.banner_loaded:
                RefreshBanner();
                break;
            case AdBase.AdEvent.interstitial_closed:
            case AdBase.AdEvent.interstitial_show_failed:
                TakeCallback(ref interstitialCloseCallback)?.Invoke();
                RefreshBanner();
                SetShowResumeAdState(true);
                break;
            case AdBase.AdEvent.rvinterstitial_closed:
                RefreshBanner();
                SetShowResumeAdState(true);
                break;
            case AdBase.AdEvent.rewardvideo_finished:
                OnRewardEarned();
                RefreshBanner();
                break;
            case AdBase.AdEvent.rewardvideo_show_failed:
            case AdBase.AdEvent.rewardvideo_closed:
                // After a reward the callback is already spent, so a close reports failure only for a video left early.
                TakeCallback(ref rewardedVideoCallback)?.Invoke(false);
                SetShowResumeAdState(true);
                break;
            case AdBase.AdEvent.rvinterstitial_show_failed:
                RewardInterstitialResult(false);
                SetShowResumeAdState(true);
                break;
            case AdBase.AdEvent.rvinterstitial_finished:
                RewardInterstitialResult(true);
                break;
            case AdBase.AdEvent.mediation_inited:
                OnMediationInited(source);
                break;
        }
    }

    private static T? TakeCallback<T>(ref T? callback)
        where T : Delegate
    {
        var taken = callback;
        callback = null;
        return taken;
    }

    private void OnRewardEarned()
    {
        var callback = TakeCallback(ref rewardedVideoCallback);
        if (callback is null)
        {
            Messenger.Broadcast(MESSAGE_REWARDED_VIDEO_COMPLETE);
            return;
        }

        callback(true);
    }

    private void RewardInterstitialResult(bool result) => TakeCallback(ref rewardInterstitialCallback)?.Invoke(result);

    private void OnMediationInited(AdBase source)
    {
        if (isMediationInited || !source.IsMediationClass())
        {
            return;
        }

        isMediationInited = true;
        StartReqAds();
    }

    private bool IsBlockedUntilRated() => AdConfig.Instance.adAfterRate && !AdLibraryPeers.Instance.IsRated();

    /// <summary>Every candidate adds its weight to a running total; the first whose running total exceeds a draw in [0, total) wins.</summary>
    private AdBase? ChooseWeighted(Func<AdBase, bool> isCandidate, Func<AdBase, int> priority, Func<AdBase, bool, int, string> describe)
    {
        var totals = new List<(int Total, AdBase Source)>();
        var total = 0;
        foreach (var source in adList.Values)
        {
            var candidate = isCandidate(source);
            if (candidate)
            {
                total += priority(source);
                totals.Add((total, source));
            }

            DebugLog(describe(source, candidate, total));
        }

        var r = total > 0 ? DrawRandom(total) : 0;
        foreach (var (runningTotal, source) in totals)
        {
            if (runningTotal > r)
            {
                return source;
            }
        }

        return null;
    }

    private AdBase? ChooseInterstitial(IReadOnlyCollection<string>? exclude) =>
        ChooseWeighted(
            s => s.IsInterstitalLoaded() && s.priorityInterstitial > 0 && !(exclude?.Contains(s.ToString()) ?? false),
            s => s.priorityInterstitial,
            (s, loaded, total) => "ad = " + s + ", IsInterstitalLoaded = " + s.IsInterstitalLoaded() + ", InterstitalPriority = " + s.priorityInterstitial + ", total = " + total);

    private AdBase? ChooseVideo() =>
        ChooseWeighted(
            s => s.IsVideoLoaded(),
            s => s.priorityVideo,
            (s, loaded, total) => " ad = " + s + ", IsVideoLoaded = " + loaded + ", priority = " + s.priorityVideo + ", total = " + total);

    private AdBase? ChooseRewardInterstitial() =>
        ChooseWeighted(
            s => s.IsRVInterstitalLoaded(),
            s => s.priorityRVInti,
            (s, loaded, total) => "Show Reward Interstitial ad = " + s + ", IsRVInterstitalLoaded = " + loaded + ", priority = " + s.priorityRVInti + ", total = " + total);

    public bool IsInterstitialReady() => ChooseInterstitial(null) is not null;

    /// <summary>
    /// Shows an interstitial; <paramref name="afterClose"/> runs when it closes. On false nothing shows and the
    /// callback is dropped: the caller goes on by itself, so a later close must not run its continuation again.
    /// </summary>
    public bool ShowInterstitial(IReadOnlyCollection<string>? exclude, Action? afterClose)
    {
        interstitialCloseCallback = afterClose;
        if (!AdConfig.Instance.showInterstitial || IsBlockedUntilRated())
        {
            return RefuseInterstitial();
        }

        var source = ChooseInterstitial(exclude);
        if (source is null)
        {
            ReportNoFill(AdSdkError.interstitial_show_nofill);
            return RefuseInterstitial();
        }

        DisplayInterstitial(source).Forget("AdSdk interstitial display");
        return true;
    }

    private bool RefuseInterstitial()
    {
        interstitialCloseCallback = null;
        return false;
    }

    public bool ShowSmartInterstitial(int times, IReadOnlyCollection<string>? exclude) => ShowSmartInterstitial(times, exclude, null);

    public bool ShowSmartInterstitial(int times, IReadOnlyCollection<string>? exclude, Action? afterClose)
    {
        var config = AdConfig.Instance;
        if (!config.showInterstitial)
        {
            return false;
        }

        if (config.full_mode == AdConfig.FULL_MODE_CD)
        {
            if (config.show_cd > 0 && (WallClock.Now - latelyShowIntiDT).TotalSeconds < config.show_cd)
            {
                return false;
            }
        }
        else if (config.show_interval <= 0 || times % config.show_interval != 0)
        {
            return false;
        }

        return ShowInterstitial(exclude, afterClose);
    }

    private void ReportNoFill(AdSdkError error)
    {
        if (isRequestAd)
        {
            Messenger.Broadcast(MESSAGE_ADSDK_ERROR_EVENT, error);
        }
    }

    private async Task DisplayInterstitial(AdBase source)
    {
        var delay = AdConfig.Instance.show_delay;
        if (delay > 0)
        {
            await Wait.Seconds(DrawRandom(delay));
        }

        var withBreak = AdConfig.Instance.adBreaks.Any(b => source.ToString().Contains(b, StringComparison.Ordinal)) && ActivateAdBreak();
        if (withBreak)
        {
            await Wait.Frames(1);
            await Wait.Seconds(1);
        }

        SetShowResumeAdState(false);
        source.ShowInterstitial();
        latelyShowIntiDT = WallClock.Now;
        DebugLog("ShowIntiCD lately : " + latelyShowIntiDT.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        if (withBreak)
        {
            await Wait.Frames(1);
            adBreakObj?.SetActive(false);
        }
    }

    /// <summary>Puts the ad-break overlay in front; false when the host supplies none.</summary>
    private bool ActivateAdBreak()
    {
        if (adBreakObj is null && adBreakItemCallback is not null && canvasGo is not null)
        {
            adBreakObj = adBreakItemCallback();
            if (adBreakObj is not null)
            {
                adBreakObj.SetParent(canvasGo);
                adBreakObj.LocalPosition = default;
                adBreakObj.LocalScale = System.Numerics.Vector3.One;
                adBreakObj.SetActive(false);
            }
        }

        if (adBreakObj is null)
        {
            return false;
        }

        adBreakObj.SetActive(true);
        adBreakObj.SetAsLastSibling();
        return true;
    }

    public bool IsVideoReady() => AdConfig.Instance.showRewardedVideo && GetVideoReadyCount() > 0;

    public int GetVideoReadyCount() => adList.Values.Count(s => s.IsVideoLoaded());

    public void ShowRewardedVideo() => ShowRewardedVideo(null);

    public void ShowRewardedVideo(Action<bool>? videoFinishCallback)
    {
        if (!isInited || !AdConfig.Instance.showRewardedVideo)
        {
            return;
        }

        var source = ChooseVideo();
        if (source is null)
        {
            ReportNoFill(AdSdkError.rewardvideo_show_nofill);
            return;
        }

        rewardedVideoCallback = videoFinishCallback;
        SetShowResumeAdState(false);
        source.ShowRewardedVideo();
    }

    public bool IsRewardInterstitialReady() => AdConfig.Instance.showRVInti && adList.Values.Any(s => s.IsRVInterstitalLoaded());

    public void ShowRewardInterstitial(Action<bool>? callback)
    {
        rewardInterstitialCallback = callback;
        if (AdConfig.Instance.showRVInti)
        {
            var source = ChooseRewardInterstitial();
            if (source is not null)
            {
                SetShowResumeAdState(false);
                source.ShowRewardedInterstitial();
                return;
            }

            ReportNoFill(AdSdkError.rewardinti_show_nofill);
        }

        RewardInterstitialResult(false);
    }

    public bool IsRectangleReady()
    {
        if (!AdConfig.Instance.showRectangle)
        {
            DebugLog("IsRectangleReady is showRectangle: false");
            return false;
        }

        if (IsBlockedUntilRated())
        {
            DebugLog("IsRectangleReady user not rated.");
            return false;
        }

        return adList.Values.Any(s => s.IsRectangleLoaded());
    }

    public bool CanShowBanner() => checkShowBannerCallback?.Invoke() ?? true;

    public void ShowBanner()
    {
        if (!AdConfig.Instance.showBanner || IsBlockedUntilRated())
        {
            return;
        }

        var canShow = CanShowBanner();
        if (!canShow)
        {
            DebugLog("CanShowBanner : " + canShow);
            return;
        }

        var chosen = ChooseBanner();
        if (chosen is null)
        {
            return;
        }

        if (currentBanner is not null && currentBanner.ToString() != chosen.ToString())
        {
            DebugLog("Hide Current banner : " + currentBanner);
            DoHideBanner();
        }

        DebugLog("Refresh banner!");
        currentBanner = chosen;
        chosen.ShowBanner();
        isShowBanner = true;
        bannerStateCallback?.Invoke(chosen.IsBannerLoaded());
        Messenger.Broadcast(MESSAGE_ADSDK_EVENT, chosen, AdBase.AdEvent.banner_show);
    }

    /// <summary>The loaded banner of the highest weight; on a tie the earlier source in the list stays.</summary>
    private AdBase? ChooseBanner()
    {
        AdBase? kept = null;
        foreach (var source in adList.Values)
        {
            if (!source.IsBannerLoaded())
            {
                continue;
            }

            DebugLog(" ad = " + source + ", IsBannerLoaded = true, priority = " + source.priorityBanner);
            if (kept is null || source.priorityBanner > kept.priorityBanner)
            {
                kept = source;
            }
        }

        return kept;
    }

    public void HideBanner()
    {
        isShowBanner = false;
        DoHideBanner();
    }

    private void DoHideBanner()
    {
        bannerStateCallback?.Invoke(false);
        if (currentBanner is not null)
        {
            currentBanner.HideBanner();
            currentBanner = null;
        }
    }

    public void AutoShowBanner() => RefreshBanner();

    private void RefreshBanner()
    {
        if (isAutoShowBanner || isShowBanner)
        {
            ShowBanner();
        }
    }

    private void OnApplicationPause(bool paused)
    {
        if (!isAdInited)
        {
            return;
        }

        if (paused)
        {
            OnPause();
        }
        else
        {
            OnResume();
        }

        foreach (var source in adList.Values)
        {
            source.OnPause(paused);
        }
    }

    public void OnPause() => pauseDT = WallClock.Now;

    public void OnResume()
    {
        var config = AdConfig.Instance;
        if (config.adResume <= 0 || !canShowResumeAd || (WallClock.Now - pauseDT).TotalMinutes < config.video_menu)
        {
            return;
        }

        switch (config.adResume)
        {
            case 1:
                ShowInterstitial(exclude: null, afterClose: null);
                break;
            case 2 when IsVideoReady():
                ShowRewardedVideo();
                break;
            case 2:
                ShowInterstitial(exclude: null, afterClose: null);
                break;
            case 3:
                adOpenShowCallback?.Invoke();
                break;
        }
    }

    public bool IsShowSelfAd()
    {
        if (checkShowSelfAdCallback is not null)
        {
            showSelfAd = checkShowSelfAdCallback();
        }

        return showSelfAd;
    }

    /// <summary>The first gift-icon app with a ready campaign; its id moves to the end so the icons take turns.</summary>
    public SelfAdCampaign? GetRecommendCampaign()
    {
        foreach (var id in recommendAds)
        {
            var campaign = AdLibraryPeers.Instance.TryGetAdCampaign(id, !isLandscape);
            if (campaign is not null)
            {
                recommendAds.Remove(id);
                recommendAds.Add(id);
                return campaign;
            }
        }

        return null;
    }

    public SelfAdCampaign? GetQuitSelfAdCampaign() => AdLibraryPeers.Instance.GetQuitCampaign(!isLandscape);

    public void ShowInterstitial(SelfAdCampaign? campaign, string? tracking) => selfAdWrapper?.ShowInterstitial(campaign, tracking);
}
