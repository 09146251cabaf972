namespace Velora.Platform.Sdks.Ads;

/// <summary>A lost or failed bid of the bidding stand-in.</summary>
public sealed record BidError(string SlotId, string Message)
{
    public override string ToString() => Message + " (" + SlotId + ")";
}
