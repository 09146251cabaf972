using Tovan.Analytics;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Tovan.Ads;

/// <summary>
/// A small icon of one of the maker's apps; tapping it shows that app's interstitial and moves on to the
/// next app of the rotation. It stays hidden while no campaign has both an icon and a picture, and
/// looks again, while hidden, when the campaigns are built and each time a picture arrives.
/// </summary>
public sealed class UIGiftIcon : Component
{
    public Node uiGiftGo = null!;
    public Image uiGift = null!;
    public Button uiGiftBtn = null!;
    public bool oneTime;
    public int refreshSeconds = 60;
    public SelfAdCampaign? currentCampaign;

    private bool _spent;

    /// <summary>Builds the icon under <paramref name="parent"/> and shows the first ready app, if any.</summary>
    public static UIGiftIcon AttachTo(Node parent)
    {
        var icon = SelfAdTemplates.GiftIcon.Instantiate(parent);
        icon.ShowAdIcon();
        return icon;
    }

    public void ShowAdIcon()
    {
        HideIcon();
        var adSdk = AdSdk.Instance;
        if (!adSdk.IsShowSelfAd())
        {
            TovanLog.Debug("AdSdk.Instance.IsShowSelfAd() : " + false);
            return;
        }

        if (adSdk.GetRecommendCampaign() is not { } campaign)
        {
            return;
        }

        currentCampaign = campaign;
        uiGiftGo.SetActive(true);
        UIUtils.SetTexture(uiGift, campaign.GetIconUnit()).Forget("gift icon picture");
    }

    public void HideIcon() => uiGiftGo.SetActive(false);

    public void OnAdIconClick()
    {
        TovanLog.Debug("OnAdIconClick" + (currentCampaign is null));
        if (currentCampaign is null)
        {
            return;
        }

        AdSdk.Instance.ShowInterstitial(currentCampaign, "IconInterstitial");
        AnalyticsManager.Instance.OnAdRecommendEvent("AD_RECOMMEND_ICON", currentCampaign.id);
        if (oneTime)
        {
            _spent = true;
            HideIcon();
        }
        else
        {
            ShowAdIcon();
        }
    }

    protected override void Awake()
    {
        HideIcon();
        uiGiftBtn.AddListener(OnAdIconClick);
        Messenger.AddListener<SelfAdAsset>(SelfAdAsset.AD_ASSET_DOWNLOAD_COMPLETED, OnAssetDownloaded);
        Messenger.AddListener(SelfAd.MESSAGE_SELFAD_CAMPAIGNS_BUILT, ShowUntilShown);
    }

    protected override void OnDestroy()
    {
        Messenger.RemoveListener(SelfAdAsset.AD_ASSET_DOWNLOAD_COMPLETED, (Action<SelfAdAsset>)OnAssetDownloaded);
        Messenger.RemoveListener(SelfAd.MESSAGE_SELFAD_CAMPAIGNS_BUILT, (Action)ShowUntilShown);
    }

    private void OnAssetDownloaded(SelfAdAsset asset) => ShowUntilShown();

    /// <summary>A hidden icon shows a campaign that has become ready, unless it was a one-time icon already tapped.</summary>
    private void ShowUntilShown()
    {
        if (!uiGiftGo.ActiveSelf && !_spent && !Node.IsDestroyed)
        {
            ShowAdIcon();
        }
    }
}
