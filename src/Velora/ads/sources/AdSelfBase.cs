namespace Tovan.Ads;

/// <summary>The base of the self-promotion source: it can also show a given campaign.</summary>
public class AdSelfBase : AdBase
{
    /// <summary>Shows <paramref name="campaign"/> as an interstitial, reporting under <paramref name="tracking"/>.</summary>
    public virtual void ShowInterstitial(SelfAdCampaign? campaign, string? tracking)
    {
    }
}
