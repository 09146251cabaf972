using System.Runtime.InteropServices;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The few C library calls the file code needs and .NET does not offer: opening without blocking or
/// following a link, asking an open file what it is and how many names it has, flushing a folder and an
/// advisory lock. The flag values are Linux's on its common architectures (x86-64, arm64);
/// <see cref="HasLinuxCalls"/> says when they apply.
/// </summary>
internal static partial class Libc
{
    public const int O_RDONLY = 0;
    public const int O_WRONLY = 1;
    public const int O_RDWR = 2;
    public const int O_CREAT = 0x40;
    public const int O_APPEND = 0x400;
    public const int O_NONBLOCK = 0x800;
    public const int O_CLOEXEC = 0x80000;

    /// <summary>rw-rw-rw-, narrowed by the process's umask as every file the game creates.</summary>
    public const int CreateMode = 0x1B6;

    public const int EPERM = 1;
    public const int ENOENT = 2;
    public const int EWOULDBLOCK = 11;
    public const int EACCES = 13;
    public const int ENOTDIR = 20;
    public const int EINVAL = 22;
    public const int EROFS = 30;
    public const int ELOOP = 40;

    public const int LOCK_EX = 2;
    public const int LOCK_NB = 4;

    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_NLINK = 0x4;
    private const uint STATX_SIZE = 0x200;

    // struct statx is laid out the same on every Linux architecture: stx_nlink at byte 16, stx_mode at 28, stx_size at 40.
    private const int StatxBufferSize = 256;
    private const int StatxLinksOffset = 16;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;

    /// <summary>Fails the open when the last part of the path is a symbolic link; arm64 numbers it as 32-bit Arm does.</summary>
    public static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>True where the calls and flag values above are those of the running system.</summary>
    public static bool HasLinuxCalls => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    public static int LastError => Marshal.GetLastPInvokeError();

    /// <summary>The type bits, size and number of names (hard links) of an open file; false when the system will not say.</summary>
    public static bool TryStat(int fd, out FileEntryKind kind, out long size, out uint links) => TryStatx(fd, string.Empty, AT_EMPTY_PATH, out kind, out size, out links);

    /// <summary>What the path names, a symbolic link followed or not; <see cref="FileEntryKind.None"/> when nothing does.</summary>
    public static FileEntryKind EntryAt(string path, bool followLinks) =>
        TryStatx(AT_FDCWD, path, followLinks ? 0 : AT_SYMLINK_NOFOLLOW, out var kind, out _, out _) ? kind : FileEntryKind.None;

    private static bool TryStatx(int dirFd, string path, int flags, out FileEntryKind kind, out long size, out uint links)
    {
        Span<byte> buffer = stackalloc byte[StatxBufferSize];
        if (Statx(dirFd, path, flags, STATX_TYPE | STATX_NLINK | STATX_SIZE, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            (kind, size, links) = (FileEntryKind.None, 0, 0);
            return false;
        }

        kind = FileEntryKinds.FromMode(BitConverter.ToUInt16(buffer[StatxModeOffset..]));
        size = BitConverter.ToInt64(buffer[StatxSizeOffset..]);
        links = BitConverter.ToUInt32(buffer[StatxLinksOffset..]);
        return true;
    }

    /// <summary>The home folder the user database gives for this process's user; none when it has no entry or the system is not known here.</summary>
    public static string? UserHome()
    {
        // struct passwd on 64 bits: name, password, uid and gid (4 bytes each), then on Linux gecos and the
        // home folder; on macOS the change time, the class and gecos come before it.
        var homeOffset = OperatingSystem.IsLinux() ? 32 : OperatingSystem.IsMacOS() ? 48 : -1;
        if (homeOffset < 0 || !Environment.Is64BitProcess)
        {
            return null;
        }

        var entry = GetPwUid(GetUid());
        return entry == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, homeOffset));
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();

    [LibraryImport("libc", EntryPoint = "getpwuid", SetLastError = true)]
    private static partial IntPtr GetPwUid(uint uid);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Rename(string source, string destination);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, ref byte buffer);
}
