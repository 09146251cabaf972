using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks;

namespace Tovan.Ads;

/// <summary>
/// The sequential download queue of self-promotion: one request at a time, callers of an address that is
/// already queued wait for the same result, and a file download lands in the picture cache under the MD5
/// of its address. Bodies are counted while they stream and dropped past the size cap or the time limit;
/// a file is written to a temporary name and renamed into place, so the cache never holds part of one.
/// The cache holds pictures only: a file whose first bytes are not a PNG's or a JPEG's (an error page
/// served with status 200) is refused whatever its declared type, as the renderer could not draw it, and
/// so is one whose header declares no size or a size larger than the game shows. The cache keeps within
/// its caps of files and bytes by removing the oldest pictures.
/// </summary>
public sealed class AssetDownloader : Singleton<AssetDownloader>
{
    public const string CacheFolderName = RunFolders.PictureCacheName;
    private const string TempSuffix = ".part";

    public readonly List<DownloadTask> taskList = new();
    public readonly Dictionary<string, List<Action<string>>> taskDict = new(StringComparer.Ordinal);
    public bool isRunning;
    public DownloadTask? currentTask;

    private bool _swept;

    public AssetDownloader()
    {
        var settings = SelfAdSettings.Load();
        MaxBytes = settings.downloadMaxBytes;
        TimeLimit = TimeSpan.FromSeconds(settings.downloadTimeoutSeconds);
        CacheMaxFiles = settings.cacheMaxFiles;
        CacheMaxBytes = settings.cacheMaxBytes;
    }

    /// <summary>One queued address and what to do with its body.</summary>
    public sealed class DownloadTask
    {
        public string url = string.Empty;
        public bool isContent;
        public Action<string>? callback;
        public float delay;
        public int retry;
        public string hashKey = string.Empty;
        public bool disableCache;
    }

    public int MaxBytes { get; set; }

    public TimeSpan TimeLimit { get; set; }

    /// <summary>The most files the picture cache keeps; each new file past it removes the oldest.</summary>
    public int CacheMaxFiles { get; set; }

    /// <summary>The most bytes the picture cache keeps; each new file past it removes the oldest.</summary>
    public long CacheMaxBytes { get; set; }

    /// <summary>The folder the pictures are cached in: the run's picture cache, else one in the app's data folder.</summary>
    public string CacheFolder { get; set; } = RunFolders.Current?.PictureCache ?? Path.Join(Utils.GetDataPath(), CacheFolderName);

    public void DownloadContent(string url, float delay, int retry, Action<string> callback) =>
        Download(isContent: true, url, delay, retry, disableCache: false, callback);

    public void DownloadFile(string url, float delay, int retry, Action<string> callback) =>
        Download(isContent: false, url, delay, retry, disableCache: false, callback);

    public void DownloadFileDisableCache(string url, float delay, int retry, Action<string> callback) =>
        Download(isContent: false, url, delay, retry, disableCache: true, callback);

    public void Download(bool isContent, string url, float delay, int retry, bool disableCache, Action<string> callback)
    {
        var key = AdUtils.Md5Sum(url);
        if (IsTaskExisted(key))
        {
            taskDict[key].Add(callback);
            TovanLog.Debug("AssetDownloader Task already existed, url: " + url);
            return;
        }

        taskList.Add(new DownloadTask
        {
            url = url,
            isContent = isContent,
            callback = callback,
            delay = delay,
            retry = retry,
            hashKey = key,
            disableCache = disableCache,
        });
        taskDict[key] = new List<Action<string>> { callback };
        if (!isRunning)
        {
            StartWorker();
        }
    }

    public bool IsTaskExisted(string hashKey) => taskDict.ContainsKey(hashKey);

    public bool IsAssetCached(string url) => File.Exists(CacheFilePath(url));

    public string GetCachedAssetFilePath(string url) => IsAssetCached(url) ? CacheFilePath(url) : string.Empty;

    public static string DataAsText(byte[]? data) => data is null ? string.Empty : Encoding.UTF8.GetString(data);

    /// <summary>The cache file of an address: named by the digest of the address alone, never by text from a document.</summary>
    public string CacheFilePath(string url) => Path.Join(CacheFolder, AdUtils.Md5Sum(url));

    private void StartWorker() => Work().Forget("AssetDownloader worker");

    private async Task Work()
    {
        if (isRunning || taskList.Count == 0)
        {
            return;
        }

        isRunning = true;
        var task = taskList[0];
        currentTask = task;
        var body = await Fetch(task);
        if (body is not null)
        {
            Deliver(task, body);
        }
        else if (task.retry <= 0)
        {
            RemoveCurrentTask();
        }
        else
        {
            task.retry -= 1;
        }

        isRunning = false;
        StartWorker();
    }

    private void Deliver(DownloadTask task, string body)
    {
        var waiting = taskDict[task.hashKey].ToArray();
        RemoveCurrentTask();
        foreach (var callback in waiting)
        {
            try
            {
                callback(body);
            }
            catch (Exception ex)
            {
                TovanLog.Error("AssetDownloader: a callback of " + task.url + " failed: " + ex);
            }
        }
    }

    private void RemoveCurrentTask()
    {
        if (currentTask is null)
        {
            return;
        }

        taskDict.Remove(currentTask.hashKey);
        taskList.Remove(currentTask);
        currentTask = null;
    }

    /// <summary>The body as text for a text task, the cache path for a file task; none (logged) on any failure.</summary>
    private async Task<string?> Fetch(DownloadTask task)
    {
        if (!Uri.TryCreate(task.url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            TovanLog.Warning("AssetDownloader: " + task.url + " is not an http(s) address");
            return null;
        }

        var destination = task.isContent ? null : CacheFilePath(task.url);
        if (destination is not null)
        {
            SweepUnfinishedFiles();
        }

        var maxBytes = MaxBytes;
        var timeLimit = TimeLimit;
        var (folder, maxFiles, cacheBytes) = (CacheFolder, CacheMaxFiles, CacheMaxBytes);
        try
        {
            var (body, trimmed) = await Task.Run(async () =>
            {
                var got = await Get(uri, !task.disableCache, destination, maxBytes, timeLimit).ConfigureAwait(false);
                return (got, destination is null ? string.Empty : PictureCache.Trim(folder, destination, maxFiles, cacheBytes));
            });
            if (trimmed.Length > 0)
            {
                TovanLog.Info("AssetDownloader: " + trimmed);
            }

            return body;
        }
        catch (OperationCanceledException)
        {
            TovanLog.Warning("AssetDownloader: " + task.url + " gave no complete answer within " + timeLimit.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException or UriFormatException or RefusedBodyException)
        {
            TovanLog.Warning("AssetDownloader: " + task.url + ": " + OutsideHttp.Failure(ex));
        }

        return null;
    }

    /// <summary>
    /// Before the first file of a run, the temporary files a crash or a power cut left behind are removed:
    /// downloads run one at a time, so none of them is still being written.
    /// </summary>
    private void SweepUnfinishedFiles()
    {
        if (_swept)
        {
            return;
        }

        _swept = true;
        try
        {
            // Only the cache's own folder: a link in its place is no folder of the game's to clear.
            if (RegularFile.EntryAt(CacheFolder) == FileEntryKind.Directory)
            {
                foreach (var unfinished in Directory.EnumerateFiles(CacheFolder, "*" + TempSuffix))
                {
                    File.Delete(unfinished);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TovanLog.Warning("AssetDownloader: unfinished downloads in " + CacheFolder + " cannot be removed: " + ex.Message);
        }
    }

    /// <summary>Runs off the main thread; throws on every failure so the caller writes one log line.</summary>
    private static async Task<string> Get(Uri uri, bool expectContinue, string? destination, int maxBytes, TimeSpan timeLimit)
    {
        using var limit = new CancellationTokenSource(timeLimit);
        using var answer = await OutsideHttp.GetAsync(uri, request =>
        {
            request.Headers.ExpectContinue = expectContinue;
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("*/*"));
        }, limit.Token).ConfigureAwait(false);
        var response = answer.Response;
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException("HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase);
        }

        if (response.Content.Headers.ContentLength > maxBytes)
        {
            throw RefusedBodyException.TooLarge(maxBytes);
        }

        await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
        if (destination is null)
        {
            using var buffer = new MemoryStream();
            await CopyCapped(body, buffer, maxBytes, 0, limit.Token).ConfigureAwait(false);
            return DataAsText(buffer.ToArray());
        }

        await WriteCacheFile(body, destination, maxBytes, limit.Token).ConfigureAwait(false);
        return destination;
    }

    /// <summary>
    /// The body goes to a temporary file beside the cache file and replaces it only once complete; a body
    /// that does not start as a picture is refused before anything is written.
    /// </summary>
    private static async Task WriteCacheFile(Stream body, string destination, int maxBytes, CancellationToken token)
    {
        var head = await ReadHead(body, token).ConfigureAwait(false);
        if (!UIUtils.IsPictureHead(head))
        {
            throw RefusedBodyException.NotAPicture();
        }

        if (RegularFile.CreateFolderInPlace(Path.GetDirectoryName(destination)!) is { } keptFolder)
        {
            TovanLog.Warning("AssetDownloader: " + keptFolder);
        }

        var temp = destination + "." + Guid.NewGuid().ToString("N") + TempSuffix;
        try
        {
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 16 * 1024, useAsync: true))
            {
                await file.WriteAsync(head, token).ConfigureAwait(false);
                await CopyCapped(body, file, maxBytes, head.Length, token).ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }

            RefuseUnshowable(temp);
            File.Move(temp, destination, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>A picture whose header declares no size, or one larger than the game shows, never enters the cache.</summary>
    private static void RefuseUnshowable(string path)
    {
        using var picture = File.OpenRead(path);
        var refusal = PictureHeader.Refusal(picture);
        if (refusal.Length > 0)
        {
            throw new RefusedBodyException("the body is " + refusal);
        }
    }

    /// <summary>The first bytes of the body, fewer only when the body is shorter.</summary>
    private static async Task<byte[]> ReadHead(Stream body, CancellationToken token)
    {
        var head = new byte[UIUtils.PictureHeadLength];
        var filled = 0;
        int read;
        while (filled < head.Length && (read = await body.ReadAsync(head.AsMemory(filled), token).ConfigureAwait(false)) > 0)
        {
            filled += read;
        }

        return head[..filled];
    }

    /// <summary>Copies the rest of a body of which <paramref name="counted"/> bytes were already taken, refusing it past <paramref name="maxBytes"/>.</summary>
    private static async Task CopyCapped(Stream from, Stream to, int maxBytes, long counted, CancellationToken token)
    {
        var chunk = new byte[16 * 1024];
        var total = counted;
        while (total <= maxBytes)
        {
            var read = await from.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return;
            }

            total += read;
            if (total <= maxBytes)
            {
                await to.WriteAsync(chunk.AsMemory(0, read), token).ConfigureAwait(false);
            }
        }

        throw RefusedBodyException.TooLarge(maxBytes);
    }

    /// <summary>A complete answer whose body is not taken: too large, or not a picture where one is wanted.</summary>
    private sealed class RefusedBodyException(string reason) : Exception(reason)
    {
        public static RefusedBodyException TooLarge(int maxBytes) => new("the body is larger than " + maxBytes + " bytes");

        public static RefusedBodyException NotAPicture() => new("the body is not a PNG or JPEG picture");
    }
}
