using Velora.Platform.Sdks.Ads;

namespace Tovan.Ads;

/// <summary>
/// The bidder of the mediation source: asks the bidding service for a bid before a load and hands the
/// answer to the mediation service as the load's extra parameter. Interstitial, interstitial-video and
/// rewarded bids are made only for the first request of each kind in the life of the process.
/// </summary>
public sealed class AdAPSM
{
    public const string KeyResponse = "amazon_ad_response";
    public const string KeyError = "amazon_ad_error";
    public const string MediationNetwork = "MAX";

    /// <summary>The answer to a bid: whether a bid was requested, and the extra parameter's key and value for the mediation request.</summary>
    public delegate void BidCallback(bool requested, string key, object? value);

    public bool on;
    public bool fvOn;
    public string appKey = string.Empty;
    public string bannerId = string.Empty;
    public string intiId = string.Empty;
    public string intiVideoId = string.Empty;
    public string rewardVideoId = string.Empty;
    public bool isFirstInterstitialRequest = true;
    public bool isFirstVideoInterstitialRequest = true;
    public bool isFirstRewardedVideoRequest = true;
    public BidRequest? bannerAdRequest;
    public BidRequest? interstitialAdRequest;
    public BidRequest? interstitialVideoAdRequest;
    public BidRequest? rewardedVideoAdRequest;

    private static BiddingSdk Sdk => BiddingSdk.Instance;

    public static AdAPSM Create()
    {
        var aps = new AdAPSM();
        aps.Init();
        return aps;
    }

    public void Init()
    {
        var opts = AdConfig.Instance.GetOpts("aps_id");
        on = AdConfig.GetOptAsInt(opts, "on", 0) == 1;
        fvOn = AdConfig.GetOptAsInt(opts, "fv_on", 0) == 1;
        appKey = AdConfig.GetOptAsString(opts, "app_key", string.Empty);
        bannerId = AdConfig.GetOptAsString(opts, "aps_b", string.Empty);
        intiId = AdConfig.GetOptAsString(opts, "aps_f", string.Empty);
        intiVideoId = AdConfig.GetOptAsString(opts, "aps_fv", string.Empty);
        rewardVideoId = AdConfig.GetOptAsString(opts, "aps_v", string.Empty);
        DebugLog("on:" + on + ",bannerId:" + bannerId + ",intiId:" + intiId + ",intiVideoId:" + intiVideoId + ",rewardVideoId:" + rewardVideoId + ",fv_on:" + fvOn);
        if (!on || appKey.Length == 0)
        {
            return;
        }

        Sdk.Initialize(appKey);
        Sdk.UseGeoLocation = true;
        DebugLog("IsLocationEnabled: " + Sdk.IsLocationEnabled);
        Sdk.CustomMraidPolicy = true;
        DebugLog("SetAdNetworkInfo: " + MediationNetwork);
        Sdk.SetAdNetworkInfo(MediationNetwork);
        Sdk.SetMraidVersions(["1.0", "2.0", "3.0"]);
    }

    public bool IsInited() => on && Sdk.IsInitialized;

    public bool IsIntiVideoOn() => fvOn;

    /// <summary>Every banner request bids anew; the callback gets the extra parameter's key and value.</summary>
    public void RequestBannerAdMax(Action<string, object?> callback)
    {
        if (bannerId.Length == 0)
        {
            callback(KeyError, null);
            return;
        }

        DebugLog("Banner-Request: " + bannerId);
        bannerAdRequest?.DestroyFetchManager();
        var request = Sdk.CreateRequest(320, 50, bannerId);
        bannerAdRequest = request;
        request.OnFailure += error =>
        {
            DebugLog("Banner-LoadFailed: " + error);
            callback(KeyError, error);
        };
        request.OnSuccess += response =>
        {
            DebugLog("Banner-Ready: " + response);
            callback(KeyResponse, response);
        };
        request.LoadAd();
    }

    public void RequestIntiAdMax(BidCallback callback)
    {
        DebugLog("Inti-Request: " + intiId);
        interstitialAdRequest = BidOnce(intiId, 0, 0, ref isFirstInterstitialRequest, "Inti-", callback) ?? interstitialAdRequest;
    }

    public void RequestIntiVideoAdMax(BidCallback callback)
    {
        DebugLog("IntiVideo-Request: " + intiVideoId);
        interstitialVideoAdRequest = BidOnce(intiVideoId, 320, 480, ref isFirstVideoInterstitialRequest, "IntiVideo-", callback) ?? interstitialVideoAdRequest;
    }

    public void RequestRewardVideoAdMax(BidCallback callback)
    {
        DebugLog("RewardVideo-Request: " + rewardVideoId);
        rewardedVideoAdRequest = BidOnce(rewardVideoId, 320, 480, ref isFirstRewardedVideoRequest, "RewardVideo-", callback) ?? rewardedVideoAdRequest;
    }

    public void DisposeBannerAd() => bannerAdRequest?.DisposeAd();

    public void DebugLog(string text) => TovanLog.Debug(AdBase.TAG, "aps " + text);

    /// <summary>Bids for the first request of a kind only; later requests are answered at once with an error key and no value.</summary>
    private BidRequest? BidOnce(string slotId, int width, int height, ref bool isFirst, string logPrefix, BidCallback callback)
    {
        if (slotId.Length == 0 || !isFirst)
        {
            callback(requested: false, KeyError, null);
            return null;
        }

        isFirst = false;
        var request = Sdk.CreateRequest(width, height, slotId);
        request.OnSuccess += response =>
        {
            DebugLog(logPrefix + "Ready: " + response);
            callback(requested: true, KeyResponse, response);
        };
        request.OnFailure += error =>
        {
            DebugLog(logPrefix + "LoadFailed: " + error);
            callback(requested: true, KeyError, error);
        };
        request.LoadAd();
        return request;
    }
}
