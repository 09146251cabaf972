namespace Tovan.RemoteConfig;

/// <summary>Which remote-configuration source a provider is.</summary>
public enum RemoteMode
{
    Undefine = 0,
    Local = 1,
    EngineSettings = 2,
    Firebase = 3,
}
