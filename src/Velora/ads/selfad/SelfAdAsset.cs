using Velora.Platform.Messaging;

namespace Tovan.Ads;

/// <summary>One downloadable picture of a campaign: its address until it is loaded, then its cache file.</summary>
public sealed class SelfAdAsset
{
    public const string AD_ASSET_DOWNLOAD_COMPLETED = "AD_ASSET_DOWNLOAD_COMPLETED";

    /// <summary>Seconds recorded with the download request; the queue does not postpone by it.</summary>
    public const float DownloadDelay = 2.5f;

    public string id;
    public string assetUrl;
    public int priority;
    public bool isLoaded;

    public SelfAdAsset(string url, int priority, string id)
    {
        assetUrl = url;
        this.priority = priority;
        this.id = id;
    }

    /// <summary>A cached picture is loaded at once; otherwise it is queued once and announced when it arrives.</summary>
    public void FetchPicture()
    {
        var downloader = AssetDownloader.Instance;
        var cached = downloader.GetCachedAssetFilePath(assetUrl);
        if (cached.Length > 0)
        {
            assetUrl = cached;
            isLoaded = true;
            return;
        }

        downloader.DownloadFile(assetUrl, DownloadDelay, 1, path =>
        {
            assetUrl = path;
            isLoaded = true;
            Messenger.Broadcast(AD_ASSET_DOWNLOAD_COMPLETED, this);
        });
    }

    public override string ToString() =>
        "SelfAdAsset id: " + id + ", assetUrl: " + assetUrl + ", isLoaded: " + isLoaded + ", priority: " + priority;
}
