using System.Globalization;
using System.Text;
using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

/// <summary>
/// The framework's localization: the current language, the raw-string table and dictionary reads. A
/// read loads the dictionary asset through the resource manager and hands its text to the helper;
/// the outcome is reported through <see cref="ReadDataSuccess"/> or <see cref="ReadDataFailure"/>.
/// </summary>
public sealed class LocalizationManager
{
    private readonly Dictionary<string, string> _rawStrings = new(StringComparer.Ordinal);
    private readonly Func<CultureInfo> _systemCulture;
    private readonly Func<Language, bool> _canDraw;
    private byte[]? _cachedBytes;

    public LocalizationManager(Func<CultureInfo>? systemCulture = null, Func<Language, bool>? canDraw = null)
    {
        _systemCulture = systemCulture ?? (() => CultureInfo.CurrentUICulture);
        _canDraw = canDraw ?? (_ => true);
    }

    /// <summary>(asset name, user data): the dictionary's strings are in place.</summary>
    public event Action<string, object?>? ReadDataSuccess;

    /// <summary>(asset name, error message, user data).</summary>
    public event Action<string, string, object?>? ReadDataFailure;

    /// <summary>(asset name, progress 0 to 1, user data).</summary>
    public event Action<string, float, object?>? ReadDataUpdate;

    public Language Language { get; set; } = Language.Unspecified;

    /// <summary>The device's language (its UI culture) as a framework language.</summary>
    public Language SystemLanguage => LanguageOfCulture(_systemCulture());

    /// <summary>Whether the host has a font for the language's script.</summary>
    public bool CanDraw(Language language) => _canDraw(language);

    public ResourceManager? ResourceManager { get; set; }

    public ILocalizationHelper? Helper { get; set; }

    public int DictionaryCount => _rawStrings.Count;

    public int CachedBytesSize => _cachedBytes?.Length ?? 0;

    /// <summary>Every raw string by key, for callers that prepare what the texts will need (glyphs).</summary>
    public IReadOnlyDictionary<string, string> RawStrings => _rawStrings;

    public void EnsureCachedBytesSize(int ensureSize)
    {
        if (ensureSize > CachedBytesSize)
        {
            _cachedBytes = new byte[ensureSize];
        }
    }

    public void FreeCachedBytes() => _cachedBytes = null;

    /// <summary>Reads a dictionary asset; the result arrives on a later frame as one of the notices.</summary>
    public void ReadData(string dictionaryAssetName, int priority, object? userData)
    {
        if (CanRead(dictionaryAssetName, userData))
        {
            ResourceManager!.LoadAsset(dictionaryAssetName, new LoadAssetCallbacks(OnAssetLoaded, OnAssetFailed), userData);
        }
    }

    /// <summary>
    /// Reads the dictionary of another language in place of every string held: once the asset is loaded,
    /// the language and the strings change in one step, so no text is ever asked for between the two
    /// dictionaries; a dictionary that cannot be read or parsed leaves the language and the strings as they were.
    /// </summary>
    public void ReplaceData(string dictionaryAssetName, Language language, int priority, object? userData)
    {
        if (CanRead(dictionaryAssetName, userData))
        {
            ResourceManager!.LoadAsset(dictionaryAssetName, new LoadAssetCallbacks((name, asset, data) => OnReplacementLoaded(name, asset, language, data), OnAssetFailed), userData);
        }
    }

    private bool CanRead(string dictionaryAssetName, object? userData)
    {
        if (ResourceManager is not null && Helper is not null)
        {
            return true;
        }

        var missing = ResourceManager is null ? "resource manager" : "localization helper";
        EngineLog.Write(LogLevel.Error, $"dictionary '{dictionaryAssetName}' cannot be read: no {missing}");
        ReadDataFailure?.Invoke(dictionaryAssetName, $"no {missing}", userData);
        return false;
    }

    public bool ParseData(string dictionaryString, object? userData = null) =>
        Helper is not null && Helper.ParseData(this, dictionaryString, userData);

    public bool ParseData(byte[] dictionaryBytes, int startIndex, int length, object? userData = null)
    {
        if (startIndex < 0 || length < 0 || startIndex + length > dictionaryBytes.Length)
        {
            EngineLog.Write(LogLevel.Error, $"dictionary bytes: range {startIndex}+{length} outside {dictionaryBytes.Length} bytes");
            return false;
        }

        return ParseData(Encoding.UTF8.GetString(dictionaryBytes, startIndex, length), userData);
    }

    /// <summary>Adds a string; refused (false) for an empty key or a key already present.</summary>
    public bool AddRawString(string key, string value)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        return _rawStrings.TryAdd(key, value);
    }

    public bool HasRawString(string key) => _rawStrings.ContainsKey(key);

    /// <summary>The raw string of the key; none when the dictionary lacks it.</summary>
    public string? GetRawString(string key) => _rawStrings.GetValueOrDefault(key);

    public bool RemoveRawString(string key) => _rawStrings.Remove(key);

    public void RemoveAllRawStrings() => _rawStrings.Clear();

    /// <summary>The language of a culture, by its name ("zh-Hans", "pt-BR") and then its two letters.</summary>
    public static Language LanguageOfCulture(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (ByCultureName.TryGetValue(c.Name, out var language))
            {
                return language;
            }
        }

        return ByCultureName.GetValueOrDefault(culture.TwoLetterISOLanguageName, Language.Unspecified);
    }

    /// <summary>The culture name a voice of the language goes by ("en", "zh-Hans", "pt-BR"); English for a language without one.</summary>
    public static string CultureNameOf(Language language) =>
        ByCultureName.FirstOrDefault(p => p.Value == language).Key ?? "en";

    /// <summary>The culture that writes a language's dates and numbers when the system's own region does not: the one its name is ("de", "pt-BR").</summary>
    public static CultureInfo CultureOf(Language language) => CultureInfo.GetCultureInfo(CultureNameOf(language));

    private void OnAssetLoaded(string assetName, object asset, object? userData)
    {
        if (Parse(assetName, asset, userData) is { } error)
        {
            ReadDataFailure?.Invoke(assetName, error, userData);
            return;
        }

        ReadDataSuccess?.Invoke(assetName, userData);
    }

    private void OnReplacementLoaded(string assetName, object asset, Language language, object? userData)
    {
        var previousLanguage = Language;
        var previousStrings = _rawStrings.ToList();
        Language = language;
        _rawStrings.Clear();
        if (Parse(assetName, asset, userData) is { } error)
        {
            Language = previousLanguage;
            _rawStrings.Clear();
            foreach (var (key, value) in previousStrings)
            {
                _rawStrings[key] = value;
            }

            ReadDataFailure?.Invoke(assetName, error, userData);
            return;
        }

        ReadDataSuccess?.Invoke(assetName, userData);
    }

    /// <summary>Adds the strings of a loaded dictionary asset; the reason when it is not one that parses.</summary>
    private string? Parse(string assetName, object asset, object? userData)
    {
        if (asset is not TextAsset text)
        {
            return $"'{assetName}' is not a text asset";
        }

        ReadDataUpdate?.Invoke(assetName, 1f, userData);
        return ParseData(text.Text, userData) ? null : $"dictionary '{assetName}' could not be parsed";
    }

    private void OnAssetFailed(string assetName, string error, object? userData) =>
        ReadDataFailure?.Invoke(assetName, error, userData);

    private static readonly IReadOnlyDictionary<string, Language> ByCultureName = new Dictionary<string, Language>(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = Language.Afrikaans, ["sq"] = Language.Albanian, ["ar"] = Language.Arabic, ["eu"] = Language.Basque,
        ["be"] = Language.Belarusian, ["bg"] = Language.Bulgarian, ["ca"] = Language.Catalan,
        ["zh-Hans"] = Language.ChineseSimplified, ["zh-CN"] = Language.ChineseSimplified, ["zh-SG"] = Language.ChineseSimplified,
        ["zh-Hant"] = Language.ChineseTraditional, ["zh-TW"] = Language.ChineseTraditional, ["zh-HK"] = Language.ChineseTraditional,
        ["zh-MO"] = Language.ChineseTraditional, ["zh"] = Language.ChineseSimplified,
        ["hr"] = Language.Croatian, ["cs"] = Language.Czech, ["da"] = Language.Danish, ["nl"] = Language.Dutch,
        ["en"] = Language.English, ["et"] = Language.Estonian, ["fo"] = Language.Faroese, ["fi"] = Language.Finnish,
        ["fr"] = Language.French, ["ka"] = Language.Georgian, ["de"] = Language.German, ["el"] = Language.Greek,
        ["he"] = Language.Hebrew, ["hu"] = Language.Hungarian, ["is"] = Language.Icelandic, ["id"] = Language.Indonesian,
        ["it"] = Language.Italian, ["ja"] = Language.Japanese, ["ko"] = Language.Korean, ["lv"] = Language.Latvian,
        ["lt"] = Language.Lithuanian, ["mk"] = Language.Macedonian, ["ml"] = Language.Malayalam, ["nb"] = Language.Norwegian,
        ["nn"] = Language.Norwegian, ["no"] = Language.Norwegian, ["fa"] = Language.Persian, ["pl"] = Language.Polish,
        ["pt-BR"] = Language.PortugueseBrazil, ["pt"] = Language.PortugueseBrazil, ["pt-PT"] = Language.PortuguesePortugal, ["ro"] = Language.Romanian,
        ["ru"] = Language.Russian, ["sh"] = Language.SerboCroatian, ["sr-Cyrl"] = Language.SerbianCyrillic,
        ["sr-Latn"] = Language.SerbianLatin, ["sr"] = Language.SerbianLatin, ["sk"] = Language.Slovak,
        ["sl"] = Language.Slovenian, ["es"] = Language.Spanish, ["sv"] = Language.Swedish, ["th"] = Language.Thai,
        ["tr"] = Language.Turkish, ["uk"] = Language.Ukrainian, ["vi"] = Language.Vietnamese,
    };
}
