using Velora.Platform.Framework;

namespace Velora.Scripts.Localization;

public static class AssetUtils
{
    /// <summary>The dictionary asset of a language; the default language's for a language without one.</summary>
    public static string GetDictionaryAsset(Language language) =>
        Constant.Localization.SupportLanguages.TryGetValue(language, out var asset)
            ? asset
            : string.Format(Constant.Localization.DictionaryAssetFormat, Constant.Localization.DefaultLanguage);
}
