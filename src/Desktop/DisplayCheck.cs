using System.Runtime.InteropServices;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// Whether a window can be had before one is asked for: the windowing library crashes the process when
/// it is started on a Linux machine with no display server to talk to, also when DISPLAY names one that
/// does not answer (a server gone, a forwarded session closed).
/// </summary>
public static partial class DisplayCheck
{
    public const string Missing = "no display found (set DISPLAY or run under a desktop session)";

    /// <summary>False on Linux when neither an X11 nor a Wayland display is named; Windows and macOS always have their desktop.</summary>
    public static bool HasDisplay(OsFamily os, Func<string, string?> environment) =>
        os != OsFamily.Linux ||
        !string.IsNullOrEmpty(environment("DISPLAY")) ||
        !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    /// <summary>
    /// The line that says why no window can be opened on the X display DISPLAY names; none where it answers,
    /// where no X display is named (a Wayland session), and off Linux.
    /// </summary>
    public static string? UnansweredDisplay(OsFamily os, Func<string, string?> environment, Func<bool> xDisplayAnswers)
    {
        var name = environment("DISPLAY");
        if (os != OsFamily.Linux || string.IsNullOrEmpty(name) || xDisplayAnswers())
        {
            return null;
        }

        return $"the display DISPLAY names (\"{LogText.OneLine(name)}\") cannot be opened: no X server answers there";
    }

    /// <summary>Opens and closes a connection to the X display DISPLAY names; false where none answers or the X library is missing.</summary>
    public static bool XDisplayAnswers()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
