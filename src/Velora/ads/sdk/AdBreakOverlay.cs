using Velora.Platform.Engine;

namespace Tovan.Ads;

/// <summary>The notice shown just before an interstitial of a listed source: supplied by the host on first use, then reused while it lives.</summary>
internal sealed class AdBreakOverlay
{
    private Node? adBreakObj;

    /// <summary>Puts the overlay in front; false when the host supplies none.</summary>
    public bool Activate(AdSdk.AdBreakItemCallback? supply, Node? root)
    {
        if (adBreakObj is { IsDestroyed: true })
        {
            // Kept, a destroyed notice would silently end every later ad break's notice for the run.
            TovanLog.Warning(AdSdk.TAG, "the ad-break notice was destroyed: the host is asked for a new one");
            adBreakObj = null;
        }

        if (adBreakObj is null && supply is not null && root is not null)
        {
            adBreakObj = supply();
            if (adBreakObj is not null)
            {
                adBreakObj.SetParent(root);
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

    public void Deactivate() => adBreakObj?.SetActive(false);
}
