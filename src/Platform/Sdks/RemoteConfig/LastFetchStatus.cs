namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>The outcome of the cloud remote-config service's last fetch.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}
