/*
 * Hands one ad format's outcomes to subscribers: MediationSdk keeps an instance per format and
 * calls the internal raisers from work it gives its worker. A raiser does nothing when its event
 * has no subscriber. Handlers run one after another inside the call, so one that throws keeps the
 * later ones from hearing the event.
 */
namespace Velora.Platform.Sdks.Ads;

/// <summary>The events of one ad format of the mediation stand-in; they arrive on the stand-in's own thread.</summary>
public sealed class MediationFormatEvents
{
    public event Action<string, MediationAdInfo>? OnAdLoadedEvent;

    /// <summary>
    /// Passes the unit id and the error text, with no ad info because no ad was served.
    /// </summary>
    public event Action<string, string>? OnAdLoadFailedEvent;

    public event Action<string, MediationAdInfo>? OnAdDisplayedEvent;

    /// <summary>
    /// The error text comes second, between the unit id and the ad info.
    /// </summary>
    public event Action<string, string, MediationAdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, MediationAdInfo>? OnAdClickedEvent;

    public event Action<string, MediationAdInfo>? OnAdHiddenEvent;

    public event Action<string, MediationAdInfo>? OnAdRevenuePaidEvent;

    /// <summary>
    /// Separate from hiding: a rewarded video closed before its count-down ends raises
    /// OnAdHiddenEvent without this one.
    /// </summary>
    public event Action<string, MediationAdInfo>? OnAdReceivedRewardEvent;

    /// <summary>A banner opened its full-screen landing page (banners only).</summary>
    public event Action<string, MediationAdInfo>? OnAdExpandedEvent;

    /// <summary>A banner's landing page was closed again (banners only).</summary>
    public event Action<string, MediationAdInfo>? OnAdCollapsedEvent;

    internal void Loaded(MediationAdInfo info) => OnAdLoadedEvent?.Invoke(info.AdUnitId, info);

    internal void LoadFailed(string unitId, string error) => OnAdLoadFailedEvent?.Invoke(unitId, error);

    internal void Displayed(MediationAdInfo info) => OnAdDisplayedEvent?.Invoke(info.AdUnitId, info);

    internal void DisplayFailed(MediationAdInfo info, string error) => OnAdDisplayFailedEvent?.Invoke(info.AdUnitId, error, info);

    internal void Clicked(MediationAdInfo info) => OnAdClickedEvent?.Invoke(info.AdUnitId, info);

    internal void Hidden(MediationAdInfo info) => OnAdHiddenEvent?.Invoke(info.AdUnitId, info);

    internal void Paid(MediationAdInfo info) => OnAdRevenuePaidEvent?.Invoke(info.AdUnitId, info);

    internal void ReceivedReward(MediationAdInfo info) => OnAdReceivedRewardEvent?.Invoke(info.AdUnitId, info);

    internal void Expanded(MediationAdInfo info) => OnAdExpandedEvent?.Invoke(info.AdUnitId, info);

    internal void Collapsed(MediationAdInfo info) => OnAdCollapsedEvent?.Invoke(info.AdUnitId, info);
}
