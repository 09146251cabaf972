using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// Whether a window can be had before one is asked for: the windowing library crashes the process when
/// it is started on a Linux machine with no display server to talk to.
/// </summary>
public static class DisplayCheck
{
    public const string Missing = "no display found (set DISPLAY or run under a desktop session)";

    /// <summary>False on Linux when neither an X11 nor a Wayland display is named; Windows and macOS always have their desktop.</summary>
    public static bool HasDisplay(OsFamily os, Func<string, string?> environment) =>
        os != OsFamily.Linux ||
        !string.IsNullOrEmpty(environment("DISPLAY")) ||
        !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
