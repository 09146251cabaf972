using System.Diagnostics;
using System.Text;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Platform.Sdks.RemoteConfig;
using Velora.Tests.Ads.SelfAd;
using Velora.Tests.Services;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Hostile;

/// <summary>
/// Every downloader of outside content against hostile answers from 127.0.0.1: the self-promotion
/// pictures, its campaign document and the remote configuration. Each run ends within its time limit plus
/// a second, reports the failure, keeps nothing of the body in the cache and holds no socket or file open.
/// A short run in every test run; VELORA_HOSTILE_RUNS=200 for the full one.
/// </summary>
public class HostileDownloadTests(ITestOutputHelper output)
{
    private const int MaxBytes = SelfAdFixture.MaxBytes;
    private static readonly TimeSpan Limit = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(1);
    private static readonly byte[] HtmlPage = Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body><h1>Hotel Wi-Fi: please sign in</h1></body></html>");

    private static int Runs => RunSize.FromEnvironment("VELORA_HOSTILE_RUNS", 3);

    public static TheoryData<string> HostileAnswers => new()
    {
        "announced larger than the cap",
        "unannounced, streaming past the cap",
        "a byte every 50 ms",
        "a chunked body that never ends",
        "reset in the middle of the body",
        "an HTML page with status 200",
        "a redirect to file:",
    };

    /// <summary>The answer of a name: each would keep a careless client busy, swamp it or hand it something else.</summary>
    private static Func<Stream, CancellationToken, Task> Hostile(string name) => name switch
    {
        "announced larger than the cap" => LocalHttpServer.Announced(MaxBytes + 1),
        "unannounced, streaming past the cap" => LocalHttpServer.Endless(4L * MaxBytes),
        "a byte every 50 ms" => LocalHttpServer.Drip(MaxBytes / 2, TimeSpan.FromMilliseconds(50)),
        // 1 KB every 20 ms stays under the cap within the limit: only the clock can end it.
        "a chunked body that never ends" => LocalHttpServer.NeverEnding(1024, TimeSpan.FromMilliseconds(20)),
        "reset in the middle of the body" => LocalHttpServer.ResetMidBody(MaxBytes / 2, MaxBytes / 4),
        "an HTML page with status 200" => LocalHttpServer.Answer(200, HtmlPage, "text/html; charset=utf-8"),
        "a redirect to file:" => LocalHttpServer.Answer(302, [], "text/plain", "Location: file:///etc/passwd\r\n"),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such answer"),
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void A_picture_download_fails_in_time_and_leaves_no_cache_entry_no_temporary_file_and_no_open_handle(string answer)
    {
        var slowest = TimeSpan.Zero;
        for (var run = 0; run < Runs; run++)
        {
            using var f = new SelfAdFixture();
            using var server = new LocalHttpServer(Hostile(answer));
            AssetDownloader.Instance.TimeLimit = Limit;
            var delivered = new List<string>();
            var watch = Stopwatch.StartNew();

            AssetDownloader.Instance.DownloadFile(server.Url, 0f, 0, delivered.Add);
            Assert.True(f.PumpUntilIdle(), $"{answer}, run {run}: the download did not end");
            var took = watch.Elapsed;

            Assert.True(took <= Limit + Grace, $"{answer}, run {run}: ended after {took.TotalMilliseconds:F0} ms");
            Assert.Empty(delivered);
            Assert.Contains(f.Warnings, l => l.Contains("AssetDownloader: " + server.Url, StringComparison.Ordinal));
            Assert.Empty(f.CachedFiles());
            AssertNothingHeldOpen(server, f.CacheFolder, watch, $"{answer}, run {run}");
            slowest = Max(slowest, took);
        }

        Report("picture", answer, slowest, Limit);
    }

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void A_campaign_document_fails_in_time_builds_no_campaign_and_leaves_no_open_handle(string answer)
    {
        // The document may be asked for again after a failure; each attempt has the limit.
        var attempts = answer == "an HTML page with status 200" ? 1 : Tovan.Ads.SelfAd.DocumentRetries + 1;
        var slowest = TimeSpan.Zero;
        for (var run = 0; run < Runs; run++)
        {
            using var f = new SelfAdFixture();
            using var server = new LocalHttpServer(Hostile(answer));
            AssetDownloader.Instance.TimeLimit = Limit;
            var watch = Stopwatch.StartNew();

            f.SelfAd.Init(server.Url, string.Empty, string.Empty);
            Assert.True(f.PumpUntilIdle(), $"{answer}, run {run}: the document download did not end");
            var took = watch.Elapsed;

            Assert.True(took <= (attempts * Limit) + Grace, $"{answer}, run {run}: {attempts} attempt(s) ended after {took.TotalMilliseconds:F0} ms");
            Assert.Equal(attempts, server.Requests);
            Assert.Empty(f.SelfAd.selfAdUnitList);
            Assert.Contains(f.Warnings, l => l.Contains("AssetDownloader: " + server.Url, StringComparison.Ordinal) || l.Contains("SelfAd FromJson ex", StringComparison.Ordinal));
            Assert.Empty(f.CachedFiles());
            AssertNothingHeldOpen(server, f.CacheFolder, watch, $"{answer}, run {run}", attempts);
            slowest = Max(slowest, took);
        }

        Report("campaign document", answer, slowest, attempts * Limit);
    }

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public async Task A_remote_config_fetch_fails_in_time_and_leaves_no_open_socket(string answer)
    {
        // The source keeps nothing of its own, so runs go side by side to keep the full run short.
        var slowest = TimeSpan.Zero;
        await Parallel.ForAsync(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (run, _) =>
        {
            using var server = new LocalHttpServer(Hostile(answer));
            var watch = Stopwatch.StartNew();

            var result = await new RemoteSource(server.Url, Limit, MaxBytes).FetchAsync();
            var took = watch.Elapsed;

            Assert.True(took <= Limit + Grace, $"{answer}, run {run}: ended after {took.TotalMilliseconds:F0} ms");
            Assert.False(result.Succeeded, $"{answer}, run {run}");
            Assert.Equal(FetchFailureReason.Error, result.Failure);
            Assert.Contains(server.Url, result.Message);
            Assert.Null(result.Values);
            AssertNothingHeldOpen(server, null, watch, $"{answer}, run {run}");
            lock (output)
            {
                slowest = Max(slowest, took);
            }
        });

        Report("remote config", answer, slowest, Limit);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("file:")]
    [InlineData("file://")]
    public async Task A_redirect_to_an_address_http_cannot_fetch_is_one_clear_line_and_the_queue_goes_on(string location)
    {
        const string Said = "redirected to an address that cannot be fetched over http(s)";
        var redirect = LocalHttpServer.Answer(302, [], "text/plain", $"Location: {location}\r\n");
        using (var f = new SelfAdFixture())
        using (var server = new LocalHttpServer(redirect))
        {
            f.Server.Bytes("pic/good.png", CampaignServer.Picture);
            var delivered = new List<string>();
            AssetDownloader.Instance.DownloadFile(server.Url, 0f, 0, delivered.Add);
            AssetDownloader.Instance.DownloadFile(f.Server.Url("pic/good.png"), 0f, 0, delivered.Add);
            Assert.True(f.PumpUntilIdle(), $"{location}: the queue stopped");

            Assert.Equal([AssetDownloader.Instance.CacheFilePath(f.Server.Url("pic/good.png"))], delivered);
            var line = Assert.Single(f.Test.Log, l => l.Line.Contains(server.Url, StringComparison.Ordinal)).Line;
            Assert.Contains(Said, line);
            Assert.DoesNotContain("Exception", line);
            Assert.DoesNotContain('\n', line);
        }

        using (var server = new LocalHttpServer(redirect))
        {
            var result = await new RemoteSource(server.Url, Limit, MaxBytes).FetchAsync();
            Assert.False(result.Succeeded);
            Assert.Equal($"{server.Url} cannot be read: {Said}", result.Message[..result.Message.IndexOf(" (", StringComparison.Ordinal)]);
            Assert.DoesNotContain("Exception", result.Message);
        }
    }

    [Theory]
    [InlineData("http://player:s3cret@127.0.0.1:{0}/config.json", "http://***@127.0.0.1:{0}/config.json")]
    [InlineData("http://s3cret@127.0.0.1:{0}/config.json?user=a@b", "http://***@127.0.0.1:{0}/config.json?user=a@b")]
    [InlineData("http://player:p%40s3cret%3Ax@127.0.0.1:{0}/config.json", "http://***@127.0.0.1:{0}/config.json")]
    public async Task A_password_in_the_remote_config_address_never_reaches_the_log(string written, string shown)
    {
        using var failing = new LocalHttpServer(LocalHttpServer.Answer(500, "{}"));
        using var answering = new LocalHttpServer(LocalHttpServer.Answer(200, """{"Hints_Count_Limit": 4}"""));
        var failed = await new RemoteSource(string.Format(written, failing.Port), Limit, MaxBytes).FetchAsync();

        // The service resumes on the frame loop, which the headless host steps from here on.
        using var test = new GameTestHost();
        RemoteSettingsService.Instance.Configure(new RemoteSource(string.Format(written, answering.Port), Limit, MaxBytes));
        Assert.True(test.PumpUntil(() => RemoteSettingsService.Instance.Count == 1));

        Assert.Equal(string.Format(shown, failing.Port) + " answered HTTP 500", failed.Message);
        Assert.Contains(test.Log, l => l.Line.EndsWith("1 values loaded from " + string.Format(shown, answering.Port), StringComparison.Ordinal));
        Assert.DoesNotContain(test.Log, l => l.Line.Contains("s3cret", StringComparison.Ordinal));
    }

    public static TheoryData<string> FilesThatAreNoDocument => new()
    {
        "a named pipe",
        "a link to /dev/zero",
        "a folder",
        "a link to nothing",
        "a file past the cap",
    };

    [Theory]
    [MemberData(nameof(FilesThatAreNoDocument))]
    public async Task A_remote_config_file_that_is_no_document_fails_in_time_and_holds_nothing_open(string what)
    {
        var folder = Directory.CreateTempSubdirectory("velora-remote-").FullName;
        var path = Path.Combine(folder, "remote.json");
        switch (what)
        {
            case "a named pipe":
                SpecialFiles.Fifo(path);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a link to nothing":
                File.CreateSymbolicLink(path, Path.Combine(folder, "gone.json"));
                break;
            default:
                SpecialFiles.Sparse(path, MaxBytes + 1);
                break;
        }

        try
        {
            // The time limit holds from the first byte: the opening of the file is within it. On a worker, so that an open that blocks fails here.
            var watch = Stopwatch.StartNew();
            var fetch = Task.Run(() => new RemoteSource(path, Limit, MaxBytes).FetchAsync());
            Assert.True(await Task.WhenAny(fetch, Task.Delay(Limit + Grace)) == fetch, $"{what}: the fetch did not end in time");
            var result = await fetch;

            Assert.False(result.Succeeded, what);
            Assert.Contains(path, result.Message);
            Assert.Empty(OpenHandles.FilesUnder(folder));
            output.WriteLine($"remote config file / {what}: refused after {watch.Elapsed.TotalMilliseconds:F0} ms (limit {Limit.TotalMilliseconds:F0} ms + 1000 ms): {result.Message}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task What_a_download_is_decides_by_its_bytes_not_by_its_declared_type()
    {
        using (var f = new SelfAdFixture())
        using (var server = new LocalHttpServer(LocalHttpServer.Answer(200, CampaignServer.Picture, "text/html")))
        {
            var delivered = new List<string>();
            AssetDownloader.Instance.DownloadFile(server.Url, 0f, 0, delivered.Add);
            Assert.True(f.PumpUntilIdle());

            Assert.Equal([AssetDownloader.Instance.CacheFilePath(server.Url)], delivered);
            Assert.Equal(CampaignServer.Picture, File.ReadAllBytes(delivered[0]));
            AssertNothingHeldOpen(server, f.CacheFolder, Stopwatch.StartNew(), "a picture served as text/html");
        }

        using (var f = new SelfAdFixture())
        using (var server = new LocalHttpServer(LocalHttpServer.Answer(200, Encoding.UTF8.GetBytes("""{"app": [{"id": "com.maker.alpha", "url": "https://play.example/alpha"}]}"""), "text/html")))
        {
            f.SelfAd.Init(server.Url, string.Empty, string.Empty);
            Assert.True(f.Pump(() => f.SelfAd.selfAdUnitList.Count == 1));
            Assert.Empty(f.CachedFiles());
        }

        using (var server = new LocalHttpServer(LocalHttpServer.Answer(200, Encoding.UTF8.GetBytes("""{"Hints_Count_Limit": 4}"""), "text/html")))
        {
            var result = await new RemoteSource(server.Url, Limit, MaxBytes).FetchAsync();
            Assert.True(result.Succeeded, result.Message);
            Assert.Equal("4", result.Values!["Hints_Count_Limit"]);
        }
    }

    /// <summary>Bodies by what they are, and whether the cache takes them: a picture whose header declares a size it can show.</summary>
    public static TheoryData<string, byte[], string?> Bodies => new()
    {
        { "a PNG of 1 × 1", TestPictures.Png(1, 1), null },
        { "a PNG of 4096 × 4096", TestPictures.Png(4096, 4096), null },
        { "a JPEG of 1080 × 1920", TestPictures.Jpeg(1080, 1920), null },
        { "a progressive JPEG of 4096 × 10 behind 60 KB of camera data", TestPictures.Jpeg(4096, 10, appBytes: 60_000, frame: 0xC2), null },
        { "a PNG of 16000 × 16000", TestPictures.Png(16000, 16000), "a picture of 16000 × 16000 pixels, more than 4096 on a side" },
        { "a PNG of 4097 × 1", TestPictures.Png(4097, 1), "a picture of 4097 × 1 pixels, more than 4096 on a side" },
        { "a PNG of 1 × 4294967295", TestPictures.Png(1, uint.MaxValue), "a picture of 1 × 4294967295 pixels, more than 4096 on a side" },
        { "a JPEG of 16000 × 16000 behind 60 KB of camera data", TestPictures.Jpeg(16000, 16000, appBytes: 60_000), "a picture of 16000 × 16000 pixels, more than 4096 on a side" },
        { "a PNG signature alone", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], "a picture whose header declares no size" },
        { "a PNG of 0 × 10", TestPictures.Png(0, 10), "a picture whose header declares no size" },
        { "a JPEG start and scan data without a frame", [0xFF, 0xD8, 0xFF, 0xDA, 0, 2, 1, 2, 3], "a picture whose header declares no size" },
        { "a JPEG cut inside its application segment", TestPictures.Jpeg(10, 10, appBytes: 60_000)[..1000], "a picture whose header declares no size" },
        { "a PNG cut short", [0x89, (byte)'P', (byte)'N'], "not a PNG or JPEG picture" },
        { "a GIF", [(byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a', .. new byte[40]], "not a PNG or JPEG picture" },
        { "nothing", [], "not a PNG or JPEG picture" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Only_a_png_or_jpeg_whose_header_declares_a_size_the_game_shows_enters_the_picture_cache(string what, byte[] body, string? refusal)
    {
        using var f = new SelfAdFixture();
        AssetDownloader.Instance.MaxBytes = 1024 * 1024;
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, body, "image/png"));
        var delivered = new List<string>();

        AssetDownloader.Instance.DownloadFile(server.Url, 0f, 0, delivered.Add);
        Assert.True(f.PumpUntilIdle(), what);

        Assert.Equal(refusal is null ? [AssetDownloader.Instance.CacheFilePath(server.Url)] : [], delivered);
        Assert.Equal(refusal is null ? [AdUtils.Md5Sum(server.Url)] : [], f.CachedFiles());
        Assert.Equal(refusal is not null, f.Warnings.Any(l => l.EndsWith("the body is " + refusal, StringComparison.Ordinal)));
        Assert.Empty(Directory.Exists(f.CacheFolder) ? Directory.GetFiles(f.CacheFolder, "*.part") : []);
    }

    [Fact]
    public void A_campaign_of_hundreds_of_large_pictures_fills_the_cache_only_to_its_caps()
    {
        // VELORA_HOSTILE_FLOOD=300: as many icons and pictures as the campaign server that filled a disk sent.
        var apps = RunSize.FromEnvironment("VELORA_HOSTILE_FLOOD", 40);
        const int MaxFiles = 16;
        const long CapBytes = 8L * MaxBytes;
        using var f = new SelfAdFixture();
        AssetDownloader.Instance.CacheMaxFiles = MaxFiles;
        AssetDownloader.Instance.CacheMaxBytes = CapBytes;
        var picture = TestPictures.Png(1080, 1920, MaxBytes - 1024);
        var document = new StringBuilder("""{"icon": [""");
        document.AppendJoin(", ", Enumerable.Range(0, apps).Select(k => $"\"i{k}.png,1,com.maker.app{k}\""));
        document.Append("""], "app": [""");
        document.AppendJoin(", ", Enumerable.Range(0, apps).Select(k => $$"""{"id": "com.maker.app{{k}}", "url": "https://play.example/{{k}}", "portrait_pic": ["p{{k}}.png"]}"""));
        document.Append("]}");
        f.Server.Text("conf/normal.conf", document.ToString());
        for (var k = 0; k < apps; k++)
        {
            f.Server.Bytes($"icon/i{k}.png", picture).Bytes($"pic/p{k}.png", picture);
        }

        var (peakFiles, peakBytes) = (0, 0L);
        f.SelfAd.Init(f.Server.Url("conf/normal.conf"), f.Server.Url("icon/"), f.Server.Url("pic/"));
        // Hundreds of downloads one after the other take longer than the usual bound.
        Assert.True(f.Test.PumpUntil(() =>
        {
            try
            {
                var cached = Directory.Exists(f.CacheFolder) ? new DirectoryInfo(f.CacheFolder).GetFiles() : [];
                (peakFiles, peakBytes) = (Math.Max(peakFiles, cached.Length), Math.Max(peakBytes, cached.Sum(c => c.Length)));
            }
            catch (FileNotFoundException)
            {
                // A temporary file renamed while the folder was looked at; the next frame looks again.
            }

            return f.Server.AllRequests == 1 + (2 * apps) && AssetDownloader.Instance is { isRunning: false, taskList.Count: 0 };
        }, limitSeconds: 20 + (apps * 0.5)), $"{f.Server.AllRequests} of {1 + (2 * apps)} requests");

        var kept = new DirectoryInfo(f.CacheFolder).GetFiles();
        Assert.InRange(kept.Length, 1, MaxFiles);
        Assert.InRange(kept.Sum(c => c.Length), picture.Length, CapBytes);
        // Between a picture's landing and the trim that follows it the cache holds that one file more.
        Assert.InRange(peakFiles, 1, MaxFiles + 1);
        Assert.InRange(peakBytes, picture.Length, CapBytes + picture.Length);
        output.WriteLine($"picture cache flood: {2 * apps} pictures of {picture.Length / 1024} KB ({2L * apps * picture.Length / 1024} KB) downloaded; "
            + $"the cache peaked at {peakFiles} files, {peakBytes / 1024} KB and ended at {kept.Length} files, {kept.Sum(c => c.Length) / 1024} KB (caps {MaxFiles} files, {CapBytes / 1024} KB)");
    }

    [Theory]
    [InlineData(64, true)]
    [InlineData(MaxBytes, true)]
    [InlineData(MaxBytes + 1, false)]
    public void A_picture_without_a_declared_length_is_kept_up_to_the_cap_and_not_a_byte_more(int length, bool cached)
    {
        using var f = new SelfAdFixture();
        using var server = new LocalHttpServer(LocalHttpServer.Unannounced(length));
        var delivered = new List<string>();

        AssetDownloader.Instance.DownloadFile(server.Url, 0f, 0, delivered.Add);
        Assert.True(f.PumpUntilIdle());

        Assert.Equal(cached ? 1 : 0, delivered.Count);
        Assert.Equal(cached ? length : 0, delivered.Sum(path => new FileInfo(path).Length));
        Assert.Equal(!cached, f.Warnings.Any(l => l.Contains("larger than " + MaxBytes, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_open_socket_check_sees_a_fetch_that_is_still_waiting_and_then_sees_it_closed()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Silent());
        var fetch = new RemoteSource(server.Url, TimeSpan.FromMilliseconds(500), MaxBytes).FetchAsync();
        var watch = Stopwatch.StartNew();
        while (OpenHandles.ClientSocketsTo(server.Port) == 0 && watch.Elapsed < TimeSpan.FromSeconds(1))
        {
            await Task.Delay(5);
        }

        Assert.Equal(1, OpenHandles.ClientSocketsTo(server.Port));
        Assert.False((await fetch).Succeeded);
        AssertNothingHeldOpen(server, null, watch, "a silent server");
    }

    /// <summary>By the end of the allowed time the client has closed every socket to the server and every file in the cache.</summary>
    private static void AssertNothingHeldOpen(LocalHttpServer server, string? cacheFolder, Stopwatch since, string what, int attempts = 1)
    {
        var deadline = (attempts * Limit) + Grace;
        while (OpenHandles.ClientSocketsTo(server.Port) > 0 && since.Elapsed < deadline)
        {
            Thread.Sleep(5);
        }

        Assert.True(OpenHandles.ClientSocketsTo(server.Port) == 0, $"{what}: a socket to the server is still open after {since.Elapsed.TotalMilliseconds:F0} ms");
        if (cacheFolder is not null)
        {
            Assert.Empty(OpenHandles.FilesUnder(cacheFolder));
        }
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private void Report(string downloader, string answer, TimeSpan slowest, TimeSpan limit) =>
        output.WriteLine($"{downloader} / {answer}: {Runs} runs, 0 failures, slowest end {slowest.TotalMilliseconds:F0} ms (limit {limit.TotalMilliseconds:F0} ms + 1000 ms)");
}
