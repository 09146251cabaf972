using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// Opens the player's files only when they are regular files, without ever blocking: a named pipe, a
/// device, a folder or a link to nothing in a file's place is refused at once, where an ordinary open would
/// wait for a writer forever or read without end. A file the game writes where it stands (the lock, a log,
/// a journal) is opened only when it is its own: never through a symbolic link and never when it has a
/// second name (a hard link), either of which would make the game write to a file that is not its own.
/// A store is read through a link to a file, as it is only ever replaced by a rename, which replaces the
/// link and leaves what it led to as it was. A read is capped by size before and while it reads, so a
/// file that grows under it cannot swamp the game either.
/// </summary>
public static class RegularFile
{
    private const string DanglingLinkReason = "it is a symbolic link that leads to no file";

    /// <summary>The whole file, when it is a regular file of at most <paramref name="maxBytes"/>; otherwise the outcome and why.</summary>
    public static FileOpenOutcome TryReadAll(string path, long maxBytes, out byte[] bytes, out string reason)
    {
        bytes = [];
        var outcome = TryOpenRead(path, maxBytes, out var stream, out reason);
        if (stream is null)
        {
            return outcome;
        }

        using (stream)
        {
            var read = ReadCapped(stream, maxBytes);
            if (read is null)
            {
                reason = TooLargeReason(maxBytes);
                return FileOpenOutcome.TooLarge;
            }

            bytes = read;
            return FileOpenOutcome.Opened;
        }
    }

    /// <summary>A stream on the file when it is a regular file (a link to one counts) of at most <paramref name="maxBytes"/>; otherwise none, the outcome and why.</summary>
    public static FileOpenOutcome TryOpenRead(string path, long maxBytes, out FileStream? stream, out string reason) =>
        Libc.HasLinuxCalls
            ? OpenNative(path, Libc.O_RDONLY, FileAccess.Read, maxBytes, inPlace: false, out stream, out reason)
            : OpenManaged(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, maxBytes, inPlace: false, out stream, out reason);

    /// <summary>A stream that appends to the file, created when missing; none, the outcome and why when something else is in its place.</summary>
    public static FileOpenOutcome TryOpenAppend(string path, out FileStream? stream, out string reason) =>
        TryOpenInPlace(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, out stream, out reason);

    /// <summary>
    /// A stream on the file where it stands, when it is a regular file of its own: a symbolic link, a second
    /// name of a file (a hard link), a folder, a pipe or a device in its place is not opened but answered as
    /// <see cref="FileOpenOutcome.NotAFile"/>. <paramref name="mode"/> is <see cref="FileMode.Open"/>,
    /// <see cref="FileMode.OpenOrCreate"/> or <see cref="FileMode.Append"/>; <paramref name="share"/> is
    /// kept by the systems that lock by sharing (Windows, macOS), while on Linux the caller locks.
    /// </summary>
    public static FileOpenOutcome TryOpenInPlace(string path, FileMode mode, FileAccess access, FileShare share, out FileStream? stream, out string reason)
    {
        if (!Libc.HasLinuxCalls)
        {
            return OpenManaged(path, mode, access, share, long.MaxValue, inPlace: true, out stream, out reason);
        }

        var flags = access switch
        {
            FileAccess.Read => Libc.O_RDONLY,
            FileAccess.Write => Libc.O_WRONLY,
            _ => Libc.O_RDWR,
        };
        flags |= mode switch
        {
            FileMode.Append => Libc.O_CREAT | Libc.O_APPEND,
            FileMode.OpenOrCreate => Libc.O_CREAT,
            _ => 0,
        };

        // The link is refused by the open itself, so none can be put in the file's place after a look at it.
        return OpenNative(path, flags | Libc.O_NOFOLLOW, access, long.MaxValue, inPlace: true, out stream, out reason);
    }

    /// <summary>
    /// Makes the folder where it stands; anything else in its place, a symbolic link to a folder among them,
    /// is first kept aside (<see cref="AsideName.Keep"/>) so that nothing the game writes in the folder lands
    /// elsewhere. Answers what was kept aside, as a line for the log, or none; throws when the folder cannot be made.
    /// </summary>
    public static string? CreateFolderInPlace(string folder)
    {
        var kind = EntryAt(folder);
        var kept = kind is FileEntryKind.None or FileEntryKind.Directory ? null
            : $"{folder} was {kind.Describe()}, not a folder of the game's; it is kept as {AsideName.Keep(folder)} and a new folder is made";
        Directory.CreateDirectory(folder);
        return kept;
    }

    /// <summary>What is at the path itself, a link not followed.</summary>
    public static FileEntryKind EntryAt(string path)
    {
        if (Libc.HasLinuxCalls)
        {
            return Libc.EntryAt(path, followLinks: false);
        }

        var info = new FileInfo(path);
        return info.LinkTarget is not null ? FileEntryKind.SymbolicLink
            : Directory.Exists(path) ? FileEntryKind.Directory
            : info.Exists ? FileEntryKind.File
            : FileEntryKind.None;
    }

    /// <summary>Renames whatever is at <paramref name="path"/> (a file, a folder, a pipe, a link itself) to <paramref name="destination"/>.</summary>
    public static void MoveEntry(string path, string destination)
    {
        if (Libc.HasLinuxCalls)
        {
            if (Libc.Rename(path, destination) != 0)
            {
                throw new IOException(Marshal.GetPInvokeErrorMessage(Libc.LastError));
            }
        }
        else if (EntryAt(path) == FileEntryKind.Directory)
        {
            Directory.Move(path, destination);
        }
        else
        {
            File.Move(path, destination);
        }
    }

    /// <summary>The stream's bytes, or none once they pass <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadCapped(Stream stream, long maxBytes)
    {
        // The size the file gives is read in one buffer; a file that grows while it is read is read on, up to the cap.
        var first = new byte[stream.CanSeek ? Math.Min(stream.Length, maxBytes) : 0];
        var filled = 0;
        int read;
        while (filled < first.Length && (read = stream.Read(first, filled, first.Length - filled)) > 0)
        {
            filled += read;
        }

        Span<byte> probe = stackalloc byte[1];
        if (filled < first.Length || stream.Read(probe) == 0)
        {
            return filled == first.Length ? first : first[..filled];
        }

        using var buffer = new MemoryStream();
        buffer.Write(first);
        buffer.Write(probe);
        var chunk = new byte[64 * 1024];
        while (buffer.Length <= maxBytes && (read = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, read);
        }

        return buffer.Length > maxBytes ? null : buffer.ToArray();
    }

    public static string TooLargeReason(long maxBytes) =>
        "it is larger than the " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes a file of the game may be";

    private static FileOpenOutcome OpenNative(string path, int flags, FileAccess access, long maxBytes, bool inPlace, out FileStream? stream, out string reason)
    {
        stream = null;
        var fd = Libc.Open(path, flags | Libc.O_NONBLOCK | Libc.O_CLOEXEC, Libc.CreateMode);
        if (fd < 0)
        {
            return RefusedOpen(path, Libc.LastError, inPlace, out reason);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!Libc.TryStat(fd, out var kind, out var size, out var links))
        {
            handle.Dispose();
            reason = "it cannot be examined: " + Marshal.GetPInvokeErrorMessage(Libc.LastError);
            return FileOpenOutcome.Unreadable;
        }

        if (kind != FileEntryKind.File)
        {
            handle.Dispose();
            reason = NotAFileReason(kind);
            return FileOpenOutcome.NotAFile;
        }

        if (inPlace && links > 1)
        {
            handle.Dispose();
            reason = OtherNamesReason(links);
            return FileOpenOutcome.NotAFile;
        }

        if (size > maxBytes)
        {
            handle.Dispose();
            reason = TooLargeReason(maxBytes);
            return FileOpenOutcome.TooLarge;
        }

        stream = new FileStream(handle, access, bufferSize: 0);
        reason = string.Empty;
        return FileOpenOutcome.Opened;
    }

    private static FileOpenOutcome RefusedOpen(string path, int errno, bool inPlace, out string reason)
    {
        reason = string.Empty;
        if (errno == Libc.ELOOP)
        {
            // Not followed when the file is opened in place; otherwise a loop of links that leads nowhere.
            reason = inPlace ? NotAFileReason(FileEntryKind.SymbolicLink) : DanglingLinkReason;
            return FileOpenOutcome.NotAFile;
        }

        if (errno == Libc.ENOTDIR)
        {
            // A file where a folder of the path should be: nothing can be at the path.
            return FileOpenOutcome.Missing;
        }

        if (errno == Libc.ENOENT)
        {
            // A name that is there but cannot be followed is a link that leads nowhere.
            var entry = Libc.EntryAt(path, followLinks: false);
            reason = entry == FileEntryKind.None ? string.Empty : DanglingLinkReason;
            return entry == FileEntryKind.None ? FileOpenOutcome.Missing : FileOpenOutcome.NotAFile;
        }

        // A folder refuses to be written, a pipe without a reader refuses a writer that will not wait.
        var kind = errno is Libc.EACCES or Libc.EPERM ? FileEntryKind.File : Libc.EntryAt(path, followLinks: true);
        if (kind is not (FileEntryKind.File or FileEntryKind.None))
        {
            reason = NotAFileReason(kind);
            return FileOpenOutcome.NotAFile;
        }

        reason = "it cannot be opened: " + Marshal.GetPInvokeErrorMessage(errno);
        return FileOpenOutcome.Unreadable;
    }

    private static FileOpenOutcome OpenManaged(string path, FileMode mode, FileAccess access, FileShare share, long maxBytes, bool inPlace, out FileStream? stream, out string reason)
    {
        stream = null;
        reason = string.Empty;
        var kind = EntryAt(path);
        if (kind == FileEntryKind.None && mode == FileMode.Open)
        {
            return FileOpenOutcome.Missing;
        }

        // These systems offer no open that refuses a link, so the link is looked for first.
        if (kind is FileEntryKind.Directory || (kind is FileEntryKind.SymbolicLink && (inPlace || !File.Exists(path))))
        {
            reason = kind is FileEntryKind.SymbolicLink && !inPlace ? DanglingLinkReason : NotAFileReason(kind);
            return FileOpenOutcome.NotAFile;
        }

        try
        {
            stream = new FileStream(path, mode, access, share);
            var links = inPlace ? HardLinks.Count(stream.SafeFileHandle) : 1;
            if (links <= 1 && stream.Length <= maxBytes)
            {
                return FileOpenOutcome.Opened;
            }

            stream.Dispose();
            stream = null;
            reason = links > 1 ? OtherNamesReason(links) : TooLargeReason(maxBytes);
            return links > 1 ? FileOpenOutcome.NotAFile : FileOpenOutcome.TooLarge;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = "it cannot be opened: " + ex.Message;
            return FileOpenOutcome.Unreadable;
        }
    }

    private static string NotAFileReason(FileEntryKind kind) => $"it is {kind.Describe()}, not a file";

    private static string OtherNamesReason(uint links) =>
        "it is a file with " + links.ToString(CultureInfo.InvariantCulture) + " names (hard links), not one of the game's own";
}
