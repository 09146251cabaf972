namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The file operations the player's files go through (reading a store, the steps of a save, moving a
/// damaged file aside or a log on, locking the data folder), in one place so that a test can stand in a
/// disk that fails chosen ones as a full, failing, read-only or unreadable disk does. The game uses
/// <see cref="Real"/>.
/// </summary>
internal class SaveDisk
{
    public static readonly SaveDisk Real = new();

    public virtual FileOpenOutcome TryReadAll(string path, long maxBytes, out byte[] bytes, out string reason) =>
        RegularFile.TryReadAll(path, maxBytes, out bytes, out reason);

    /// <summary>Renames whatever is at the path, a folder or a pipe as well as a file.</summary>
    public virtual void MoveEntry(string path, string destination) => RegularFile.MoveEntry(path, destination);

    /// <summary>A new file; whatever is at the path already, a link among them, fails it instead of being written.</summary>
    public virtual FileStream Create(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public virtual void Write(FileStream file, ReadOnlySpan<byte> content) => file.Write(content);

    public virtual void FlushToDisk(FileStream file) => file.Flush(flushToDisk: true);

    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public virtual bool TryFlushFolder(string folder, out string error) => DirectorySync.TryFlush(folder, out error);

    /// <summary>
    /// Takes the advisory lock on the open file without waiting: 0 once it is had, else the system's error
    /// (<see cref="Libc.EWOULDBLOCK"/> while another process holds it). Where there is no such lock, opening
    /// the file unshared was the lock.
    /// </summary>
    public virtual int TryLock(FileStream file) =>
        !Libc.HasLinuxCalls || Libc.Flock((int)file.SafeFileHandle.DangerousGetHandle(), Libc.LOCK_EX | Libc.LOCK_NB) == 0 ? 0 : Libc.LastError;
}
