using Velora.Platform.Framework;

namespace Velora.Scripts;

/// <summary>
/// The application hub: the framework services every part of the game reaches through its static slots.
/// </summary>
public class GameApplication
{
    public static EventPool Event { get; private set; } = new();

    public static SoundService? Sound { get; private set; }

    /// <summary>Fills the service slots; the hub's start-up does this once, tests once per test.</summary>
    public static void InstallServices(EventPool eventPool, SoundService? sound)
    {
        Event = eventPool;
        Sound = sound;
    }
}
