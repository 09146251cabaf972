using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks;
using Velora.Tests.Data;
using Velora.Tests.Services;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads.SelfAd;

/// <summary>
/// A headless loop, a local asset server, and the download queue's cache in a fresh data folder with
/// short limits; opened links and completed pictures are recorded instead of reaching the desktop.
/// </summary>
public sealed class SelfAdFixture : IDisposable
{
    public const int MaxBytes = 64 * 1024;

    private readonly bool _ownsTest;

    /// <summary>On <paramref name="host"/> when given (its owner disposes it), else on a host of its own.</summary>
    public SelfAdFixture(GameTestHost? host = null)
    {
        _ownsTest = host is null;
        Test = host ?? new GameTestHost();
        ConfigureDownloader();
        UrlOpener.Instance.Launch = argument =>
        {
            Opened.Add(argument);
            return true;
        };
        Messenger.AddListener<SelfAdAsset>(SelfAdAsset.AD_ASSET_DOWNLOAD_COMPLETED, a => Completed.Add(a));
    }

    public GameTestHost Test { get; }

    public CampaignServer Server { get; } = new();

    public TempDataFolder Data { get; } = new();

    public string CacheFolder => Path.Combine(Data.Path, AssetDownloader.CacheFolderName);

    public List<string> Opened { get; } = new();

    public List<SelfAdAsset> Completed { get; } = new();

    public Tovan.Ads.SelfAd SelfAd => Tovan.Ads.SelfAd.Instance;

    /// <summary>The files in the cache folder, sorted; none when the folder was never made.</summary>
    public IReadOnlyList<string> CachedFiles() =>
        Directory.Exists(CacheFolder) ? Directory.GetFiles(CacheFolder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList() : [];

    /// <summary>The cache and limits again, after a test has let the queue be created anew (as a later launch would).</summary>
    public void ConfigureDownloader()
    {
        var downloader = AssetDownloader.Instance;
        downloader.CacheFolder = CacheFolder;
        downloader.MaxBytes = MaxBytes;
        downloader.TimeLimit = TimeSpan.FromMilliseconds(500);
    }

    /// <summary>Frames until the condition holds while downloads finish on other threads.</summary>
    public bool Pump(Func<bool> condition) => Test.PumpUntil(condition);

    /// <summary>Frames until the queue is idle and empty.</summary>
    public bool PumpUntilIdle() => Pump(() => AssetDownloader.Instance is { isRunning: false, taskList.Count: 0 });

    public IEnumerable<string> Warnings => Test.LogLines(LogLevel.Warning);

    public IEnumerable<string> DebugLines => Test.LogLines(LogLevel.Debug);

    public void Dispose()
    {
        if (_ownsTest)
        {
            Test.Dispose();
        }

        Server.Dispose();
        Data.Dispose();
    }
}
