using System.Diagnostics;
using System.Text;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Localization;
using Velora.Tests.App;
using Velora.Tests.Data;
using Velora.Tests.Services;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Hostile;

/// <summary>
/// Hostile dictionaries read the way the game reads its own: document types, external entities from a
/// file or over http, entity bombs and huge texts. Each read ends on the failure notice with a log line,
/// fetches and reads nothing else, and the dictionary already loaded stays as it was.
/// </summary>
public class HostileDictionaryTests(ITestOutputHelper output)
{
    private const string Secret = "VELORA-SECRET-3f1d";
    private const string HostileAsset = "Assets/Velora/Localization/Hostile.xml";

    /// <summary>An otherwise good dictionary with <paramref name="prolog"/> before it and <paramref name="value"/> as its one text.</summary>
    private static string Dictionary(string prolog, string value) =>
        $"""{prolog}<Dictionaries><Dictionary Language="English"><String Key="Hostile.Key" Value="{value}" /></Dictionary></Dictionaries>""";

    private static string BillionLaughs()
    {
        var entities = new StringBuilder("<!ENTITY lol0 \"lol\">");
        for (var i = 1; i <= 9; i++)
        {
            entities.Append($"<!ENTITY lol{i} \"{string.Concat(Enumerable.Repeat($"&lol{i - 1};", 10))}\">");
        }

        return Dictionary($"<!DOCTYPE Dictionaries [{entities}]>", "&lol9;");
    }

    private static string TenMegabytes(bool inOneText)
    {
        if (inOneText)
        {
            return Dictionary(string.Empty, new string('x', 10 * 1024 * 1024));
        }

        var strings = new StringBuilder("<Dictionaries><Dictionary Language=\"English\">");
        for (var i = 0; strings.Length < 10 * 1024 * 1024; i++)
        {
            strings.Append($"<String Key=\"Huge.{i}\" Value=\"{new string('y', 200)}\" />");
        }

        return strings.Append("</Dictionary></Dictionaries>").ToString();
    }

    [Fact]
    public void A_hostile_dictionary_ends_on_the_failure_notice_reads_nothing_else_and_keeps_the_loaded_one()
    {
        using var folder = new TempDataFolder();
        var secretFile = folder.File("secret.txt");
        File.WriteAllText(secretFile, Secret);
        var fileUrl = new Uri(secretFile).AbsoluteUri;
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, Encoding.UTF8.GetBytes($"<!ENTITY x \"{Secret}\">"), "application/xml-dtd"));
        var cases = new (string Name, string Xml)[]
        {
            ("an internal document type", Dictionary("<!DOCTYPE Dictionaries [<!ENTITY x \"text\">]>", "&x;")),
            ("an external entity from a file that exists", Dictionary($"<!DOCTYPE Dictionaries [<!ENTITY x SYSTEM \"{fileUrl}\">]>", "&x;")),
            ("an external entity over http", Dictionary($"<!DOCTYPE Dictionaries [<!ENTITY x SYSTEM \"{server.Url}\">]>", "&x;")),
            ("an external document type over http", Dictionary($"<!DOCTYPE Dictionaries SYSTEM \"{server.Url}\">", "&x;")),
            ("a parameter entity over http", Dictionary($"<!DOCTYPE Dictionaries [<!ENTITY % p SYSTEM \"{server.Url}\"> %p;]>", "&x;")),
            ("a billion laughs", BillionLaughs()),
            ("10 MB of strings", TenMegabytes(inOneText: false)),
            ("10 MB in one text", TenMegabytes(inOneText: true)),
        };

        using var scene = StartupScene.Start();
        Assert.True(scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null));
        var localization = GameApplication.Localization!;
        var loaded = localization.RawStringValues.ToList();
        var failures = new List<string>();
        GameApplication.Event.Subscribe(LoadDictionaryFailureEventArgs.EventId, (_, e) => failures.Add(((LoadDictionaryFailureEventArgs)e).DictionaryAssetName));

        foreach (var (name, xml) in cases)
        {
            File.WriteAllText(StartupScene.DictionaryFile(scene.AssetsFolder, "Hostile"), xml);
            failures.Clear();
            var warnings = scene.Test.LogLines(LogLevel.Warning).Count();
            var watch = Stopwatch.StartNew();

            localization.ReadData(HostileAsset);
            Assert.True(scene.Test.RunUntil(() => failures.Count > 0, limitMs: 1_000), $"{name}: no failure notice");
            var took = watch.Elapsed;

            Assert.True(took < TimeSpan.FromSeconds(1), $"{name}: the read took {took.TotalMilliseconds:F0} ms");
            Assert.Equal([HostileAsset], failures);
            Assert.Contains(scene.Test.LogLines(LogLevel.Warning).Skip(warnings), l => l.Contains($"Load dictionary failure, asset name '{HostileAsset}'", StringComparison.Ordinal));
            Assert.True(loaded.SequenceEqual(localization.RawStringValues), $"{name}: the loaded dictionary changed");
            Assert.DoesNotContain(localization.RawStringValues, v => v.Contains(Secret, StringComparison.Ordinal));
            Assert.Equal("New game", localization.GetString("Main.NewGame"));
            output.WriteLine($"{name} ({xml.Length:N0} characters): refused in {took.TotalMilliseconds:F0} ms");
        }

        Assert.Equal(0, server.Requests);
    }

    public static TheoryData<string, string> ReferencesThatStayText => new()
    {
        { "an XInclude", """<Dictionaries xmlns:xi="http://www.w3.org/2001/XInclude"><Dictionary Language="English"><xi:include href="{0}" parse="text" /><String Key="a" Value="A" /></Dictionary></Dictionaries>""" },
        { "a schema location", """<Dictionaries xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xsi:schemaLocation="urn:x {0}" xsi:noNamespaceSchemaLocation="{0}"><Dictionary Language="English"><String Key="a" Value="A" /></Dictionary></Dictionaries>""" },
        { "a style sheet", """<?xml-stylesheet type="text/xsl" href="{0}"?><Dictionaries><Dictionary Language="English"><String Key="a" Value="A" /></Dictionary></Dictionaries>""" },
    };

    [Theory]
    [MemberData(nameof(ReferencesThatStayText))]
    public void An_address_inside_a_dictionary_is_never_followed(string name, string xml)
    {
        using var test = new GameTestHost();
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, "<x/>"));
        var manager = new LocalizationManager { Language = Language.English };

        Assert.True(new XmlLocalizationHelper().ParseData(manager, string.Format(xml, server.Url), null), name);

        Assert.Equal(["a=A"], manager.RawStrings.Select(p => $"{p.Key}={p.Value}"));
        Assert.Equal(0, server.Requests);
    }
}
