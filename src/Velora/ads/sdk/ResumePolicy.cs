using Velora.Platform.Engine;

namespace Tovan.Ads;

/// <summary>What the tuning's "resume_ad" asks for when the app returns from the background.</summary>
internal enum ResumeAd
{
    None = 0,
    Interstitial = 1,

    /// <summary>A rewarded video when one is ready, else an interstitial.</summary>
    RewardedVideoOrInterstitial = 2,

    /// <summary>The host's app-open ad.</summary>
    HostAppOpen = 3,
}

/// <summary>
/// Decides whether returning from the background earns a resume ad: only after the configured minutes
/// away, and never while a full-screen ad of this system is on screen (returning from that ad is no resume).
/// </summary>
internal sealed class ResumePolicy
{
    private DateTime pauseDT;
    private bool canShowResumeAd = true;

    public void OnPause() => pauseDT = WallClock.Now;

    public void SetCanShow(bool value) => canShowResumeAd = value;

    public ResumeAd Due(AdConfig config)
    {
        if (config.adResume <= 0 || !canShowResumeAd || (WallClock.Now - pauseDT).TotalMinutes < config.video_menu)
        {
            return ResumeAd.None;
        }

        var wanted = (ResumeAd)config.adResume;
        return Enum.IsDefined(wanted) ? wanted : ResumeAd.None;
    }
}
