using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks.Consent;

/// <summary>
/// The stand-in of the consent service. Whether consent is required follows the configured region (the
/// EEA, the UK and Switzerland require it); the player's answer is stored in the engine's key-value
/// store as the IAB purpose-consent string, one character per purpose, and kept across runs until
/// <see cref="Reset"/>. Every completion arrives on a later frame of the main thread.
/// </summary>
public sealed class ConsentSdk : Singleton<ConsentSdk>
{
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const int PurposeCount = 11;

    private static readonly IReadOnlySet<string> ConsentRegions = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT",
        "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    private string _region = string.Empty;
    private bool _formAvailable = true;
    private bool _failUpdate;
    private bool _failFormLoad;
    private bool _failFormShow;
    private bool _underAge;
    private ConsentStatus? _status;

    /// <summary>
    /// Until the first update of this run, the status the stored answer of an earlier run gives, as the
    /// service's cached consent information does: so a returning player whose consent allows ads may
    /// have them requested before the update is answered.
    /// </summary>
    public ConsentStatus ConsentStatus
    {
        get => _status ?? StoredStatus();
        private set => _status = value;
    }

    public void Configure(string region, bool formAvailable, bool failUpdate, bool failFormLoad, bool failFormShow)
    {
        _region = region;
        _formAvailable = formAvailable;
        _failUpdate = failUpdate;
        _failFormLoad = failFormLoad;
        _failFormShow = failFormShow;
    }

    /// <summary>Works out the status for the configured region; <paramref name="completion"/> gets the error, or none.</summary>
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> completion) =>
        Complete(() =>
        {
            if (_failUpdate)
            {
                completion(new ConsentError(ConsentError.UpdateFailed, "the consent information could not be updated (the stand-in is set to fail)"));
                return;
            }

            _underAge = parameters.TagForUnderAgeOfConsent;
            ConsentStatus = StatusForRegion();
            PlayerPrefs.Current.SetInt(GdprAppliesKey, ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained ? 1 : 0);
            PlayerPrefs.Current.Flush();
            completion(null);
        }, "consent update");

    /// <summary>A form exists where consent is asked for, unless the settings withhold it or the player is under age.</summary>
    public bool IsConsentFormAvailable() =>
        _formAvailable && !_underAge && ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained;

    public bool CanRequestAds() => ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    public void LoadConsentForm(Action<ConsentForm?, ConsentError?> completion) =>
        Complete(() =>
        {
            if (!IsConsentFormAvailable())
            {
                completion(null, new ConsentError(ConsentError.FormUnavailable, "no consent form is available"));
            }
            else if (_failFormLoad)
            {
                completion(null, new ConsentError(ConsentError.FormLoadFailed, "the consent form could not be loaded (the stand-in is set to fail)"));
            }
            else
            {
                completion(new ConsentForm(this, _failFormShow), null);
            }
        }, "consent form load");

    /// <summary>Forgets the stored consent; the next update asks again.</summary>
    public void Reset()
    {
        PlayerPrefs.Current.DeleteKey(PurposeConsentsKey);
        PlayerPrefs.Current.DeleteKey(GdprAppliesKey);
        PlayerPrefs.Current.Flush();
        ConsentStatus = ConsentStatus.Unknown;
    }

    /// <summary>The player's answer on the form: every purpose granted, or none.</summary>
    internal void RecordAnswer(bool consent)
    {
        PlayerPrefs.Current.SetString(PurposeConsentsKey, new string(consent ? '1' : '0', PurposeCount));
        PlayerPrefs.Current.Flush();
        ConsentStatus = ConsentStatus.Obtained;
    }

    internal static void Complete(Action step, string what) => CompleteLater(step).Forget(what);

    private static async Task CompleteLater(Action step)
    {
        await SdkTasks.NextFrame();
        step();
    }

    private static ConsentStatus StoredStatus() =>
        !PlayerPrefs.Current.HasKey(GdprAppliesKey) ? ConsentStatus.Unknown
        : PlayerPrefs.Current.GetInt(GdprAppliesKey, 0) == 0 ? ConsentStatus.NotRequired
        : PlayerPrefs.Current.HasKey(PurposeConsentsKey) ? ConsentStatus.Obtained
        : ConsentStatus.Required;

    /// <summary>
    /// No region is not a consent region; a text that is not a two-letter code places the player nowhere
    /// (unknown); in a consent region the stored answer decides between required and obtained.
    /// </summary>
    private ConsentStatus StatusForRegion()
    {
        if (_region.Length == 0)
        {
            return ConsentStatus.NotRequired;
        }

        if (_region.Length != 2 || !_region.All(char.IsAsciiLetter))
        {
            EngineLog.Write(LogLevel.Warning, $"consent: region '{_region}' is not a two-letter code; the status is unknown");
            return ConsentStatus.Unknown;
        }

        if (!ConsentRegions.Contains(_region))
        {
            return ConsentStatus.NotRequired;
        }

        return PlayerPrefs.Current.HasKey(PurposeConsentsKey) ? ConsentStatus.Obtained : ConsentStatus.Required;
    }
}
