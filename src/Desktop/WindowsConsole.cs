using System.Runtime.InteropServices;

namespace Velora.Desktop;

/// <summary>
/// On Windows the game is an application of the graphical subsystem: no console window opens beside it, and
/// started from a console it has none of its own. Attached to the console it was started from, its output
/// (--verbose, --help, --version, a bad option) shows there; output sent to a file or a pipe stays where it goes.
/// </summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Attaches to the starting console where output has nowhere else to go; call before the first write.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        var output = GetStdHandle(StandardOutput);
        var error = GetStdHandle(StandardError);
        if (IsOpen(output) && IsOpen(error))
        {
            return;
        }

        if (!AttachConsole(AttachParentProcess))
        {
            // Started from the desktop or a shortcut: there is no console to write to.
            return;
        }

        // Attaching sets every standard handle to the console; one that was sent elsewhere goes back there.
        if (IsOpen(output))
        {
            SetStdHandle(StandardOutput, output);
        }

        if (IsOpen(error))
        {
            SetStdHandle(StandardError, error);
        }
    }

    private static bool IsOpen(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int standardHandle);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int standardHandle, nint handle);
}
