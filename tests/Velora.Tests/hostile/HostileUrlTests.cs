using Newtonsoft.Json;
using Tovan;
using Tovan.Ads;
using Tovan.Consent;
using Velora.Platform.Engine;
using Velora.Platform.Sdks;
using Velora.Tests.Ads;
using Velora.Tests.App;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Hostile;

/// <summary>
/// A thousand hostile addresses pushed through every place that hands an address to the system's opener:
/// the opener itself, a campaign's store link, the age gate's privacy link, the upgrade prompt and the
/// forced redirect of the remote configuration. None reaches the system, and each is refused with a
/// warning; the good addresses reach it through the same places, so the recorder is known to listen.
/// </summary>
public class HostileUrlTests(ITestOutputHelper output)
{
    private const string Refused = "; it is not opened";

    private static readonly string[] Hostile = [.. HostileUrls.All];

    /// <summary>Every address the opener handed to the system, whichever opener instance the test ran on.</summary>
    private readonly List<string> _launched = new();

    /// <summary>Swaps the system's opener for the recorder; again after a fresh process state has made a new opener.</summary>
    private void RecordLaunches() => UrlOpener.Instance.Launch = argument =>
    {
        _launched.Add(argument);
        return true;
    };

    /// <summary>
    /// Each address through <paramref name="open"/>: the hostile ones launch nothing and each logs a refusal
    /// (but where an empty address means there is no link, which asks for nothing), the good ones launch themselves.
    /// </summary>
    private void Through(string site, GameTestHost test, Action<string> open, bool emptyIsNoLink = false)
    {
        RecordLaunches();
        foreach (var address in Hostile)
        {
            var refusals = test.LogLines(LogLevel.Warning).Count(l => l.Contains(Refused, StringComparison.Ordinal));
            open(address);
            Assert.True(_launched.Count == 0, $"{site}: {JsonConvert.ToString(address)} reached the system as {_launched.FirstOrDefault()}");
            Assert.True(
                (emptyIsNoLink && address.Length == 0) || test.LogLines(LogLevel.Warning).Count(l => l.Contains(Refused, StringComparison.Ordinal)) > refusals,
                $"{site}: {JsonConvert.ToString(address)} was refused without a warning");
        }

        foreach (var (address, _) in HostileUrls.Good)
        {
            open(address);
        }

        Assert.Equal(HostileUrls.Good.Select(g => g.Argument), _launched);
        output.WriteLine($"{site}: {Hostile.Length} hostile addresses, 0 launched, each with a warning; {HostileUrls.Good.Length} good ones launched");
    }

    [Fact]
    public void The_table_holds_a_thousand_distinct_hostile_addresses()
    {
        Assert.True(Hostile.Length >= 1000, $"{Hostile.Length} addresses");
        Assert.Empty(Hostile.Intersect(HostileUrls.Good.Select(g => g.Address)));
    }

    [Fact]
    public void The_opener_itself()
    {
        using var test = new GameTestHost();
        Through("UrlOpener.Open", test, address => Assert.Equal(HostileUrls.Good.Any(g => g.Address == address), UrlOpener.Open(address)));
        Assert.False(UrlOpener.Open(null));
    }

    [Fact]
    public void A_refusal_is_logged_on_one_line_and_cut_short()
    {
        using var test = new GameTestHost();

        UrlOpener.Open("market://details?id=x\n--help\u0000");
        UrlOpener.Open("https://example.com/" + new string('a', 10_000));
        UrlOpener.Open("ftp://player:s3cret@ftp.example.com/run.sh");

        var lines = test.LogLines(LogLevel.Warning).ToList();
        Assert.Contains(lines, l => l.Contains(@"'market://details?id=x\u000A--help\u0000' holds a space, a line break or a control character" + Refused, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("is 10020 characters long, more than 2048" + Refused, StringComparison.Ordinal) && l.Length < 400);
        Assert.Contains(lines, l => l.Contains("'ftp://***@ftp.example.com/run.sh' is not an http(s) or store address", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains('\n') || l.Contains('\0') || l.Contains("s3cret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_campaign_store_link_from_the_downloaded_document()
    {
        using var test = new GameTestHost();
        var addresses = Hostile.Concat(HostileUrls.Good.Select(g => g.Address)).ToArray();
        var document = JsonConvert.SerializeObject(new JsonSelfAd
        {
            app = addresses.Select((url, i) => (JsonSelfAdJsonApp?)new JsonSelfAdJsonApp { id = "com.maker.app" + i, url = url }).ToList(),
        });
        var selfAd = Tovan.Ads.SelfAd.Instance;
        selfAd.OnFetchConfig(document).Forget("hostile campaigns");
        Assert.True(test.RunUntil(() => selfAd.selfAdUnitList.Count == addresses.Length, limitMs: 120_000));
        var byLink = selfAd.GetAllAds().ToDictionary(c => c.url, StringComparer.Ordinal);

        Through("a campaign's store link", test, address => TovanSelfAdUtils.OpenAd(byLink[address]));
    }

    [Fact]
    public void The_age_gate_privacy_link()
    {
        using var scene = StartupScene.Start();
        Assert.True(scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null));
        TovanAgeGate.ShowAgeGate(scene.Hub.adCanvasTransform, "https://example.org/privacy", null);
        scene.Test.RunFrames(1);
        var gate = scene.Hub.adCanvasTransform.GetComponentInChildren<TovanAgeGate>()!;

        Through("the age gate's privacy link", scene.Test, address =>
        {
            gate.priacyUrl = address;
            scene.Test.Host.Tap(gate.uiPriacyBtn.Node);
        }, emptyIsNoLink: true);
    }

    [Fact]
    public void The_upgrade_prompt_of_the_remote_configuration()
    {
        using var scene = StartupScene.Start(guideCompleted: true);
        scene.Test.RunFor(3_000);
        AdLogicManager.Instance.canvasGo = scene.Hub.adCanvasTransform;

        Through("the upgrade prompt", scene.Test, address =>
        {
            AdConfig.Instance.ChooseProvider(new TableConfigProvider(new() { ["app_opts"] = "force_redirect=3;redirect_url=" + Uri.EscapeDataString(address) }));
            AdLogicManager.Instance.ShowUpgradeDialog();
            scene.Test.RunFrames(1);
            var dialog = scene.Hub.adCanvasTransform.GetComponentInChildren<TovanCommonMsgDialog>()!;
            scene.Test.Host.Tap(dialog.Buttons[^1].Node);
            Assert.True(scene.Test.RunUntil(() => dialog.Node.IsDestroyed));
        });
    }

    [Fact]
    public void The_forced_redirect_of_the_remote_configuration()
    {
        // Each address needs an orchestrator starting afresh; the outer host only gathers the log lines.
        using var test = new GameTestHost();
        Through("the forced redirect", test, address =>
        {
            using var fx = new AdSdkFixture();
            RecordLaunches();
            fx.Remote["app_opts"] = "force_redirect=1;redirect_url=" + Uri.EscapeDataString(address);
            fx.Start(new FakeAdSource("A"));
        }, emptyIsNoLink: true);
    }

    [Fact]
    public void The_rate_prompt_opens_its_own_store_page_whatever_it_is_given()
    {
        using var test = new GameTestHost();
        RecordLaunches();

        foreach (var given in Hostile.Take(100).Append(null))
        {
            RateController.Instance.ShowRate(given);
        }

        Assert.Equal(101, _launched.Count);
        Assert.All(_launched, argument => Assert.Equal(RateController.StoreDetailsLink + AppPackage.Identifier, argument));
    }
}
