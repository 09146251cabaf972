using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Tovan.Ads;

/// <summary>
/// Self-promotion of the maker's other apps: the campaign document is downloaded once, its campaigns are
/// built one entry per fixed step, and they become ready as their pictures arrive. Interstitials take
/// turns between the ready campaigns. Neither the running app nor an installed app is ever promoted.
/// </summary>
public sealed class SelfAd : Singleton<SelfAd>
{
    /// <summary>Broadcast once the document's campaigns are built; pictures already cached make some ready without a download message.</summary>
    public const string MESSAGE_SELFAD_CAMPAIGNS_BUILT = "MESSAGE_SELFAD_CAMPAIGNS_BUILT";

    public const string ConfPath = "remote_config/conf/normal.conf";
    public const string IconPath = "remote_config/icon/";
    public const string PicPath = "remote_config/pic/";

    /// <summary>The pause between two entries of the document, so a long document does not stall one frame.</summary>
    public const double FixedStepMs = 20;

    /// <summary>Further attempts allowed for the campaign document.</summary>
    public const int DocumentRetries = 3;

    public readonly List<SelfAdCampaign> selfAdUnitList = new();
    public bool isInit;
    public bool isPortraitReady;
    public bool isLandscapeReady;
    public string mConfUrl = string.Empty;
    public string mIconUrl = string.Empty;
    public string mPicUrl = string.Empty;

    /// <summary>The maker's asset server the default addresses are on; empty for none.</summary>
    public string AssetServer { get; set; } = SelfAdSettings.Load().assetServer;

    /// <summary>The default document address on the configured asset server; empty when none is configured.</summary>
    public string conf_url => OnAssetServer(ConfPath);

    public string icon_url => OnAssetServer(IconPath);

    public string pic_url => OnAssetServer(PicPath);

    /// <summary>Requests the document once; an empty argument takes its default address.</summary>
    public void Init(string? confUrl, string? iconUrl, string? picUrl)
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        mConfUrl = string.IsNullOrEmpty(confUrl) ? conf_url : confUrl;
        mIconUrl = string.IsNullOrEmpty(iconUrl) ? icon_url : iconUrl;
        mPicUrl = string.IsNullOrEmpty(picUrl) ? pic_url : picUrl;
        if (mConfUrl.Length == 0)
        {
            TovanLog.Info("SelfAd: no campaign document address is configured (asset server or own_opts conf); there are no campaigns");
            return;
        }

        AssetDownloader.Instance.DownloadContent(mConfUrl, 0f, DocumentRetries, content =>
        {
            TovanLog.Debug("AdSdk selfad DownloadContent content: " + content);
            OnFetchConfig(content).Forget("SelfAd campaigns");
        });
    }

    /// <summary>Builds the campaigns of the document; a malformed document or entry is logged and ends the building there.</summary>
    public async Task OnFetchConfig(string? content)
    {
        if (string.IsNullOrEmpty(content) || Decode(content) is not { } doc)
        {
            return;
        }

        var icons = await BuildIcons(doc.icon);
        if (icons is null)
        {
            return;
        }

        await BuildCampaigns(doc.app, icons);
        Messenger.Broadcast(MESSAGE_SELFAD_CAMPAIGNS_BUILT);
    }

    public List<SelfAdCampaign> GetAllAds() => new(selfAdUnitList);

    /// <summary>The first campaign of the app, when it is not installed and has a loaded icon and picture of the orientation.</summary>
    public bool TryGetAdCampaign(string id, bool isPortrait, out SelfAdCampaign? campaign)
    {
        campaign = selfAdUnitList.Find(c => c.id == id);
        if (campaign is null || campaign.packageInstalled || !campaign.IsIconLoaded() || !campaign.IsInterstitialLoaded(isPortrait))
        {
            TovanLog.Debug("TryGetAdCampaign id: " + id + " not found!");
            campaign = null;
            return false;
        }

        TovanLog.Debug("TryGetAdCampaign id: " + id + ", IsIconLoaded: " + campaign.IsIconLoaded() + ", IsInterstitialLoaded: "
            + campaign.IsInterstitialLoaded(isPortrait) + ", isPortrait: " + isPortrait);
        return true;
    }

    /// <summary>The first campaign with a loaded picture of the orientation, which moves to the end so campaigns take turns.</summary>
    public SelfAdCampaign? GetInterstitial(bool isPortrait)
    {
        foreach (var campaign in selfAdUnitList)
        {
            TovanLog.Debug("Campaign debug: " + campaign);
            if (campaign.IsInterstitialLoaded(isPortrait))
            {
                selfAdUnitList.Remove(campaign);
                selfAdUnitList.Add(campaign);
                return campaign;
            }
        }

        return null;
    }

    public bool InterstitialReady(bool isPortrait)
    {
        ref var ready = ref isPortrait ? ref isPortraitReady : ref isLandscapeReady;
        if (!ready && selfAdUnitList.Exists(c => c.IsInterstitialLoaded(isPortrait)))
        {
            ready = true;
        }

        return ready;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RootedForReflection.Justification)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RootedForReflection.Justification)]
    private static JsonSelfAd? Decode(string content)
    {
        try
        {
            var doc = JsonConvert.DeserializeObject<JsonSelfAd>(content);
            if (doc is not null && doc.app is null)
            {
                TovanLog.Debug("SelfAd document has no app list: there are no campaigns");
            }

            return doc;
        }
        catch (JsonException ex)
        {
            TovanLog.Warning("SelfAd FromJson ex : " + ex.Message + " (a document of " + content.Length + " characters); there are no campaigns");
            return null;
        }
    }

    /// <summary>The icons of each app id, in document order; none when an entry's priority is not a number.</summary>
    private async Task<Dictionary<string, List<SelfAdAsset>>?> BuildIcons(List<string?>? entries)
    {
        var icons = new Dictionary<string, List<SelfAdAsset>>(StringComparer.Ordinal);
        foreach (var entry in entries ?? new List<string?>())
        {
            if (string.IsNullOrEmpty(entry))
            {
                continue;
            }

            var parts = entry.Split(',');
            var priority = 1;
            if (parts.Length > 1 && !int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out priority))
            {
                TovanLog.Warning("SelfAd OnFetchConfig: icon entry '" + entry + "' has a priority that is not a number; the document is read no further");
                return null;
            }

            var appId = parts.Length >= 3 ? parts[2] : string.Empty;
            if (appId != AppPackage.Identifier && AssetAddress.Join(mIconUrl, parts[0], "icon") is { } address)
            {
                AddIcon(icons, new SelfAdAsset(address, priority, appId));
            }

            await Wait.Ms(FixedStepMs);
        }

        return icons;
    }

    private static void AddIcon(Dictionary<string, List<SelfAdAsset>> icons, SelfAdAsset asset)
    {
        TovanLog.Debug("SelfAd OnFetchConfig " + asset);
        asset.FetchPicture();
        if (!icons.TryGetValue(asset.id, out var list))
        {
            list = new List<SelfAdAsset>();
            icons[asset.id] = list;
        }

        list.Add(asset);
    }

    private async Task BuildCampaigns(List<JsonSelfAdJsonApp?>? apps, Dictionary<string, List<SelfAdAsset>> icons)
    {
        foreach (var app in apps ?? new List<JsonSelfAdJsonApp?>())
        {
            if (app is null || app.id == AppPackage.Identifier)
            {
                continue;
            }

            // Without an id the entry could never be told from the running app or an installed one, and it
            // would collect every icon that names no app.
            if (string.IsNullOrEmpty(app.id))
            {
                TovanLog.Warning("SelfAd OnFetchConfig: an app entry without an id is skipped (url '" + app.url + "')");
                continue;
            }

            var appIcons = icons.GetValueOrDefault(app.id) ?? new List<SelfAdAsset>();
            selfAdUnitList.Add(new SelfAdCampaign(mPicUrl, app, appIcons));
            await Wait.Ms(FixedStepMs);
        }
    }

    private string OnAssetServer(string path)
    {
        if (AssetServer.Length == 0)
        {
            return string.Empty;
        }

        return AssetServer.EndsWith('/') ? AssetServer + path : AssetServer + "/" + path;
    }
}
