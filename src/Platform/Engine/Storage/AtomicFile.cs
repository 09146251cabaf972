using Velora.Platform.Messaging;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// Replaces a file whole, so that at every moment — also after a crash or a power cut — the file on disk
/// holds either the old text or the new one: write a temp file, flush it to disk, move the current file
/// to "name.bak", rename the temp file into place, flush the folder. A crash between the two renames
/// leaves only the backup, which the loader then reads. The temp file is always made new, so a save never
/// writes into a file that was there before, nor through a link put in its place.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    /// <summary>The disk the saves go through; tests stand in one that fails.</summary>
    internal static SaveDisk Disk { get; set; } = SaveDisk.Real;

    // Writes already handed over finish on the disk they were meant for before the real one comes back.
    static AtomicFile() => ProcessState.Register(typeof(AtomicFile), static () =>
    {
        StoreWriter.Flush();
        Disk = SaveDisk.Real;
    });

    public static string TempPath(string path) => path + TempSuffix;

    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>True when <paramref name="content"/> is durably in place; otherwise false, the reason, and the old file untouched.</summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> content, out string error)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = TempPath(path);
        try
        {
            Directory.CreateDirectory(folder);

            // What a failed save of this run could not remove; removing a name never changes what another name holds.
            if (RegularFile.EntryAt(temp) == FileEntryKind.File)
            {
                File.Delete(temp);
            }

            WriteDurably(temp, content);
            if (File.Exists(path))
            {
                Disk.Move(path, BackupPath(path));
            }

            Disk.Move(temp, path);
            return Disk.TryFlushFolder(folder, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Writes <paramref name="content"/> durably as a file that was not there before; false, with the reason, when it could not be.</summary>
    public static bool TryWriteNew(string path, ReadOnlySpan<byte> content, out string error)
    {
        FileStream file;
        try
        {
            file = Disk.Create(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Whatever is there already stays as it was.
            error = ex.Message;
            return false;
        }

        try
        {
            using (file)
            {
                Disk.Write(file, content);
                Disk.FlushToDisk(file);
            }

            return Disk.TryFlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            TryDelete(path);
            return false;
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        using var stream = Disk.Create(path);
        Disk.Write(stream, content);
        Disk.FlushToDisk(stream);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The temp file was never the player's data; the next save removes it first.
        }
    }
}
