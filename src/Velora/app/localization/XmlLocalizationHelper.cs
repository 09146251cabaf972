/*
 * Turns the text of an XML dictionary into strings of the localization manager. ParseData takes
 * the manager's current language, lets LoadRoot build the document under the limits in
 * ReaderSettings, and passes each matching "Dictionary" element to AddStrings. Unreadable text, a
 * wrong root, or an incomplete or refused entry ends in a warning and false. The class keeps no
 * state between calls.
 */
using System.Xml;
using Tovan;
using Velora.Platform.Framework;

namespace Velora.Scripts.Localization;

/// <summary>
/// Reads the game's XML dictionaries: "Dictionaries" / "Dictionary" (Language) / "String" (Key, Value).
/// Only the dictionaries of the current language are taken. Document type declarations are refused and
/// the text is capped, so a dictionary cannot expand entities or pull in other files.
/// </summary>
public sealed class XmlLocalizationHelper : ILocalizationHelper
{
    /// <summary>
    /// Counts characters, not bytes: 4 * 1024 * 1024 = 4,194,304. Longer text makes the reader
    /// throw an XmlException, which ParseData turns into false.
    /// </summary>
    public const int MaxDictionaryChars = 4 * 1024 * 1024;

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxDictionaryChars,
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
    };

    public bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        var currentLanguage = localizationManager.Language.ToString();
        try
        {
            var root = LoadRoot(dictionaryString);
            if (root is null)
            {
                TovanLog.Warning($"dictionary has no \"Dictionaries\" root (language {currentLanguage})");
                return false;
            }

            foreach (var dictionary in root.ChildNodes.OfType<XmlElement>())
            {
                // The comparison is exact, case included. A missing "Language" attribute reads as
                // an empty string, so such a dictionary is skipped.
                if (dictionary.Name != "Dictionary" || dictionary.GetAttribute("Language") != currentLanguage)
                {
                    continue;
                }

                // The first bad entry ends the whole parse; entries handed to the manager before
                // it are not taken back here.
                if (!AddStrings(localizationManager, dictionary))
                {
                    return false;
                }
            }

            // Also reached when no dictionary matches the language: true means nothing failed, not
            // that strings were added.
            return true;
        }
        catch (Exception ex) when (ex is XmlException or ArgumentException)
        {
            // The document model refuses a declaration the reader let through (a version other than 1.x).
            TovanLog.Warning($"dictionary for {currentLanguage} is not readable XML: {ex.Message}");
            return false;
        }
    }

    private static XmlElement? LoadRoot(string dictionaryString)
    {
        var document = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(dictionaryString), ReaderSettings))
        {
            document.Load(reader);
        }

        return document.DocumentElement is { Name: "Dictionaries" } root ? root : null;
    }

    private static bool AddStrings(LocalizationManager localizationManager, XmlElement dictionary)
    {
        foreach (var entry in dictionary.ChildNodes.OfType<XmlElement>())
        {
            if (entry.Name != "String")
            {
                continue;
            }

            // GetAttributeNode gives null for a missing attribute where GetAttribute would give an
            // empty string, so Value="" passes the check below and only an absent attribute is
            // refused.
            var key = entry.GetAttributeNode("Key")?.Value;
            var value = entry.GetAttributeNode("Value")?.Value;
            if (key is null || value is null)
            {
                TovanLog.Warning($"dictionary entry {entry.OuterXml} lacks its {(key is null ? "Key" : "Value")}");
                return false;
            }

            if (!localizationManager.AddRawString(key, value))
            {
                TovanLog.Warning($"dictionary key \"{key}\" is empty or already present");
                return false;
            }
        }

        return true;
    }
}
