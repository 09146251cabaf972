namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>What the cloud remote-config service knows of its fetches; times in UTC.</summary>
public sealed record ConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
