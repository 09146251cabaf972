using Velora.Platform.Sdks.Analytics;

namespace Tovan.Analytics;

/// <summary>
/// The cloud analytics back-end: named events with parameters. It is ready only when the cloud
/// platform's dependencies are; names holding ":" are hierarchical design events of the other service
/// and never sent here.
/// </summary>
public sealed class FirebaseAnalytics : AnalyticsAbstract
{
    private static FirebaseAnalyticsSdk Service => FirebaseAnalyticsSdk.Instance;

    public override void Init() => isReady = ServicesStartup.Instance.FirebaseReady;

    public override Mode GetMode() => Mode.Firebase;

    public override void OnEvent(string eventName)
    {
        if (Accepts(eventName))
        {
            Service.LogEvent(eventName);
        }
    }

    public override void OnEvent(string eventName, float value)
    {
        if (Accepts(eventName))
        {
            Service.LogEvent(eventName, eventName, value);
        }
    }

    public override void OnEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (Accepts(eventName))
        {
            Service.LogEvent(eventName, values.Select(v => new FirebaseParameter(v.Key, v.Value)).ToArray());
        }
    }

    public override void OnAdEvent(string adForm, string adAction, string adType)
    {
        if (isReady)
        {
            Service.LogEvent(adForm, adAction, adType);
        }
    }

    public override void OnRecommendEvent(string eventName, string value)
    {
        if (isReady)
        {
            Service.LogEvent(eventName, eventName, value);
        }
    }

    private bool Accepts(string eventName) => isReady && !eventName.Contains(':');
}
