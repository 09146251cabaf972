using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// On X11, an error the window system answers (the window destroyed under the game, say) and a connection
/// to it that breaks (the window system ended, or the game's window killed) end the process at once in the
/// X library's own handlers, with the stores left as they were at the last save. These handlers write the
/// player's files and end the process there and then instead. Nothing is drawn after that: a request
/// refused mid-frame leaves the software GL with a drawable of no real size, and the frame it goes on to
/// draw, or the window closed after it, faults in its drawing threads.
/// </summary>
public static unsafe partial class X11Errors
{
    private static int _windowLost;
    private static Action? _windowGone;

    /// <summary>
    /// Takes the X library's errors where there is one; elsewhere nothing changes. <paramref name="windowGone"/>
    /// writes the player's files without touching the window and ends the process.
    /// </summary>
    public static void Install(Action windowGone)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _windowGone = windowGone;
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
        // The call that met the error goes on with what the X library could not answer: the game ends before it returns.
        End($"the window system refused a request (X error {error->ErrorCode} on request {error->RequestCode}): the window is gone, and the game closes with its files written");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        // The X library ends the process once this returns; the files are written before that.
        End("the connection to the window system was lost: the game closes with its files written");
        return 0;
    }

    /// <summary>Says why and ends the game; an error met while the files are being written adds nothing.</summary>
    private static void End(string why)
    {
        if (Interlocked.Exchange(ref _windowLost, 1) != 0)
        {
            return;
        }

        TovanLog.Warning(why);
        _windowGone?.Invoke();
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
