using System.Runtime.InteropServices;

namespace Velora.Desktop;

/// <summary>
/// How the C library's allocator behind raylib and the software GL keeps memory. By default each thread
/// that allocates may get an arena of its own, and freed memory is handed back to the system only past a
/// threshold that grows with every large block freed, so a resident set climbs with buffers the game no
/// longer holds. Two arenas and a fixed 128 KB threshold give it back as it goes.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int ArenaMax = -8;

    /// <summary>Sets the allocator up; call first thing, before other threads allocate. Only glibc on Linux has these settings.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            MallOpt(ArenaMax, 2);
            MallOpt(TrimThreshold, 128 * 1024);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without mallopt keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
