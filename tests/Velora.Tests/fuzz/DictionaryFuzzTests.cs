using System.Diagnostics;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using CsCheck;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Localization;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Fuzz;

/// <summary>
/// Damaged dictionary files read as the game reads them (the packaged file, the resource manager, the
/// localization manager and its XML reader): a text that is not well-formed XML fails the read with
/// nothing added; in a well-formed one the strings up to the first bad entry are added and a bad entry
/// fails the read there. A failed read is announced and logged, never thrown. A short run in every test
/// run; VELORA_FUZZ_CASES=10000 for the full one.
/// </summary>
public sealed class DictionaryFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _assets = new();

    public void Dispose()
    {
        _assets.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.ChineseSimplified)]
    public void A_damaged_dictionary_fails_its_read_or_gives_the_strings_before_the_damage(Language language)
    {
        var cases = RunSize.FromEnvironment("VELORA_FUZZ_CASES", 300);
        var good = File.ReadAllText(PackagedDictionary(language));
        var reader = new DictionaryReader(_host, _assets, language);
        Assert.True(reader.Read(Encoding.UTF8.GetBytes(good)).Parsed);
        var slowest = TimeSpan.Zero;
        var (complete, failed) = (0, 0);

        ByteMutations.Of(Encoding.UTF8.GetBytes(good), Gen.OneOf(XmlMutations.Of(good), TextMutations.Of(good))).Sample(damaged =>
        {
            var (parsed, elapsed) = reader.Read(damaged);
            slowest = elapsed > slowest ? elapsed : slowest;
            (complete, failed) = parsed ? (complete + 1, failed) : (complete, failed + 1);
        }, iter: cases, threads: 1);

        output.WriteLine($"{language} dictionary fuzz: {cases} damaged files, {complete} read whole, {failed} failed (strings before the damage kept), 0 exceptions, slowest read {slowest.TotalMilliseconds:F1} ms");
    }

    public static TheoryData<string, byte[], bool> FoundDamage => new()
    {
        // Decoded with the mark kept, the text no longer began with its declaration: every key went missing.
        { "a byte-order mark an editor put first", [.. Encoding.UTF8.Preamble, .. File.ReadAllBytes(PackagedDictionary(Language.English))], true },

        // A byte that is not UTF-8 inside the declaration's version: the document model refused it with an ArgumentException.
        { "a damaged version in the declaration", [.. Encoding.UTF8.GetBytes("<?xml version=\"1.0"), 0x85, .. File.ReadAllBytes(PackagedDictionary(Language.English)).Skip(18)], false },
    };

    [Theory]
    [MemberData(nameof(FoundDamage))]
    public void Damage_found_by_the_fuzzing_is_handled(string what, byte[] damaged, bool whole)
    {
        var reader = new DictionaryReader(_host, _assets, Language.English);

        Assert.True(whole == reader.Read(damaged).Parsed, what);
    }

    private static string PackagedDictionary(Language language) =>
        Path.Combine(ResourceManager.DefaultAssetsFolder, "Localization", language + ".xml");

    /// <summary>The game's reading of one dictionary file, checked against what the file holds.</summary>
    private sealed class DictionaryReader
    {
        private readonly GameTestHost _host;
        private readonly LocalizationManager _manager;
        private readonly string _asset;
        private readonly string _file;
        private readonly List<string> _notices = new();

        public DictionaryReader(GameTestHost host, TempDataFolder assets, Language language)
        {
            _host = host;
            _asset = AssetUtils.GetDictionaryAsset(language);
            _file = Path.Combine(assets.Path, _asset[ResourceManager.PackagePrefix.Length..]);
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            _manager = new LocalizationManager
            {
                Language = language,
                ResourceManager = new ResourceManager(host.Host.Loop.Scheduler, assets.Path),
                Helper = new XmlLocalizationHelper(),
            };
            _manager.ReadDataSuccess += (_, _) => _notices.Add("success");
            _manager.ReadDataFailure += (_, message, _) => _notices.Add("failure: " + message);
        }

        public (bool Parsed, TimeSpan Elapsed) Read(byte[] file)
        {
            _host.ClearLog();

            _notices.Clear();
            _manager.RemoveAllRawStrings();
            File.WriteAllBytes(_file, file);

            var watch = Stopwatch.StartNew();
            _manager.ReadData(_asset, 0, null);
            _host.RunFrames(2);
            var elapsed = watch.Elapsed;
            Assert.True(elapsed < TimeSpan.FromSeconds(1), $"the read took {elapsed}");

            var (strings, whole) = Expected(new StreamReader(new MemoryStream(file), Encoding.UTF8, detectEncodingFromByteOrderMarks: false).ReadToEnd(), _manager.Language.ToString());
            Assert.Equal(strings, _manager.RawStrings.Select(p => (p.Key, p.Value)));
            Assert.Equal([whole ? "success" : $"failure: dictionary '{_asset}' could not be parsed"], _notices);
            if (!whole)
            {
                Assert.Contains(_host.LogLines(LogLevel.Warning), l => l.Contains("dictionary", StringComparison.Ordinal));
            }

            return (whole, elapsed);
        }

        /// <summary>
        /// The strings a dictionary text holds for the language, read with the platform's own XML parser:
        /// none when the text is not well-formed, has a document type or passes the size cap; else each
        /// String of each Dictionary of the language in order, up to the first without its Key or Value or
        /// with an empty or repeated key. Whole when no entry stopped the reading.
        /// </summary>
        private static (List<(string, string)> Strings, bool Whole) Expected(string text, string language)
        {
            var strings = new List<(string, string)>();
            XDocument document;
            try
            {
                using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
                document = XDocument.Load(reader);
            }
            catch (XmlException)
            {
                return (strings, false);
            }

            // A declaration's version is "1." and digits; the reader takes any text there, the game's document model does not.
            if (document.Declaration is { } declaration && !System.Text.RegularExpressions.Regex.IsMatch(declaration.Version ?? string.Empty, "^1\\.[0-9]+$"))
            {
                return (strings, false);
            }

            if (text.Length > XmlLocalizationHelper.MaxDictionaryChars || document.Root?.Name.LocalName != "Dictionaries")
            {
                return (strings, false);
            }

            var entries = document.Root.Elements()
                .Where(d => d.Name.LocalName == "Dictionary" && (string?)d.Attribute("Language") == language)
                .SelectMany(d => d.Elements().Where(e => e.Name.LocalName == "String"));
            foreach (var entry in entries)
            {
                var (key, value) = ((string?)entry.Attribute("Key"), (string?)entry.Attribute("Value"));
                if (key is null || value is null || key.Length == 0 || strings.Any(s => s.Item1 == key))
                {
                    return (strings, false);
                }

                strings.Add((key, value));
            }

            return (strings, true);
        }
    }
}
