using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// How many names (hard links) an open file has on the systems the Linux calls do not serve, asked of the
/// handle itself so that no other name can be swapped in between the question and the open: fstat on
/// macOS, the handle's file information on Windows. A file with a second name is someone else's too,
/// wherever that name is.
/// </summary>
internal static partial class HardLinks
{
    /// <summary>The file's names; 1 where the system will not say.</summary>
    public static uint Count(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
        {
            // BY_HANDLE_FILE_INFORMATION: nNumberOfLinks follows the attributes, three FILETIMEs and three DWORDs.
            Span<byte> info = stackalloc byte[52];
            return GetFileInformationByHandle(handle, ref MemoryMarshal.GetReference(info)) ? BitConverter.ToUInt32(info[40..]) : 1;
        }

        if (!OperatingSystem.IsMacOS())
        {
            return 1;
        }

        // struct stat with 64-bit inodes (the only form on Apple silicon, fstat$INODE64 on Intel): st_dev, st_mode, then st_nlink.
        Span<byte> stat = stackalloc byte[144];
        var fd = (int)handle.DangerousGetHandle();
        var result = RuntimeInformation.ProcessArchitecture == Architecture.Arm64
            ? MacFstat(fd, ref MemoryMarshal.GetReference(stat))
            : MacFstatIntel(fd, ref MemoryMarshal.GetReference(stat));
        return result == 0 ? BitConverter.ToUInt16(stat[6..]) : 1u;
    }

    [LibraryImport("kernel32.dll", EntryPoint = "GetFileInformationByHandle", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetFileInformationByHandle(SafeFileHandle handle, ref byte info);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int MacFstat(int fd, ref byte stat);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int MacFstatIntel(int fd, ref byte stat);
}
