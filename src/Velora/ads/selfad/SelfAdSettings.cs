using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;

namespace Tovan.Ads;

/// <summary>
/// Where self-promotion comes from and how much a download may cost, packaged as the JSON resource
/// "TovanSdk/SelfAd". Without an asset server there are no default addresses, so unless the remote
/// "own_opts" group names full addresses no campaign document is requested.
/// </summary>
public sealed class SelfAdSettings
{
    public const string ResourceName = "TovanSdk/SelfAd";
    public const int DefaultDownloadMaxBytes = 5 * 1024 * 1024;
    public const double DefaultDownloadTimeoutSeconds = 15;

    /// <summary>
    /// A large campaign promotes a few dozen apps with an icon or two and up to three pictures each, under
    /// 150 files; a full-screen portrait picture is 0.2 to 1 MB. So 256 files and 64 MB hold every picture
    /// of such a campaign, while a hostile document can fill no more (at most twelve files at the per-file cap).
    /// </summary>
    public const int DefaultCacheMaxFiles = 256;

    public const long DefaultCacheMaxBytes = 64L * 1024 * 1024;

    /// <summary>The maker's asset server, for example "https://assets.example/"; empty for none.</summary>
    public string assetServer = string.Empty;

    /// <summary>The largest document or picture accepted; a longer body is dropped.</summary>
    public int downloadMaxBytes = DefaultDownloadMaxBytes;

    /// <summary>How long one download may take, from the request to its last byte.</summary>
    public double downloadTimeoutSeconds = DefaultDownloadTimeoutSeconds;

    /// <summary>The most pictures and icons kept in the cache; past it the oldest are removed.</summary>
    public int cacheMaxFiles = DefaultCacheMaxFiles;

    /// <summary>The most bytes the cache holds; past it the oldest pictures are removed.</summary>
    public long cacheMaxBytes = DefaultCacheMaxBytes;

    /// <summary>The packaged record; the built-in values, with a log line, when it is missing or unreadable.</summary>
    public static SelfAdSettings Load() => Parse(BuiltinText.Load(ResourceName));

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RootedForReflection.Justification)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RootedForReflection.Justification)]
    public static SelfAdSettings Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            TovanLog.Info("SelfAd settings: there is no resource " + ResourceName + "; no asset server is configured");
            return new SelfAdSettings();
        }

        SelfAdSettings? settings;
        try
        {
            settings = JsonConvert.DeserializeObject<SelfAdSettings>(text);
        }
        catch (JsonException ex)
        {
            TovanLog.Warning("SelfAd settings: " + ResourceName + " cannot be read (" + ex.Message + "); the built-in values are used");
            return new SelfAdSettings();
        }

        return (settings ?? new SelfAdSettings()).WithSaneLimits();
    }

    /// <summary>A limit of zero or less would refuse every download; such a value takes the built-in one.</summary>
    private SelfAdSettings WithSaneLimits()
    {
        assetServer ??= string.Empty;
        if (downloadMaxBytes <= 0)
        {
            TovanLog.Warning("SelfAd settings: downloadMaxBytes " + downloadMaxBytes + " is not positive; " + DefaultDownloadMaxBytes + " is used");
            downloadMaxBytes = DefaultDownloadMaxBytes;
        }

        if (!(downloadTimeoutSeconds > 0))
        {
            TovanLog.Warning("SelfAd settings: downloadTimeoutSeconds " + downloadTimeoutSeconds + " is not positive; " + DefaultDownloadTimeoutSeconds + " is used");
            downloadTimeoutSeconds = DefaultDownloadTimeoutSeconds;
        }

        if (cacheMaxFiles <= 0)
        {
            TovanLog.Warning("SelfAd settings: cacheMaxFiles " + cacheMaxFiles + " is not positive; " + DefaultCacheMaxFiles + " is used");
            cacheMaxFiles = DefaultCacheMaxFiles;
        }

        if (cacheMaxBytes <= 0)
        {
            TovanLog.Warning("SelfAd settings: cacheMaxBytes " + cacheMaxBytes + " is not positive; " + DefaultCacheMaxBytes + " is used");
            cacheMaxBytes = DefaultCacheMaxBytes;
        }

        return this;
    }
}
