/*
 * Defines the set of calls that AnalyticsManager makes on each back-end, with empty bodies so that
 * a subclass overrides just what its service supports. The manager calls Init once, then forwards
 * events, and uses GetMode to pick a back-end when a caller names one.
 */
namespace Tovan.Analytics;

/// <summary>An analytics back-end: it translates the manager's calls for one service. Every call does nothing unless overridden.</summary>
public abstract class AnalyticsAbstract
{
    /// <summary>Which service a back-end talks to; <see cref="Undefine"/> selects them all.</summary>
    public enum Mode
    {
        Undefine = 0,
        Facebook = 1,
        GA = 2,
        Firebase = 3,
        Umeng = 4,
        Huawei = 5,
    }

    public bool isReady;

    public virtual void Init()
    {
    }

    public virtual void StartLevel(string level01, string? level02)
    {
    }

    public virtual void FinishLevel(string level01, string? level02, int score)
    {
    }

    /// <summary>
    /// The manager calls this overload for both of its FinishLevel methods, so a back-end has to
    /// override this one to hear of finished levels.
    /// </summary>
    public virtual void FinishLevel(string level01, string? level02)
    {
    }

    public virtual void FailLevel(string level01, string? level02)
    {
    }

    public virtual void OnEvent(string eventName)
    {
    }

    public virtual void OnEvent(string eventName, float value)
    {
    }

    public virtual void OnEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
    }

    public virtual void OnResume()
    {
    }

    public virtual void OnPause()
    {
    }

    public virtual void OnAdEvent(string adForm, string adAction, string adType)
    {
    }

    public virtual void OnRecommendEvent(string eventName, string value)
    {
    }

    public virtual void SetCustomDimension01(string s)
    {
    }

    public virtual void SetCustomDimension02(string s)
    {
    }

    public virtual void SetCustomDimension03(string s)
    {
    }

    /// <summary>
    /// A back-end that keeps this default cannot be picked by mode, because the manager reads
    /// Undefine as a request for the whole list.
    /// </summary>
    public virtual Mode GetMode() => Mode.Undefine;
}
