namespace Velora.Platform.Sdks.Ads;

/// <summary>The mobile-ads stand-in's answer to its start: the adapters it started.</summary>
public sealed record MobileAdsInitializationStatus(IReadOnlyList<string> Adapters);
