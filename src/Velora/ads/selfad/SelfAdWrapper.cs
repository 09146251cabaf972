using Velora.Platform.Engine;

namespace Tovan.Ads;

/// <summary>
/// The ad source "own": self-promotion interstitials competing with the networks' by priority. It
/// never has a banner; its interstitial is ready once some campaign has a portrait picture.
/// </summary>
public sealed class SelfAdWrapper : AdSelfBase
{
    /// <summary>Height, in canvas units, the self-promotion dialogs keep free for the banner.</summary>
    public const int BANNER_HEIGHT = 100;

    public SelfAd selfAd = SelfAd.Instance;
    public Node? canvasGo;
    public SelfAdInterstitial? uiInterstitial;

    public Node? CanvasGo => canvasGo;

    public override string ToString() => "own";

    public override void Init(Node? go, Action<AdBase, AdEvent>? callback)
    {
        base.Init(go, callback);
        var opts = AdConfig.Instance.GetOpts("own_opts");
        var conf = AdConfig.GetOptAsString(opts, "conf", string.Empty);
        var iconUrl = AdConfig.GetOptAsString(opts, "icon_url", string.Empty);
        var picUrl = AdConfig.GetOptAsString(opts, "pic_url", string.Empty);
        ChangeParent(go);
        TovanLog.Debug("AdSdk selfad wrapper Init confUrl: " + conf);
        TovanLog.Debug("AdSdk selfad wrapper Init iconUrl: " + iconUrl);
        TovanLog.Debug("AdSdk selfad wrapper Init picUrl: " + picUrl);
        selfAd.Init(conf, iconUrl, picUrl);
    }

    public override void ChangeParent(Node? go)
    {
        base.ChangeParent(go);
        canvasGo = go;
        uiInterstitial = go?.GetComponentInChildren<SelfAdInterstitial>();
    }

    public override void ShowBanner() => TovanLog.Debug("SelfAdWrapper ShowBanner");

    // The same line as for showing: self-promotion has no banner to hide either.
    public override void HideBanner() => TovanLog.Debug("SelfAdWrapper ShowBanner");

    public override bool IsBannerLoaded() => false;

    /// <summary>The portrait answer whatever the screen: the game is played upright.</summary>
    public override bool IsInterstitalLoaded() => selfAd.InterstitialReady(isPortrait: true);

    /// <summary>
    /// Chosen by the orchestrator: an interstitial that cannot be shown is reported as a failed show, so the
    /// orchestrator hands the game its continuation instead of waiting for a close that never comes.
    /// </summary>
    public override void ShowInterstitial()
    {
        TovanLog.Debug("SelfAdWrapper ShowInterstitial");
        var adSdk = AdSdk.Instance;
        if (!adSdk.IsShowSelfAd())
        {
            TovanLog.Debug("AdSdk.Instance.IsShowSelfAd() : " + false);
            SafeCallback(AdEvent.interstitial_show_failed);
            return;
        }

        if (selfAd.GetInterstitial(!adSdk.IsLandscape()) is not { } campaign || !TryShow(campaign, "Interstitial"))
        {
            SafeCallback(AdEvent.interstitial_show_failed);
        }
    }

    public override void ShowInterstitial(SelfAdCampaign? campaign, string? tracking)
    {
        if (!AdSdk.Instance.IsShowSelfAd())
        {
            TovanLog.Debug("AdSdk.Instance.IsShowSelfAd() : " + false);
            return;
        }

        TryShow(campaign, tracking);
    }

    private bool TryShow(SelfAdCampaign? campaign, string? tracking)
    {
        if (uiInterstitial is null || uiInterstitial.Node.IsDestroyed)
        {
            TovanLog.Debug("uiInterstitial == null create one!");
            uiInterstitial = canvasGo is null ? null : TovanFloatDialog.Create<SelfAdInterstitial>(canvasGo, SelfAdInterstitial.TemplateName);
        }

        if (campaign is not { } adUnit)
        {
            TovanLog.Debug("adUnit == null!!!!");
            return false;
        }

        if (uiInterstitial is null)
        {
            TovanLog.Warning("SelfAdWrapper: there is no view root to show " + adUnit.id + " in");
            return false;
        }

        uiInterstitial.SetAd(adUnit, tracking);
        uiInterstitial.Show(playAnim: true);
        uiInterstitial.ShowAdInterstitial(() => SafeCallback(AdEvent.interstitial_closed));
        return true;
    }
}
