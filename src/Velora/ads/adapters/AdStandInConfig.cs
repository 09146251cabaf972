using System.Globalization;
using Velora.Platform.Sdks.Ads;

namespace Tovan.Ads;

/// <summary>
/// Reads how the ad stand-ins behave from tuning values, so a --remote-config file can drive every
/// path: "standin_ad_load_seconds", "standin_ad_fill_rate", "standin_video_seconds" and
/// "standin_consent_dialog" (Unknown, Applies, DoesNotApply). Absent or unusable values keep the defaults.
/// </summary>
public static class AdStandInConfig
{
    public static AdStandInOptions Read()
    {
        var defaults = new AdStandInOptions();
        return new AdStandInOptions
        {
            LoadDelaySeconds = ReadNumber("standin_ad_load_seconds", defaults.LoadDelaySeconds, 0, 600),
            FillRate = ReadNumber("standin_ad_fill_rate", defaults.FillRate, 0, 1),
            VideoSeconds = (int)ReadNumber("standin_video_seconds", defaults.VideoSeconds, 0, 600),
            ConsentDialogState = ReadConsentState(defaults.ConsentDialogState),
        };
    }

    /// <summary>Read as text, since not every provider can tell an absent key from a zero.</summary>
    private static double ReadNumber(string key, double defaultValue, double min, double max)
    {
        var text = AdConfig.Instance.StringValue(key, string.Empty);
        if (text.Length == 0)
        {
            return defaultValue;
        }

        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < min || value > max)
        {
            TovanLog.Warning(AdBase.TAG, key + " '" + text + "' is not a number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + "; "
                + defaultValue.ToString(CultureInfo.InvariantCulture) + " is used");
            return defaultValue;
        }

        return value;
    }

    private static ConsentDialogState ReadConsentState(ConsentDialogState defaultValue)
    {
        var text = AdConfig.Instance.StringValue("standin_consent_dialog", string.Empty);
        if (text.Length == 0)
        {
            return defaultValue;
        }

        if (Enum.TryParse<ConsentDialogState>(text, ignoreCase: true, out var state) && Enum.IsDefined(state))
        {
            return state;
        }

        TovanLog.Warning(AdBase.TAG, "standin_consent_dialog '" + text + "' is not Unknown, Applies or DoesNotApply; " + defaultValue + " is used");
        return defaultValue;
    }
}
