using Tovan.Ads;
using Tovan.Analytics;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks.Consent;

namespace Tovan.Consent;

/// <summary>
/// Brings the player's privacy consent up to date before ads are requested: asks the consent service
/// whether consent is required where the player is, shows its form when it is required and available,
/// resets an obtained consent that does not allow storage on the device (when allowed to), and reports
/// every step to analytics. The update callback always runs once the check is over, so the ads start
/// whatever happened.
/// </summary>
public sealed class UmpManager : Singleton<UmpManager>
{
    public const string PurposeConsentsKey = ConsentSdk.PurposeConsentsKey;
    public const string ShowCmpKey = "show_cmp";
    public const string CmpResetKey = "cmp_reset";

    private Action<int>? consentInfoUpdateCallback;
    private Action? consentInfoStartCallback;
    private Action<string, Dictionary<string, string>>? consentInfoEventCallback;

    private static ConsentSdk Sdk => ConsentSdk.Instance;

    /// <summary>Runs the check only when "show_cmp" is on; otherwise the callback gets 0 at once.</summary>
    public void CheckConsentInformationByRemoteConfig(Action<int>? callback)
    {
        consentInfoUpdateCallback = callback;
        if (AdConfig.Instance.BoolValue(ShowCmpKey, defaultValue: false))
        {
            ConsentInformationUpdate();
        }
        else
        {
            callback?.Invoke(0);
        }
    }

    public void CheckConsentInformation(Action<int>? callback)
    {
        consentInfoUpdateCallback = callback;
        ConsentInformationUpdate();
    }

    public void SetConsentInfoStartCallback(Action? callback) => consentInfoStartCallback = callback;

    public void SetConsentInfoEventCallback(Action<string, Dictionary<string, string>>? callback) => consentInfoEventCallback = callback;

    public bool CanRequestAds() => Sdk.CanRequestAds();

    public ConsentStatus GetConsentStatus() => Sdk.ConsentStatus;

    public void Reset() => Sdk.Reset();

    /// <summary>The consent service's string under <paramref name="key"/>; on the desktop it keeps it in the engine's key-value store.</summary>
    public string GetPlatformPrefsString(string key) => PlayerPrefs.Current.GetString(key, string.Empty);

    public void ConsentInformationUpdate()
    {
        TovanLog.Debug("UmpManager ConsentInformationUpdate");
        Sdk.RequestConsentInfoUpdate(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, OnConsentInfoUpdated);
        consentInfoStartCallback?.Invoke();
    }

    public void OnConsentInfoUpdated(ConsentError? error)
    {
        TovanLog.Debug("UmpManager OnConsentInfoUpdated");
        if (error is not null)
        {
            TovanLog.Error("UmpManager OnConsentInfoUpdated error:" + error.ErrorCode + "," + error.Message);
            LogEventCmpPopShow("update_fail");
            consentInfoUpdateCallback?.Invoke(0);
            return;
        }

        var status = Sdk.ConsentStatus;
        TovanLog.Debug("UmpManager OnConsentInfoUpdated consentStatus:" + status);
        switch (status)
        {
            case ConsentStatus.Obtained:
                ResetWithoutStorageConsent();
                consentInfoUpdateCallback?.Invoke((int)ConsentStatus.Obtained);
                break;
            case ConsentStatus.Required:
                var available = Sdk.IsConsentFormAvailable();
                TovanLog.Debug("UmpManager IsConsentFormAvailable:" + available);
                if (available)
                {
                    LoadForm();
                }
                else
                {
                    consentInfoUpdateCallback?.Invoke((int)ConsentStatus.Required);
                }

                break;
            case ConsentStatus.NotRequired:
                LogEventCmpPopShow("not_request");
                LogEventCmpPopStatus((int)ConsentStatus.NotRequired);
                consentInfoUpdateCallback?.Invoke((int)ConsentStatus.NotRequired);
                break;
            default:
                // The service could not place the player: the check ends as after a failed update, so the ads still start.
                TovanLog.Warning("UmpManager consent status unknown after the update; the check ends with 0");
                consentInfoUpdateCallback?.Invoke((int)ConsentStatus.Unknown);
                break;
        }
    }

    public void LogEventCmpPopShow(string result)
    {
        TovanLog.Debug("UmpManager LogEventCmpPopShow:" + result);
        SendEvent("cmp_pop_show", new Dictionary<string, string> { ["result"] = result });
    }

    public void LogEventCmpPopStatus(int status)
    {
        var action = status switch
        {
            (int)ConsentStatus.NotRequired => "not_request",
            (int)ConsentStatus.Required => "request",
            (int)ConsentStatus.Obtained => "obtained",
            _ => "unknown",
        };
        TovanLog.Debug("UmpManager LogEventCmpPopStatus:" + action);
        SendEvent("cmp_pop_status", new Dictionary<string, string> { ["action"] = action });
    }

    public void SafeConsentInfoUpdateCallback(int status) => consentInfoUpdateCallback?.Invoke(status);

    /// <summary>An obtained consent whose first purpose (storing on the device) is not granted is forgotten, when "cmp_reset" allows.</summary>
    private void ResetWithoutStorageConsent()
    {
        var purposes = GetPlatformPrefsString(PurposeConsentsKey);
        var needsReset = purposes.Length == 0 || purposes[0] != '1';
        var canReset = AdConfig.Instance.BoolValue(CmpResetKey, defaultValue: false);
        TovanLog.Debug("UmpManager IABTCF_PurposeConsents:" + purposes + ",canReset:" + canReset);
        if (canReset && needsReset)
        {
            Sdk.Reset();
            TovanLog.Debug("UmpManager Reset!");
            AnalyticsManager.Instance.OnEvent("cmp_reset");
        }
    }

    private void LoadForm() => Sdk.LoadConsentForm((form, error) =>
    {
        if (form is null)
        {
            TovanLog.Error("UmpManager ConsentForm Load failed:" + error?.ErrorCode + "," + error?.Message);
            LogEventCmpPopShow("update_fail");
            SafeConsentInfoUpdateCallback((int)ConsentStatus.Required);
            return;
        }

        form.Show(OnFormDismissed);
    });

    private void OnFormDismissed(ConsentError? error)
    {
        if (error is not null)
        {
            TovanLog.Error("UmpManager ConsentForm Show Consent gathering failed error:" + error.ErrorCode + "," + error.Message);
            LogEventCmpPopShow("show_fail");
            SafeConsentInfoUpdateCallback((int)ConsentStatus.Required);
            return;
        }

        LogEventCmpPopShow("show_success");
        var status = Sdk.ConsentStatus;
        TovanLog.Debug("UmpManager ConsentForm Show Consent has been gathered :" + status);
        SafeConsentInfoUpdateCallback((int)status);
        LogEventCmpPopStatus((int)status);
    }

    private void SendEvent(string name, Dictionary<string, string> values)
    {
        AnalyticsManager.Instance.OnEvent(name, values);
        consentInfoEventCallback?.Invoke(name, values);
    }
}
