namespace Velora.Platform.Sdks;

/// <summary>
/// How the stand-ins of the outside services behave, read from the library's settings record so that a
/// developer (and a test) can drive every path: where tuning values come from, whether the cloud
/// platform reports its dependencies, and the region and failures of the consent service.
/// </summary>
public sealed class StandInSettings
{
    public const double DefaultRemoteConfigTimeoutSeconds = 10;
    public const int DefaultRemoteConfigMaxBytes = 1024 * 1024;

    /// <summary>A local JSON file or an http(s) address holding an object of key → value; empty for none.</summary>
    public string remoteConfig = string.Empty;

    /// <summary>How long a remote-config download may take, from the request to its last byte.</summary>
    public double remoteConfigTimeoutSeconds = DefaultRemoteConfigTimeoutSeconds;

    /// <summary>The largest remote-config document accepted.</summary>
    public int remoteConfigMaxBytes = DefaultRemoteConfigMaxBytes;

    /// <summary>The dependency check's answer, a <see cref="Firebase.DependencyStatus"/> name.</summary>
    public string firebaseDependencyStatus = nameof(Firebase.DependencyStatus.Available);

    /// <summary>The player's region as a two-letter code; consent is required in the EEA, the UK and Switzerland.</summary>
    public string consentRegion = string.Empty;

    public bool consentFormAvailable = true;

    public bool consentFailUpdate;

    public bool consentFailFormLoad;

    public bool consentFailFormShow;
}
