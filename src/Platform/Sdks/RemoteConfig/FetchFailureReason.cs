namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>Why a fetch of remote values failed.</summary>
public enum FetchFailureReason
{
    /// <summary>The fetch could not be made: no address, or one that is neither a file nor http(s).</summary>
    Invalid = 0,

    /// <summary>The server asked to wait before the next fetch.</summary>
    Throttled = 1,

    /// <summary>The server or the file did not give a usable document.</summary>
    Error = 2,
}
