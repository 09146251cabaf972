namespace Velora.Platform.Engine.Storage;

/// <summary>What a name in a folder is.</summary>
public enum FileEntryKind
{
    None,
    File,
    Directory,
    SymbolicLink,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
}
