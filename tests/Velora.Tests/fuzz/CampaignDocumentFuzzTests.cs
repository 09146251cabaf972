using System.Diagnostics;
using System.Globalization;
using System.Text;
using CsCheck;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tovan.Ads;
using Velora.Tests.Ads.SelfAd;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Fuzz;

/// <summary>
/// Damaged and hostile campaign documents of the self-promotion, as they arrive from the asset server:
/// building never throws, every campaign comes from an app entry of the document, a document with a bad
/// icon priority builds none, and every file written is a picture named by its address's digest inside
/// the cache folder. A short run in every test run; VELORA_FUZZ_CASES=10000 for the full one.
/// </summary>
public sealed class CampaignDocumentFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string Alpha = "com.maker.alpha";
    private const string Beta = "com.maker.beta";
    private static readonly string[] Pictures = ["alpha.png", "beta.png", "alpha_1.png", "shared.png"];

    /// <summary>File names and priorities a document could hold that must never become a path or stop the game.</summary>
    private static readonly string[] HostileNames =
    [
        "../../outside.png", "..\\..\\outside.png", "/outside.png", "%2e%2e/outside.png", "a?b#c.png", "con.png", "nul", ".", "..",
        "名前.png", "\u0000.png", "\ud800.png", new string('x', 5000) + ".png", "",
    ];

    private static readonly string[] HostilePriorities = ["2", "-1", "two", "99999999999", "1e3", " 1", ""];

    // Each name the server does not have costs two requests of some 45 ms (the queue asks for 100-continue), so most names are known ones.
    private static readonly Gen<string> FileName = Gen.Frequency((4, AnyOf(Pictures)), (1, AnyOf(HostileNames)));

    private static readonly Gen<string> AppId = AnyOf(Alpha, Beta, AppPackage.Identifier, "", "../" + Alpha);

    private static readonly Gen<string?> Entry = Gen.OneOf(
        Gen.Select(FileName, AnyOf(HostilePriorities), AppId, (file, priority, app) => (string?)$"{file},{priority},{app}"),
        FileName.Select(file => (string?)file),
        Gen.Const((string?)null));

    private static readonly Gen<object?> App = Gen.OneOf(
        Gen.Select(AppId, AnyOf("https://play.example/app", "javascript:alert(1)", "file:///outside", ""), Entry.List[0, 4], (id, url, pictures) =>
            (object?)new { id, url, priority = 1, title = "T", desc = "D", reward = 2, portrait_pic = pictures }),
        Gen.Const((object?)null));

    /// <summary>Documents made of hostile entries, and a good document damaged as text and as bytes.</summary>
    private static Gen<byte[]> Documents()
    {
        var good = JsonConvert.SerializeObject(new
        {
            icon = new[] { $"alpha.png,2,{Alpha}", $"beta.png,1,{Beta}", $"shared.png,1,{AppPackage.Identifier}", "shared.png" },
            app = new object[]
            {
                new { id = Alpha, url = "https://play.example/alpha", priority = 1, title = "Alpha", reward = 2, portrait_pic = new[] { "alpha_1.png,3", "shared.png" } },
                new { id = Beta, url = "https://play.example/beta", portrait_pic = new[] { "shared.png" } },
            },
        });
        var hostile = Gen.Select(Entry.List[0, 5], App.List[0, 4], (icon, app) => JsonConvert.SerializeObject(new { icon, app }));
        return Gen.OneOf(hostile.Select(Encoding.UTF8.GetBytes), ByteMutations.Of(good));
    }

    // Frames as long as the fixed step, so that building goes one entry a frame.
    private readonly SelfAdFixture _f = new(new GameTestHost(frameMs: 50));

    public void Dispose()
    {
        _f.Dispose();
        _f.Test.Dispose();
    }

    [Fact]
    public void A_damaged_campaign_document_builds_only_campaigns_of_its_app_entries_and_writes_only_into_the_cache()
    {
        var cases = RunSize.FromEnvironment("VELORA_FUZZ_CASES", 300);
        foreach (var name in Pictures)
        {
            _f.Server.Bytes("icon/" + name, CampaignServer.Picture);
            _f.Server.Bytes("pic/" + name, CampaignServer.Picture);
        }

        var outsideFile = Path.Combine(_f.Data.Path, "player.txt");
        File.WriteAllText(outsideFile, "the player's");
        var slowest = TimeSpan.Zero;
        var (built, none) = (0, 0);

        Documents().Sample(document =>
        {
            _f.Test.ClearLog();

            Tovan.Ads.SelfAd.ResetInstance();
            var selfAd = _f.SelfAd;
            selfAd.mIconUrl = _f.Server.Url("icon/");
            selfAd.mPicUrl = _f.Server.Url("pic/");
            var content = AssetDownloader.DataAsText(document);

            var watch = Stopwatch.StartNew();
            var building = selfAd.OnFetchConfig(content);
            Assert.True(_f.Pump(() => building.IsCompleted));
            var elapsed = watch.Elapsed;
            slowest = elapsed > slowest ? elapsed : slowest;
            Assert.Null(building.Exception);
            Assert.True(_f.PumpUntilIdle());

            var campaigns = selfAd.selfAdUnitList;
            (built, none) = campaigns.Count > 0 ? (built + 1, none) : (built, none + 1);
            var apps = AppEntries(content);
            Assert.True(campaigns.Count <= apps.Count, $"{campaigns.Count} campaigns from {apps.Count} app entries");
            Assert.All(campaigns, c => Assert.Contains(apps, a => Gives(a, "id", c.id) && Gives(a, "url", c.url)));

            foreach (var asset in campaigns.SelectMany(c => c.assetsIcon.Concat(c.assetsPortrait)))
            {
                Assert.True(asset.isLoaded ? IsCacheFile(asset.assetUrl) : asset.assetUrl.StartsWith(_f.Server.Base, StringComparison.Ordinal), asset.ToString());
            }

            Assert.Empty(_f.Data.FileNames().Except([AssetDownloader.CacheFolderName, Path.GetFileName(outsideFile)]));
            Assert.All(_f.CachedFiles(), name => Assert.Matches("^[0-9a-f]{32}$", name));
            Assert.Equal("the player's", File.ReadAllText(outsideFile));
        }, iter: cases, threads: 1);

        output.WriteLine($"campaign-document fuzz: {cases} damaged documents, {built} built campaigns, {none} built none, 0 exceptions, {_f.CachedFiles().Count} cache files, {_f.Server.AllRequests} requests, slowest build {slowest.TotalMilliseconds:F1} ms");
    }

    private static Gen<T> AnyOf<T>(params T[] items) => Gen.Int[0, items.Length - 1].Select(i => items[i]);

    /// <summary>Whether the entry's field (names match in any case, as when decoding) can have given the text: a text equal to it, absent for an empty one, or a number or flag read as text.</summary>
    private static bool Gives(JObject app, string name, string text) => app.GetValue(name, StringComparison.OrdinalIgnoreCase) switch
    {
        null or { Type: JTokenType.Null } => text.Length == 0,
        { Type: JTokenType.String } value => (string)value! == text,
        JValue => true,
        _ => false,
    };

    private bool IsCacheFile(string path) =>
        Path.GetDirectoryName(path) == _f.CacheFolder && File.Exists(path);

    /// <summary>
    /// The app entries a campaign may come from: the objects of the document's app list with an id other
    /// than this app's; none when the document does not parse, or when an icon entry has a priority that
    /// is not a number (that stops the building before any campaign).
    /// </summary>
    private static List<JObject> AppEntries(string content)
    {
        JObject document;
        try
        {
            if (JToken.Parse(content) is not JObject parsed)
            {
                return [];
            }

            document = parsed;
        }
        catch (JsonException)
        {
            return [];
        }

        // Member names match in any case, as when decoding: a flipped bit may turn "app" into "aPp".
        var badPriority = (document.GetValue("icon", StringComparison.OrdinalIgnoreCase) as JArray ?? []).Any(i => i.Type == JTokenType.String && ((string)i!).Split(',') is [_, var p, ..] && !int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
        return badPriority ? [] : (document.GetValue("app", StringComparison.OrdinalIgnoreCase) as JArray ?? []).OfType<JObject>().Where(a => !(a.GetValue("id", StringComparison.OrdinalIgnoreCase) is { Type: JTokenType.String } id && (string)id! == AppPackage.Identifier)).ToList();
    }
}
