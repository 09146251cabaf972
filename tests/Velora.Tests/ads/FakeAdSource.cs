using Tovan.Ads;

namespace Velora.Tests.Ads;

/// <summary>A source whose loaded flags the test sets; it records what the orchestrator asks of it.</summary>
public sealed class FakeAdSource(string name, bool mediation = false) : AdBase
{
    public bool InterstitialReady { get; set; }

    public bool VideoReady { get; set; }

    public bool BannerReady { get; set; }

    public List<string> Calls { get; } = new();

    public override string ToString() => name;

    public override bool IsMediationClass() => mediation;

    public override bool IsInterstitalLoaded() => InterstitialReady;

    public override bool IsVideoLoaded() => VideoReady;

    public override bool IsBannerLoaded() => BannerReady;

    public override void OnRequestInterstitial() => Calls.Add("request interstitial");

    public override void OnRequestVideo() => Calls.Add("request video");

    public override void OnRequestBanner() => Calls.Add("request banner");

    public override void ShowInterstitial() => Calls.Add("show interstitial");

    public override void ShowRewardedVideo() => Calls.Add("show video");

    public override void ShowBanner() => Calls.Add("show banner");

    public override void HideBanner() => Calls.Add("hide banner");

    /// <summary>Reports an event the way an SDK would, through the orchestrator's hand-over.</summary>
    public void Report(AdEvent adEvent) => SafeCallback(adEvent);
}
