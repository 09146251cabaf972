/*
 * Drives each site that logs outside text with one forged string, then compares three records of
 * the same run: the captured log, the log file and the console. The main test fixes the clock and
 * opens both outputs first, then calls Through, which picks a site by name and returns words by
 * which that site's line can be found. Remote and Campaigns bring the forged text in by a settings
 * file or a served document and pump the fixture until it is loaded. A second test covers length:
 * a very long document is cut in its log line, which ends with the left-out count.
 */
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Tovan;
using Tovan.Ads;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Sdks;
using Velora.Platform.Sdks.RemoteConfig;
using Velora.Tests.Ads.SelfAd;
using Velora.Tests.Services;

namespace Velora.Tests.Hostile;

/// <summary>
/// Text from outside — remote values, the campaign document and its entries, addresses — holding a line
/// break that starts a forged line and a terminal's colour code, through every kind of log line that
/// quotes it: the log file keeps one line per entry, and neither the file nor the console gets the
/// escape byte.
/// </summary>
public sealed partial class HostileLogTextTests
{
    /// <summary>
    /// The forged stamp is in 2027 while the test clock stands in 2024, so a part that slipped onto
    /// a line of its own would not match OwnLine.
    /// </summary>
    private const string Forged = "junk\n2027-01-04 15:00:00 [Tovan] FORGED LINE \u001b[31mRED";
    private const string Escaped = @"junk\u000A2027-01-04 15:00:00 [Tovan] FORGED LINE \u001B[31mRED";

    [GeneratedRegex(@"^2024-05-01 12:00:00 \[[^\]]+\] ")]
    private static partial Regex OwnLine();

    /// <summary>
    /// Each name needs its case in Through; the default case there throws, so a misspelt or
    /// forgotten site fails instead of passing untested.
    /// </summary>
    public static TheoryData<string> Sites => new()
    {
        "a remote value read as a number",
        "a remote value read as a flag",
        "a remote value read as text",
        "a remote-config address",
        "the campaign document",
        "a campaign icon entry",
        "a campaign without an id",
        "a campaign picture name",
        "a campaign's store link",
        "an HTML colour",
    };

    [Theory]
    [MemberData(nameof(Sites))]
    public void Outside_text_with_a_line_break_and_a_colour_code_is_logged_on_its_own_one_line(string site)
    {
        using var f = new SelfAdFixture();
        WallClock.Override(() => new DateTime(2024, 5, 1, 12, 0, 0));
        TovanLog.OpenLogFile(Path.Combine(f.Data.Path, LogFile.FolderName));
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        EngineLog.WriteToConsole = true;
        string said;
        try
        {
            said = Through(site, f);
        }
        finally
        {
            EngineLog.WriteToConsole = false;
            Console.SetError(before);
            TovanLog.CloseLogFile();
        }

        var logged = f.Test.Log.Select(l => l.Line).ToList();
        // Both parts must be in one entry: the site's own words prove that the intended line was
        // reached, and Escaped that it quotes the outside text.
        Assert.Contains(logged, l => l.Contains(said, StringComparison.Ordinal) && l.Contains(Escaped, StringComparison.Ordinal));
        var path = Path.Combine(f.Data.Path, LogFile.FolderName, LogFile.FileName);
        Assert.DoesNotContain((byte)0x1B, File.ReadAllBytes(path));
        var lines = File.ReadAllLines(path);
        // Equal counts need the file to be open before the first captured entry, as an earlier one
        // would be in Log but not in the file. A raw break would add a line here, and its 2027
        // stamp would fail the match below.
        Assert.Equal(logged.Count, lines.Length);
        Assert.All(lines, l => Assert.Matches(OwnLine(), l));
        Assert.DoesNotContain('\u001b', console.ToString());
        Assert.Equal(logged.Count, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Outside_text_of_any_length_is_cut_and_the_line_says_how_much_was_left_out()
    {
        using var f = new SelfAdFixture();
        var document = """{"app": [{"id": "com.maker.alpha", "url": "https://play.example/alpha", "desc": """ + JsonConvert.ToString(new string('d', 60_000)) + "}]}";
        f.Server.Text("conf/normal.conf", document);

        f.SelfAd.Init(f.Server.Url("conf/normal.conf"), f.Server.Url("icon/"), f.Server.Url("pic/"));
        Assert.True(f.Pump(() => f.SelfAd.selfAdUnitList.Count == 1));

        var line = Assert.Single(f.DebugLines, l => l.Contains("DownloadContent content", StringComparison.Ordinal));
        Assert.InRange(line.Length, LogText.MaxLength, LogText.MaxLength + 60);
        // The left-out count is measured on the whole formatted line, prefix included, and not on
        // the document alone: full length less MaxLength.
        Assert.EndsWith($"… ({TovanLog.Format(TovanLog.TAG, "AdSdk selfad DownloadContent content: " + document).Length - LogText.MaxLength} more characters not logged)", line);
    }

    /// <summary>Sends the forged text through one site; answers words of the line that site writes.</summary>
    private static string Through(string site, SelfAdFixture f)
    {
        switch (site)
        {
            case "a remote value read as a number":
                Remote(f).DoubleValue("Hints_Count_Limit");
                return "of 'Hints_Count_Limit' is not a finite number";
            case "a remote value read as a flag":
                Remote(f).BoolValue("show_cmp");
                return "of 'show_cmp' is not a flag";
            case "a remote value read as text":
                Remote(f).StringValue("app_opts");
                return "EngineSettingsRemoteConfig StringValue key: app_opts, value: ";
            case "a remote-config address":
                RemoteSettingsService.Instance.Configure(new RemoteSource(Path.Combine(f.Data.Path, Forged), TimeSpan.FromSeconds(5), 1024));
                Assert.True(f.Pump(() => f.Test.LogLines(LogLevel.Warning).Any(l => l.Contains("cannot be read", StringComparison.Ordinal))));
                return "cannot be read: there is no such file";
            case "the campaign document":
                // Raw in the document's text, where only a line break may stand between its tokens.
                Campaigns(f, """{"icon": ["i.png,1,""" + Forged + "\"]}");
                return "AdSdk selfad DownloadContent content: ";
            case "a campaign icon entry":
                // Serialising turns the break into the two characters \n, so the document's own
                // log line does not hold Escaped. The raw characters come back only when the entry
                // is parsed, and the warning about it has to escape them.
                Campaigns(f, new { icon = new[] { "i.png," + Forged } });
                return "has a priority that is not a number";
            case "a campaign without an id":
                Campaigns(f, new { app = new[] { new { url = Forged } } });
                return "an app entry without an id is skipped";
            case "a campaign picture name":
                Campaigns(f, new { app = new[] { new { id = "com.maker.alpha", url = "https://play.example/alpha", portrait_pic = new[] { Forged } } } });
                return "/pic/";
            case "a campaign's store link":
                Campaigns(f, new { app = new[] { new { id = "com.maker.alpha", url = Forged } } });
                // A campaign with such a link is still built; the link is refused when it is
                // opened, so nothing reaches Opened.
                TovanSelfAdUtils.OpenAd(f.SelfAd.selfAdUnitList[0]);
                Assert.Empty(f.Opened);
                return "holds a space, a line break or a control character; it is not opened";
            case "an HTML colour":
                UIUtils.ColorWithHtmlStr(Forged);
                return "Parse html color str : ";
            default:
                throw new ArgumentOutOfRangeException(nameof(site), site, "no such site");
        }
    }

    /// <summary>The engine-settings provider over a remote-config file whose values are all the forged text.</summary>
    private static EngineSettingsRemoteConfig Remote(SelfAdFixture f)
    {
        var file = Path.Combine(f.Data.Path, "remote.json");
        File.WriteAllText(file, JsonConvert.SerializeObject(new Dictionary<string, string>
        {
            ["Hints_Count_Limit"] = Forged,
            ["show_cmp"] = Forged,
            ["app_opts"] = Forged,
        }), new UTF8Encoding(false));
        RemoteSettingsService.Instance.Configure(new RemoteSource(file, TimeSpan.FromSeconds(5), 64 * 1024));
        // Three keys were written, so a count of 3 means this file is loaded before the provider
        // is set up and read.
        Assert.True(f.Pump(() => RemoteSettingsService.Instance.Count == 3));
        var provider = new EngineSettingsRemoteConfig();
        provider.Init();
        Assert.True(provider.Ready());
        return provider;
    }

    /// <summary>The campaign document served and read, until its campaigns are built.</summary>
    private static void Campaigns(SelfAdFixture f, object document) => Campaigns(f, JsonConvert.SerializeObject(document));

    /// <summary>
    /// A string argument binds to this overload, so a raw document is served as it stands; the
    /// object overload would serialise it again and escape the very break under test.
    /// </summary>
    private static void Campaigns(SelfAdFixture f, string document)
    {
        var built = false;
        Velora.Platform.Messaging.Messenger.AddListener(Tovan.Ads.SelfAd.MESSAGE_SELFAD_CAMPAIGNS_BUILT, () => built = true);
        f.Server.Text("conf/normal.conf", document);
        f.SelfAd.Init(f.Server.Url("conf/normal.conf"), f.Server.Url("icon/"), f.Server.Url("pic/"));
        // Either sign ends the wait: the message that campaigns are built, or a SelfAd warning.
        // The listener is added before Init so that the message cannot be missed.
        Assert.True(f.Pump(() => built || f.Test.LogLines(LogLevel.Warning).Any(l => l.StartsWith("SelfAd", StringComparison.Ordinal) || l.Contains("] SelfAd", StringComparison.Ordinal))));
        Assert.True(f.PumpUntilIdle());
    }
}
