namespace Velora.Platform.Sdks.Ads;

/// <summary>A won bid of the bidding stand-in; its text is what the mediation load carries.</summary>
public sealed record BidResponse(string SlotId, string Price)
{
    public override string ToString() => "bid " + SlotId + " at " + Price;
}
