using System.Runtime.InteropServices;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power cut. .NET offers no
/// managed way to do this, hence the two libc calls.
/// </summary>
internal static partial class DirectorySync
{
    private const int O_RDONLY = 0;
    private const int EINVAL = 22;

    /// <summary>True when the folder's entries are on disk; otherwise false and the reason.</summary>
    public static bool TryFlush(string folder, out string error) => TryFlush(folder, HostOs.Current, out error);

    /// <summary>The flush on a given system: a libc fsync of the folder on Unix (Linux, macOS), nothing on Windows.</summary>
    internal static bool TryFlush(string folder, OsFamily os, out string error)
    {
        error = string.Empty;
        if (os == OsFamily.Windows)
        {
            // NTFS journals renames itself; there is no folder handle to flush.
            return true;
        }

        // O_RDONLY alone opens a folder on every Unix; O_DIRECTORY differs in value between architectures.
        var fd = Open(folder, O_RDONLY);
        if (fd < 0)
        {
            error = $"cannot open folder {folder} to flush it (errno {Marshal.GetLastPInvokeError()})";
            return false;
        }

        try
        {
            if (Fsync(fd) == 0)
            {
                return true;
            }

            var errno = Marshal.GetLastPInvokeError();

            // EINVAL: this file system keeps nothing to flush for folders.
            if (errno == EINVAL)
            {
                return true;
            }

            error = $"fsync of folder {folder} failed (errno {errno})";
            return false;
        }
        finally
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
