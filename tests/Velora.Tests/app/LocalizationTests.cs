/*
 * Checks which language start-up picks, how dictionaries are parsed, how texts are looked up and
 * filled in, and whether the shipped translations agree with English. The start-up tests store a
 * language in PlayerPrefs from the prepareAssets callback, run a StartupScene until the main
 * screen opens and then read GameApplication.Localization. The parser tests give XML directly to
 * XmlLocalizationHelper with a LocalizationManager whose Language is set first, because that
 * decides which Dictionary element is read. The shipped languages come from the files in the
 * Localization folder, so a new file is compared with English without further set-up, but must
 * also be added to the expected list.
 */
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Localization;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

public class LocalizationTests
{
    /// <summary>
    /// The order is the run's language, then the stored one, then the device's. A stored -5 counts
    /// as no choice, so a zh-CN device gives Chinese. A stored Italian counts as a choice without a
    /// dictionary and gives English, not the device's Chinese. Regions matter for some languages
    /// only: fr-CA gives French, but pt-PT and zh-TW give English.
    /// </summary>
    [Theory]
    [InlineData("it-IT", null, null, Language.English)]
    [InlineData("zh-TW", null, null, Language.English)]
    [InlineData("fr-FR", null, null, Language.French)]
    [InlineData("fr-CA", null, null, Language.French)]
    [InlineData("es-MX", null, null, Language.Spanish)]
    [InlineData("de-AT", null, null, Language.German)]
    [InlineData("pt-BR", null, null, Language.PortugueseBrazil)]
    [InlineData("pt", null, null, Language.PortugueseBrazil)]
    [InlineData("pt-PT", null, null, Language.English)]
    [InlineData("ru-RU", null, null, Language.Russian)]
    [InlineData("zh-CN", null, null, Language.ChineseSimplified)]
    [InlineData("zh-Hans", null, null, Language.ChineseSimplified)]
    [InlineData("en-GB", (int)Language.ChineseSimplified, null, Language.ChineseSimplified)]
    [InlineData("zh-CN", -5, null, Language.ChineseSimplified)]
    [InlineData("zh-CN", (int)Language.Italian, null, Language.English)]
    [InlineData("zh-CN", (int)Language.German, null, Language.German)]
    [InlineData("en-GB", (int)Language.English, Language.ChineseSimplified, Language.ChineseSimplified)]
    [InlineData("zh-CN", (int)Language.ChineseSimplified, Language.English, Language.English)]
    public void StartLanguageIsTheRunsThenTheChosenOneElseTheDevicesAndEnglishWhenTheGameHasNoDictionary(string deviceCulture, int? storedLanguage, Language? runLanguage, Language read)
    {
        using var scene = StartupScene.Start(culture: deviceCulture, runLanguage: runLanguage, prepareAssets: _ =>
        {
            if (storedLanguage is { } stored)
            {
                // Written before start-up reads it. A null row leaves the key absent, which is not
                // the same as storing a number.
                PlayerPrefs.Current.SetInt(RuntimeLocalizationComponent.LanguageKey, stored);
            }
        });

        scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null);

        var localization = GameApplication.Localization!;
        Assert.Equal(read, localization.Language);
        // Reading a real text shows that the dictionary of that language was loaded, beyond the
        // Language property being set.
        Assert.Equal(JanuaryIn[read], localization.GetString("MonthText.1"));
        // Start-up must not write the language it settled on over the player's choice. With
        // nothing stored, the default of -1 shows that the key is still absent.
        Assert.Equal(storedLanguage ?? -1, PlayerPrefs.Current.GetInt(RuntimeLocalizationComponent.LanguageKey, -1));
    }

    /// <summary>
    /// The two rows reach Chinese by different routes, the device's culture and the stored choice,
    /// and canDraw turns down both.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", null)]
    [InlineData("en-GB", (int)Language.ChineseSimplified)]
    public void AChineseStartOnAMachineWithNoFontForChinesePlaysInEnglishAndSaysSoOnce(string deviceCulture, int? storedLanguage)
    {
        using var scene = StartupScene.Start(
            culture: deviceCulture,
            prepareAssets: _ =>
            {
                if (storedLanguage is { } stored)
                {
                    PlayerPrefs.Current.SetInt(RuntimeLocalizationComponent.LanguageKey, stored);
                }
            },
            canDraw: language => language != Language.ChineseSimplified);

        scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null);

        var localization = GameApplication.Localization!;
        Assert.Equal(Language.English, localization.Language);
        Assert.Equal("January", localization.GetString("MonthText.1"));
        // Assert.Single fails on a second matching line, so the warning may be logged only once in
        // a start.
        Assert.Single(scene.Test.LogLines(LogLevel.Warning), line => line.Contains("no font on this machine can draw ChineseSimplified: the game is played in English"));
        Assert.Equal(storedLanguage ?? -1, PlayerPrefs.Current.GetInt(RuntimeLocalizationComponent.LanguageKey, -1));
    }

    [Fact]
    public void StoredLanguageBelowZeroReadsAsNoneChosen()
    {
        using var test = new GameTestHost();
        // The host is created first, so the value goes into the preferences of this test.
        PlayerPrefs.Current.SetInt(RuntimeLocalizationComponent.LanguageKey, -5);

        Assert.Equal(Language.Unspecified, new RuntimeLocalizationComponent().CustomLanguage);
    }

    [Fact]
    public void MissingDictionaryLeavesKeysInTheirMissingFormAndStartUpEndsAtTheCountDown()
    {
        // Removes the English file from the assets handed to the callback, so the load fails while
        // the rest of start-up goes on.
        using var scene = StartupScene.Start(prepareAssets: assets => File.Delete(StartupScene.DictionaryFile(assets, "English")));

        scene.Test.RunFor(9000);

        // Without a dictionary the main screen opens only at about 8000 ms, so the run of 9000
        // leaves room for it. A start that never ended would fail on the null value.
        Assert.InRange(scene.MainOpenedAtMs!.Value, 7983, 8100);
        Assert.Equal("<NoKey>Main.NewGame", GameApplication.Localization!.GetString("Main.NewGame"));
        Assert.Contains(scene.Test.LogLines(LogLevel.Warning), l => l.Contains("Load dictionary failure"));
    }

    /// <summary>
    /// Each row holds a name, the XML, whether parsing succeeds, and the strings kept as
    /// "key=value". A failure does not undo what was read before it: with a duplicate "a" the first
    /// value stays, "B" is refused and "c" is never reached.
    /// </summary>
    public static TheoryData<string, string, bool, string[]> Dictionaries => new()
    {
        { "only the current language is read", """<Dictionaries><Dictionary Language="ChineseSimplified"><String Key="a" Value="甲" /></Dictionary><Dictionary Language="English"><String Key="a" Value="A" /><Other /></Dictionary></Dictionaries>""", true, ["a=A"] },
        { "a String without Value fails", """<Dictionaries><Dictionary Language="English"><String Key="a" Value="A" /><String Key="b" /></Dictionary></Dictionaries>""", false, ["a=A"] },
        { "a duplicate key fails there, earlier strings stay", """<Dictionaries><Dictionary Language="English"><String Key="a" Value="A" /><String Key="a" Value="B" /><String Key="c" Value="C" /></Dictionary></Dictionaries>""", false, ["a=A"] },
        { "an empty key fails", """<Dictionaries><Dictionary Language="English"><String Key="" Value="A" /></Dictionary></Dictionaries>""", false, [] },
        { "malformed XML fails", """<Dictionaries><Dictionary Language="English"><String Key="a" Value="A">""", false, [] },
        { "another root fails", """<Strings><Dictionary Language="English"><String Key="a" Value="A" /></Dictionary></Strings>""", false, [] },
        { "a document type is refused", """<!DOCTYPE d [<!ENTITY big "xxxxxxxx">]><Dictionaries><Dictionary Language="English"><String Key="a" Value="&big;" /></Dictionary></Dictionaries>""", false, [] },
        { "an undeclared entity is refused", """<Dictionaries><Dictionary Language="English"><String Key="a" Value="&big;" /></Dictionary></Dictionaries>""", false, [] },
        { "the standard escapes are text", """<Dictionaries><Dictionary Language="English"><String Key="a" Value="&lt;b&gt; &amp; {0}" /></Dictionary></Dictionaries>""", true, ["a=<b> & {0}"] },
    };

    [Theory]
    [MemberData(nameof(Dictionaries))]
    public void DictionaryReader(string name, string xml, bool parsed, string[] strings)
    {
        using var test = new GameTestHost();
        var manager = new LocalizationManager { Language = Language.English };

        var result = new XmlLocalizationHelper().ParseData(manager, xml, null);

        // Written as a comparison inside Assert.True so that a failure shows the row's name.
        Assert.True(parsed == result, name);
        Assert.Equal(strings, manager.RawStrings.Select(p => $"{p.Key}={p.Value}"));
    }

    [Fact]
    public void FormattedTextsFillTheirPlaceholdersAndMarkWhatDoesNotFit()
    {
        using var scene = StartupScene.Start();
        scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null);
        var localization = GameApplication.Localization!;

        // The English text uses the third argument, "March 6". With only 3 and 6 given that
        // placeholder has no value, so the lookup answers with the <BadFormat> form and the key.
        Assert.Equal("You completed the challenge of March 6.", localization.GetString("DailyChallengeResult.challenge_desc", 3, 6, "March 6"));
        Assert.Equal("Stage 4", localization.GetString("UIGame.StageTips", 4));
        Assert.Equal("<BadFormat>DailyChallengeResult.challenge_desc", localization.GetString("DailyChallengeResult.challenge_desc", 3, 6));
        // An unknown key gives the <NoKey> form even when arguments are passed.
        Assert.Equal("<NoKey>Nope", localization.GetString("Nope", 1));
    }

    [Fact]
    public void LocalizationTextShowsTheMissingFormUntilItsDictionaryArrivesThenFormatsItsParameters()
    {
        // Start-up is held before its main step, so the label wakes while no dictionary is loaded.
        using var scene = StartupScene.WithMainStepHeld(guideCompleted: true, ads: null);
        var node = scene.Test.Host.Root.AddChild(new Node("Label"));
        var text = node.AddComponent<Text>();
        var label = node.AddComponent<LocalizationText>();
        label.dictKey = "Guide.Steps";
        label.strParams = ["3", "6"];
        var refreshes = 0;
        label.updateLocalizationListener += () => refreshes++;
        // The key, the parameters and the listener must be set before this, since waking triggers
        // the first refresh, which the count below includes.
        node.Wake();
        Assert.Equal("<NoKey>Guide.Steps", text.Content);

        scene.ReachMainStep();
        scene.Test.RunFrames(3);

        Assert.Equal("3/6", text.Content);
        Assert.Equal(2, refreshes); // once when enabled, once when the dictionary arrived
    }

    /// <summary>Every dictionary shipped beside the English one, by the language its file is named after.</summary>
    public static TheoryData<Language> TranslatedLanguages() => new(ShippedLanguages().Where(language => language != Language.English));

    /// <summary>
    /// Order sorts by enum value, so the order in which the folder lists its files does not matter,
    /// but the expected list must stand in the enum's order.
    /// </summary>
    [Fact]
    public void TheGameShipsADictionaryForEachOfItsSevenLanguages() =>
        Assert.Equal(
            [Language.ChineseSimplified, Language.English, Language.French, Language.German, Language.PortugueseBrazil, Language.Russian, Language.Spanish],
            ShippedLanguages().Order());

    /// <summary>
    /// Runs lazily, so the check on the file name happens only as a caller enumerates. The name
    /// must match the enum member exactly, including its case.
    /// </summary>
    private static IEnumerable<Language> ShippedLanguages()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ResourceManager.DefaultAssetsFolder, "Localization"), "*.xml"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            Assert.True(Enum.TryParse<Language>(name, out var language), $"{name}.xml is named after no language");
            yield return language;
        }
    }

    /// <summary>
    /// Expected values of "MonthText.1". A language that a start-up row expects needs an entry
    /// here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<Language, string> JanuaryIn = new()
    {
        [Language.English] = "January", [Language.ChineseSimplified] = "1月", [Language.French] = "Janvier", [Language.German] = "Januar",
        [Language.PortugueseBrazil] = "Janeiro", [Language.Russian] = "Январь", [Language.Spanish] = "Enero",
    };

    [Theory]
    [MemberData(nameof(TranslatedLanguages))]
    public void EveryDictionaryHoldsEveryKeyOfEnglishAndNoOtherWithTheSamePlaceholdersAndNoTextLeftInEnglish(Language language)
    {
        var english = ReadAll(Language.English);
        var translated = ReadAll(language);

        // Comes first, so the lookup of each English key in the translation below cannot miss.
        // Ordinal sorting keeps the machine's culture out of the comparison.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), translated.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in english)
        {
            // The placeholders are sorted, so a translation may change their order but not leave
            // one out or repeat one: "{1} {0}" matches "{0} {1}", while "{0}" alone does not.
            Assert.True(Placeholders(value).SequenceEqual(Placeholders(translated[key])), $"{language}: {key} has other placeholders than English");
            // Equal text is a failure only if it has words and is not listed as shared. German
            // "April" passes by the list, "OK" passes because no word is left in it, and "{0}
            // points" passes for French only.
            Assert.False(value == translated[key] && HasWords(value) && !SharedWithEnglish(language).Contains(value), $"{language}: {key} is left in English");
        }
    }

    // What reads the same in every language: placeholders, digits, signs, one-letter day heads, the game's name and "OK".
    private static bool HasWords(string text) =>
        System.Text.RegularExpressions.Regex.IsMatch(System.Text.RegularExpressions.Regex.Replace(text, @"\{\d\}|\bVelora\b|\bOK\b", ""), @"\p{L}{2,}");

    // Words a language writes exactly as English does.
    private static string[] SharedWithEnglish(Language language) => language switch
    {
        Language.German => ["April", "August", "September", "November"],
        Language.French => ["six", "{0} points", "{0} point"],
        _ => [],
    };

    /// <summary>
    /// A shipped file that does not parse fails here, before any comparison. Language must be set
    /// before parsing, and its name also gives the file name.
    /// </summary>
    private static Dictionary<string, string> ReadAll(Language language)
    {
        var manager = new LocalizationManager { Language = language };
        var file = Path.Combine(ResourceManager.DefaultAssetsFolder, "Localization", language + ".xml");
        Assert.True(new XmlLocalizationHelper().ParseData(manager, File.ReadAllText(file), null));
        return manager.RawStrings.ToDictionary();
    }

    /// <summary>
    /// Finds only a single digit in braces, so "{10}" or "{0:N}" would go unnoticed. Repeats are
    /// kept, so their number counts in the comparison.
    /// </summary>
    private static string[] Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Order().ToArray();
}
