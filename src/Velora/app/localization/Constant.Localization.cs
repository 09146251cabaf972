using Velora.Platform.Framework;

namespace Velora.Scripts;

public static partial class Constant
{
    /// <summary>Where a language's dictionary is, and the language every language without one falls back to.</summary>
    public static class Localization
    {
        public const string DictionaryAssetFormat = "Assets/Velora/Localization/{0}.xml";

        public static readonly Language DefaultLanguage = Language.English;
    }
}
