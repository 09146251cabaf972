using System.Globalization;
using System.Text;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The claim of one running game on a data folder: an advisory lock on "velora.lock" in it, held for as
/// long as the game runs and let go by the system when the process ends however it ends, so a crash
/// never leaves the folder claimed. Two copies on one folder would each overwrite the other's saves, so
/// whatever stands in the lock file's place (a folder, a pipe, a link, a second name of another file) is
/// kept aside as a damaged store file is and the lock made anew; the lock file is only ever opened where
/// it stands, so the process number it holds never lands in a file elsewhere.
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

        /// <summary>There is no lock file and the folder takes no new file: no copy can write anything in it, so the game runs unclaimed.</summary>
        Unwritable,

        /// <summary>The lock cannot be had (something in its place that cannot be moved, a lock the system refuses): a second copy could not be stopped.</summary>
        Unavailable,
    }

    /// <summary>
    /// Claims the folder; none when it is held, cannot be written or cannot be claimed. <paramref name="detail"/>
    /// says what was kept aside to make room for the lock (taken), who holds it (held) or why (otherwise).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out Outcome outcome, out string detail)
    {
        var path = Path.Combine(folder, FileName);
        var kept = string.Empty;
        var opened = TryOpen(path, out var file, out var reason);
        if (opened == FileOpenOutcome.NotAFile)
        {
            try
            {
                kept = $"{path} was no lock file ({reason}); it is kept as {AsideName.Keep(path)} and a new one is made";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                outcome = Outcome.Unavailable;
                detail = $"{path} is in the way ({reason}) and cannot be kept aside: {ex.Message}";
                return null;
            }

            opened = TryOpen(path, out file, out reason);
        }

        outcome = file is not null ? Lock(path, file, out reason) : Unopened(path, opened);
        detail = outcome switch
        {
            Outcome.Taken => kept,
            Outcome.Held => file is null ? reason : Holder(path),
            Outcome.Unwritable => $"{path} cannot be made" + (reason.Length > 0 ? ": " + reason : string.Empty),
            _ => $"{path} cannot be locked ({reason})",
        };
        if (outcome != Outcome.Taken)
        {
            file?.Dispose();
            return null;
        }

        WriteProcessId(file!);
        return new DataFolderLock(file!);
    }

    public void Dispose() => _file.Dispose();

    /// <summary>
    /// The lock file where it stands, made when missing; in a folder that takes no new file or with a lock
    /// file that may only be read, opened for reading, which locks as well. Windows and macOS lock by
    /// opening it unshared, so there a file that cannot be opened is held by another copy.
    /// </summary>
    private static FileOpenOutcome TryOpen(string path, out FileStream? file, out string reason)
    {
        var outcome = RegularFile.TryOpenInPlace(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, out file, out reason);
        if (outcome != FileOpenOutcome.Unreadable || !Libc.HasLinuxCalls)
        {
            return outcome;
        }

        // Missing: the folder would not make the file, which is the reason to tell.
        var readOnly = RegularFile.TryOpenInPlace(path, FileMode.Open, FileAccess.Read, FileShare.None, out file, out var readReason);
        if (readOnly is not (FileOpenOutcome.Unreadable or FileOpenOutcome.Missing))
        {
            reason = readReason;
        }

        return readOnly == FileOpenOutcome.Unreadable ? outcome : readOnly;
    }

    /// <summary>What a lock file that could not be opened says of the folder.</summary>
    private static Outcome Unopened(string path, FileOpenOutcome opened) => opened switch
    {
        // The folder would not make the file: nothing can be written in it, by this copy or another.
        FileOpenOutcome.Missing => Outcome.Unwritable,

        // Windows and macOS refuse to open a file another process holds unshared.
        FileOpenOutcome.Unreadable when !Libc.HasLinuxCalls => RegularFile.EntryAt(path) == FileEntryKind.None ? Outcome.Unwritable : Outcome.Held,
        _ => Outcome.Unavailable,
    };

    /// <summary>Taken once the lock is had; held when another process has it.</summary>
    private static Outcome Lock(string path, FileStream file, out string reason)
    {
        reason = string.Empty;
        var errno = AtomicFile.Disk.TryLock(file);
        if (errno == 0)
        {
            return Outcome.Taken;
        }

        reason = "errno " + errno.ToString(CultureInfo.InvariantCulture);
        return errno == Libc.EWOULDBLOCK ? Outcome.Held : Outcome.Unavailable;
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
        if (!file.CanWrite)
        {
            return;
        }

        file.SetLength(0);
        file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        file.Flush();
    }
}
