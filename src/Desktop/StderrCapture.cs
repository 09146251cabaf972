using System.Runtime.InteropServices;

namespace Velora.Desktop;

/// <summary>
/// Runs a native call with the process's standard error pointed at a temporary file and answers the lines
/// written there. The audio libraries of Linux write their own messages (dozens of lines on a machine
/// without a sound card) straight to standard error while the audio device opens; taken this way they go
/// to the log file instead of the player's terminal. Only on Unix: elsewhere the call runs as it is.
/// </summary>
public static partial class StderrCapture
{
    private const int StandardError = 2;

    public static IReadOnlyList<string> Run(Action call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            call();
            return [];
        }

        using var file = OpenTemporaryFile();
        var saved = file is null ? -1 : Dup(StandardError);
        if (file is null || saved < 0 || Dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
        {
            if (saved >= 0)
            {
                Close(saved);
            }

            call();
            return [];
        }

        try
        {
            call();
        }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
        }

        file.Position = 0;
        using var reader = new StreamReader(file, leaveOpen: true);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>A file of this process's alone, gone when closed; none when the temporary folder takes no file.</summary>
    private static FileStream? OpenTemporaryFile()
    {
        try
        {
            return new FileStream(Path.Combine(Path.GetTempPath(), "velora-stderr-" + Guid.NewGuid().ToString("N")), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 4096, FileOptions.DeleteOnClose);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
