namespace Velora.Platform.Engine.Storage;

/// <summary>Reading the type bits of a file's mode, and naming a kind in a log line.</summary>
public static class FileEntryKinds
{
    private const int TypeMask = 0xF000;

    public static FileEntryKind FromMode(int mode) => (mode & TypeMask) switch
    {
        0x8000 => FileEntryKind.File,
        0x4000 => FileEntryKind.Directory,
        0xA000 => FileEntryKind.SymbolicLink,
        0x1000 => FileEntryKind.Fifo,
        0x2000 => FileEntryKind.CharacterDevice,
        0x6000 => FileEntryKind.BlockDevice,
        0xC000 => FileEntryKind.Socket,
        _ => FileEntryKind.None,
    };

    /// <summary>"a folder", "a named pipe", ... for "it is {0}, not a file".</summary>
    public static string Describe(this FileEntryKind kind) => kind switch
    {
        FileEntryKind.File => "a file",
        FileEntryKind.Directory => "a folder",
        FileEntryKind.SymbolicLink => "a symbolic link",
        FileEntryKind.Fifo => "a named pipe",
        FileEntryKind.CharacterDevice => "a character device",
        FileEntryKind.BlockDevice => "a block device",
        FileEntryKind.Socket => "a socket",
        _ => "of an unknown kind",
    };
}
