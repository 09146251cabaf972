using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// On X11, an error the window system answers (the window destroyed under the game, say) and a connection
/// to it that breaks (the window system ended, or the game's window killed) end the process at once in the
/// X library's own handlers, with the stores left as they were at the last save. These handlers mark the
/// window lost instead, so the frame loop ends and the game closes with its files written; a broken
/// connection, after which no window call can be made, writes the files there and then ends the process.
/// </summary>
public static unsafe partial class X11Errors
{
    private static int _windowLost;
    private static Action? _connectionLost;

    /// <summary>True once the window system has refused a request of the game's.</summary>
    public static bool WindowLost => Volatile.Read(ref _windowLost) != 0;

    /// <summary>
    /// Takes the X library's errors where there is one; elsewhere nothing changes. <paramref name="connectionLost"/>
    /// writes the player's files without touching the window and ends the process.
    /// </summary>
    public static void Install(Action connectionLost)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _connectionLost = connectionLost;
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A window system other than X11 (Wayland without XWayland): its errors reach the window library.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        // The X library is not called back from here; the game ends once the frame it is in returns.
        if (Interlocked.Exchange(ref _windowLost, 1) == 0)
        {
            TovanLog.Warning($"the window system refused a request (X error {error->ErrorCode} on request {error->RequestCode}): the window is gone, and the game closes with its files written");
        }

        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        Interlocked.Exchange(ref _windowLost, 1);
        TovanLog.Warning("the connection to the window system was lost: the game closes with its files written");

        // The X library ends the process once this returns; the files are written before that.
        _connectionLost?.Invoke();
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
