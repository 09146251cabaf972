/*
 * Simulates loading and showing ads. Load logs the request and draws whether it fills; after the
 * delay the worker marks the unit ready and raises Loaded, or raises LoadFailed. Showing a
 * full-screen ad uses up that readiness, so each show needs a load before it. Outcomes go through
 * the format's events object from the worker, while views and banner strips are handled in the
 * caller's flow. The lock covers the ready set, the extras and the load log; no worker callback
 * touches the banner table.
 */
using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks.Ads;

/// <summary>
/// The stand-in of the mediation ad service: loads fill after the configured network time at the
/// configured rate, every event arrives on the stand-in's own thread, and a shown ad is a clearly
/// labelled test ad in the window (an interstitial with a close button, a rewarded video whose reward
/// comes only when its count-down ran out, a banner strip along the edge).
/// </summary>
public sealed class MediationSdk : Singleton<MediationSdk>
{
    public const string NetworkName = "stand-in";

    private readonly object _gate = new();
    /// <summary>
    /// Units with a filled load not yet used by a full-screen show. Being a set, it turns two fills
    /// of one unit into a single show. Formats share it, banners included, so it tells units apart
    /// by id alone.
    /// </summary>
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    /// <summary>
    /// One pair per unit: setting a second key replaces the first. Loads read the pair without
    /// removing it, so it goes with every later load until replaced.
    /// </summary>
    private readonly Dictionary<string, (string Key, object? Value)> _extras = new(StringComparer.Ordinal);
    private readonly List<(string UnitId, string? ExtraKey, object? ExtraValue)> _loads = new();
    private readonly Dictionary<string, (Node Strip, Button Click)> _banners = new(StringComparer.Ordinal);
    private readonly StandInWorker _worker = new();
    private AdStandInOptions _options = new();

    public event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;

    public MediationFormatEvents Interstitial { get; } = new();

    public MediationFormatEvents Rewarded { get; } = new();

    public MediationFormatEvents Banner { get; } = new();

    public string SdkKey { get; private set; } = string.Empty;

    public bool IsInitialized { get; private set; }

    public bool Muted { get; private set; }

    public int ConsentDialogShows { get; private set; }

    /// <summary>Every load asked for, with the extra parameter it carried; what the bidding tests look at.</summary>
    internal IReadOnlyList<(string UnitId, string? ExtraKey, object? ExtraValue)> Loads
    {
        get
        {
            lock (_gate)
            {
                return _loads.ToList();
            }
        }
    }

    public void Configure(AdStandInOptions options) => _options = options;

    public void SetSdkKey(string key) => SdkKey = key;

    public void InitializeSdk()
    {
        // Taken at the call, so a Configure during the delay does not change the reported consent
        // state.
        var configuration = new MediationSdkConfiguration(_options.ConsentDialogState);
        _worker.After(_options.LoadDelaySeconds, () =>
        {
            // Set before the event, so handlers already see the service as initialized.
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke(configuration);
        });
    }

    public void SetMuted(bool muted) => Muted = muted;

    public void ShowConsentDialog() => ConsentDialogShows++;

    public void SetInterstitialLocalExtraParameter(string unitId, string key, object? value) => SetExtra(unitId, key, value);

    public void SetRewardedAdLocalExtraParameter(string unitId, string key, object? value) => SetExtra(unitId, key, value);

    public void SetBannerLocalExtraParameter(string unitId, string key, object? value) => SetExtra(unitId, key, value);

    public void LoadInterstitial(string unitId) => Load(unitId, Interstitial);

    public void LoadRewardedAd(string unitId) => Load(unitId, Rewarded);

    public bool IsInterstitialReady(string unitId) => IsReady(unitId);

    public bool IsRewardedAdReady(string unitId) => IsReady(unitId);

    /// <summary>Shows the loaded interstitial; it closes with its button.</summary>
    public void ShowInterstitial(string unitId)
    {
        var view = OpenFullScreen(unitId, Interstitial, StandInText.Interstitial);
        view?.Close.AddListener(() => CloseFullScreen(view, Interstitial, unitId));
    }

    /// <summary>Shows the loaded rewarded video; the reward is granted only when its count-down ran out.</summary>
    public void ShowRewardedAd(string unitId)
    {
        var view = OpenFullScreen(unitId, Rewarded, StandInText.RewardedVideo);
        if (view is null)
        {
            return;
        }

        var countDown = CountDown(view, unitId);
        view.Close.AddListener(() => CloseFullScreen(view, Rewarded, unitId));
        countDown.Forget("rewarded test ad count-down");
    }

    /// <summary>Makes the banner of a unit and starts its load; it stays hidden until shown.</summary>
    public void CreateBanner(string unitId, BannerPosition position)
    {
        // The strip is made once per unit; a repeated call keeps the first position and only
        // starts another load.
        if (!_banners.ContainsKey(unitId))
        {
            var banner = TestAdView.OpenBanner("TestBanner", StandInText.Get(StandInText.Banner, new StandInText.Word(StandInText.MediationService), unitId), position == BannerPosition.TopCenter);
            if (banner is null)
            {
                // With no strip the method ends before Load, so no banner event follows.
                return;
            }

            banner.Value.Strip.SetActive(false);
            banner.Value.Click.AddListener(() => _worker.Now(() => ClickBanner(Info(unitId))));
            _banners[unitId] = banner.Value;
        }

        Load(unitId, Banner);
    }

    /// <summary>A tap on the test banner opens its landing page, which the stand-in has none of, so it closes at once.</summary>
    private void ClickBanner(MediationAdInfo info)
    {
        Banner.Clicked(info);
        Banner.Expanded(info);
        Banner.Collapsed(info);
    }

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        // A fully transparent colour is ignored and the strip keeps the colour it had.
        if (_banners.TryGetValue(unitId, out var banner) && banner.Strip.GetComponent<Image>() is { } image && color.A > 0)
        {
            image.Color = color;
        }
    }

    public void ShowBanner(string unitId) => SetBannerVisible(unitId, visible: true);

    public void HideBanner(string unitId) => SetBannerVisible(unitId, visible: false);

    /// <summary>The banner strip of a unit is on screen.</summary>
    public bool IsBannerShowing(string unitId) => _banners.TryGetValue(unitId, out var banner) && banner.Strip.ActiveInHierarchy;

    private void SetBannerVisible(string unitId, bool visible)
    {
        if (_banners.TryGetValue(unitId, out var banner))
        {
            banner.Strip.SetActive(visible);
            if (visible)
            {
                banner.Strip.SetAsLastSibling();
            }
        }
    }

    private void SetExtra(string unitId, string key, object? value)
    {
        lock (_gate)
        {
            _extras[unitId] = (key, value);
        }
    }

    private bool IsReady(string unitId)
    {
        lock (_gate)
        {
            return _ready.Contains(unitId);
        }
    }

    private void Load(string unitId, MediationFormatEvents events)
    {
        lock (_gate)
        {
            // A unit without an extra yields the default tuple, so the log shows a null key and
            // value.
            _extras.TryGetValue(unitId, out var extra);
            _loads.Add((unitId, extra.Key, extra.Value));
        }

        // NextDouble gives 0 up to but not including 1, so rate 0 never fills and rate 1 always
        // does; at 0.25 a draw of 0.2 fills and 0.25 does not. The draw happens here, so a later
        // Configure does not alter a pending load.
        var fills = Random.Shared.NextDouble() < _options.FillRate;
        _worker.After(_options.LoadDelaySeconds, () =>
        {
            if (!fills)
            {
                events.LoadFailed(unitId, "No fill");
                return;
            }

            lock (_gate)
            {
                // Ready comes before Loaded, so a handler can show the ad at once; the event is
                // raised after the lock is released.
                _ready.Add(unitId);
            }

            events.Loaded(Info(unitId));
        });
    }

    private TestAdView? OpenFullScreen(string unitId, MediationFormatEvents events, string titleKey)
    {
        bool wasReady;
        lock (_gate)
        {
            // Remove tests and takes the readiness in one step, so a second show without a new
            // load fails with "Ad not ready". It stays spent even when no view can be opened.
            wasReady = _ready.Remove(unitId);
        }

        var view = wasReady ? TestAdView.Open("TestAd", titleKey, new StandInText.Word(StandInText.MediationService), unitId) : null;
        if (view is null)
        {
            _worker.Now(() => events.DisplayFailed(Info(unitId), wasReady ? "No canvas" : "Ad not ready"));
            return null;
        }

        // One work item raises both, which keeps Displayed ahead of Paid.
        _worker.Now(() =>
        {
            events.Displayed(Info(unitId));
            events.Paid(Info(unitId));
        });
        view.Card.AddListener(() => _worker.Now(() => events.Clicked(Info(unitId))));
        return view;
    }

    private void CloseFullScreen(TestAdView view, MediationFormatEvents events, string unitId)
    {
        // A second press on the close button ends here, so Hidden is raised once per view.
        if (view.Root.IsDestroyed)
        {
            return;
        }

        view.Root.Destroy();
        _worker.Now(() => events.Hidden(Info(unitId)));
    }

    private async Task CountDown(TestAdView view, string unitId)
    {
        // With 5 seconds the status counts 5, 4, 3, 2, 1, a second each, and the reward follows.
        // At zero or less the loop is skipped and the reward comes at once.
        for (var left = _options.VideoSeconds; left > 0; left--)
        {
            view.Status = StandInText.Get(StandInText.RewardIn, left);
            // Only the first status is announced, not each second's.
            if (left == _options.VideoSeconds)
            {
                SdkHostOptions.Instance.Announce?.Invoke(view.Status);
            }

            // The wait is tied to the view's lifetime: closing the ad early destroys the root, and
            // the reward below is not reached.
            await Wait.Seconds(1, view.Root.Lifetime);
        }

        view.Status = StandInText.Get(StandInText.RewardEarned);
        SdkHostOptions.Instance.Announce?.Invoke(view.Status);
        _worker.Now(() => Rewarded.ReceivedReward(Info(unitId)));
    }

    /// <summary>
    /// The network name and revenue are fixed, so two infos for one unit compare equal as records.
    /// </summary>
    private static MediationAdInfo Info(string unitId) => new(unitId, NetworkName, 0.001);
}
