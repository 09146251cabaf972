/*
 * Asks whether to leave the app, with a promoted app's picture above the buttons when a campaign
 * is set. SetAd has to run before ShowQuitDialog, which hides the picture part, opens the dialog
 * and then starts reading the picture; OnSetTextureFinish reveals it. With no campaign the
 * question still opens, only without the picture part. Leaving, staying and tapping a promoted
 * picture all close the dialog.
 */
using Tovan.Analytics;
using Velora.Platform.Engine;

namespace Tovan.Ads;

/// <summary>The quit question with one of the maker's apps shown above the buttons.</summary>
public sealed class SelfAdQuitDialog : TovanFloatDialog
{
    public const string TemplateName = "TovanAdQuit";

    public Node boxRectTrans = null!;
    public Image uiAdImage = null!;
    public Button uiCloseBtn = null!;
    public Button uiMoreBtn = null!;
    public Button uiExitBtn = null!;
    public Button uiAdImg = null!;
    public bool isPortrait = true;
    public SelfAdCampaign? adUnit;
    public Node uiChild = null!;

    public override void InitWidgets()
    {
        base.InitWidgets();
        // Both of these mean staying: the dialog closes and nothing else happens.
        SetBtnOnClick(uiCloseBtn, OnCancelBtn);
        SetBtnOnClick(uiMoreBtn, OnCancelBtn);
        SetBtnOnClick(uiExitBtn, OnExitBtn);
        SetBtnOnClick(uiAdImg, OnAdClick);
        FocusStart = uiCloseBtn;
    }

    public void SetAd(SelfAdCampaign? campaign) => adUnit = campaign;

    /// <summary>The picture part (and the picture in it, blank till then) stays hidden until the picture has been read from the cache.</summary>
    public void ShowQuitDialog()
    {
        uiChild.SetActive(false);
        SelfAdLayout.KeepBannerFree(boxRectTrans);
        Show(playAnim: true);
        SelfAdLayout.PopIn(boxRectTrans);
        if (adUnit is not null)
        {
            UIUtils.SetTexture(uiAdImage, adUnit.GetInterstitial(isPortrait), OnSetTextureFinish).Forget("quit dialog picture");
        }
    }

    public void OnSetTextureFinish()
    {
        // Both nodes need activating: the template builds the picture's own node inactive, and
        // ShowQuitDialog hides the part around it.
        uiAdImage.Node.SetActive(true);
        uiChild.SetActive(true);
    }

    public void OnExitBtn()
    {
        Close(playAnim: true);
        Utils.SentToBack();
    }

    public void OnCancelBtn() => Close(playAnim: true);

    public void OnAdClick()
    {
        if (adUnit is null)
        {
            return;
        }

        AnalyticsManager.Instance.OnAdRecommendEvent("AD_RECOMMEND_QUIT", adUnit.id);
        TovanLog.Debug("OnAdClick : " + adUnit.url);
        TovanSelfAdUtils.OpenAd(adUnit);
        Close(playAnim: true);
    }
}
