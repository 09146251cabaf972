/*
 * Shows one campaign's picture over the screen and opens that app's store link on a tap.
 * SelfAdTemplates.BuildInterstitial fills the widget fields, which InitWidgets then ties to their
 * handlers. SetAd has to come before ShowAdInterstitial, because the picture is picked from adUnit
 * there; Show separately lays out the box and opens the dialog.
 */
using Tovan.Analytics;
using Velora.Platform.Engine;

namespace Tovan.Ads;

/// <summary>A full-screen picture of one campaign; tapping it opens the app's store page.</summary>
public sealed class SelfAdInterstitial : TovanFloatDialog
{
    public const string TemplateName = "TovanAdsWindow";

    public Node boxRectTrans = null!;
    public Image uiAdImage = null!;
    public Button uiCloseBtn = null!;
    public Button uiAdImageBtn = null!;
    public bool isPortrait = true;
    public SelfAdCampaign? adUnit;
    public string? tracking;

    public override void InitWidgets()
    {
        base.InitWidgets();
        SetBtnOnClick(uiCloseBtn, () => Close(playAnim: true));
        SetBtnOnClick(uiAdImageBtn, OnAdClick);
        FocusStart = uiCloseBtn;
    }

    public void SetAd(SelfAdCampaign? campaign, string? trackingText)
    {
        adUnit = campaign;
        tracking = trackingText;
    }

    public override void Show(bool playAnim)
    {
        // The box makes room for the banner whether or not the opening is animated; only the
        // pop-in depends on playAnim.
        SelfAdLayout.KeepBannerFree(boxRectTrans);
        base.Show(playAnim);
        if (playAnim)
        {
            SelfAdLayout.PopIn(boxRectTrans);
        }
    }

    /// <summary>The picture stays hidden until it has been read from the cache.</summary>
    public void ShowAdInterstitial(Action? callback)
    {
        // Null keeps whatever afterCloseCallback already holds.
        if (callback is not null)
        {
            afterCloseCallback = callback;
        }

        uiAdImage.Node.SetActive(false);
        if (adUnit is not null)
        {
            UIUtils.SetTexture(uiAdImage, adUnit.GetInterstitial(isPortrait), OnSetTextureFinish).Forget("self-promotion picture");
        }
    }

    public void OnSetTextureFinish() => uiAdImage.Node.SetActive(true);

    public void OnAdClick()
    {
        // Without a campaign a tap does nothing, and the dialog stays open.
        if (adUnit is null)
        {
            return;
        }

        AnalyticsManager.Instance.OnAdRecommendEvent("AD_RECOMMEND_INTERSTITIAL", adUnit.id);
        TovanLog.Debug("OnAdClick : " + adUnit.url);
        TovanSelfAdUtils.OpenAd(adUnit);
        Close(playAnim: true);
    }
}
