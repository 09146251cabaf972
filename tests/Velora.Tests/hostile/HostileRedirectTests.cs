/*
 * Runs downloads against small servers on this machine and checks which redirects and file names
 * are followed, by request counts as well as by messages. Pair builds a redirecting server and its
 * target, Serve a single one, and both put them in _servers, which Dispose stops after each case.
 * The remote-configuration tests fetch through RemoteSource itself or through the settings
 * services, while the campaign tests go through the self-ad fixture. The last tests follow the
 * values further: those that came over plain http are marked, and a forced redirect among them is
 * not opened.
 */
using Tovan;
using Tovan.Ads;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Sdks;
using Velora.Platform.Sdks.RemoteConfig;
using Velora.Tests.Ads;
using Velora.Tests.Ads.SelfAd;
using Velora.Tests.Data;
using Velora.Tests.Services;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Hostile;

/// <summary>
/// Redirects answered by servers on 127.0.0.1 to every downloader of outside content (the remote
/// configuration, the campaign document, its pictures): one on the host that was asked is followed and
/// the values name the address they came from; one to another host (localhost is another name), down
/// from https to http or round and round is not, and the second server is never asked. A campaign's file
/// names stay inside their base folder, and a secure connection that fails says why.
/// </summary>
public sealed class HostileRedirectTests : IDisposable
{
    private const int MaxBytes = SelfAdFixture.MaxBytes;
    private const string Values = """{"Hints_Count_Limit": 4, "app_opts": "force_redirect=0"}""";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Holds the servers a test starts, so that Dispose also stops them after a failed assertion.
    /// xUnit builds a new instance for each case, so request counts are not shared.
    /// </summary>
    private readonly List<LocalHttpServer> _servers = new();

    public void Dispose()
    {
        foreach (var server in _servers)
        {
            server.Dispose();
        }
    }

    /// <summary>The cases: the redirect the first server answers (the second server's port in {0}), and what the fetch then says.</summary>
    public static TheoryData<string, string, string?> Redirects => new()
    {
        { "to a path on the same host and port", "/rc.json", null },
        { "to the same host on another port", "http://127.0.0.1:{0}/rc.json", null },
        { "to the same host in capitals", "HTTP://127.0.0.1:{0}/RC.json", null },
        { "to localhost", "http://localhost:{0}/rc.json", "on another host; only a redirect on 127.0.0.1 is followed" },
        { "to another address of this machine", "http://127.0.0.2:{0}/rc.json", "on another host" },
        { "to a name with the asked host in it", "http://127.0.0.1.nip.example:{0}/rc.json", "on another host" },
        { "to the asked host as user information", "http://127.0.0.1@localhost:{0}/rc.json", "on another host" },
        { "to a file", "file:///etc/passwd", "redirected to an address that cannot be fetched over http(s)" },
        { "without an address", "", "redirected to an address that cannot be fetched over http(s)" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public async Task A_remote_configuration_follows_a_redirect_only_on_its_host_and_names_where_its_values_came_from(string what, string location, string? refusal)
    {
        var (first, second) = Pair(location, LocalHttpServer.Answer(200, Values));
        var source = new RemoteSource(first.Url, Limit, MaxBytes);

        var result = await source.FetchAsync();

        if (refusal is null)
        {
            Assert.True(result.Succeeded, $"{what}: {result.Message}");
            var answered = location.StartsWith('/') ? first : second;
            // A path keeps to the first server, which is then asked twice: once for the redirect,
            // once for the values. With a full address the first gives only the redirect and the
            // second is asked once.
            Assert.Equal(location.StartsWith('/') ? 2 : 1, answered.Requests);
            Assert.Equal(new Uri(new Uri(first.Url), string.Format(location, second.Port)).AbsoluteUri, result.Origin);
            Assert.Equal($"{LinkText.ForLog(result.Origin)} (redirected from {first.Url})", source.ShownOrigin(result));
        }
        else
        {
            Assert.False(result.Succeeded, what);
            // The refusal has to come before the target is contacted: the second server is
            // running, so a request that reached it would be counted.
            Assert.Equal(0, second.Requests);
            Assert.StartsWith(first.Url + " cannot be read: ", result.Message);
            Assert.Contains(refusal, result.Message);
        }
    }

    [Fact]
    public void The_loaded_values_are_logged_under_the_address_that_gave_them()
    {
        using var test = new GameTestHost();
        var (first, second) = Pair("http://127.0.0.1:{0}/rc.json", LocalHttpServer.Answer(200, Values));

        RemoteSettingsService.Instance.Configure(new RemoteSource(first.Url, Limit, MaxBytes));
        Assert.True(test.PumpUntil(() => RemoteSettingsService.Instance.Count == 2));

        var rc = $"http://127.0.0.1:{second.Port}/rc.json";
        Assert.Contains(test.Log, l => l.Line == $"{first.Url} is redirected to {rc}");
        Assert.Contains(test.Log, l => l.Line == $"remote settings: 2 values loaded from {rc} (redirected from {first.Url})");
    }

    [Fact]
    public async Task A_redirect_that_goes_round_is_followed_only_a_few_times()
    {
        // The target is a path on the same host, so each hop by itself is allowed and only the
        // limit on their number can end the chain.
        var loop = new LocalHttpServer(LocalHttpServer.Redirect("/again"));
        _servers.Add(loop);

        var result = await new RemoteSource(loop.Url, Limit, MaxBytes).FetchAsync();

        Assert.False(result.Succeeded);
        Assert.Contains($"redirected more than {OutsideHttp.MaxRedirects} times", result.Message);
        // The first request is not a redirect, so MaxRedirects followed hops make MaxRedirects + 1
        // requests; the redirect in the last answer is the one not followed.
        Assert.Equal(OutsideHttp.MaxRedirects + 1, loop.Requests);
    }

    /// <summary>Redirects by their two addresses; https cannot be served trusted here, so the rule itself is asked.</summary>
    [Theory]
    [InlineData("http://a.example/x", "https://a.example/y", null)]
    [InlineData("http://a.example/x", "https://a.example:8443/y", null)]
    [InlineData("https://a.example/x", "https://A.EXAMPLE/y", null)]
    [InlineData("https://bücher.example/x", "https://xn--bcher-kva.example/y", null)]
    [InlineData("https://a.example/x", "http://a.example/y", "redirected from https down to plain http")]
    [InlineData("https://a.example/x", "https://b.example/y", "on another host")]
    [InlineData("https://a.example/x", "https://a.example.b.example/y", "on another host")]
    [InlineData("https://a.example/x", "ftp://a.example/y", "cannot be fetched over http(s)")]
    [InlineData("https://a.example/x", "javascript:alert(1)", "cannot be fetched over http(s)")]
    public void A_redirect_is_followed_on_the_same_host_in_its_scheme_or_up_to_https(string from, string to, string? refusal)
    {
        // Null means the redirect may be followed. Hosts count as equal when they differ only in
        // case or in the spelling of an international name, and the port may change. The case
        // a.example.b.example shows that merely beginning with the asked host is not enough.
        var said = OutsideHttp.Refusal(new Uri(from), new Uri(to));

        if (refusal is null)
        {
            Assert.Null(said);
        }
        else
        {
            Assert.Contains(refusal, said);
        }
    }

    [Theory]
    [InlineData("to localhost", "http://localhost:{0}/x", false)]
    [InlineData("to the same host on another port", "http://127.0.0.1:{0}/x", true)]
    public void The_campaign_document_and_its_pictures_follow_the_same_rule(string what, string location, bool followed)
    {
        using var f = new SelfAdFixture();
        var document = """{"app": [{"id": "com.maker.alpha", "url": "https://play.example/alpha"}]}""";
        var (docFirst, docSecond) = Pair(location, LocalHttpServer.Answer(200, document));
        var (picFirst, picSecond) = Pair(location, LocalHttpServer.Answer(200, CampaignServer.Picture, "image/png"));
        var delivered = new List<string>();

        f.SelfAd.Init(docFirst.Url, string.Empty, string.Empty);
        // The picture is asked for by itself, as the document names none. The callback collects
        // the path of the delivered file and must not be called after a refusal.
        AssetDownloader.Instance.DownloadFile(picFirst.Url, 0f, 0, delivered.Add);
        // The wait has to outlast the retries. A refused document is warned about on the first try
        // and on each of the DocumentRetries further ones, and the picture once, which makes the
        // DocumentRetries + 2 warnings counted at the end.
        Assert.True(f.PumpUntilIdle(), what);
        // After a refusal there is no campaign to wait for, so the condition is true at once.
        Assert.True(f.Pump(() => !followed || f.SelfAd.selfAdUnitList.Count == 1), what);

        Assert.Equal(followed ? 1 : 0, docSecond.Requests);
        Assert.Equal(followed ? 1 : 0, picSecond.Requests);
        // The cache path comes from the address that was asked, not from the one it was redirected
        // to, so a later lookup by the asked address finds the file.
        Assert.Equal(followed ? [AssetDownloader.Instance.CacheFilePath(picFirst.Url)] : [], delivered);
        Assert.Equal(followed ? 1 : 0, f.SelfAd.selfAdUnitList.Count);
        // The document is asked for again after a failure; the picture is not.
        Assert.Equal(followed ? 0 : Tovan.Ads.SelfAd.DocumentRetries + 2, f.Warnings.Count(l => l.Contains("on another host", StringComparison.Ordinal)));
    }

    public static TheoryData<string, string, string?> Names => new()
    {
        { "http://h.example/icon/", "a.png", "http://h.example/icon/a.png" },
        { "http://h.example/icon/", "2024/a.png", "http://h.example/icon/2024/a.png" },
        { "http://h.example/icon/", "a.png?v=2", "http://h.example/icon/a.png?v=2" },
        { "http://h.example/icon/", "..a.png", "http://h.example/icon/..a.png" },
        { "http://h.example/remote_config/pic", "s/a.png", "http://h.example/remote_config/pics/a.png" },
        { "http://h.example/icon/", "../../../../x.png", null },
        { "http://h.example/icon/", "sub/../../x.png", null },
        { "http://h.example/icon/", "./a.png", null },
        { "http://h.example/icon/", "%2e%2e/%2E%2E/x.png", null },
        { "http://h.example/icon/", "..%2Fx.png", null },
        { "http://h.example/icon/", @"..\..\x.png", null },
        { "http://h.example/icon/", "..", null },
        { "http://h.example", "@evil.example/x.png", null },
        { "http://h.example", ".evil.example/x.png", null },
        { "http://h.example", ":8080/x.png", null },
        { "not an address/", "../x.png", "not an address/../x.png" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_file_name_of_the_campaign_document_resolves_inside_its_base_or_is_refused(string baseUrl, string name, string? address)
    {
        using var test = new GameTestHost();

        Assert.Equal(address, AssetAddress.Join(baseUrl, name, "icon"));
        Assert.Equal(address is null, test.LogLines(LogLevel.Warning).Any(l => l.Contains($"the icon name '{name}' leads outside", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_icon_or_picture_name_that_climbs_out_of_its_folder_is_never_asked_for()
    {
        using var f = new SelfAdFixture();
        f.Server.Text("conf/normal.conf", """
            {"icon": ["../../../../x.png,1,com.maker.alpha", "a.png,1,com.maker.alpha"],
             "app": [{"id": "com.maker.alpha", "url": "https://play.example/alpha", "portrait_pic": ["../x.png", "p.png"]}]}
            """);
        f.Server.Bytes("remote_config/icon/a.png", CampaignServer.Picture).Bytes("remote_config/pic/p.png", CampaignServer.Picture);
        // Files wait where the climbing names would lead: from remote_config/icon/ four steps up
        // stop at the root and give x.png, and from remote_config/pic/ one step up gives
        // remote_config/x.png. A request for either would be answered and counted.
        f.Server.Bytes("x.png", CampaignServer.Picture).Bytes("remote_config/x.png", CampaignServer.Picture);

        f.SelfAd.Init(f.Server.Url("conf/normal.conf"), f.Server.Url("remote_config/icon/"), f.Server.Url("remote_config/pic/"));
        // The two completed downloads are a.png and p.png, the names that stay inside. The idle
        // wait that follows gives a stray request time to show.
        Assert.True(f.Pump(() => f.SelfAd.selfAdUnitList.Count == 1 && f.Completed.Count == 2));
        Assert.True(f.PumpUntilIdle());

        Assert.Equal(0, f.Server.Requests("x.png") + f.Server.Requests("remote_config/x.png"));
        var campaign = f.SelfAd.selfAdUnitList[0];
        Assert.Single(campaign.assetsIcon);
        Assert.Single(campaign.assetsPortrait);
        Assert.Contains(f.Warnings, l => l.Contains("the icon name '../../../../x.png' leads outside " + f.Server.Url("remote_config/icon/"), StringComparison.Ordinal));
        Assert.Contains(f.Warnings, l => l.Contains("the picture name '../x.png' leads outside", StringComparison.Ordinal));
    }

    /// <summary>Certificates a client must refuse, by the name the server's certificate is for, and what the failure says.</summary>
    [Theory]
    [InlineData("127.0.0.1", new[] { "the certificate is not trusted" })]
    [InlineData("velora.test", new[] { "the certificate is for another name (CN=velora.test)", "the certificate is not trusted" })]
    public async Task A_secure_connection_that_fails_says_what_was_wrong_with_the_certificate(string name, string[] reasons)
    {
        using var certificate = LocalHttpServer.SelfSigned(name);
        var secure = new LocalHttpServer(LocalHttpServer.Answer(200, Values), certificate);
        _servers.Add(secure);
        // Up from http on the same host is followed, so the failure is the secure server's.
        var plain = new LocalHttpServer(LocalHttpServer.Redirect(secure.Url));
        _servers.Add(plain);

        // The same server is reached directly and by way of plain http, which shows that the
        // upgrade does not skip the certificate check.
        var direct = await new RemoteSource(secure.Url, Limit, MaxBytes).FetchAsync();
        var upgraded = await new RemoteSource(plain.Url, Limit, MaxBytes).FetchAsync();

        foreach (var result in new[] { direct, upgraded })
        {
            Assert.False(result.Succeeded);
            Assert.Contains(": the secure connection failed: ", result.Message);
            Assert.All(reasons, reason => Assert.Contains(reason, result.Message));
            Assert.Equal(name == "127.0.0.1", !result.Message.Contains("another name", StringComparison.Ordinal));
        }

        Assert.StartsWith(plain.Url + " cannot be read", upgraded.Message);
    }

    /// <summary>
    /// The flag says whether the link is to be opened. Staying on the asked host does not help: a
    /// redirect from http to http is still plain http.
    /// </summary>
    public static TheoryData<string, bool> Origins => new()
    {
        { "a document over plain http", false },
        { "a document over plain http redirected on its host", false },
        { "a local file", true },
        { "the packaged defaults", true },
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public void A_forced_redirect_opens_its_link_by_itself_only_when_no_one_on_the_way_could_have_written_it(string origin, bool opens)
    {
        // The address is percent-encoded because = and ; already divide the options: %3A%2F%2F
        // stands for :// and %3Fid%3D for ?id=, which decodes to Link.
        const string AppOpts = "force_redirect=1;redirect_url=https%3A%2F%2Fany.host%2Fpromo%3Fid%3Dcom.other";
        const string Link = "https://any.host/promo?id=com.other";
        using var fx = new AdSdkFixture();
        using var folder = new TempDataFolder();
        var launched = new List<string>();
        UrlOpener.Instance.Launch = argument =>
        {
            launched.Add(argument);
            return true;
        };
        var document = $$"""{"app_opts": "{{AppOpts}}"}""";
        // The arms all carry the same options, so only the way they came can change the result.
        // The last arm takes the packaged defaults.
        RemoteConfigProvider provider = origin switch
        {
            "a document over plain http" => OverEngineSettings(fx, Serve(LocalHttpServer.Answer(200, document)).Url),
            "a document over plain http redirected on its host" => OverEngineSettings(fx, Pair("/rc.json", LocalHttpServer.Answer(200, document)).First.Url),
            "a local file" => OverEngineSettings(fx, WriteFile(folder.File("rc.json"), document)),
            _ => new DefaultConfig(DefaultsFile.FromText("key,kind,value\napp_opts,group," + AppOpts)),
        };

        fx.Start(provider, new FakeAdSource("A"));
        // A fixed stretch is run instead of waiting for a launch, since in the plain http cases
        // there must be none to wait for.
        fx.Host.RunFor(3_000);

        Assert.True(fx.Config.ready);
        Assert.Equal(opens ? [Link] : [], launched);
        Assert.Equal(opens, fx.Host.LogLines(LogLevel.Info).Contains($"'{Link}' is opened"));
        Assert.Equal(!opens, fx.Host.LogLines(LogLevel.Warning).Any(l => l.EndsWith($"the forced redirect to '{Link}' came over plain http; it is not opened", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The kept note is read with -1 as its default, so the 0 expected for a local file proves that
    /// a note was written; a missing one would give -1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cloud_service_remembers_which_values_came_over_plain_http(bool overHttp)
    {
        using var test = new GameTestHost();
        using var folder = new TempDataFolder();
        const string Document = """{"app_opts": "force_redirect=1"}""";
        var address = overHttp ? Serve(LocalHttpServer.Answer(200, Document)).Url : WriteFile(folder.File("rc.json"), Document);
        ServicesStartup.Instance.FirebaseReady = true;
        FirebaseRemoteConfigService.Instance.Configure(new RemoteSource(address, Limit, MaxBytes));
        // The defaults hold only ad_opts and the document only app_opts, so each key has one known
        // source.
        var provider = new FirebaseRemoteConfig(DefaultsFile.FromText("key,kind,value\nad_opts,group,banner_on=0"));

        provider.Init();
        Assert.True(test.PumpUntil(() => test.Log.Any(l => l.Line.Contains(" Remote data loaded and ready", StringComparison.Ordinal))));
        provider.SetAdConfigParams();

        Assert.Equal("force_redirect=1", provider.GetValue("app_opts"));
        Assert.Equal(overHttp, provider.CameOverPlainHttp("app_opts"));
        // The mark belongs to a key, not to the whole provider: ad_opts comes from the defaults
        // and stays unmarked even when the document came over http.
        Assert.False(provider.CameOverPlainHttp("ad_opts"));
        // A later run reads the kept values with the note of how they came.
        Assert.Equal(overHttp ? 1 : 0, PlayerPrefs.Current.GetInt(FirebaseRemoteConfigService.ActiveOverHttpKey, -1));
    }

    /// <summary>
    /// Hands the provider out only once values are loaded, so a test can start the SDK with it at
    /// once. The address is the message if the wait fails.
    /// </summary>
    private EngineSettingsRemoteConfig OverEngineSettings(AdSdkFixture fx, string address)
    {
        RemoteSettingsService.Instance.Configure(new RemoteSource(address, Limit, MaxBytes));
        Assert.True(fx.Pump(() => RemoteSettingsService.Instance.Count > 0), address);
        return new EngineSettingsRemoteConfig();
    }

    private static string WriteFile(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }

    private LocalHttpServer Serve(Func<Stream, CancellationToken, Task> answer)
    {
        var server = new LocalHttpServer(answer);
        _servers.Add(server);
        return server;
    }

    /// <summary>A first server that answers <paramref name="location"/> (the second one's port in {0}) and the second with <paramref name="answer"/>.</summary>
    private (LocalHttpServer First, LocalHttpServer Second) Pair(string location, Func<Stream, CancellationToken, Task> answer)
    {
        var second = new LocalHttpServer(answer);
        _servers.Add(second);
        var target = string.Format(location, second.Port);
        // A path leads back to the first server, so that one must give both the redirect and the
        // answer; the second runs but has no part in it.
        var first = target.StartsWith('/')
            ? new LocalHttpServer(new RedirectOnce(target, answer).Respond)
            : new LocalHttpServer(LocalHttpServer.Redirect(target));
        _servers.Add(first);
        return (first, second);
    }

    /// <summary>A redirect to a path of the same server for the first request, the answer for the next.</summary>
    private sealed class RedirectOnce(string path, Func<Stream, CancellationToken, Task> answer)
    {
        private int _asked;

        /// <summary>
        /// Increment returns the new value, so the first request sees 1 and gets the redirect, and
        /// later ones see 2 or more and get the answer, whatever path they ask for. It is atomic,
        /// so two requests at once cannot both count as the first.
        /// </summary>
        public Task Respond(Stream stream, CancellationToken token) =>
            Interlocked.Increment(ref _asked) == 1 ? LocalHttpServer.Redirect(path)(stream, token) : answer(stream, token);
    }
}
