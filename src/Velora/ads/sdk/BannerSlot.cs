using Velora.Platform.Messaging;

namespace Tovan.Ads;

/// <summary>
/// The one banner on screen: the loaded source of the highest banner priority takes the slot, and the host's
/// wish for a banner survives while no source has one loaded.
/// </summary>
internal sealed class BannerSlot
{
    private AdBase? currentBanner;
    private bool isShowBanner;

    /// <summary>Banners come back by themselves whenever one loads or a full-screen ad ends.</summary>
    public bool isAutoShowBanner { get; set; } = true;

    /// <summary>A refresh puts a banner up only when the host asked for one or banners show by themselves.</summary>
    public bool Wanted => isAutoShowBanner || isShowBanner;

    /// <summary>Puts the best loaded banner in the slot; while none is loaded nothing changes.</summary>
    public void Show(IEnumerable<AdBase> sources, AdSdk.AdBannerStateCallback? stateCallback)
    {
        var chosen = Choose(sources);
        if (chosen is null)
        {
            return;
        }

        if (currentBanner is not null && currentBanner.ToString() != chosen.ToString())
        {
            AdSdk.Log("Hide Current banner : " + currentBanner);
            Clear(stateCallback);
        }

        AdSdk.Log("Refresh banner!");
        currentBanner = chosen;
        chosen.ShowBanner();
        isShowBanner = true;
        stateCallback?.Invoke(chosen.IsBannerLoaded());
        Messenger.Broadcast(AdSdk.MESSAGE_ADSDK_EVENT, chosen, AdBase.AdEvent.banner_show);
    }

    /// <summary>Takes the banner down because the host no longer wants one.</summary>
    public void Hide(AdSdk.AdBannerStateCallback? stateCallback)
    {
        isShowBanner = false;
        Clear(stateCallback);
    }

    private void Clear(AdSdk.AdBannerStateCallback? stateCallback)
    {
        stateCallback?.Invoke(false);
        if (currentBanner is not null)
        {
            currentBanner.HideBanner();
            currentBanner = null;
        }
    }

    /// <summary>The loaded banner of the highest weight; on a tie the earlier source in the list stays.</summary>
    private static AdBase? Choose(IEnumerable<AdBase> sources)
    {
        AdBase? kept = null;
        foreach (var source in sources)
        {
            if (!source.IsBannerLoaded())
            {
                continue;
            }

            AdSdk.Log(" ad = " + source + ", IsBannerLoaded = true, priority = " + source.priorityBanner);
            if (kept is null || source.priorityBanner > kept.priorityBanner)
            {
                kept = source;
            }
        }

        return kept;
    }
}
