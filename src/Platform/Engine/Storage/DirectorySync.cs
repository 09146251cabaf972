using System.Runtime.InteropServices;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power cut. .NET offers no
/// managed way to do this, hence the two libc calls.
/// </summary>
internal static class DirectorySync
{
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
        var fd = Libc.Open(folder, Libc.O_RDONLY, 0);
        if (fd < 0)
        {
            error = $"cannot open folder {folder} to flush it (errno {Marshal.GetLastPInvokeError()})";
            return false;
        }

        try
        {
            if (Libc.Fsync(fd) == 0)
            {
                return true;
            }

            var errno = Marshal.GetLastPInvokeError();

            // EINVAL: this file system keeps nothing to flush for folders.
            if (errno == Libc.EINVAL)
            {
                return true;
            }

            error = $"fsync of folder {folder} failed (errno {errno})";
            return false;
        }
        finally
        {
            Libc.Close(fd);
        }
    }
}
