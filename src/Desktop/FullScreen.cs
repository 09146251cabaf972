using Raylib_cs;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// Full screen as desktop games have it: a borderless window the size of its monitor, letter-boxed like
/// any other window, toggled with F11 or Alt+Enter. Switching the monitor's video mode instead would leave
/// a screen that cannot change mode showing the window's own size in a corner.
/// </summary>
public static class FullScreen
{
    public static bool IsOn => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window full screen was turned on from, which the next start opens in full screen over.</summary>
    public static WindowPlacement? WindowedBefore { get; private set; }

    /// <summary>The window as it stands now, out of full screen.</summary>
    public static WindowPlacement Windowed()
    {
        var corner = Raylib.GetWindowPosition();
        return new WindowPlacement((int)corner.X, (int)corner.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), FullScreen: false);
    }

    public static void Toggle()
    {
        if (!IsOn)
        {
            WindowedBefore = Windowed() with { FullScreen = true };
        }

        Raylib.ToggleBorderlessWindowed();
        TovanLog.Info(IsOn ? "full screen on" : "full screen off");
    }

    /// <summary>F11, or Enter with Alt held; such an Enter is not the game's.</summary>
    public static bool IsToggleKey(KeyboardKey key) =>
        key == KeyboardKey.F11 || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && AltHeld);

    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
}
