using Velora.Platform.Framework;

namespace Velora.Scripts;

/// <summary>
/// The application hub: the framework services every part of the game reaches through its static slots.
/// </summary>
public class GameApplication
{
    public static EventPool Event { get; private set; } = new();

    public static SoundService? Sound { get; private set; }

    /// <summary>The framework's settings store; one in memory until the host installs the data folder's.</summary>
    public static SettingsStore Setting { get; private set; } = new();

    /// <summary>Fills the service slots; the hub's start-up does this once, tests once per test.</summary>
    public static void InstallServices(EventPool eventPool, SoundService? sound, SettingsStore? setting = null)
    {
        Event = eventPool;
        Sound = sound;
        Setting = setting ?? new SettingsStore();
    }
}
