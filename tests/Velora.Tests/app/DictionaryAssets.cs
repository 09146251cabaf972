using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Velora.Platform.Framework;

namespace Velora.Tests.App;

/// <summary>
/// Copies of the game's assets, each with one dictionary in English's place, so every dictionary is played
/// through the same start whichever languages the game offers yet; deleted once the tests are done.
/// </summary>
public sealed class DictionaryAssets : IDisposable
{
    /// <summary>A dictionary of English with every word 40 % longer, standing for the languages yet to come.</summary>
    public const string Stretched = "English, every word 40 % longer";

    private readonly string _root = Directory.CreateTempSubdirectory("velora-dictionaries-").FullName;
    private readonly Dictionary<string, string> _folders = new(StringComparer.Ordinal);

    /// <summary>The assets with <paramref name="dictionary"/> (a shipped one by name, or <see cref="Stretched"/>) as English.</summary>
    public string With(string dictionary)
    {
        if (_folders.TryGetValue(dictionary, out var made))
        {
            return made;
        }

        var folder = Path.Combine(_root, _folders.Count.ToString(CultureInfo.InvariantCulture));
        Copy(ResourceManager.DefaultAssetsFolder, folder);
        var shipped = XDocument.Load(Path.Combine(LocalizationFolder(folder), (dictionary == Stretched ? "English" : dictionary) + ".xml"));
        if (dictionary == Stretched)
        {
            foreach (var entry in shipped.Descendants("String"))
            {
                entry.SetAttributeValue("Value", Stretch(entry.Attribute("Value")!.Value));
            }
        }

        shipped.Root!.Element("Dictionary")!.SetAttributeValue("Language", nameof(Language.English));
        shipped.Save(English(folder));
        _folders[dictionary] = folder;
        return folder;
    }

    /// <summary>Every dictionary shipped, by its file's name, and the stretched one.</summary>
    public static IEnumerable<string> Dictionaries() =>
        Directory.GetFiles(LocalizationFolder(ResourceManager.DefaultAssetsFolder), "*.xml").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).Append(Stretched)!;

    /// <summary>The dictionary played as English in a copy of the assets.</summary>
    public static string English(string folder) => Path.Combine(LocalizationFolder(folder), "English.xml");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Every word 40 % longer (its first letters repeated at its end); placeholders and spaces stay as they are.</summary>
    private static string Stretch(string value) =>
        Regex.Replace(value, @"(?<!\{)\p{L}+", word => word.Value + word.Value[..(int)MathF.Ceiling(word.Value.Length * 0.4f)]);

    private static string LocalizationFolder(string assets) => Path.Combine(assets, "Localization");

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
