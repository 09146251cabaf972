/*
 * Exercises the download queue against a local HTTP server, with a real cache folder inside a
 * temporary data folder. A test sets up routes or files first, queues downloads with a callback,
 * then pumps frames until the queue is idle, and only then looks at callbacks, request counts,
 * warnings and cached files. The fixture limits an answer to 64 KiB and 500 ms, so oversized and
 * stalled answers fail quickly. Cached pictures are named by the MD5 digest of their address,
 * which is why expected names are computed with AdUtils.Md5Sum.
 */
using System.Text;
using Tovan.Ads;
using Velora.Platform.Engine.Storage;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads.SelfAd;

public sealed class AssetDownloaderTests : IDisposable
{
    private readonly SelfAdFixture _f = new();

    private AssetDownloader Downloader => AssetDownloader.Instance;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Two_callers_of_one_address_share_one_download_and_both_get_its_cache_file_once()
    {
        _f.Server.Bytes("pic/shared.png", CampaignServer.Picture);
        var url = _f.Server.Url("pic/shared.png");
        var first = new List<string>();
        var second = new List<string>();

        Downloader.DownloadFile(url, 2.5f, 1, first.Add);
        // Both calls come before any frame is pumped, so the second finds the first one's task
        // still queued and joins it instead of sending its own request.
        Downloader.DownloadFile(url, 2.5f, 1, second.Add);
        Assert.True(Downloader.IsTaskExisted(AdUtils.Md5Sum(url)));
        Assert.True(_f.PumpUntilIdle());

        var cached = Path.Combine(_f.CacheFolder, AdUtils.Md5Sum(url));
        Assert.Equal([cached], first);
        Assert.Equal([cached], second);
        Assert.Equal(1, _f.Server.Requests("pic/shared.png"));
        Assert.Equal(CampaignServer.Picture, File.ReadAllBytes(cached));
        Assert.Equal(cached, Downloader.GetCachedAssetFilePath(url));
        // The task must be gone once it is served, or a later download of the same address would
        // be taken for one already under way.
        Assert.False(Downloader.IsTaskExisted(AdUtils.Md5Sum(url)));
        Assert.Contains(_f.DebugLines, l => l.EndsWith("AssetDownloader Task already existed, url: " + url, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 1, true, 2)]
    [InlineData(2, 1, false, 2)]
    [InlineData(3, 3, true, 4)]
    public void A_failed_download_is_tried_again_as_often_as_it_may(int failures, int retry, bool delivered, int requests)
    {
        _f.Server.FailingFirst("pic/flaky.png", failures, CampaignServer.Picture);
        var got = new List<string>();

        // A download makes one attempt plus at most the given number of retries. With 2 failures
        // and 1 retry it stops after 2 requests, undelivered; with 3 failures and 3 retries the
        // 4th request succeeds.
        Downloader.DownloadFile(_f.Server.Url("pic/flaky.png"), 2.5f, retry, got.Add);
        Assert.True(_f.PumpUntilIdle());

        Assert.Equal(delivered ? 1 : 0, got.Count);
        Assert.Equal(requests, _f.Server.Requests("pic/flaky.png"));
        Assert.Equal(delivered, Downloader.IsAssetCached(_f.Server.Url("pic/flaky.png")));
        Assert.Contains(_f.Warnings, l => l.Contains("AssetDownloader: " + _f.Server.Url("pic/flaky.png"), StringComparison.Ordinal) && l.Contains("500", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row names a path under pic/ and a text the warning must hold. "missing" gets no route
    /// in the test, so the server answers it with 404.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "missing", "404" },
        { "stalled", "no complete answer within" },
        { "endless", "larger than" },
        { "declared", "larger than" },
        { "cut", "pic/cut.png" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_answer_reaches_no_caller_leaves_nothing_in_the_cache_and_the_queue_moves_on(string answer, string logged)
    {
        // Each route breaks a different rule. The endless one sends 655,360 bytes without
        // declaring a length, so it can only be stopped while reading; the declared one announces
        // 65,537 bytes, one over the limit; the cut one promises 32,768 and resets after 16,384.
        _f.Server
            .Route("pic/stalled.png", CampaignServer.Stalled())
            .Route("pic/endless.png", CampaignServer.Endless(10L * SelfAdFixture.MaxBytes))
            .Bytes("pic/declared.png", new byte[SelfAdFixture.MaxBytes + 1])
            .Route("pic/cut.png", CampaignServer.CutMidBody(SelfAdFixture.MaxBytes / 2))
            .Bytes("pic/next.png", CampaignServer.Picture);
        var failed = new List<string>();
        var next = new List<string>();

        Downloader.DownloadFile(_f.Server.Url($"pic/{answer}.png"), 2.5f, 0, failed.Add);
        // Queued behind the failing download, to show that a failure does not block what follows
        // it.
        Downloader.DownloadFile(_f.Server.Url("pic/next.png"), 2.5f, 0, next.Add);
        Assert.True(_f.PumpUntilIdle());

        Assert.Empty(failed);
        Assert.Single(next);
        // The one file present belongs to the second address, so the failed answer left neither a
        // picture nor an unfinished file.
        Assert.Equal([AdUtils.Md5Sum(_f.Server.Url("pic/next.png"))], _f.CachedFiles());
        Assert.Contains(_f.Warnings, l => l.Contains("AssetDownloader: ", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_download_keeps_the_picture_already_cached_for_that_address()
    {
        var url = _f.Server.Url("pic/cut.png");
        Directory.CreateDirectory(_f.CacheFolder);
        File.WriteAllBytes(Downloader.CacheFilePath(url), CampaignServer.Picture);
        _f.Server.Route("pic/cut.png", CampaignServer.CutMidBody(SelfAdFixture.MaxBytes / 2));

        // Asks the server although a cached file exists; the plain DownloadFile could be satisfied
        // by the cache and would never meet the broken answer.
        Downloader.DownloadFileDisableCache(url, 0f, 0, _ => { });
        Assert.True(_f.PumpUntilIdle());

        Assert.Equal(CampaignServer.Picture, File.ReadAllBytes(Downloader.CacheFilePath(url)));
        // A single entry means that the broken attempt left no partial file beside the kept
        // picture.
        Assert.Single(_f.CachedFiles());
    }

    [Fact]
    public void Unfinished_files_left_by_an_earlier_run_are_removed_before_the_first_download()
    {
        Directory.CreateDirectory(_f.CacheFolder);
        // The name has the shape of an unfinished download: 32 hex digits, a further token and the
        // .part ending.
        File.WriteAllBytes(Path.Combine(_f.CacheFolder, "0123456789abcdef0123456789abcdef.1f2e.part"), [1, 2, 3]);
        _f.Server.Bytes("pic/next.png", CampaignServer.Picture);

        Downloader.DownloadFile(_f.Server.Url("pic/next.png"), 0f, 0, _ => { });
        Assert.True(_f.PumpUntilIdle());

        Assert.Equal([AdUtils.Md5Sum(_f.Server.Url("pic/next.png"))], _f.CachedFiles());
    }

    [Theory]
    [InlineData("a symbolic link at the picture's cache file")]
    [InlineData("a hard link at the picture's cache file")]
    [InlineData("a symbolic link at the cache folder")]
    public void A_link_in_the_cache_leaves_what_it_leads_to_as_it_was(string what)
    {
        using var elsewhere = new TempDataFolder();
        var document = "the player's own document\n"u8.ToArray();
        // Two of these names look like the cache's own files, an unfinished .part and a 32-digit
        // digest, so cleaning or trimming that followed a link would remove them and be noticed.
        var theirs = new[] { "document.txt", "report.pdf.part", "0123456789abcdef0123456789abcdef" };
        foreach (var name in theirs)
        {
            File.WriteAllBytes(elsewhere.File(name), document);
        }

        _f.Server.Bytes("pic/linked.png", CampaignServer.Picture);
        var url = _f.Server.Url("pic/linked.png");
        Directory.CreateDirectory(_f.CacheFolder);
        switch (what)
        {
            case "a symbolic link at the cache folder":
                // The empty folder made above has to go first, since a link cannot be created
                // under a name already in use.
                Directory.Delete(_f.CacheFolder);
                Directory.CreateSymbolicLink(_f.CacheFolder, elsewhere.Path);
                break;
            case "a hard link at the picture's cache file":
                // A hard link shares its content with document.txt, so writing into the existing
                // cache file would change the document too; the picture has to arrive as a new
                // file in its place.
                SpecialFiles.HardLink(Downloader.CacheFilePath(url), elsewhere.File("document.txt"));
                break;
            default:
                SpecialFiles.SymbolicLink(Downloader.CacheFilePath(url), elsewhere.File("document.txt"));
                break;
        }

        // A cap of one file, so that a cache kept through the link would clear the folder it leads to.
        Downloader.CacheMaxFiles = 1;
        var delivered = new List<string>();
        Downloader.DownloadFile(url, 0f, 0, delivered.Add);
        Assert.True(_f.PumpUntilIdle());

        Assert.Equal(theirs.Order(StringComparer.Ordinal), elsewhere.FileNames());
        Assert.All(theirs, name => Assert.Equal(document, File.ReadAllBytes(elsewhere.File(name))));
        Assert.Equal([Downloader.CacheFilePath(url)], delivered);
        // Holds in all three cases: where the folder itself was a link, a real directory must have
        // taken its place.
        Assert.Equal(FileEntryKind.Directory, RegularFile.EntryAt(_f.CacheFolder));
        Assert.Equal(CampaignServer.Picture, File.ReadAllBytes(Downloader.CacheFilePath(url)));
        // Only the case whose text ends in "folder" replaces the cache folder, so the warning is
        // expected there and must be absent for the two file links.
        Assert.Equal(what.EndsWith("folder", StringComparison.Ordinal), _f.Warnings.Any(l => l.Contains($"AssetDownloader: {_f.CacheFolder} was a symbolic link, not a folder of the game's; it is kept as", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_text_download_hands_over_the_body_as_UTF8_and_stores_no_file()
    {
        _f.Server.Text("conf/normal.conf", "{\"title\":\"Zahlen – 数字\"}");
        var got = new List<string>();

        Downloader.DownloadContent(_f.Server.Url("conf/normal.conf"), 0f, 3, got.Add);
        Assert.True(_f.PumpUntilIdle());

        // The title mixes a dash and Chinese characters, which take several bytes each in UTF-8,
        // so decoding with another encoding would show.
        Assert.Equal(["{\"title\":\"Zahlen – 数字\"}"], got);
        Assert.Empty(_f.CachedFiles());
        Assert.Equal("数字", AssetDownloader.DataAsText(Encoding.UTF8.GetBytes("数字")));
        Assert.Equal(string.Empty, AssetDownloader.DataAsText(null));
    }

    [Fact]
    public void The_cache_name_is_the_digest_of_the_address_whatever_the_address_holds()
    {
        _f.Server.Bytes("escape.png", CampaignServer.Picture);
        // The dot segments collapse to /escape.png when the address is requested, which is the
        // route served above, while the digest is taken from the address exactly as written here.
        var url = _f.Server.Base + "pic/../../../escape.png?name=../../etc/passwd";
        var got = new List<string>();

        Downloader.DownloadFile(url, 0f, 0, got.Add);
        Assert.True(_f.PumpUntilIdle());

        Assert.Equal([Path.Combine(_f.CacheFolder, AdUtils.Md5Sum(url))], got);
        Assert.Equal([AdUtils.Md5Sum(url)], _f.CachedFiles());
        // Looks at the data folder itself: the cache folder must be its sole entry, so nothing was
        // written beside it.
        Assert.Equal([AssetDownloader.CacheFolderName], Directory.GetFileSystemEntries(_f.Data.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/pic.png")]
    [InlineData("pic.png")]
    public void An_address_that_is_not_http_is_not_fetched(string url)
    {
        var got = new List<string>();

        Downloader.DownloadFile(url, 0f, 1, got.Add);
        // A refused address must still leave the queue, or it would never become idle and this
        // would fail.
        Assert.True(_f.PumpUntilIdle());

        Assert.Empty(got);
        Assert.Empty(_f.CachedFiles());
        Assert.Contains(_f.Warnings, l => l.Contains("AssetDownloader: " + url + " is not an http(s) address", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, 1_000_000, 3)]
    [InlineData(100, 2000, 3)]
    [InlineData(1, 1, 1)]
    public void The_cache_keeps_within_its_caps_by_removing_the_oldest_pictures_and_nothing_else(int maxFiles, long maxBytes, int kept)
    {
        // Either cap can be the one that bites: 3 files in the first case, 2000 bytes in the
        // second, where three pictures fit and a fourth does not. In the last case one picture
        // already exceeds 1 byte, yet the newest is kept.
        Downloader.CacheMaxFiles = maxFiles;
        Downloader.CacheMaxBytes = maxBytes;
        Directory.CreateDirectory(_f.CacheFolder);
        string[] earlier = ["0123456789abcdef0123456789abcdef", "fedcba9876543210fedcba9876543210"];
        for (var i = 0; i < earlier.Length; i++)
        {
            var path = Path.Combine(_f.CacheFolder, earlier[i]);
            File.WriteAllBytes(path, CampaignServer.Picture);
            // Gives the first file an age of two days and the second one day, so the order of
            // removal by age is known and matches the order of the written list.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddDays(i - 2));
        }

        // Its name is no digest, so it must neither be removed nor count towards the caps.
        File.WriteAllText(Path.Combine(_f.CacheFolder, "notes.txt"), "not a picture of the cache");
        var written = new List<string>(earlier);
        for (var i = 0; i < 4; i++)
        {
            var url = _f.Server.Bytes($"pic/{i}.png", CampaignServer.Picture).Url($"pic/{i}.png");
            var delivered = new List<string>();
            Downloader.DownloadFile(url, 0f, 0, delivered.Add);
            // Each download is finished before the next starts, so files are written in a known
            // order and the newest can be checked after every step.
            Assert.True(_f.PumpUntilIdle());
            Assert.Equal([Downloader.CacheFilePath(url)], delivered);
            Assert.True(File.Exists(delivered[0]), $"the picture just written ({i}) was removed");
            written.Add(AdUtils.Md5Sum(url));
        }

        // Six pictures were written in all. With kept at 3 the last three downloads remain, and
        // the two aged files and the first download are gone.
        Assert.Equal(written.TakeLast(kept).Append("notes.txt").Order(StringComparer.Ordinal), _f.CachedFiles());
        Assert.Contains(_f.Test.LogLines(Velora.Platform.Engine.LogLevel.Info), l => l.Contains($"AssetDownloader: the picture cache passed {maxFiles} files or {maxBytes} bytes: the ", StringComparison.Ordinal));
    }
}
