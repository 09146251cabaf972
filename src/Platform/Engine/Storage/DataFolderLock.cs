using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The claim of one running game on a data folder: an advisory lock on "velora.lock" in it, held for as
/// long as the game runs and let go by the system when the process ends however it ends, so a crash
/// never leaves the folder claimed. Two copies on one folder would each overwrite the other's saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "velora.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    public enum Outcome
    {
        Taken,

        /// <summary>Another running copy of the game holds the folder.</summary>
        Held,

        /// <summary>The lock file cannot be made (a folder that refuses writes): the game runs unclaimed.</summary>
        Unavailable,
    }

    /// <summary>Claims the folder; none when it is held (<paramref name="detail"/> names the holder) or cannot be claimed (why).</summary>
    public static DataFolderLock? TryTake(string folder, out Outcome outcome, out string detail)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var file = Libc.HasLinuxCalls ? OpenLocked(path) : new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (file is null)
            {
                outcome = Outcome.Held;
                detail = Holder(path);
                return null;
            }

            WriteProcessId(file);
            outcome = Outcome.Taken;
            detail = string.Empty;
            return new DataFolderLock(file);
        }
        catch (IOException ex) when (!Libc.HasLinuxCalls && File.Exists(path))
        {
            // The share lock of the other systems answers a held file with a sharing violation.
            outcome = Outcome.Held;
            detail = ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome.Unavailable;
            detail = ex.Message;
            return null;
        }
    }

    public void Dispose() => _file.Dispose();

    /// <summary>The lock file opened and locked; none when another process holds the lock.</summary>
    private static FileStream? OpenLocked(string path)
    {
        var outcome = RegularFile.TryOpenReadWrite(path, out var stream, out var reason);
        if (stream is null)
        {
            throw new IOException($"{path} cannot be opened ({outcome}: {reason})");
        }

        var handle = stream.SafeFileHandle;
        if (Libc.Flock((int)handle.DangerousGetHandle(), Libc.LOCK_EX | Libc.LOCK_NB) == 0)
        {
            return stream;
        }

        var errno = Libc.LastError;
        stream.Dispose();
        return errno == Libc.EWOULDBLOCK ? null : throw new IOException($"{path} cannot be locked (errno {errno})");
    }

    /// <summary>Who holds the folder, as far as the lock file says.</summary>
    private static string Holder(string path)
    {
        if (RegularFile.TryReadAll(path, 64, out var bytes, out _) == FileOpenOutcome.Opened
            && int.TryParse(Encoding.ASCII.GetString(bytes).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
        {
            return "process " + pid.ToString(CultureInfo.InvariantCulture);
        }

        return "another process";
    }

    private static void WriteProcessId(FileStream file)
    {
        // For the message of a second copy only: the lock itself is the claim.
        file.SetLength(0);
        file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        file.Flush();
    }
}
