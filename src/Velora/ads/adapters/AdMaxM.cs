/*
 * Turns the orchestrator's ad requests into mediation loads and the mediation events back into its
 * ad events. OnInit configures and starts the SDK; the format handlers are attached only when it
 * reports that it is initialised. Each request then loads directly, or first waits for the bidder,
 * whose callback stores the answer on the ad unit and goes on to the load. A full-screen ad that
 * closes or fails to display requests its successor, so the request, load and show cycle keeps
 * itself going. The retry counters, time stamps and unit ids it works with are inherited.
 */
using Tovan.Analytics;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks.Ads;

namespace Tovan.Ads;

/// <summary>
/// The mediation source "maxm": interstitials, rewarded videos and banners from the mediation service,
/// each load preceded by a bid when the bidder is running. The service's handlers run on its own
/// thread: they only record flags and report events; whatever must touch the game runs on the main
/// thread through the orchestrator's hand-over.
/// </summary>
public sealed class AdMaxM : AdBase
{
    public const string Msg_AdAdMax_OnPaidEvent = "Msg_AdAdMax_OnPaidEvent";

    /// <summary>
    /// Set when the reward arrives on the service's thread, read and cleared on the main thread in
    /// ReportVideoClosed, hence volatile. It is also cleared when a video is displayed or fails to
    /// display, so a reward counts for one showing only.
    /// </summary>
    public volatile bool getReward;
    public AdAPSM? adAps;

    private static MediationSdk Sdk => MediationSdk.Instance;

    public override string ToString() => "maxm";

    public override bool IsMediationClass() => true;

    public override void SetMute() => Sdk.SetMuted(true);

    /// <summary>
    /// The order matters. Both SDKs are configured before either is initialised, the completion
    /// handler is attached before InitializeSdk so that its answer cannot be missed, and the bidder
    /// exists before the first request can follow that answer.
    /// </summary>
    public override void OnInit()
    {
        ConfigureStandIns();
        Sdk.OnSdkInitializedEvent += HandleInitCompleteAction;
        InitAps();
        DebugLog("Init SDK...");
        Sdk.SetSdkKey(appKey);
        Sdk.InitializeSdk();
    }

    /// <summary>
    /// False before InitAps has run, when the bidder's "on" option is not 1, or while the bidding
    /// SDK is not initialised. Requests then load without a bid.
    /// </summary>
    public bool IsApsInited() => adAps is not null && adAps.IsInited();

    public override void OnRequestInterstitial()
    {
        if (!IsApsInited())
        {
            LoadInterstitial();
            return;
        }

        // The load follows whatever the answer: a failed bid only stores the error key in place of
        // the response key. The "requested" flag is ignored because a bid that was never made must
        // lead to a load too.
        AdAPSM.BidCallback onBid = (_, key, value) =>
        {
            Sdk.SetInterstitialLocalExtraParameter(idInterstitail, key, value);
            LoadInterstitial();
        };
        // With "fv_on=1" the bid is for the 320 by 480 video slot, otherwise for the plain slot
        // with size 0 by 0. Each kind has its own first-request flag; once it is used up the
        // callback runs inside this call, with the error key and null.
        if (adAps!.IsIntiVideoOn())
        {
            adAps.RequestIntiVideoAdMax(onBid);
        }
        else
        {
            adAps.RequestIntiAdMax(onBid);
        }
    }

    public override void OnRequestVideo()
    {
        if (!IsApsInited())
        {
            LoadVideo();
            return;
        }

        // Only the first call waits for a real bid. From the second on, or with an empty slot id,
        // the bidder answers before returning, and LoadVideo runs within this call.
        adAps!.RequestRewardVideoAdMax((_, key, value) =>
        {
            Sdk.SetRewardedAdLocalExtraParameter(idVideo, key, value);
            LoadVideo();
        });
    }

    public override void OnRequestBanner()
    {
        if (!IsApsInited())
        {
            CreateBanner();
            return;
        }

        // The bid may answer on the bidding service's thread; the banner is a view and is made on the main thread.
        adAps!.RequestBannerAdMax((key, value) =>
        {
            // Stored before the hand-over, so the parameter is in place by the time CreateBanner
            // runs.
            Sdk.SetBannerLocalExtraParameter(idBanner, key, value);
            AdSdk.Instance.RunOnMainThread(CreateBanner);
        });
    }

    public override void ShowBanner() => Sdk.ShowBanner(idBanner);

    public override void HideBanner() => Sdk.HideBanner(idBanner);

    /// <summary>
    /// Answered from the flag the load handler sets; the two full-screen formats ask the SDK
    /// instead.
    /// </summary>
    public override bool IsBannerLoaded() => bannerLoaded;

    public override bool IsInterstitalLoaded() => Sdk.IsInterstitialReady(idInterstitail);

    /// <summary>
    /// Does nothing and reports no event when no ad is ready, so a caller that waits for a close
    /// must check IsInterstitalLoaded first.
    /// </summary>
    public override void ShowInterstitial()
    {
        if (IsInterstitalLoaded())
        {
            Sdk.ShowInterstitial(idInterstitail);
        }
    }

    public override bool IsVideoLoaded() => Sdk.IsRewardedAdReady(idVideo);

    public override void ShowRewardedVideo()
    {
        if (IsVideoLoaded())
        {
            Sdk.ShowRewardedAd(idVideo);
        }
    }

    /// <summary>
    /// Reads the tuning values once and gives both SDKs the same options. InitAps may initialise
    /// the bidding SDK, so this has to come before it.
    /// </summary>
    private static void ConfigureStandIns()
    {
        var options = AdStandInConfig.Read();
        Sdk.Configure(options);
        BiddingSdk.Instance.Configure(options);
    }

    private void InitAps()
    {
        adAps = AdAPSM.Create();
        DebugLog("Init APS");
    }

    /// <summary>
    /// Reached directly or from a bid callback, so it may run on the bidding service's thread. An
    /// empty id ends in a log line: no load starts, so no load event or retry follows.
    /// </summary>
    private void LoadInterstitial()
    {
        DebugLog("Inti-Request");
        if (idInterstitail.Length == 0)
        {
            DebugLog("Inti-Request Error: id is empty!");
            return;
        }

        Sdk.LoadInterstitial(idInterstitail);
    }

    private void LoadVideo()
    {
        DebugLog("RewardVideo-Request");
        if (idVideo.Length == 0)
        {
            DebugLog("RewardVideo-Request Error: id is empty!");
            return;
        }

        Sdk.LoadRewardedAd(idVideo);
    }

    private void CreateBanner()
    {
        DebugLog("Banner-Request");
        if (idBanner.Length == 0)
        {
            DebugLog("Banner-Request Error: " + idBanner);
            return;
        }

        // Any position other than Top puts the banner at the bottom centre.
        Sdk.CreateBanner(idBanner, bannerPosition == AdBannerPosition.Top ? BannerPosition.TopCenter : BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(idBanner, default);
    }

    /// <summary>
    /// The handlers are attached before mediation_inited goes out, so a load requested in answer to
    /// that event cannot finish unheard. Each run adds the handlers again; a second one would
    /// report every event twice.
    /// </summary>
    private void HandleInitCompleteAction(MediationSdkConfiguration configuration)
    {
        DebugLog("SDK initialised");
        SubscribeInterstitial(Sdk.Interstitial);
        SubscribeRewarded(Sdk.Rewarded);
        SubscribeBanner(Sdk.Banner);
        SafeCallback(AdEvent.mediation_inited);
        AdSdk.Instance.RunOnMainThread(() => OfferConsentDialog(configuration.ConsentDialogState));
    }

    private void OfferConsentDialog(ConsentDialogState state)
    {
        var showGDPR = AdConfig.Instance.BoolValue("max_gdpr", defaultValue: false);
        DebugLog("showGDPR:" + showGDPR + ", ConsentDialogState:" + state);
        // Both conditions are needed: Unknown and DoesNotApply show nothing, and "max_gdpr" reads
        // as false while no tuning provider is ready.
        if (state == ConsentDialogState.Applies && showGDPR)
        {
            Sdk.ShowConsentDialog();
            AnalyticsManager.Instance.OnEvent("Set_Max_GDPR", AnalyticsAbstract.Mode.Undefine);
        }
    }

    private void SubscribeInterstitial(MediationFormatEvents events)
    {
        events.OnAdLoadedEvent += (_, _) =>
        {
            DebugLog("Inti-Ready");
            // A successful load ends the run of failures, so the next failure is counted from
            // zero.
            interstitialRetry = 0;
            interstitialStamp = Utils.GetTimeStamp();
            SafeCallback(AdEvent.interstitial_loaded);
        };
        events.OnAdLoadFailedEvent += (_, error) =>
        {
            DebugLog("Inti-LoadFailed");
            // The failure is passed to the base class before CanRetryIntiReq is asked, so the
            // answer can take this failure into account.
            OnIntiLoadFailed(error);
            if (CanRetryIntiReq())
            {
                RetryLater(RequestInterstitial);
            }
        };
        events.OnAdDisplayedEvent += (_, _) => Report("Inti-Showed", AdEvent.interstitial_opened);
        events.OnAdClickedEvent += (_, _) => Report("Inti-Click", AdEvent.interstitial_click);
        events.OnAdHiddenEvent += (_, _) =>
        {
            Report("Inti-Closed", AdEvent.interstitial_closed);
            AdSdk.Instance.RunOnMainThread(RequestInterstitial);
        };
        // No hidden event is relied on after a failed display, so the next ad is requested here as
        // well.
        events.OnAdDisplayFailedEvent += (_, _, _) =>
        {
            Report("Inti-ShowFailed", AdEvent.interstitial_show_failed);
            AdSdk.Instance.RunOnMainThread(RequestInterstitial);
        };
        events.OnAdRevenuePaidEvent += (unit, info) => PaidEvent("Inti-RevenuePaidEvent", unit, info);
    }

    private void SubscribeRewarded(MediationFormatEvents events)
    {
        events.OnAdLoadedEvent += (_, _) =>
        {
            DebugLog("RewardedVideo-Ready");
            rewardVideoRetry = 0;
            rewardedVideoStamp = Utils.GetTimeStamp();
            SafeCallback(AdEvent.rewardvideo_loaded);
        };
        events.OnAdLoadFailedEvent += (_, error) =>
        {
            DebugLog("RewardedVideo-LoadFailed");
            OnRewardVideoFailed(error);
            if (CanRetryVideoReq())
            {
                RetryLater(RequestVideo);
            }
        };
        events.OnAdDisplayedEvent += (_, _) =>
        {
            getReward = false;
            Report("RewardedVideo-Showed", AdEvent.rewardvideo_opened);
        };
        events.OnAdClickedEvent += (_, _) => Report("RewardedVideo-Click", AdEvent.rewardvideo_click);
        events.OnAdRevenuePaidEvent += (unit, info) => PaidEvent("RewardedVideo-RevenuePaidEvent", unit, info);
        events.OnAdHiddenEvent += (_, _) =>
        {
            DebugLog("RewardedVideo-Hidden");
            // The flag is read when the queued call runs, not now, so a reward event that comes
            // shortly after the hidden event still counts if it beats the main thread to it.
            AdSdk.Instance.RunOnMainThread(ReportVideoClosed);
        };
        events.OnAdDisplayFailedEvent += (_, _, _) =>
        {
            getReward = false;
            Report("RewardedVideo-ShowFailed", AdEvent.rewardvideo_show_failed);
            AdSdk.Instance.RunOnMainThread(RequestVideo);
        };
        events.OnAdReceivedRewardEvent += (_, _) =>
        {
            DebugLog("RewardedVideo-ReceivedReward");
            getReward = true;
        };
    }

    private void SubscribeBanner(MediationFormatEvents events)
    {
        events.OnAdLoadedEvent += (_, _) =>
        {
            DebugLog("Banner-Ready");
            bannerRetry = 0;
            bannerLoaded = true;
            // A loaded banner waits hidden until the orchestrator decides to show it.
            AdSdk.Instance.RunOnMainThread(HideBanner);
            SafeCallback(AdEvent.banner_loaded);
        };
        // Unlike the full-screen formats, this handler schedules no retry itself.
        events.OnAdLoadFailedEvent += (_, error) =>
        {
            DebugLog("Banner-LoadFailed");
            OnBannerLoadFailed(error);
        };
        events.OnAdExpandedEvent += (_, _) => DebugLog("Banner-Expanded");
        events.OnAdCollapsedEvent += (_, _) => DebugLog("Banner-Collapsed");
        events.OnAdClickedEvent += (_, _) => Report("Banner-Click", AdEvent.banner_click);
        events.OnAdRevenuePaidEvent += (unit, info) => PaidEvent("Banner-RevenuePaidEvent", unit, info);
    }

    /// <summary>The reward is reported only when the video is gone, so the orchestrator sees it right before the close.</summary>
    private void ReportVideoClosed()
    {
        // With a reward the orchestrator gets rewardvideo_finished, then rewardvideo_closed;
        // without one, only the close. The flag is cleared before the event goes out, and the next
        // video is requested last, after both reports.
        if (getReward)
        {
            getReward = false;
            SafeCallback(AdEvent.rewardvideo_finished);
        }

        DebugLog("RewardedVideo-Closed");
        SafeCallback(AdEvent.rewardvideo_closed);
        RequestVideo();
    }

    private void Report(string log, AdEvent adEvent)
    {
        DebugLog(log);
        SafeCallback(adEvent);
    }

    /// <summary>
    /// Hops to the main thread first and starts the delay there, so the timer is never set from the
    /// service's thread. retryInterval is read at that moment, not when the load failed.
    /// </summary>
    private void RetryLater(Action request) =>
        AdSdk.Instance.RunOnMainThread(() => AdSdk.Instance.DelayCallback(retryInterval, request));

    /// <summary>
    /// Listeners get the ad unit id and the revenue info, in that order, on the main thread.
    /// </summary>
    private void PaidEvent(string log, string unitId, MediationAdInfo info)
    {
        DebugLog(log);
        AdSdk.Instance.RunOnMainThread(() => Messenger.Broadcast(Msg_AdAdMax_OnPaidEvent, unitId, info));
    }
}
