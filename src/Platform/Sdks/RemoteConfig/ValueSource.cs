namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>Where a cloud remote-config value came from.</summary>
public enum ValueSource
{
    StaticValue = 0,
    RemoteValue = 1,
    DefaultValue = 2,
}
