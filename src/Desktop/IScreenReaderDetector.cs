using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>Whether the desktop says a screen reader runs: the game then speaks for a player who has not chosen.</summary>
public interface IScreenReaderDetector
{
    /// <summary>True when the desktop says one runs; false when it says none does, or says nothing.</summary>
    bool IsRunning();

    /// <summary>The question this system's desktop is asked, through its commands and, on Windows, its system parameters.</summary>
    static IScreenReaderDetector For(OsFamily os, Func<string, string[], string?> run, Func<bool?> systemParameter) => os switch
    {
        OsFamily.Windows => new WindowsScreenReader(systemParameter),
        OsFamily.MacOS => new MacScreenReader(run),
        _ => new LinuxScreenReader(run),
    };

    /// <summary>The detector of the system the game runs on.</summary>
    static IScreenReaderDetector ForThisSystem() =>
        For(HostOs.Current, (program, arguments) => SystemCommand.Output("screen reader", program, arguments), WindowsScreenReader.ReadSystemParameter);
}
