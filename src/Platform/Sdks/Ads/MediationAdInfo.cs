namespace Velora.Platform.Sdks.Ads;

/// <summary>What the mediation stand-in tells about a served ad.</summary>
public sealed record MediationAdInfo(string AdUnitId, string NetworkName, double Revenue);
