using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;

namespace Velora.Scripts.Localization;

/// <summary>
/// The game's localization service: chooses the start language, reads dictionaries through the
/// framework's localization manager and announces every finished read on the event pool, so that texts
/// on screen refresh themselves. Texts are asked for by key.
/// </summary>
public sealed class RuntimeLocalizationComponent : Component
{
    public const int DefaultPriority = 0;
    public const string LanguageKey = "Language";
    public const string NoKeyFormat = "<NoKey>{0}";
    public const string BadFormatFormat = "<BadFormat>{0}";

    /// <summary>The framework services of the scene; set when the scene is built.</summary>
    public FrameworkServices? framework;

    /// <summary>The language the host chose for this run (a command-line choice): it wins over the stored one and is not stored.</summary>
    public Language? runLanguage;

    public bool m_EnableLoadDictionaryUpdateEvent;
    public string m_LocalizationHelperTypeName = typeof(XmlLocalizationHelper).AssemblyQualifiedName!;
    public ILocalizationHelper? m_CustomLocalizationHelper;
    public int m_CachedBytesSize;

    private LocalizationManager? m_LocalizationManager;
    private EventPool? m_EventComponent;
    private ShippedDictionaries? _shipped;

    /// <summary>The user data of a dictionary read: its language, and whether a success makes it the player's choice.</summary>
    public sealed class LoadDictData(Language lang, bool saveCustomLanguage)
    {
        public Language lang { get; } = lang;

        public bool saveCustomLanguage { get; } = saveCustomLanguage;
    }

    public Language Language
    {
        get => m_LocalizationManager?.Language ?? Language.Unspecified;
        set
        {
            if (m_LocalizationManager is not null)
            {
                m_LocalizationManager.Language = value;
            }
        }
    }

    public Language SystemLanguage => m_LocalizationManager?.SystemLanguage ?? Language.Unspecified;

    /// <summary>The languages the game ships a dictionary for, each with its asset; none before the component has started.</summary>
    public IReadOnlyDictionary<Language, string> SupportLanguages => _shipped?.Assets ?? new Dictionary<Language, string>();

    /// <summary>The shipped languages by their own names, for the player to choose from.</summary>
    public IReadOnlyList<OfferedLanguage> OfferedLanguages => _shipped?.Offered ?? [];

    /// <summary>
    /// The culture that writes the current language's dates and numbers: the system's own when it is a
    /// culture of that language (es-MX for Spanish, de-AT for German), else the language's own.
    /// </summary>
    public CultureInfo Culture => CultureFor(Language);

    /// <summary>The culture that writes a language's dates and numbers: the system's own when it is one of that language, else the language's own.</summary>
    public static CultureInfo CultureFor(Language language) =>
        LocalizationManager.LanguageOfCulture(CultureInfo.CurrentCulture) == language ? CultureInfo.CurrentCulture : LocalizationManager.CultureOf(language);

    public int DictionaryCount => m_LocalizationManager?.DictionaryCount ?? 0;

    public int CachedBytesSize => m_LocalizationManager?.CachedBytesSize ?? 0;

    /// <summary>The language the player chose, stored under "Language"; a negative stored number reads as none.</summary>
    public Language CustomLanguage
    {
        get => StoredLanguage;
        set
        {
            PlayerPrefs.Current.SetInt(LanguageKey, (int)value);
            if (!PlayerPrefs.Current.Flush())
            {
                TovanLog.Warning($"the chosen language {value} could not be written to disk; it is kept for the next save");
            }
        }
    }

    /// <summary>The language stored under "Language" in the current prefs; none for a negative or unknown number.</summary>
    public static Language StoredLanguage
    {
        get
        {
            var stored = PlayerPrefs.Current.GetInt(LanguageKey, -1);
            return stored < 0 || !Enum.IsDefined((Language)stored) ? Language.Unspecified : (Language)stored;
        }
    }

    /// <summary>The language a run is played in, before fonts are asked: this run's, else the stored choice, else the system's.</summary>
    public static Language PreferredLanguage(Language? runLanguage, Language systemLanguage)
    {
        var stored = StoredLanguage;
        return runLanguage ?? (stored != Language.Unspecified ? stored : systemLanguage);
    }

    /// <summary>The key's text with {0}, {1}, … replaced; a marker naming the key when there is no text or it does not fit.</summary>
    public static string Format(string key, string? raw, object?[] args, CultureInfo culture)
    {
        if (raw is null)
        {
            return string.Format(NoKeyFormat, key);
        }

        try
        {
            return string.Format(culture, raw, args);
        }
        catch (FormatException)
        {
            TovanLog.Warning($"text of \"{key}\" does not fit {args.Length} argument(s): {raw}");
            return string.Format(BadFormatFormat, key);
        }
    }

    /// <summary>All texts of the loaded dictionaries, for a host that prepares the glyphs they need.</summary>
    public IEnumerable<string> RawStringValues => m_LocalizationManager?.RawStrings.Values ?? [];

    public void SetLanguage(Language lang) => Language = lang;

    /// <summary>Set-up: subscribe to the manager's notices.</summary>
    protected override void Awake()
    {
        m_LocalizationManager = framework?.Localization;
        if (m_LocalizationManager is null)
        {
            TovanLog.Error("Localization manager is invalid.");
            return;
        }

        m_LocalizationManager.ReadDataSuccess += OnReadDataSuccess;
        m_LocalizationManager.ReadDataFailure += OnReadDataFailure;
        if (m_EnableLoadDictionaryUpdateEvent)
        {
            m_LocalizationManager.ReadDataUpdate += OnReadDataUpdate;
        }
    }

    /// <summary>Start: resource source, dictionary reader, start language, read buffer.</summary>
    public void Start()
    {
        if (m_LocalizationManager is null)
        {
            return;
        }

        var baseComponent = framework?.Base;
        if (baseComponent is null)
        {
            TovanLog.Error("Base component is invalid.");
            return;
        }

        m_EventComponent = framework?.Event;
        if (m_EventComponent is null)
        {
            TovanLog.Error("Event component is invalid.");
            return;
        }

        m_LocalizationManager.ResourceManager = framework?.Resource;
        if (framework?.Resource is { } resource)
        {
            _shipped = new ShippedDictionaries(resource.AssetsFolder);
        }

        var helper = CreateHelper();
        if (helper is null)
        {
            TovanLog.Error($"Can not create localization helper '{m_LocalizationHelperTypeName}'.");
            return;
        }

        m_LocalizationManager.Helper = helper;
        Language = ChooseStartLanguage(baseComponent);
        if (m_CachedBytesSize > 0)
        {
            EnsureCachedBytesSize(m_CachedBytesSize);
        }
    }

    /// <summary>
    /// The player's choice of language while the game runs: once its dictionary is read it takes the place
    /// of the current one, the choice is stored, and the texts on screen refresh as for any dictionary that
    /// arrives. A dictionary that cannot be read leaves the game as it was (the failure is logged). False
    /// when nothing changes: the language is the current one, the game has no dictionary for it, or no font
    /// here can draw it.
    /// </summary>
    public bool ChangeLanguage(Language lang)
    {
        if (m_LocalizationManager is null || lang == Language)
        {
            return false;
        }

        if (!SupportLanguages.ContainsKey(lang))
        {
            TovanLog.Warning($"the game has no dictionary for {lang}: the language stays {Language}");
            return false;
        }

        if (!m_LocalizationManager.CanDraw(lang))
        {
            TovanLog.Warning($"no font on this machine can draw {lang}: the language stays {Language}");
            return false;
        }

        TovanLog.Info($"the player chose {lang}: its dictionary replaces the one of {Language}");
        m_LocalizationManager.ReplaceData(AssetUtils.GetDictionaryAsset(lang), lang, DefaultPriority, new LoadDictData(lang, saveCustomLanguage: true));
        return true;
    }

    public void EnsureCachedBytesSize(int ensureSize) => m_LocalizationManager?.EnsureCachedBytesSize(ensureSize);

    public void FreeCachedBytes() => m_LocalizationManager?.FreeCachedBytes();

    public void ReadData(string dictionaryAssetName) => ReadData(dictionaryAssetName, DefaultPriority, null);

    public void ReadData(string dictionaryAssetName, int priority) => ReadData(dictionaryAssetName, priority, null);

    public void ReadData(string dictionaryAssetName, object? userData) => ReadData(dictionaryAssetName, DefaultPriority, userData);

    public void ReadData(string dictionaryAssetName, int priority, object? userData)
    {
        if (m_LocalizationManager is null)
        {
            TovanLog.Error($"dictionary '{dictionaryAssetName}' cannot be read: no localization manager");
            return;
        }

        m_LocalizationManager.ReadData(dictionaryAssetName, priority, userData);
    }

    public bool ParseData(string dictionaryString, object? userData = null) =>
        m_LocalizationManager?.ParseData(dictionaryString, userData) ?? false;

    public bool ParseData(byte[] dictionaryBytes, object? userData = null) =>
        ParseData(dictionaryBytes, 0, dictionaryBytes.Length, userData);

    public bool ParseData(byte[] dictionaryBytes, int startIndex, int length, object? userData = null) =>
        m_LocalizationManager?.ParseData(dictionaryBytes, startIndex, length, userData) ?? false;

    /// <summary>The key's text; "&lt;NoKey&gt;" and the key when the dictionary lacks it.</summary>
    public string GetString(string key) => GetRawString(key) is { } raw ? raw : string.Format(NoKeyFormat, key);

    public string GetString(string key, object? arg0) => GetString(key, [arg0]);

    public string GetString(string key, object? arg0, object? arg1) => GetString(key, [arg0, arg1]);

    public string GetString(string key, object? arg0, object? arg1, object? arg2) => GetString(key, [arg0, arg1, arg2]);

    /// <summary>The key's text with {0}, {1}, … replaced; a marker naming the key when the text lacks or does not fit.</summary>
    public string GetString(string key, params object?[] args) => Format(key, GetRawString(key), args, Culture);

    public bool HasRawString(string key) => m_LocalizationManager?.HasRawString(key) ?? false;

    public string? GetRawString(string key) => m_LocalizationManager?.GetRawString(key);

    public bool RemoveRawString(string key) => m_LocalizationManager?.RemoveRawString(key) ?? false;

    public void RemoveAllRawStrings() => m_LocalizationManager?.RemoveAllRawStrings();

    private Language ChooseStartLanguage(BaseComponent baseComponent)
    {
        if (baseComponent.EditorResourceMode && baseComponent.EditorLanguage != Language.Unspecified)
        {
            return baseComponent.EditorLanguage;
        }

        var language = PreferredLanguage(runLanguage, SystemLanguage);
        if (m_LocalizationManager?.CanDraw(language) == false)
        {
            TovanLog.Warning($"no font on this machine can draw {language}: the game is played in English");
            return Language.English;
        }

        return language;
    }

    private ILocalizationHelper? CreateHelper() => m_CustomLocalizationHelper ?? InstantiateHelper();

    [UnconditionalSuppressMessage("Trimming", "IL2057", Justification = RootedForReflection.Justification)]
    private ILocalizationHelper? InstantiateHelper()
    {
        var type = Type.GetType(m_LocalizationHelperTypeName, throwOnError: false);
        if (type is null || !typeof(ILocalizationHelper).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        return (ILocalizationHelper?)Activator.CreateInstance(type);
    }

    private void OnReadDataSuccess(string dictionaryAssetName, object? userData)
    {
        if (userData is LoadDictData { saveCustomLanguage: true } data)
        {
            CustomLanguage = data.lang;
        }

        m_EventComponent?.Fire(this, LoadDictionarySuccessEventArgs.Create(dictionaryAssetName, userData));
    }

    private void OnReadDataFailure(string dictionaryAssetName, string errorMessage, object? userData)
    {
        TovanLog.Warning($"Load dictionary failure, asset name '{dictionaryAssetName}', error message '{errorMessage}'.");
        m_EventComponent?.Fire(this, LoadDictionaryFailureEventArgs.Create(dictionaryAssetName, errorMessage, userData));
    }

    private void OnReadDataUpdate(string dictionaryAssetName, float progress, object? userData) =>
        m_EventComponent?.Fire(this, LoadDictionaryUpdateEventArgs.Create(dictionaryAssetName, progress, userData));
}
