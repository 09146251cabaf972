/*
 * Answers whether a screen reader is running by asking the delegate it was given on each call.
 * ReadSystemParameter fits that delegate and queries Windows, giving null where there is no
 * answer, which IsRunning reports as false.
 */
using System.Runtime.InteropServices;
using Tovan;

namespace Velora.Desktop;

/// <summary>SystemParametersInfo(SPI_GETSCREENREADER): set by Narrator, NVDA, JAWS and the others while they run.</summary>
public sealed partial class WindowsScreenReader(Func<bool?> systemParameter) : IScreenReaderDetector
{
    private const uint SpiGetScreenReader = 0x0046;

    public bool IsRunning() => systemParameter() ?? false;

    /// <summary>The system's answer; none off Windows or when it cannot be asked.</summary>
    public static bool? ReadSystemParameter()
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            // The return value tells whether the call worked and the out value holds the flag, so
            // a reader that is not running gives false, not null.
            if (SystemParametersInfo(SpiGetScreenReader, 0, out var running, 0))
            {
                return running;
            }

            TovanLog.Info($"screen reader: the system did not answer (error {Marshal.GetLastPInvokeError()})");
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            TovanLog.Info($"screen reader: the system cannot be asked: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// SetLastError makes the runtime keep the error code that GetLastPInvokeError reads after a
    /// failed call.
    /// </summary>
    [LibraryImport("user32.dll", EntryPoint = "SystemParametersInfoW", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfo(uint action, uint parameter, [MarshalAs(UnmanagedType.Bool)] out bool value, uint update);
}
