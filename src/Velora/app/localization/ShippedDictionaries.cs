using System.Globalization;
using Tovan;
using Velora.Platform.Framework;

namespace Velora.Scripts.Localization;

/// <summary>A language the player can choose, with the name its own dictionary gives it ("Deutsch").</summary>
public readonly record struct OfferedLanguage(Language Language, string Name);

/// <summary>
/// The languages the game ships: one dictionary file per language in the assets' Localization folder,
/// named after the language it holds ("German.xml"). A file named after no language is left out with a
/// log line. Each language is offered under the name its dictionary gives itself, read the first time the
/// list is asked for; a dictionary that does not give one is offered under the language's own identifier.
/// </summary>
public sealed class ShippedDictionaries
{
    /// <summary>The key under which every dictionary names its own language, in that language.</summary>
    public const string NameKey = "Language.Name";

    public const string FolderName = "Localization";

    private static readonly Lazy<ShippedDictionaries> PackagedDictionaries = new(() => new ShippedDictionaries(ResourceManager.DefaultAssetsFolder));

    private readonly string _folder;
    private IReadOnlyList<OfferedLanguage>? _offered;

    public ShippedDictionaries(string assetsFolder)
    {
        _folder = Path.Combine(assetsFolder, FolderName);
        Assets = Find(_folder);
    }

    /// <summary>The dictionaries of the game's packaged assets.</summary>
    public static ShippedDictionaries Packaged => PackagedDictionaries.Value;

    /// <summary>Each shipped language's dictionary asset.</summary>
    public IReadOnlyDictionary<Language, string> Assets { get; }

    /// <summary>The shipped languages by their own names, in the order of those names.</summary>
    public IReadOnlyList<OfferedLanguage> Offered => _offered ??= [.. Assets.Keys.Select(ReadName).OrderBy(o => o.Name, StringComparer.InvariantCulture)];

    private static Dictionary<Language, string> Find(string folder)
    {
        var found = new Dictionary<Language, string>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.xml");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TovanLog.Warning($"the dictionaries' folder cannot be listed ({ex.Message}): no language is offered");
            return found;
        }

        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (Enum.TryParse<Language>(name, out var language) && language != Language.Unspecified && language.ToString() == name)
            {
                found[language] = string.Format(CultureInfo.InvariantCulture, Constant.Localization.DictionaryAssetFormat, name);
            }
            else
            {
                TovanLog.Warning($"dictionary file {Path.GetFileName(file)} is named after no language: it is not offered");
            }
        }

        return found;
    }

    private OfferedLanguage ReadName(Language language)
    {
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(_folder, language + ".xml"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TovanLog.Warning($"the dictionary of {language} cannot be read for its name ({ex.Message}): it is offered as {language}");
            return new OfferedLanguage(language, language.ToString());
        }

        var manager = new LocalizationManager { Language = language };
        if (new XmlLocalizationHelper().ParseData(manager, text, null) && manager.GetRawString(NameKey) is { Length: > 0 } name)
        {
            return new OfferedLanguage(language, name);
        }

        TovanLog.Warning($"the dictionary of {language} gives no \"{NameKey}\": it is offered as {language}");
        return new OfferedLanguage(language, language.ToString());
    }
}
