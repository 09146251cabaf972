/*
 * Translates the common analytics calls into GameAnalytics calls, holding no data besides the
 * inherited ready flag. Init starts the service and raises that flag. Level calls become
 * progression events with a Start, Complete or Fail status, while named, ad and recommendation
 * events become design events whose id is a colon-separated path.
 */
using System.Globalization;
using Velora.Platform.Sdks.Analytics;

namespace Tovan.Analytics;

/// <summary>The GameAnalytics back-end: every call becomes a design event, a progression event or a custom dimension.</summary>
public sealed class GaAnalytics : AnalyticsAbstract
{
    /// <summary>A design event id holds the event name and at most this many values.</summary>
    public const int MaxDesignValues = 4;

    private static GameAnalyticsSdk Service => GameAnalyticsSdk.Instance;

    public override void Init()
    {
        // The flag is set only after Initialize has returned, so an exception there leaves this
        // back-end not ready.
        Service.Initialize();
        isReady = true;
    }

    public override Mode GetMode() => Mode.GA;

    public override void StartLevel(string level01, string? level02) =>
        Service.NewProgressionEvent(GAProgressionStatus.Start, level01, level02);

    public override void FinishLevel(string level01, string? level02, int score) =>
        Service.NewProgressionEvent(GAProgressionStatus.Complete, level01, level02, score);

    public override void FinishLevel(string level01, string? level02) =>
        Service.NewProgressionEvent(GAProgressionStatus.Complete, level01, level02);

    public override void FailLevel(string level01, string? level02) =>
        Service.NewProgressionEvent(GAProgressionStatus.Fail, level01, level02);

    public override void OnEvent(string eventName) => Service.NewDesignEvent(eventName);

    public override void OnEvent(string eventName, float value) => Service.NewDesignEvent(eventName, value);

    /// <summary>The name and the first four non-empty values joined by ":"; the keys are dropped.</summary>
    public override void OnEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        // Empty values are removed before the limit applies, so they use up no place: the values
        // a, empty, b, c, d, e give "name:a:b:c:d". Which values survive depends on the
        // dictionary's enumeration order. Without usable values the id is the bare event name.
        var parts = values.Values.Where(v => !string.IsNullOrEmpty(v)).Take(MaxDesignValues).Prepend(eventName);
        var id = string.Join(":", parts);
        TovanLog.Debug(AnalyticsManager.TAG, "GA OnEvent:" + id);
        Service.NewDesignEvent(id);
    }

    public override void OnAdEvent(string adForm, string adAction, string adType) =>
        Service.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", adForm, adAction, adType));

    public override void OnRecommendEvent(string eventName, string value) =>
        Service.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "{0}:{1}", eventName, value));

    public override void SetCustomDimension01(string s) => Service.SetCustomDimension01(s);

    public override void SetCustomDimension02(string s) => Service.SetCustomDimension02(s);

    public override void SetCustomDimension03(string s) => Service.SetCustomDimension03(s);
}
