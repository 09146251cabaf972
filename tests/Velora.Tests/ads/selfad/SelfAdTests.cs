/*
 * Follows the game's own cross-promotion from a JSON document on a local server to campaigns that
 * are ready to show. Init downloads the document through AssetDownloader, SelfAd turns its app
 * entries into selfAdUnitList, and icons and portrait pictures are then fetched through the same
 * queue. Server routes, the installed-app query and download limits must therefore be in place
 * before InitFromServer. Tests pump frames until the list has the expected size and the queue is
 * idle, then check campaigns, request counts and logs.
 */
using Tovan;
using Tovan.Ads;

namespace Velora.Tests.Ads.SelfAd;

public sealed class SelfAdTests : IDisposable
{
    private const string Alpha = "com.maker.alpha";
    private const string Beta = "com.maker.beta";

    /// <summary>
    /// Icon entries read as file, priority, app id. The entries with the game's own identifier must
    /// be dropped, loose.png belongs to no app, and shared.png is used by two apps so that fetching
    /// it once can be tested. The doubled braces insert values while single ones stay JSON.
    /// </summary>
    private static readonly string Document = $$"""
        {
          "icon": ["alpha.png,2,{{Alpha}}", "beta.png,1,{{Beta}}", "self.png,1,{{AppPackage.Identifier}}", "loose.png"],
          "app": [
            { "id": "{{Alpha}}", "url": "https://play.example/alpha", "priority": 1, "title": "Alpha", "reward": 2, "portrait_pic": ["alpha_1.png,3", "shared.png"] },
            { "id": "{{AppPackage.Identifier}}", "url": "https://play.example/self", "portrait_pic": ["self_pic.png"] },
            { "id": "{{Beta}}", "url": "https://play.example/beta", "portrait_pic": ["shared.png"] }
          ]
        }
        """;

    private readonly SelfAdFixture _f = new();

    public SelfAdTests()
    {
        foreach (var name in new[] { "alpha.png", "beta.png", "self.png", "loose.png" })
        {
            _f.Server.Bytes("icon/" + name, CampaignServer.Picture);
        }

        foreach (var name in new[] { "alpha_1.png", "shared.png", "self_pic.png" })
        {
            _f.Server.Bytes("pic/" + name, CampaignServer.Picture);
        }
    }

    public void Dispose() => _f.Dispose();

    private Tovan.Ads.SelfAd SelfAd => _f.SelfAd;

    private void InitFromServer(string document = "")
    {
        // The route is set before Init, because an address without a route is answered with 404.
        _f.Server.Text("conf/normal.conf", document.Length == 0 ? Document : document);
        SelfAd.Init(_f.Server.Url("conf/normal.conf"), _f.Server.Url("icon/"), _f.Server.Url("pic/"));
    }

    /// <summary>
    /// Both conditions are needed: the list can be full while pictures are still loading, and the
    /// queue can be idle before the document has been asked for.
    /// </summary>
    private bool PumpUntilBuilt(int campaigns) =>
        _f.Pump(() => SelfAd.selfAdUnitList.Count == campaigns && AssetDownloader.Instance is { isRunning: false, taskList.Count: 0 });

    [Fact]
    public void The_document_builds_one_campaign_per_other_app_and_every_picture_is_fetched_once()
    {
        InitFromServer();
        Assert.True(PumpUntilBuilt(2));

        Assert.Equal([Alpha, Beta], SelfAd.selfAdUnitList.Select(c => c.id));
        Assert.Equal(0, _f.Server.Requests("icon/self.png") + _f.Server.Requests("pic/self_pic.png"));
        Assert.Equal(1, _f.Server.Requests("pic/shared.png"));
        Assert.Equal(1, _f.Server.Requests("icon/loose.png"));

        var (alpha, beta) = (SelfAd.selfAdUnitList[0], SelfAd.selfAdUnitList[1]);
        Assert.Equal([Alpha], alpha.assetsIcon.Select(a => a.id));
        Assert.Equal([Beta], beta.assetsIcon.Select(a => a.id));
        // alpha_1.png states priority 3; shared.png states none and gets 1.
        Assert.Equal([3, 1], alpha.assetsPortrait.Select(a => a.priority));
        // One address gives one digest and so one cache file, which both campaigns point to.
        Assert.Equal(alpha.assetsPortrait[1].assetUrl, beta.assetsPortrait[0].assetUrl);
        Assert.Equal(Path.Combine(_f.CacheFolder, AdUtils.Md5Sum(_f.Server.Url("pic/shared.png"))), beta.assetsPortrait[0].assetUrl);
        Assert.DoesNotContain(SelfAd.selfAdUnitList.SelectMany(c => c.assetsIcon), a => a.id.Length == 0);
        // The loose icon is downloaded and announced with an empty id and the default priority,
        // but joins no campaign.
        Assert.Contains(_f.Completed, a => a.id.Length == 0 && a.priority == 1);
        Assert.Contains(_f.DebugLines, l => l.Contains("AdSdk selfad DownloadContent content: {", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ready_campaign_needs_an_icon_and_a_portrait_picture_and_is_never_ready_in_landscape()
    {
        // Replaces the picture route set in the constructor, leaving beta with a portrait picture
        // but no icon, which is not enough to be ready.
        _f.Server.Route("icon/beta.png", CampaignServer.Answer(404, []));
        InitFromServer();
        Assert.True(PumpUntilBuilt(2));

        Assert.True(SelfAd.TryGetAdCampaign(Alpha, true, out var alpha));
        Assert.Equal(Alpha, alpha!.id);
        Assert.False(SelfAd.TryGetAdCampaign(Alpha, false, out _));
        Assert.False(SelfAd.TryGetAdCampaign(Beta, true, out var beta));
        Assert.Null(beta);
        Assert.Contains(_f.DebugLines, l => l.EndsWith("TryGetAdCampaign id: " + Beta + " not found!", StringComparison.Ordinal));
        Assert.True(SelfAd.InterstitialReady(true));
        Assert.False(SelfAd.InterstitialReady(false));
        // The document lists only portrait pictures, so a landscape request finds nothing even for
        // a campaign that is ready in portrait.
        Assert.Null(SelfAd.GetInterstitial(false));
        Assert.Equal(string.Empty, alpha.GetInterstitial(false));
        Assert.Equal(Path.Combine(_f.CacheFolder, AdUtils.Md5Sum(_f.Server.Url("icon/alpha.png"))), alpha.GetIconUnit());
    }

    [Fact]
    public void Interstitials_take_turns_between_the_ready_campaigns()
    {
        InitFromServer();
        Assert.True(PumpUntilBuilt(2));

        // The campaign handed out moves to the end of the list: from alpha, beta the call returns
        // alpha and leaves beta, alpha; the next returns beta and restores the first order.
        Assert.Equal(Alpha, SelfAd.GetInterstitial(true)!.id);
        Assert.Equal([Beta, Alpha], SelfAd.GetAllAds().Select(c => c.id));
        Assert.Equal(Beta, SelfAd.GetInterstitial(true)!.id);
        Assert.Equal([Alpha, Beta], SelfAd.GetAllAds().Select(c => c.id));
    }

    /// <summary>The platform query reports beta as installed.</summary>
    private sealed class BetaInstalled : PlatformUtilsAbstract
    {
        public override bool IsPackageInstalled(string packageName) => packageName == Beta;
    }

    [Fact]
    public void An_installed_app_fetches_no_pictures_and_is_never_offered()
    {
        // Must be set before the document is read, since an installed app's pictures are left out
        // when its campaign is built.
        PackageInstalledUtils.platformUtils = new BetaInstalled();
        _f.Server.Bytes("pic/beta_only.png", CampaignServer.Picture);
        // Beta gets a picture of its own, because alpha would request shared.png anyway. The
        // searched text has to match Document to the character; Replace changes nothing otherwise,
        // and the request count below would be 0 for the wrong reason.
        InitFromServer(Document.Replace("\"portrait_pic\": [\"shared.png\"]", "\"portrait_pic\": [\"beta_only.png\"]", StringComparison.Ordinal));
        // The installed app still counts as a campaign; it stays in the list without pictures.
        Assert.True(PumpUntilBuilt(2));

        var beta = SelfAd.selfAdUnitList[1];
        Assert.True(beta.packageInstalled);
        Assert.Empty(beta.assetsPortrait);
        Assert.Equal(0, _f.Server.Requests("pic/beta_only.png"));
        Assert.False(beta.IsIconLoaded());
        Assert.False(SelfAd.TryGetAdCampaign(Beta, true, out _));
        // With beta out of the turn, alpha is offered twice running.
        Assert.Equal([Alpha, Alpha], new[] { SelfAd.GetInterstitial(true)!.id, SelfAd.GetInterstitial(true)!.id });
        // BetaInstalled answers false for the game's own identifier, so this true comes from
        // PackageInstalledUtils itself.
        Assert.True(PackageInstalledUtils.IsInstalled(AppPackage.Identifier));
    }

    [Fact]
    public void Pictures_cached_by_an_earlier_run_are_ready_at_once_without_a_request()
    {
        InitFromServer();
        Assert.True(PumpUntilBuilt(2));
        var requests = _f.Server.AllRequests;

        // Dropping both instances plays a new launch over the same cache folder. The new
        // downloader needs its folder and limits set again before Init, and Completed is emptied
        // so that it holds only messages of the second run.
        Tovan.Ads.SelfAd.ResetInstance();
        AssetDownloader.ResetInstance();
        _f.ConfigureDownloader();
        _f.Completed.Clear();
        InitFromServer();
        Assert.True(PumpUntilBuilt(2));

        // The one extra request is for the document, which is fetched anew on each launch; the
        // pictures come from the cache and announce no completion.
        Assert.Equal(requests + 1, _f.Server.AllRequests);
        Assert.Empty(_f.Completed);
        Assert.True(SelfAd.TryGetAdCampaign(Alpha, true, out _));
    }

    /// <summary>
    /// Each row holds a document, the number of campaigns it builds and a text expected in the log.
    /// A value of the wrong kind, such as priority "high" or "two", costs the whole document, while
    /// a null entry or an app without an id is just skipped.
    /// </summary>
    public static TheoryData<string, int, string> BadDocuments => new()
    {
        { "not json at all", 0, "SelfAd FromJson ex : " },
        { "[1, 2]", 0, "SelfAd FromJson ex : " },
        { "null", 0, "" },
        { $$"""{ "app": [ { "id": "{{Alpha}}", "priority": "high", "portrait_pic": ["alpha_1.png"] } ] }""", 0, "SelfAd FromJson ex : " },
        { $$"""{ "icon": ["alpha.png,2,{{Alpha}}"] }""", 0, "SelfAd document has no app list" },
        { $$"""{ "icon": ["alpha.png,two,{{Alpha}}"], "app": [ { "id": "{{Alpha}}", "portrait_pic": ["alpha_1.png"] } ] }""", 0, "has a priority that is not a number" },
        { $$"""{ "app": [ null, { "id": "{{Alpha}}", "portrait_pic": [null, "alpha_1.png"] } ] }""", 1, "" },
        { $$"""{ "icon": ["loose.png,1"], "app": [ { "url": "https://s.example/x", "portrait_pic": ["x_1.png"] }, { "id": "{{Alpha}}", "portrait_pic": ["alpha_1.png"] } ] }""", 1, "an app entry without an id is skipped" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_malformed_document_builds_what_it_can_and_says_why(string document, int campaigns, string logged)
    {
        InitFromServer(document);
        // Waits for the request as well as the idle queue, because an expected count of 0 is
        // already true before anything has happened.
        Assert.True(_f.Pump(() => _f.Server.Requests("conf/normal.conf") == 1 && AssetDownloader.Instance is { isRunning: false, taskList.Count: 0 }));
        // Gives a campaign that should not exist time to appear before the count is checked.
        _f.Test.RunFor(500);

        Assert.Equal(campaigns, SelfAd.selfAdUnitList.Count);
        Assert.Contains(_f.Test.Log, l => l.Line.Contains(logged, StringComparison.Ordinal));
        // The surviving campaign has exactly one portrait picture and no icon: the null picture is
        // dropped, and the icon without an app id is not attached to it.
        Assert.Equal(campaigns == 0 ? 0 : 1, SelfAd.selfAdUnitList.Count(c => c.assetsIcon.Count == 0 && c.assetsPortrait.Count == 1));
    }

    [Fact]
    public void A_document_that_cannot_be_fetched_is_asked_for_three_more_times_and_then_there_are_no_campaigns()
    {
        SelfAd.Init(_f.Server.Url("conf/missing.conf"), string.Empty, string.Empty);
        Assert.True(_f.PumpUntilIdle());

        // The path has no route, so each try gets 404: one first request and three retries.
        Assert.Equal(4, _f.Server.Requests("conf/missing.conf"));
        Assert.Empty(SelfAd.selfAdUnitList);
        Assert.False(SelfAd.InterstitialReady(true));
    }

    [Fact]
    public void Without_an_asset_server_or_an_address_no_document_is_requested()
    {
        SelfAd.Init(string.Empty, string.Empty, string.Empty);
        // This address could be answered, yet mConfUrl stays empty and nothing is requested, so
        // the earlier Init without an address is the one that counts.
        SelfAd.Init(_f.Server.Url("conf/normal.conf"), string.Empty, string.Empty);
        _f.Test.RunFrames(5);

        Assert.Equal((string.Empty, string.Empty), (SelfAd.conf_url, SelfAd.mConfUrl));
        Assert.Equal(0, _f.Server.AllRequests);
        Assert.Contains(_f.Test.Log, l => l.Line.Contains("SelfAd: no campaign document address is configured", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://assets.example", "https://assets.example/remote_config/")]
    [InlineData("https://assets.example/", "https://assets.example/remote_config/")]
    public void The_default_addresses_are_the_paths_on_the_configured_asset_server(string server, string prefix)
    {
        // With or without a closing slash the result is the same, so the join adds a slash only
        // where one is missing.
        SelfAd.AssetServer = server;

        Assert.Equal([prefix + "conf/normal.conf", prefix + "icon/", prefix + "pic/"], new[] { SelfAd.conf_url, SelfAd.icon_url, SelfAd.pic_url });
    }

    [Theory]
    [InlineData("""{ "assetServer": "https://assets.example", "downloadMaxBytes": 0, "downloadTimeoutSeconds": -1, "cacheMaxFiles": 0, "cacheMaxBytes": -5 }""", "https://assets.example")]
    [InlineData("""{ "assetServer": null }""", "")]
    [InlineData("{ not json", "")]
    [InlineData("", "")]
    public void Unusable_download_limits_or_settings_take_the_built_in_values(string text, string server)
    {
        // Limits of zero or below fall back to the defaults one by one, so the valid server
        // address in the same text is kept. Text that cannot be parsed, or a null server, gives an
        // empty address and default limits.
        var settings = SelfAdSettings.Parse(text);

        Assert.Equal(server, settings.assetServer);
        Assert.Equal((SelfAdSettings.DefaultDownloadMaxBytes, SelfAdSettings.DefaultDownloadTimeoutSeconds), (settings.downloadMaxBytes, settings.downloadTimeoutSeconds));
        Assert.Equal((SelfAdSettings.DefaultCacheMaxFiles, SelfAdSettings.DefaultCacheMaxBytes), (settings.cacheMaxFiles, settings.cacheMaxBytes));
    }
}
