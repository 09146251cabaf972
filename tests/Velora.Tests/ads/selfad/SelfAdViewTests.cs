using Tovan;
using Tovan.Ads;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;
using Velora.Scripts;
using Velora.Tests.App;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads.SelfAd;

/// <summary>
/// Self-promotion inside the game's scene: the orchestrator creates the "own" source from the remote
/// values, which point it at the local asset server; the views are tapped as a player would.
/// </summary>
public sealed class SelfAdViewTests : IDisposable
{
    private const string Alpha = "com.maker.alpha";
    private const string Beta = "com.maker.beta";

    private readonly StartupScene _scene = StartupScene.Start();
    private readonly SelfAdFixture _f;
    private readonly List<AdBase.AdEvent> _events = new();

    public SelfAdViewTests()
    {
        _f = new SelfAdFixture(_scene.Test);
        TovanLog.flag = TovanLog.Enable_Debug | TovanLog.Enable_Info | TovanLog.Enable_Warning | TovanLog.Enable_Error;
        _f.Server.Text("conf/normal.conf", $$"""
            {
              "icon": ["alpha.png,1,{{Alpha}}", "beta.png,1,{{Beta}}"],
              "app": [
                { "id": "{{Alpha}}", "url": "https://play.example/alpha", "portrait_pic": ["alpha.png"] },
                { "id": "{{Beta}}", "url": "market://details?id={{Beta}}", "portrait_pic": ["beta.png"] }
              ]
            }
            """);
        foreach (var name in new[] { "icon/alpha.png", "icon/beta.png", "pic/alpha.png", "pic/beta.png" })
        {
            _f.Server.Bytes(name, CampaignServer.Picture);
        }
    }

    public void Dispose()
    {
        _f.Dispose();
        _scene.Dispose();
    }

    private Node Canvas => _scene.Hub.adCanvasTransform;

    /// <summary>The "own" source the orchestrator is started with.</summary>
    private SelfAdWrapper Wrapper { get; } = new();

    /// <summary>Starts the orchestrator with the "own" source and waits until every picture is in the cache.</summary>
    private void StartOwnSource(bool showSelfAd = true)
    {
        var remote = new Dictionary<string, string>
        {
            ["ad_provider"] = "own=1",
            ["ad_opts"] = "full_on=1",
            ["full_opts"] = "own_f=1",
            ["own_opts"] = $"conf={_f.Server.Url("conf/normal.conf")};icon_url={_f.Server.Url("icon/")};pic_url={_f.Server.Url("pic/")}",
            ["recommend_ads"] = $"exe=1;ids={Beta}/{Alpha}",
        };
        AdConfig.Instance.RemoteConfigMode = RemoteMode.Local;
        AdConfig.Instance.Init([new TableConfigProvider(remote)]);
        AdSdk.Instance.checkShowSelfAdCallback = () => showSelfAd;
        AdPeerServices.PlugIn();
        AdSdk.Instance.Init(Canvas, name => name == "own" ? Wrapper : null, autoShowBanner: false);
        Assert.True(_f.Pump(() => _f.SelfAd.selfAdUnitList.Count == 2 && _f.Completed.Count == 4));
    }

    private SelfAdInterstitial? ShownInterstitial() =>
        Canvas.GetComponentsInChildren<SelfAdInterstitial>().SingleOrDefault(v => !v.Node.IsDestroyed && v.IsShow());

    private bool PumpUntilPictureShown(Image image) => _f.Pump(() => image.Node.ActiveSelf);

    [Fact]
    public void The_own_source_reads_its_addresses_from_own_opts_and_its_interstitial_opens_the_store_link_when_tapped()
    {
        StartOwnSource();
        Assert.True(Wrapper.IsInterstitalLoaded());

        Wrapper.ShowInterstitial();
        var view = ShownInterstitial()!;
        Assert.Equal((Alpha, "Interstitial"), (view.adUnit!.id, view.tracking));
        Assert.False(view.uiAdImage.Node.ActiveSelf);
        Assert.True(PumpUntilPictureShown(view.uiAdImage));
        _scene.Test.RunFor(SelfAdLayout.PopInMs);
        Assert.Equal(UIUtils.FileScheme + Path.Combine(_f.CacheFolder, AdUtils.Md5Sum(_f.Server.Url("pic/alpha.png"))).TrimStart('/'), view.uiAdImage.Sprite);
        Assert.Equal((SelfAdWrapper.BANNER_HEIGHT, FrameLoop.CanvasHeight), (view.boxRectTrans.WorldRect.Y, view.boxRectTrans.WorldRect.Y + view.boxRectTrans.WorldRect.Height));

        _scene.Test.Host.Tap(view.uiAdImageBtn.Node);

        Assert.Equal(["https://play.example/alpha"], _f.Opened);
        Assert.True(view.Node.IsDestroyed);
        Assert.Contains(_f.DebugLines, l => l.Contains("AdSdk selfad wrapper Init confUrl: " + _f.Server.Url("conf/normal.conf"), StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_interstitial_reports_it_closed_once_and_opens_nothing()
    {
        StartOwnSource();
        Wrapper.eventCallback = (_, e) => _events.Add(e);

        Wrapper.ShowInterstitial(_f.SelfAd.GetInterstitial(true), "Interstitial");
        var view = ShownInterstitial()!;
        _scene.Test.Host.Tap(view.uiCloseBtn.Node);
        _scene.Test.RunFrames(3);

        Assert.Equal([AdBase.AdEvent.interstitial_closed], _events);
        Assert.Empty(_f.Opened);
        Assert.Null(ShownInterstitial());
    }

    [Fact]
    public void With_self_promotion_switched_off_nothing_is_shown()
    {
        StartOwnSource(showSelfAd: false);
        Wrapper.eventCallback = (_, e) => _events.Add(e);

        Wrapper.ShowInterstitial();
        Wrapper.ShowInterstitial(_f.SelfAd.selfAdUnitList[0], "Interstitial");
        var icon = UIGiftIcon.AttachTo(Canvas);

        Assert.Null(ShownInterstitial());
        Assert.Equal([AdBase.AdEvent.interstitial_show_failed], _events);
        Assert.False(icon.uiGiftGo.ActiveSelf);
        Assert.Contains(_f.DebugLines, l => l.EndsWith("AdSdk.Instance.IsShowSelfAd() : False", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_chosen_while_no_campaign_is_ready_is_reported_as_a_failed_show()
    {
        var wrapper = new SelfAdWrapper();
        AdSdk.Instance.checkShowSelfAdCallback = () => true;
        wrapper.Init(Canvas, (_, e) => _events.Add(e));

        wrapper.ShowInterstitial();

        Assert.False(wrapper.IsInterstitalLoaded());
        Assert.Equal([AdBase.AdEvent.interstitial_show_failed], _events);
        Assert.Null(ShownInterstitial());
    }

    [Theory]
    [InlineData("https://play.example/alpha?id=a&b=c", true)]
    [InlineData("market://details?id=com.maker.alpha", true)]
    [InlineData("http://play.example/alpha", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://player:secret@play.example/alpha", false)]
    [InlineData("intent://details#Intent;scheme=market;end", false)]
    [InlineData("play.example/alpha; rm -rf ~", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void A_campaign_link_is_opened_only_when_it_is_an_http_or_store_address_without_user_information(string url, bool opened)
    {
        StartOwnSource();
        var campaign = _f.SelfAd.selfAdUnitList[0];
        campaign.url = url;

        Wrapper.ShowInterstitial(campaign, "Interstitial");
        var view = ShownInterstitial()!;
        _scene.Test.Host.Tap(view.uiAdImageBtn.Node);

        Assert.Equal(opened ? [url] : [], _f.Opened);
        Assert.True(view.Node.IsDestroyed);
    }

    [Fact]
    public void The_quit_dialog_shows_its_picture_part_once_the_picture_is_read_and_leaves_or_stays_as_tapped()
    {
        StartOwnSource();
        var dialog = TovanFloatDialog.Create<SelfAdQuitDialog>(Canvas, SelfAdQuitDialog.TemplateName)!;
        dialog.SetAd(AdSdk.Instance.GetQuitSelfAdCampaign()!);

        dialog.ShowQuitDialog();
        Assert.True(dialog.IsShow());
        Assert.False(dialog.uiChild.ActiveSelf);
        Assert.True(_f.Pump(() => dialog.uiChild.ActiveSelf));
        _scene.Test.Host.Tap(dialog.uiAdImg.Node);
        Assert.Equal(["https://play.example/alpha"], _f.Opened);
        Assert.True(dialog.Node.IsDestroyed);

        var again = TovanFloatDialog.Create<SelfAdQuitDialog>(Canvas, SelfAdQuitDialog.TemplateName)!;
        again.SetAd(_f.SelfAd.GetInterstitial(true));
        again.ShowQuitDialog();
        _scene.Test.Host.Tap(again.uiMoreBtn.Node);
        Assert.True(again.Node.IsDestroyed);
        Assert.Single(_f.Opened);
    }

    [Fact]
    public void The_gift_icon_appears_once_an_app_of_the_rotation_is_ready()
    {
        var icon = UIGiftIcon.AttachTo(Canvas);
        Assert.False(icon.uiGiftGo.ActiveSelf);

        StartOwnSource();

        Assert.True(icon.uiGiftGo.ActiveSelf);
        Assert.Contains(icon.currentCampaign!.id, new[] { Alpha, Beta });
    }

    [Fact]
    public void The_gift_icon_appears_when_the_campaigns_are_built_from_pictures_cached_by_an_earlier_run()
    {
        StartOwnSource();
        Tovan.Ads.SelfAd.ResetInstance();
        AssetDownloader.ResetInstance();
        _f.ConfigureDownloader();
        var icon = UIGiftIcon.AttachTo(Canvas);
        Assert.False(icon.uiGiftGo.ActiveSelf);

        _f.SelfAd.Init(_f.Server.Url("conf/normal.conf"), _f.Server.Url("icon/"), _f.Server.Url("pic/"));
        Assert.True(_f.Pump(() => icon.uiGiftGo.ActiveSelf));

        Assert.Equal(4, _f.Completed.Count);
        Assert.Equal(2, _f.SelfAd.selfAdUnitList.Count);
    }

    [Fact]
    public void A_tap_on_the_gift_icon_shows_its_app_and_moves_on_to_the_next_of_the_rotation()
    {
        StartOwnSource();
        var icon = UIGiftIcon.AttachTo(Canvas);
        Assert.Equal(Beta, icon.currentCampaign!.id);
        Assert.True(_f.Pump(() => icon.uiGift.Sprite.Length > 0));
        Assert.EndsWith(AdUtils.Md5Sum(_f.Server.Url("icon/beta.png")), icon.uiGift.Sprite, StringComparison.Ordinal);

        _scene.Test.Host.Tap(icon.uiGiftBtn.Node);

        Assert.Equal((Beta, "IconInterstitial"), (ShownInterstitial()!.adUnit!.id, ShownInterstitial()!.tracking));
        Assert.Equal(Alpha, icon.currentCampaign!.id);
        Assert.Equal(Beta, AdSdk.Instance.GetRecommendCampaign()!.id);
        Assert.True(icon.uiGiftGo.ActiveSelf);
    }

    [Fact]
    public void A_one_time_gift_icon_hides_after_its_tap()
    {
        StartOwnSource();
        var icon = UIGiftIcon.AttachTo(Canvas);
        icon.oneTime = true;

        _scene.Test.Host.Tap(icon.uiGiftBtn.Node);
        Messenger.Broadcast(Tovan.Ads.SelfAd.MESSAGE_SELFAD_CAMPAIGNS_BUILT);

        Assert.NotNull(ShownInterstitial());
        Assert.False(icon.uiGiftGo.ActiveSelf);
    }
}
