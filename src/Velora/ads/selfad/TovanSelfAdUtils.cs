using Velora.Platform.Sdks;

namespace Tovan.Ads;

/// <summary>What the self-promotion views do with a campaign.</summary>
public static class TovanSelfAdUtils
{
    /// <summary>Opens the campaign's store link; the opener refuses anything but an http(s) or store address.</summary>
    public static void OpenAd(SelfAdCampaign? campaign)
    {
        if (campaign is null)
        {
            return;
        }

        UrlOpener.Open(campaign.url);
    }
}
