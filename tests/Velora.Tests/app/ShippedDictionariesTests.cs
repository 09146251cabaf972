/*
 * Checks how the dictionary files in an assets folder become the languages a player can choose.
 * The first test reads the packaged assets, the others a temporary folder, which works because
 * ShippedDictionaries takes the assets path as its argument. Two results of one reader are
 * compared: Assets maps a language to its file, and Offered lists the languages with the names
 * shown for them. Tests that expect warnings start a GameTestHost before the reader, so that its
 * log holds them.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Localization;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

/// <summary>The languages offered are the dictionary files found in the assets, each by the name it gives itself.</summary>
public sealed class ShippedDictionariesTests
{
    /// <summary>
    /// The comparison covers order as well as content, so a packaged dictionary added, dropped or
    /// given another name fails here until the list is changed to match.
    /// </summary>
    [Fact]
    public void ThePackagedDictionariesOfferSevenLanguagesEachByItsOwnNameInTheOrderOfThoseNames() =>
        Assert.Equal(
            [
                new(Language.German, "Deutsch"), new(Language.English, "English"), new(Language.Spanish, "Español"),
                new(Language.French, "Français"), new(Language.PortugueseBrazil, "Português (Brasil)"),
                new(Language.Russian, "Русский"), new(Language.ChineseSimplified, "简体中文"),
            ],
            new ShippedDictionaries(ResourceManager.DefaultAssetsFolder).Offered.ToArray<OfferedLanguage>());

    [Fact]
    public void AFileNamedAfterNoLanguageIsLeftOutAndADictionaryWithoutAReadableNameIsOfferedUnderItsIdentifier()
    {
        using var test = new GameTestHost();
        using var assets = new TempDataFolder();
        var folder = Directory.CreateDirectory(Path.Combine(assets.Path, ShippedDictionaries.FolderName)).FullName;
        void Write(string file, string text) => File.WriteAllText(Path.Combine(folder, file), text);
        // Takes the language apart from the file name, so a file can be written whose content
        // disagrees with its name.
        string Named(string language, string name) =>
            $"""<Dictionaries><Dictionary Language="{language}"><String Key="{ShippedDictionaries.NameKey}" Value="{name}" /></Dictionary></Dictionaries>""";
        Write("German.xml", Named("German", "Deutsch"));
        // The file name decides the language: this one counts as Russian, but holds no Russian
        // entry to take a name from, so it falls back to "Russian".
        Write("Russian.xml", Named("German", "Deutsch"));
        // Cut off in mid-element, so it cannot be parsed; French is still offered, under its
        // identifier.
        Write("French.xml", "<Dictionaries><Dictionary Language=\"French\"><String Key=");
        Write("Klingon.xml", Named("Klingon", "tlhIngan"));
        // Enum parsing in .NET accepts digits as a value, so a number as file name has to be
        // refused separately.
        Write("14.xml", Named("English", "English"));
        // Differs from the identifier only in case, which is enough to be refused.
        Write("english.xml", Named("English", "English"));
        Write("Unspecified.xml", Named("Unspecified", "?"));
        Write("Spanish.txt", Named("Spanish", "Español"));

        var shipped = new ShippedDictionaries(assets.Path);

        // Sorted because the order of a dictionary's keys is not a promise; the sort follows the
        // enum's values.
        Assert.Equal([Language.French, Language.German, Language.Russian], shipped.Assets.Keys.Order());
        // The asset path starts at "Assets/" and does not contain the temporary folder.
        Assert.Equal("Assets/Velora/Localization/German.xml", shipped.Assets[Language.German]);
        Assert.Equal([new(Language.German, "Deutsch"), new(Language.French, "French"), new(Language.Russian, "Russian")], shipped.Offered.ToArray<OfferedLanguage>());
        var warnings = test.LogLines(LogLevel.Warning);
        foreach (var file in new[] { "Klingon.xml", "14.xml", "english.xml", "Unspecified.xml" })
        {
            // Single with a predicate demands exactly one matching line, so a warning given twice
            // fails too.
            Assert.Single(warnings, line => line.Contains($"dictionary file {file} is named after no language: it is not offered"));
        }

        Assert.Single(warnings, line => line.Contains("the dictionary of French gives no \"Language.Name\": it is offered as French"));
        Assert.Single(warnings, line => line.Contains("the dictionary of Russian gives no \"Language.Name\": it is offered as Russian"));
    }

    [Fact]
    public void AnAssetsFolderWithoutDictionariesOffersNone()
    {
        using var test = new GameTestHost();
        using var assets = new TempDataFolder();

        // The test creates no localization folder, so the listing itself fails: the reader answers
        // with empty results and one warning instead of throwing.
        var shipped = new ShippedDictionaries(assets.Path);

        Assert.Empty(shipped.Assets);
        Assert.Empty(shipped.Offered);
        Assert.Single(test.LogLines(LogLevel.Warning), line => line.Contains("the dictionaries' folder cannot be listed"));
    }
}
