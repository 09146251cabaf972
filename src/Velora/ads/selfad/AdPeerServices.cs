namespace Tovan.Ads;

/// <summary>Connects the orchestrator's questions about rating, installed apps and campaigns to the services that answer them.</summary>
public static class AdPeerServices
{
    /// <summary>From now on the orchestrator hears the rating prompt's, the installed-app check's and self-promotion's real answers.</summary>
    public static void PlugIn()
    {
        var peers = AdLibraryPeers.Instance;
        peers.IsRated = () => RateController.Instance.rated;
        peers.IsInstalled = PackageInstalledUtils.IsInstalled;
        peers.TryGetAdCampaign = (id, isPortrait) => SelfAd.Instance.TryGetAdCampaign(id, isPortrait, out var campaign) ? campaign : null;
        peers.GetQuitCampaign = isPortrait => SelfAd.Instance.GetInterstitial(isPortrait);
    }
}
