/*
 * Fans analytics calls out to a list of back-ends that Init fills once. Events can be aimed at one
 * back-end by mode, while level, ad and dimension calls go to the whole list. Init also subscribes
 * to the ad system's messages, which two lookup tables turn into analytics calls. Custom dimension
 * tags can be kept between runs: they gather in customDimension, are written to the preferences on
 * pause, and are replayed to the back-ends by the next Init.
 */
using System.Globalization;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Tovan.Analytics;

/// <summary>
/// The one entry point for analytics: every named event (with a number or a map of texts), level event
/// and custom dimension is logged and handed to the back-ends, each of which translates it for its
/// service. It also turns the ad system's broadcast ad events and ad errors into analytics events.
/// Until <see cref="Init"/> there are no back-ends, so events are logged and dropped.
/// </summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    public const string TAG = "[Tovan.ANALYTICS]";
    public const string MESSAGE_ANALYTICS_INIT = "MESSAGE_ANALYTICS_INIT";
    public const string MESSAGE_ADSDK_EVENT = "MESSAGE_ADSDK_EVENT";
    public const string MESSAGE_ADSDK_ERROR_EVENT = "MESSAGE_ADSDK_ERROR_EVENT";

    /// <summary>The source's name for a source that has none of its own.</summary>
    public const string DefaultAdType = "adbase";

    // Ad events and ad errors arrive as the ad system's enumerations; they are matched by their names.
    private static readonly IReadOnlyDictionary<string, (string Form, string Action)> AdEventForms = new Dictionary<string, (string Form, string Action)>(StringComparer.Ordinal)
    {
        // Keys must equal the enumeration's member names exactly, since the lookup is ordinal and
        // case-sensitive. The action may be worded differently from the key: "banner_show" maps to
        // the Open action, as "interstitial_opened" does.
        ["banner_request"] = (EventDefine.ADBanner, EventDefine.Request),
        ["banner_loaded"] = (EventDefine.ADBanner, EventDefine.Loaded),
        ["banner_failed"] = (EventDefine.ADBanner, EventDefine.Fail),
        ["banner_click"] = (EventDefine.ADBanner, EventDefine.Click),
        ["banner_show"] = (EventDefine.ADBanner, EventDefine.Open),
        ["interstitial_request"] = (EventDefine.ADInterstitial, EventDefine.Request),
        ["interstitial_loaded"] = (EventDefine.ADInterstitial, EventDefine.Loaded),
        ["interstitial_failed"] = (EventDefine.ADInterstitial, EventDefine.Fail),
        ["interstitial_opened"] = (EventDefine.ADInterstitial, EventDefine.Open),
        ["interstitial_click"] = (EventDefine.ADInterstitial, EventDefine.Click),
        ["rewardvideo_request"] = (EventDefine.ADRewardVideo, EventDefine.Request),
        ["rewardvideo_loaded"] = (EventDefine.ADRewardVideo, EventDefine.Loaded),
        ["rewardvideo_failed"] = (EventDefine.ADRewardVideo, EventDefine.Fail),
        ["rewardvideo_click"] = (EventDefine.ADRewardVideo, EventDefine.Click),
        ["rewardvideo_opened"] = (EventDefine.ADRewardVideo, EventDefine.Open),
        ["rewardvideo_finished"] = (EventDefine.ADRewardVideo, EventDefine.Finished),
    };

    /// <summary>
    /// Works like the table above, but gives a single name, which OnAdSdkErrorEvent builds into the
    /// event key.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> AdErrorNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["fetch_remoteconfig_error"] = EventDefine.Remoteconfig_Fetch,
        ["interstitial_show_nofill"] = EventDefine.ShowInti_Nofill,
        ["rewardvideo_show_nofill"] = EventDefine.ShowRewardVideo_Nofill,
    };

    private readonly List<AnalyticsAbstract> analyticsList = new();
    /// <summary>
    /// The tags to be kept. Init replaces this object with the stored one, or with a new one if
    /// nothing is stored.
    /// </summary>
    private GaCustomDimension customDimension = new();
    /// <summary>
    /// Turns true at the first request to save a tag and stays true, so OnPause writes on each
    /// pause from then on.
    /// </summary>
    private bool saveCustomDimension;

    /// <summary>
    /// Pause and resume are followed only if a frame loop exists when the manager is created;
    /// otherwise OnPause and OnResume run only when called directly.
    /// </summary>
    public AnalyticsManager()
    {
        if (FrameLoop.Current is { } loop)
        {
            loop.ApplicationPause += OnApplicationPause;
        }
    }

    public bool isReady { get; private set; }

    public IReadOnlyList<AnalyticsAbstract> AnalyticsList => analyticsList;

    /// <summary>
    /// Takes effect once; later calls return at the isReady check, whatever list they bring. A null
    /// list leaves the current back-ends as they are.
    /// </summary>
    public void Init(List<AnalyticsAbstract>? items)
    {
        if (isReady)
        {
            return;
        }

        if (items is not null)
        {
            analyticsList.Clear();
            analyticsList.AddRange(items);
        }

        foreach (var item in analyticsList)
        {
            item.Init();
        }

        // Comes after the loop above because the replay sends tags to the back-ends, which must
        // have been initialised by then.
        LoadCustomDimension();
        Messenger.AddListener<object, Enum>(MESSAGE_ADSDK_EVENT, OnAdEvent);
        Messenger.AddListener<Enum>(MESSAGE_ADSDK_ERROR_EVENT, OnAdSdkErrorEvent);
        // Set before the broadcast, so that listeners to the init message already find the manager
        // ready.
        isReady = true;
        Messenger.Broadcast(MESSAGE_ANALYTICS_INIT);
    }

    /// <summary>All back-ends for <see cref="AnalyticsAbstract.Mode.Undefine"/>; otherwise the first of that mode, if any.</summary>
    public List<AnalyticsAbstract> GetAnalyticsItems(AnalyticsAbstract.Mode mode)
    {
        if (mode == AnalyticsAbstract.Mode.Undefine)
        {
            // A copy, so a caller can change the result, or a back-end's handler can run, without
            // touching the manager's own list.
            return analyticsList.ToList();
        }

        // If two back-ends report the same mode, only the one added first is chosen. With no match
        // the list is empty, and the event is logged but sent nowhere.
        return analyticsList.Where(a => a.GetMode() == mode).Take(1).ToList();
    }

    public void OnEvent(string eventName) => OnEvent(eventName, AnalyticsAbstract.Mode.Undefine);

    public void OnEvent(string eventName, AnalyticsAbstract.Mode mode)
    {
        TovanLog.Debug(TAG, "OnEvent eventName : " + eventName);
        foreach (var item in GetAnalyticsItems(mode))
        {
            item.OnEvent(eventName);
        }
    }

    public void OnEvent(string eventName, float value) => OnEvent(eventName, value, AnalyticsAbstract.Mode.Undefine);

    public void OnEvent(string eventName, float value, AnalyticsAbstract.Mode mode)
    {
        TovanLog.Debug(TAG, "OnEvent eventName : " + eventName + " ,value : " + value.ToString(CultureInfo.InvariantCulture));
        foreach (var item in GetAnalyticsItems(mode))
        {
            item.OnEvent(eventName, value);
        }
    }

    public void OnEvent(string eventName, string value) => OnEvent(eventName, value, AnalyticsAbstract.Mode.Undefine);

    /// <summary>
    /// A text value travels as a map with one entry whose key is the event name: ("theme", "dark")
    /// is sent as { theme: dark }.
    /// </summary>
    public void OnEvent(string eventName, string value, AnalyticsAbstract.Mode mode) =>
        OnEvent(eventName, new Dictionary<string, string> { [eventName] = value }, mode);

    public void OnEvent(string eventName, IReadOnlyDictionary<string, string>? values) =>
        OnEvent(eventName, values, AnalyticsAbstract.Mode.Undefine);

    public void OnEvent(string eventName, IReadOnlyDictionary<string, string>? values, AnalyticsAbstract.Mode mode)
    {
        // An empty map is not reduced to a name-only event; nothing is sent, and only the log
        // shows the call.
        if (values is null || values.Count == 0)
        {
            TovanLog.Debug(TAG, "OnEvent values is empty, eventName: " + eventName);
            return;
        }

        TovanLog.Debug(TAG, "OnEvent eventName : " + eventName);
        foreach (var item in GetAnalyticsItems(mode))
        {
            item.OnEvent(eventName, values);
        }
    }

    public void StartLevel(string level01, string? level02 = null)
    {
        TovanLog.Debug(TAG, "StartLevel level01 : " + level01 + " ,level02 : " + level02);
        analyticsList.ForEach(a => a.StartLevel(level01, level02));
    }

    public void FailLevel(string level01, string? level02 = null)
    {
        TovanLog.Debug(TAG, "FailLevel level01 : " + level01 + " ,level02 : " + level02);
        analyticsList.ForEach(a => a.FailLevel(level01, level02));
    }

    public void FinishLevel(string level01, string? level02 = null)
    {
        TovanLog.Debug(TAG, "FinishLevel level01 : " + level01 + " ,level02 : " + level02);
        analyticsList.ForEach(a => a.FinishLevel(level01, level02));
    }

    /// <summary>The score only reaches the log line; the back-ends get the two-level call.</summary>
    public void FinishLevel(string level01, string? level02, int score)
    {
        TovanLog.Debug(TAG, "FinishLevel level01 : " + level01 + " ,level02 : " + level02 + " ,score : " + score.ToString(CultureInfo.InvariantCulture));
        analyticsList.ForEach(a => a.FinishLevel(level01, level02));
    }

    /// <summary>
    /// Dots are stripped from the package name, so "com.example.app" is sent as "comexampleapp";
    /// null is sent as an empty text.
    /// </summary>
    public void OnAdRecommendEvent(string eventName, string? packageName)
    {
        var value = (packageName ?? string.Empty).Replace(".", string.Empty, StringComparison.Ordinal);
        analyticsList.ForEach(a => a.OnRecommendEvent(eventName, value));
    }

    /// <summary>
    /// The last argument picks the list that stores the tag and creates it on first use; it is
    /// called only when save is true. The two methods below follow the same pattern.
    /// </summary>
    public void SetCustomDimension01(string tag, bool save) =>
        SetCustomDimension("SetCustomDimension01 tag: ", tag, save, a => a.SetCustomDimension01(tag), d => d.customDimension01 ??= new List<string>());

    public void SetCustomDimension02(string tag, bool save) =>
        SetCustomDimension("SetCustomDimension02 tag: ", tag, save, a => a.SetCustomDimension02(tag), d => d.customDimension02 ??= new List<string>());

    public void SetCustomDimension03(string tag, bool save) =>
        SetCustomDimension("SetCustomDimension03 tag: ", tag, save, a => a.SetCustomDimension03(tag), d => d.customDimension03 ??= new List<string>());

    /// <summary>Maps an ad life-cycle event to (form, action, source name) and hands it on; other ad events send nothing.</summary>
    public void OnAdEvent(object? ad, Enum adEvent)
    {
        // An enumeration value without a named member turns into its number here, which the table
        // does not hold, so it is logged and dropped.
        var eventName = adEvent.ToString();
        TovanLog.Debug(TAG, "OnAdEvent : " + eventName);
        if (!AdEventForms.TryGetValue(eventName, out var mapped))
        {
            return;
        }

        // The source's own text names it; DefaultAdType steps in when there is no source or its
        // ToString returns null.
        var adType = ad?.ToString() ?? DefaultAdType;
        TovanLog.Debug(TAG, "OnAdEvent adForm: " + mapped.Form + ",adAction:" + mapped.Action + ",adType:" + adType);
        analyticsList.ForEach(a => a.OnAdEvent(mapped.Form, mapped.Action, adType));
    }

    /// <summary>An ad error becomes the name-only event "SdkError:&lt;name&gt;"; errors without a name send nothing.</summary>
    public void OnAdSdkErrorEvent(Enum error)
    {
        // An error missing from the table is dropped without a log line.
        if (AdErrorNames.TryGetValue(error.ToString(), out var name))
        {
            OnEvent(EventDefine.SdkErrorEventKey(name));
        }
    }

    public void OnPause()
    {
        // Back-ends hear of the pause before the tags are written. This is where the tags reach
        // the preferences, so one added since the last pause exists only in memory.
        analyticsList.ForEach(a => a.OnPause());
        if (saveCustomDimension)
        {
            TovanPlayerPrefs.SaveJsonData(GaCustomDimension.PrefsKey, customDimension);
        }
    }

    public void OnResume() => analyticsList.ForEach(a => a.OnResume());

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            OnPause();
        }
        else
        {
            OnResume();
        }
    }

    /// <summary>
    /// Sends the tag at once, whether or not it is to be saved. Saving only adds it to the
    /// in-memory list; OnPause does the writing.
    /// </summary>
    private void SetCustomDimension(string logPrefix, string tag, bool save, Action<AnalyticsAbstract> send, Func<GaCustomDimension, List<string>> list)
    {
        TovanLog.Debug(TAG, logPrefix + tag);
        analyticsList.ForEach(send);
        if (!save)
        {
            return;
        }

        saveCustomDimension = true;
        var tags = list(customDimension);
        // The check affects storage alone: setting the same tag twice sends it twice but stores it
        // once, so the next replay sends it once.
        if (!tags.Contains(tag))
        {
            tags.Add(tag);
        }
    }

    /// <summary>Replays every stored dimension to the back-ends, without storing them again.</summary>
    private void LoadCustomDimension()
    {
        customDimension = TovanPlayerPrefs.LoadFromJson<GaCustomDimension>(GaCustomDimension.PrefsKey) ?? new GaCustomDimension();
        // A list that was never stored counts as empty. Passing save: false leaves
        // saveCustomDimension alone, so a run that only replays tags writes nothing on pause.
        foreach (var tag in customDimension.customDimension01?.ToArray() ?? [])
        {
            SetCustomDimension01(tag, save: false);
        }

        foreach (var tag in customDimension.customDimension02?.ToArray() ?? [])
        {
            SetCustomDimension02(tag, save: false);
        }

        foreach (var tag in customDimension.customDimension03?.ToArray() ?? [])
        {
            SetCustomDimension03(tag, save: false);
        }
    }
}
