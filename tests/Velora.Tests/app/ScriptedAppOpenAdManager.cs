using Velora.Platform.Engine;
using Velora.Scripts;

namespace Velora.Tests.App;

/// <summary>
/// An app-open ad manager that keeps the promise start-up relies on: one report per load attempt, at a
/// chosen virtual time, after the load succeeded or failed; no report at all when the SDK "fails to
/// initialise" (<see cref="ReportAtMs"/> none). It records every show request and whether an ad was shown.
/// </summary>
public sealed class ScriptedAppOpenAdManager(double? reportAtMs, bool loads = true) : IAppOpenAdManager
{
    public double? ReportAtMs { get; } = reportAtMs;

    public int InitCalls { get; private set; }

    public bool? LoadInterstitial { get; private set; }

    public List<double> ShownAtMs { get; } = new();

    public int ShowRequests { get; private set; }

    private bool _loaded;

    public void Init(Action openAdCallback, Action interstitialAdCallback, bool loadInterstitial)
    {
        InitCalls++;
        LoadInterstitial = loadInterstitial;
        if (ReportAtMs is not { } at)
        {
            return;
        }

        var loop = FrameLoop.Current!;
        loop.Scheduler.AfterMs(at - loop.TimeMs, () =>
        {
            _loaded = loads;
            openAdCallback();
        });
    }

    public void ShowAppOpenAd()
    {
        ShowRequests++;
        if (_loaded)
        {
            ShownAtMs.Add(FrameLoop.Current!.TimeMs);
            _loaded = false;
        }
    }
}
