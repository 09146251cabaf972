namespace Tovan.Ads;

/// <summary>
/// The self-promotion side of the orchestrator: the "own" source, whether self-promotion may show, and the
/// gift icon's rotation of app ids.
/// </summary>
internal sealed class SelfAdHooks
{
    private readonly List<string> recommendAds = new();
    private bool showSelfAd;
    private AdSelfBase? selfAdWrapper;

    /// <summary>Takes the "own" source (none when the host could not create it) and reads the gift-icon list.</summary>
    public void Remember(AdBase? source)
    {
        ParseRecommendOpt();
        selfAdWrapper = source as AdSelfBase;
        showSelfAd = true;
    }

    /// <summary>The host's answer when it gives one (and it is kept), else whether an "own" source exists.</summary>
    public bool IsShowSelfAd(AdSdk.AdCheckShowSelfAdCallback? check)
    {
        if (check is not null)
        {
            showSelfAd = check();
        }

        return showSelfAd;
    }

    /// <summary>The first gift-icon app with a ready campaign; its id moves to the end so the icons take turns.</summary>
    public SelfAdCampaign? GetRecommendCampaign(bool isPortrait)
    {
        foreach (var id in recommendAds)
        {
            var campaign = AdLibraryPeers.Instance.TryGetAdCampaign(id, isPortrait);
            if (campaign is not null)
            {
                recommendAds.Remove(id);
                recommendAds.Add(id);
                return campaign;
            }
        }

        return null;
    }

    public void ShowInterstitial(SelfAdCampaign? campaign, string? tracking) => selfAdWrapper?.ShowInterstitial(campaign, tracking);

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
        AdSdk.Log("ParseRecommendOpt recommendAds: " + recommendAds.Count + ", ids_str: " + ids + ", ids: " + pieces.Length);
    }
}
