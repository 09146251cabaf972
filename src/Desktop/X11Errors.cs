using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// On X11, an error the window system answers (the window destroyed under the game, say) ends the process
/// at once in the X library's own handler, with the stores left as they were at the last save. This one
/// marks the window lost instead, so the frame loop ends and the game closes with its files written.
/// </summary>
public static unsafe partial class X11Errors
{
    private static int _windowLost;

    /// <summary>True once the window system has refused a request of the game's.</summary>
    public static bool WindowLost => Volatile.Read(ref _windowLost) != 0;

    /// <summary>Takes the X library's errors where there is one; elsewhere nothing changes.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            XSetErrorHandler(&OnError);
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
