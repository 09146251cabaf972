using System.Globalization;
using Velora.Platform.Framework;

namespace Velora.Scripts.Localization;

public static class AssetUtils
{
    /// <summary>The dictionary asset of a language the game ships; the default language's for any other.</summary>
    public static string GetDictionaryAsset(Language language) =>
        ShippedDictionaries.Packaged.Assets.TryGetValue(language, out var asset)
            ? asset
            : string.Format(CultureInfo.InvariantCulture, Constant.Localization.DictionaryAssetFormat, Constant.Localization.DefaultLanguage);
}
