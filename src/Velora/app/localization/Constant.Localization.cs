using Velora.Platform.Framework;

namespace Velora.Scripts;

public static partial class Constant
{
    /// <summary>The languages the game has dictionaries for, and the one every other language falls back to.</summary>
    public static class Localization
    {
        public const string DictionaryAssetFormat = "Assets/Velora/Localization/{0}.xml";

        public static readonly Language DefaultLanguage = Language.English;

        public static readonly IReadOnlyDictionary<Language, string> SupportLanguages = new Dictionary<Language, string>
        {
            [Language.English] = "Assets/Velora/Localization/English.xml",
            [Language.ChineseSimplified] = "Assets/Velora/Localization/ChineseSimplified.xml",
        };
    }
}
