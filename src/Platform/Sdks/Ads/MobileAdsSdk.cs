using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks.Ads;

/// <summary>
/// The stand-in of the mobile-ads service (app-open ads and interstitials): it starts and loads after
/// the configured network time at the configured fill rate and answers on its own thread.
/// </summary>
public sealed class MobileAdsSdk : Singleton<MobileAdsSdk>
{
    private readonly StandInWorker _worker = new();
    private AdStandInOptions _options = new();

    /// <summary>When set, the start answers without a status, as a service that failed to start.</summary>
    public bool FailInitialization { get; set; }

    public void Configure(AdStandInOptions options) => _options = options;

    public void Initialize(Action<MobileAdsInitializationStatus?> onComplete)
    {
        var status = FailInitialization ? null : new MobileAdsInitializationStatus(["stand-in"]);
        _worker.After(_options.LoadDelaySeconds, () => onComplete(status));
    }

    public void LoadAppOpenAd(string unitId, Action<MobileFullScreenAd?, MobileAdError?> onComplete) =>
        Load(unitId, StandInText.AppOpen, onComplete);

    public void LoadInterstitialAd(string unitId, Action<MobileFullScreenAd?, MobileAdError?> onComplete) =>
        Load(unitId, StandInText.Interstitial, onComplete);

    private void Load(string unitId, string titleKey, Action<MobileFullScreenAd?, MobileAdError?> onComplete)
    {
        var fills = Random.Shared.NextDouble() < _options.FillRate;
        _worker.After(_options.LoadDelaySeconds, () =>
        {
            if (fills)
            {
                onComplete(new MobileFullScreenAd(_worker, unitId, titleKey), null);
            }
            else
            {
                onComplete(null, new MobileAdError(3, "No fill"));
            }
        });
    }
}
