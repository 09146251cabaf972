using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks.Ads;

/// <summary>
/// The stand-in of the header-bidding service: once started with an app key it answers every bid on
/// its own thread after the configured network time, with a response at the configured fill rate and
/// an error otherwise.
/// </summary>
public sealed class BiddingSdk : Singleton<BiddingSdk>
{
    private readonly StandInWorker _worker = new();
    private readonly List<BidRequest> _requests = new();
    private AdStandInOptions _options = new();

    public bool IsInitialized { get; private set; }

    public string AppKey { get; private set; } = string.Empty;

    public bool UseGeoLocation { get; set; }

    public bool IsLocationEnabled => UseGeoLocation;

    public bool CustomMraidPolicy { get; set; }

    public string MediationNetwork { get; private set; } = string.Empty;

    public IReadOnlyList<string> MraidVersions { get; private set; } = [];

    /// <summary>Every bid asked for, in order.</summary>
    internal IReadOnlyList<BidRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                return _requests.ToList();
            }
        }
    }

    public void Configure(AdStandInOptions options) => _options = options;

    public void Initialize(string appKey)
    {
        AppKey = appKey;
        IsInitialized = appKey.Length > 0;
    }

    public void SetAdNetworkInfo(string network) => MediationNetwork = network;

    public void SetMraidVersions(IReadOnlyList<string> versions) => MraidVersions = versions;

    public BidRequest CreateRequest(int width, int height, string slotId) => new(this, width, height, slotId);

    internal void Answer(BidRequest request)
    {
        lock (_requests)
        {
            _requests.Add(request);
        }

        var wins = IsInitialized && Random.Shared.NextDouble() < _options.FillRate;
        _worker.After(_options.LoadDelaySeconds, () =>
        {
            if (wins)
            {
                request.Succeed(new BidResponse(request.SlotId, "0.50"));
            }
            else
            {
                request.Fail(new BidError(request.SlotId, "No bid"));
            }
        });
    }
}
