using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks;

/// <summary>What the host's command line tells the stand-in services; it wins over the settings record.</summary>
public sealed class SdkHostOptions : Singleton<SdkHostOptions>
{
    /// <summary>The --remote-config value: a local JSON file or an http(s) address; none when not given.</summary>
    public string? RemoteConfigAddress { get; set; }
}
