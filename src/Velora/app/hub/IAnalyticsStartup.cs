namespace Velora.Scripts;

/// <summary>The game's analytics reporter as start-up sees it.</summary>
public interface IAnalyticsStartup
{
    void Init();
}
