namespace Velora.Platform.Sdks.Ads;

/// <summary>
/// One bid of the bidding stand-in for a slot and a size; its answer arrives on the stand-in's thread
/// through exactly one of the two handlers.
/// </summary>
public sealed class BidRequest
{
    private readonly BiddingSdk _sdk;

    internal BidRequest(BiddingSdk sdk, int width, int height, string slotId)
    {
        _sdk = sdk;
        Width = width;
        Height = height;
        SlotId = slotId;
    }

    public int Width { get; }

    public int Height { get; }

    public string SlotId { get; }

    public bool FetchManagerDestroyed { get; private set; }

    public bool AdDisposed { get; private set; }

    public event Action<BidResponse>? OnSuccess;

    public event Action<BidError>? OnFailure;

    public void LoadAd() => _sdk.Answer(this);

    public void DestroyFetchManager() => FetchManagerDestroyed = true;

    public void DisposeAd() => AdDisposed = true;

    internal void Succeed(BidResponse response) => OnSuccess?.Invoke(response);

    internal void Fail(BidError error) => OnFailure?.Invoke(error);
}
