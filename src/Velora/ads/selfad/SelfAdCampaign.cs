namespace Tovan.Ads;

/// <summary>
/// One promoted app: its store link, its icons and its pictures. An installed app fetches no pictures
/// and is never ready. The loaded flags latch: a picture once shown stays available for the run.
/// Landscape pictures are not part of the document, so no campaign is ever ready for a landscape screen.
/// </summary>
public sealed class SelfAdCampaign
{
    public readonly List<SelfAdAsset> assetsPortrait = new();
    public readonly List<SelfAdAsset> assetsLandscape = new();
    public readonly List<SelfAdAsset> assetsIcon = new();
    public bool portraitLoaded;
    public bool landscapeLoaded;
    public bool iconLoaded;

    public SelfAdCampaign(string url, JsonSelfAdJsonApp appConf, List<SelfAdAsset> adIcons)
    {
        id = appConf.id ?? string.Empty;
        this.url = appConf.url ?? string.Empty;
        priority = appConf.priority;
        title = appConf.title ?? string.Empty;
        desc = appConf.desc ?? string.Empty;
        reward = appConf.reward;
        packageInstalled = PackageInstalledUtils.IsInstalled(id);
        assetsIcon.AddRange(adIcons);
        if (packageInstalled)
        {
            return;
        }

        foreach (var entry in appConf.portrait_pic ?? new List<string?>())
        {
            if (string.IsNullOrEmpty(entry))
            {
                continue;
            }

            var parts = entry.Split(',');
            if (AssetAddress.Join(url, parts[0], "picture") is not { } address)
            {
                continue;
            }

            var asset = new SelfAdAsset(address, parts.Length > 1 ? AdUtils.ParserInt(parts[1], 1) : 1, id);
            asset.FetchPicture();
            assetsPortrait.Add(asset);
        }
    }

    public string id { get; set; }

    public string url { get; set; }

    public string title { private get; set; }

    public string desc { private get; set; }

    public int priority { private get; set; }

    public int reward { private get; set; }

    public bool packageInstalled { get; set; }

    public bool IsIconLoaded() => IsLoaded(assetsIcon, ref iconLoaded);

    public bool IsPortraitLoaded() => IsLoaded(assetsPortrait, ref portraitLoaded);

    public bool IsLandscapeLoaded() => IsLoaded(assetsLandscape, ref landscapeLoaded);

    public bool IsInterstitialLoaded(bool isPortrait) => isPortrait ? IsPortraitLoaded() : IsLandscapeLoaded();

    /// <summary>The local path of the first loaded icon, which moves to the end so the icons take turns; empty when none is loaded.</summary>
    public string GetIconUnit()
    {
        var icon = assetsIcon.FirstOrDefault(a => a.isLoaded);
        if (icon is null)
        {
            return string.Empty;
        }

        assetsIcon.Remove(icon);
        assetsIcon.Add(icon);
        TovanLog.Debug("GetIconUnit " + icon);
        return icon.assetUrl;
    }

    /// <summary>The local path of a random loaded picture of the orientation; empty when none is loaded.</summary>
    public string GetInterstitial(bool isPortrait)
    {
        var loaded = (isPortrait ? assetsPortrait : assetsLandscape).Where(a => a.isLoaded).ToList();
        return loaded.Count == 0 ? string.Empty : loaded[AdUtils.GetRandomInt(loaded.Count)].assetUrl;
    }

    public override string ToString() => "SelfAdCampaign id: " + id + ", url: " + url + ", packageInstalled: " + packageInstalled;

    private bool IsLoaded(List<SelfAdAsset> assets, ref bool latch)
    {
        if (packageInstalled)
        {
            return latch;
        }

        if (!latch && assets.Exists(a => a.isLoaded))
        {
            latch = true;
        }

        return latch;
    }
}
