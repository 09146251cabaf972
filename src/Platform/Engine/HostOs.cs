namespace Velora.Platform.Engine;

/// <summary>The system this process runs on; the code that differs per system takes it as a parameter so each branch is tested here.</summary>
public static class HostOs
{
    public static OsFamily Current { get; } =
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOS : OsFamily.Linux;
}
