/*
 * Shows one loaded ad at most once and reports what happens to it through events. Show opens a
 * TestAdView and wires its two buttons, and each report is queued on the StandInWorker passed to
 * the constructor, so handlers run on that worker's thread in queue order. Subscribe before
 * calling Show, because the first report is queued before it returns.
 */
namespace Velora.Platform.Sdks.Ads;

/// <summary>
/// A loaded app-open ad or interstitial of the mobile-ads stand-in. It can be shown once; showing it
/// puts a labelled test ad in the window, and its events arrive on the stand-in's own thread.
/// </summary>
public sealed class MobileFullScreenAd
{
    private readonly StandInWorker _worker;
    private readonly string _titleKey;
    private bool _shown;
    private bool _destroyed;

    internal MobileFullScreenAd(StandInWorker worker, string unitId, string titleKey)
    {
        _worker = worker;
        UnitId = unitId;
        _titleKey = titleKey;
    }

    public string UnitId { get; }

    public event Action<long, string>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<MobileAdError>? OnAdFullScreenContentFailed;

    public string GetResponseInfo() => "stand-in response for " + UnitId;

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show()
    {
        if (!CanShowAd())
        {
            _worker.Now(() => OnAdFullScreenContentFailed?.Invoke(new MobileAdError(1, "The ad was already shown or destroyed")));
            return;
        }

        // Set before the view is opened, so an attempt that finds no canvas still uses the ad up:
        // it reports code 2, and a second Show reports code 1.
        _shown = true;
        var view = TestAdView.Open("TestAd", _titleKey, new StandInText.Word(StandInText.MobileAdsService), UnitId);
        if (view is null)
        {
            _worker.Now(() => OnAdFullScreenContentFailed?.Invoke(new MobileAdError(2, "No canvas to show the ad on")));
            return;
        }

        // One queued report raises all three events, so a handler that throws skips the ones after
        // it, while later reports still run.
        _worker.Now(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(1000, "USD");
        });
        view.Card.AddListener(() => _worker.Now(() => OnAdClicked?.Invoke()));
        view.Close.AddListener(() =>
        {
            view.Root.Destroy();
            _worker.Now(() => OnAdFullScreenContentClosed?.Invoke());
        });
    }

    public void Destroy() => _destroyed = true;
}
