using Velora.Platform.Engine;

namespace Velora.Scripts;

/// <summary>The ad library's start-up entry with its consent check.</summary>
public interface IAdStartup
{
    void InitWithCmpCheck(Node canvas, Action? ntfSettingCallback, bool skipNtf, bool autoBanner, bool checkRemoteConfig);
}
