/*
 * Runs the ads of the game from start-up to the callback after each show. The first Init hooks
 * into the frame loop and begins StartUp, which waits for the configuration and then creates the
 * sources, with or without mediation. Sources report through OnAdEvent into a queue; Update drains
 * it on the main thread, where FireEvent broadcasts the event, settles the waiting callback and
 * refreshes the banner. Each full-screen format has one callback slot, and its show turns resume
 * ads off until a closing or failure event turns them on again.
 */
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
    /// <summary>
    /// Sent only when a reward arrives with no callback waiting, as after the video OnResume
    /// starts; a caller that passed a callback gets true through it instead.
    /// </summary>
    public const string MESSAGE_REWARDED_VIDEO_COMPLETE = "MESSAGE_REWARDED_VIDEO_COMPLETE";

    /// <summary>Polls of the configuration (0.2 s apart) before its lateness is reported.</summary>
    public const int ConfigLatePolls = 100;

    public static readonly AdBannerPosition BANNER_POSITION = AdBannerPosition.Bottom;

    public delegate bool AdCheckShowBannerCallback();

    public delegate bool AdCheckShowSelfAdCallback();

    public delegate void AdBannerStateCallback(bool loaded);

    /// <summary>
    /// On null the interstitial shows without a notice, and the host is asked again at the next ad
    /// break.
    /// </summary>
    public delegate Node? AdBreakItemCallback();

    public delegate bool AdIsMuteCallback();

    public delegate void AdOpenShowCallback();

    /// <summary>
    /// A null answer leaves that provider out of the sources.
    /// </summary>
    public delegate AdBase? AdCreateAdItemCallback(string provider);

    // The host's hooks, all optional; each has an answer of its own when it is not set.
    public AdCheckShowBannerCallback? checkShowBannerCallback;
    public AdCheckShowSelfAdCallback? checkShowSelfAdCallback;
    public AdBannerStateCallback? bannerStateCallback;
    public AdBreakItemCallback? adBreakItemCallback;
    /// <summary>
    /// Asked once per source in every round of requests, so a change of the setting takes effect at
    /// the next round.
    /// </summary>
    public AdIsMuteCallback? adIsMuteCallback;
    public AdOpenShowCallback? adOpenShowCallback;

    private readonly AdEventQueue adEventsQueue = new();
    private readonly AdSources _sources = new();
    private readonly BannerSlot _banner = new();
    private readonly ResumePolicy _resume = new();
    private readonly AdBreakOverlay _adBreak = new();
    private readonly SelfAdHooks _selfAd = new();
    private readonly WeightedChooser _chooser;
    /// <summary>
    /// Read only after the configuration has arrived, so an Init repeated before then still
    /// replaces it.
    /// </summary>
    private AdCreateAdItemCallback? createAdItemCallback;
    /// <summary>
    /// Parent of the sources' views and of the ad-break notice.
    /// </summary>
    private Node? canvasGo;
    /// <summary>
    /// Set by the first Init and never cleared; isAdInited follows later, once the sources exist.
    /// </summary>
    private bool isInited;
    private bool isLandscape;
    /// <summary>
    /// The minimum value makes the first cooldown check pass. Every interstitial shown by
    /// DisplayInterstitial renews it, not only those asked for through ShowSmartInterstitial.
    /// </summary>
    private DateTime latelyShowIntiDT = DateTime.MinValue;
    /// <summary>
    /// One slot per format: a new show replaces a callback still waiting in it.
    /// </summary>
    private Action<bool>? rewardedVideoCallback;
    private Action<bool>? rewardInterstitialCallback;
    private Action? interstitialCloseCallback;

    /// <summary>
    /// The lambda reads DrawRandom at each draw; passing the delegate itself would fix the default
    /// and ignore a later replacement.
    /// </summary>
    public AdSdk() => _chooser = new WeightedChooser(max => DrawRandom(max));

    /// <summary>
    /// True once the sources are created, which does not mean an ad is loaded. It stays false when
    /// the version is skipped or the host gave no creation callback.
    /// </summary>
    public bool isAdInited { get; private set; }

    /// <summary>The running app's version; start-up skips every source when it equals "skip_version".</summary>
    public string AppVersion { get; set; } = ProductVersion.Text;

    /// <summary>Draws a uniform integer in [0, max); tests fix it to walk every outcome of a weighted choice.</summary>
    internal Func<int, int> DrawRandom { get; set; } = AdUtils.GetRandomInt;

    /// <summary>Sources report events through this; any thread may call it.</summary>
    public void OnAdEvent(AdBase? source, AdBase.AdEvent adEvent) => adEventsQueue.Enqueue(() => FireEvent(source, adEvent));

    /// <summary>
    /// May be called again, for example with a new root node: the three arguments are taken over
    /// each time, but start-up and the frame hooks run only once.
    /// </summary>
    public void Init(Node? go, AdCreateAdItemCallback? item, bool autoShowBanner)
    {
        canvasGo = go;
        createAdItemCallback = item;
        _banner.isAutoShowBanner = autoShowBanner;
        if (isInited)
        {
            DebugLog("AdSdk Already init ads!");
            // Sources that already exist move to the new parent; those not yet created will get it
            // from canvasGo.
            foreach (var source in _sources.All)
            {
                source.ChangeParent(go);
            }

            return;
        }

        isInited = true;
        _resume.OnPause();
        AttachToFrameLoop();
        // Not awaited: while the configuration is still loading, Init returns before any source
        // exists.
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
        if (_sources.TryGet(name, out var source))
        {
            source.SetActive(active);
        }
    }

    public void SetMute()
    {
        foreach (var source in _sources.All)
        {
            source.SetMute();
        }
    }

    public bool IsMuteAd() => adIsMuteCallback?.Invoke() ?? false;

    public void SetShowResumeAdState(bool value)
    {
        _resume.SetCanShow(value);
        DebugLog("SetShowResumeAdState:" + value);
    }

    /// <summary>
    /// The orientation is used to pick self-promotion campaigns. The delay, in seconds, counts only
    /// for the forced round of requests.
    /// </summary>
    public void SetOrientation(bool landscape, bool hideBanner, bool forceReqAd, double delay)
    {
        isLandscape = landscape;
        DebugLog("SetOrientation isLandscape:" + landscape + ",force:" + forceReqAd + "hideBanner:" + hideBanner);
        if (hideBanner)
        {
            HideBanner();
        }

        // Before the sources exist there is nothing to ask, and start-up issues its own requests.
        if (forceReqAd && isAdInited)
        {
            DelayCallback(delay, StartReqAds);
        }
    }

    public bool IsLandscape() => isLandscape;

    public void DebugLog(string text) => Log(text);

    /// <summary>The orchestrator's debug line, for its parts as well.</summary>
    internal static void Log(string text) => TovanLog.Debug(TAG, "[3060] " + text);

    private void AttachToFrameLoop()
    {
        var loop = FrameLoop.Current;
        // Without a loop nothing drains the queue, so reported events would wait there unseen.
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
        // A delay of zero or less still waits one frame, so the callback never runs inside the
        // caller's own call.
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
        // Returning here leaves the source list empty and isAdInited false, so shows find no
        // source and pauses are ignored.
        if (config.skip_version == AppVersion)
        {
            DebugLog("Application.version: " + AppVersion + ", con version: " + config.skip_version);
            return;
        }

        // Either of the two mediation settings is enough to choose the mediated start.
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

    /// <summary>
    /// Has no time limit: start-up goes on whenever the configuration arrives, however late.
    /// </summary>
    private static async Task WaitForConfig()
    {
        var polls = 0;
        while (!AdConfig.Instance.ready)
        {
            await Wait.Seconds(0.2);
            polls++;
            // Equality reports the delay once, after 100 polls of 0.2 s, about 20 seconds, while
            // the polling continues.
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
        // The link's "id" parameter names the app; once it is installed the redirect no longer
        // opens.
        if (AdLibraryPeers.Instance.IsInstalled(AdUtils.GetUrlParameter(url, "id")))
        {
            return;
        }

        // Anyone between the game and a plain-http server could have written the redirect; only the
        // player's own choice opens a link such a document names.
        if (config.CameOverPlainHttp("app_opts"))
        {
            TovanLog.Warning(TAG, "the forced redirect to '" + LinkText.ForLog(url) + "' came over plain http; it is not opened");
            return;
        }

        UrlOpener.Open(url);
    }

    /// <summary>How sources are created and started; none (and the error logged) without the host's creation callback.</summary>
    private SourceStart? HostSourceStart()
    {
        if (createAdItemCallback is null)
        {
            TovanLog.IntegrationLog("Init...AdSdk Error! createAdItem is null");
            return null;
        }

        return new SourceStart(createAdItemCallback, canvasGo, OnAdEvent, _selfAd.Remember);
    }

    private void DoInitAds()
    {
        if (HostSourceStart() is not { } start)
        {
            return;
        }

        _sources.CreateWaterfall(AdConfig.Instance.providers, start);
        // Set before the broadcast, so a listener that checks isAdInited already sees true.
        isAdInited = true;
        Messenger.Broadcast(MESSAGE_ADSDK_ADITEMS_READY);
        TovanLog.IntegrationLog("Init...AdSdk, AdItems Ready. count:" + _sources.Count);
        StartReqAds();
    }

    /// <summary>
    /// Issues no requests itself: they go out when a mediation source reports mediation_inited,
    /// which reaches StartReqAds through FireEvent.
    /// </summary>
    private void DoInitMediationAds()
    {
        if (HostSourceStart() is not { } start)
        {
            return;
        }

        var mediationCount = _sources.CreateMediated(AdConfig.Instance.mediation_providers, start);
        isAdInited = true;
        TovanLog.IntegrationLog("Init...AdSdk, AdItems Ready. mediation count:" + mediationCount);
        Messenger.Broadcast(MESSAGE_ADSDK_ADITEMS_READY);
    }

    private void StartReqAds() => _sources.StartReqAds(IsMuteAd);

    /// <summary>
    /// Runs on the main thread from the queue. The broadcast comes first, so listeners hear of the
    /// event before the waiting callback runs.
    /// </summary>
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
                // A failed show counts as a close, so the game's continuation runs either way.
                TakeCallback(ref interstitialCloseCallback)?.Invoke();
                RefreshBanner();
                SetShowResumeAdState(true);
                break;
            case AdBase.AdEvent.rvinterstitial_closed:
                RefreshBanner();
                SetShowResumeAdState(true);
                break;
            // The reward comes while the video may still be open, so resume ads stay off until the
            // close event.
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
                _sources.OnMediationInited(source, IsMuteAd);
                break;
        }
    }

    /// <summary>
    /// Empties the slot before the callback is invoked. A repeated event then finds nothing to run,
    /// and a callback that starts another ad can store a new one without it being wiped.
    /// </summary>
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

    /// <summary>
    /// Holds back interstitials, rectangles and banners; the rewarded formats do not ask it.
    /// </summary>
    private static bool IsBlockedUntilRated() => AdConfig.Instance.adAfterRate && !AdLibraryPeers.Instance.IsRated();

    /// <summary>
    /// Looks at the sources alone. ShowInterstitial also checks the configuration switch and the
    /// rating rule, and chooses afresh, so it can still refuse or take another source.
    /// </summary>
    public bool IsInterstitialReady() => _chooser.ChooseInterstitial(_sources.All, exclude: null) is not null;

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

        var source = _chooser.ChooseInterstitial(_sources.All, exclude);
        if (source is null)
        {
            ReportNoFill(AdSdkError.interstitial_show_nofill);
            return RefuseInterstitial();
        }

        // Not awaited, so true means a source was chosen; the ad itself may follow seconds later.
        DisplayInterstitial(source).Forget("AdSdk interstitial display");
        return true;
    }

    private bool RefuseInterstitial()
    {
        interstitialCloseCallback = null;
        return false;
    }

    public bool ShowSmartInterstitial(int times, IReadOnlyCollection<string>? exclude) => ShowSmartInterstitial(times, exclude, afterClose: null);

    /// <summary>
    /// Two frequency rules, chosen by full_mode: a cooldown in seconds, or every nth call. With
    /// show_interval 3, times 1 and 2 are refused and 3 passes, as does 0. A refusal here drops
    /// afterClose without calling it.
    /// </summary>
    public bool ShowSmartInterstitial(int times, IReadOnlyCollection<string>? exclude, Action? afterClose)
    {
        var config = AdConfig.Instance;
        if (!config.showInterstitial)
        {
            return false;
        }

        if (config.full_mode == AdConfig.FULL_MODE_CD)
        {
            // With show_cd 60, a call 59 seconds after the last show is refused and one at 60
            // passes; zero or less means no cooldown.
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
        // Before the first round of requests an empty result is expected and stays unreported.
        if (_sources.IsRequestAd)
        {
            Messenger.Broadcast(MESSAGE_ADSDK_ERROR_EVENT, error);
        }
    }

    private async Task DisplayInterstitial(AdBase source)
    {
        var delay = AdConfig.Instance.show_delay;
        if (delay > 0)
        {
            // The upper bound is excluded: a show_delay of 3 waits 0, 1 or 2 seconds.
            await Wait.Seconds(DrawRandom(delay));
        }

        // The notice is activated only for a source whose text contains a listed entry,
        // case-sensitively; if the host supplies none, the ad shows without it.
        var withBreak = AdConfig.Instance.adBreaks.Any(b => source.ToString().Contains(b, StringComparison.Ordinal))
            && _adBreak.Activate(adBreakItemCallback, canvasGo);
        if (withBreak)
        {
            // Gives the notice a frame to appear and a second to be read.
            await Wait.Frames(1);
            await Wait.Seconds(1);
        }

        // Turned off before the show, since a full-screen ad can pause the app and its return
        // would otherwise count as a resume.
        SetShowResumeAdState(false);
        source.ShowInterstitial();
        latelyShowIntiDT = WallClock.Now;
        DebugLog("ShowIntiCD lately : " + latelyShowIntiDT.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        if (withBreak)
        {
            // The notice stays for one frame after the show call, then makes way.
            await Wait.Frames(1);
            _adBreak.Deactivate();
        }
    }

    public bool IsVideoReady() => AdConfig.Instance.showRewardedVideo && GetVideoReadyCount() > 0;

    public int GetVideoReadyCount() => _sources.All.Count(s => s.IsVideoLoaded());

    public void ShowRewardedVideo() => ShowRewardedVideo(videoFinishCallback: null);

    /// <summary>
    /// On an early return the callback is neither kept nor called, so callers should check
    /// IsVideoReady first. Otherwise it gets true for a reward, or false for a failed or abandoned
    /// video.
    /// </summary>
    public void ShowRewardedVideo(Action<bool>? videoFinishCallback)
    {
        if (!isInited || !AdConfig.Instance.showRewardedVideo)
        {
            return;
        }

        var source = _chooser.ChooseVideo(_sources.All);
        if (source is null)
        {
            ReportNoFill(AdSdkError.rewardvideo_show_nofill);
            return;
        }

        rewardedVideoCallback = videoFinishCallback;
        SetShowResumeAdState(false);
        source.ShowRewardedVideo();
    }

    public bool IsRewardInterstitialReady() => AdConfig.Instance.showRVInti && _sources.All.Any(s => s.IsRVInterstitalLoaded());

    /// <summary>
    /// The callback gets false at once when the format is switched off or no source is ready;
    /// otherwise the source's finished or show_failed event answers it.
    /// </summary>
    public void ShowRewardInterstitial(Action<bool>? callback)
    {
        rewardInterstitialCallback = callback;
        if (AdConfig.Instance.showRVInti)
        {
            var source = _chooser.ChooseRewardInterstitial(_sources.All);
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

        return _sources.All.Any(s => s.IsRectangleLoaded());
    }

    public bool CanShowBanner() => checkShowBannerCallback?.Invoke() ?? true;

    /// <summary>
    /// Passes three gates, the configuration switch, the rating rule and the host's own check,
    /// before the slot picks a source.
    /// </summary>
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

        _banner.Show(_sources.All, bannerStateCallback);
    }

    public void HideBanner() => _banner.Hide(bannerStateCallback);

    public void AutoShowBanner() => RefreshBanner();

    /// <summary>
    /// Goes through ShowBanner again, so a host that refuses banners by now is respected.
    /// </summary>
    private void RefreshBanner()
    {
        if (_banner.Wanted)
        {
            ShowBanner();
        }
    }

    /// <summary>
    /// The resume policy acts before the sources hear of the change, so a resume ad may be asked
    /// for before they receive OnPause(false).
    /// </summary>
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

        foreach (var source in _sources.All)
        {
            source.OnPause(paused);
        }
    }

    public void OnPause() => _resume.OnPause();

    public void OnResume()
    {
        switch (_resume.Due(AdConfig.Instance))
        {
            // When no video is ready the guard fails, and the same value falls to the interstitial
            // case below.
            case ResumeAd.RewardedVideoOrInterstitial when IsVideoReady():
                ShowRewardedVideo();
                break;
            case ResumeAd.Interstitial:
            case ResumeAd.RewardedVideoOrInterstitial:
                ShowInterstitial(exclude: null, afterClose: null);
                break;
            case ResumeAd.HostAppOpen:
                adOpenShowCallback?.Invoke();
                break;
        }
    }

    public bool IsShowSelfAd() => _selfAd.IsShowSelfAd(checkShowSelfAdCallback);

    public SelfAdCampaign? GetRecommendCampaign() => _selfAd.GetRecommendCampaign(isPortrait: !isLandscape);

    /// <summary>
    /// The peers expect true for portrait, hence the negation.
    /// </summary>
    public SelfAdCampaign? GetQuitSelfAdCampaign() => AdLibraryPeers.Instance.GetQuitCampaign(!isLandscape);

    /// <summary>
    /// Goes straight to the self-promotion hooks: the cooldown, rating rule and close callback of
    /// the other overload play no part here.
    /// </summary>
    public void ShowInterstitial(SelfAdCampaign? campaign, string? tracking) => _selfAd.ShowInterstitial(campaign, tracking);
}
