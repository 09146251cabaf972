namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The file operations a save is made of, in one place so that a test can stand in a disk that fails
/// chosen ones as a full, failing or read-only disk does. The stores use <see cref="Real"/>.
/// </summary>
internal class SaveDisk
{
    public static readonly SaveDisk Real = new();

    public virtual FileStream Create(string path) => new(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public virtual void Write(FileStream file, ReadOnlySpan<byte> content) => file.Write(content);

    public virtual void FlushToDisk(FileStream file) => file.Flush(flushToDisk: true);

    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public virtual bool TryFlushFolder(string folder, out string error) => DirectorySync.TryFlush(folder, out error);
}
