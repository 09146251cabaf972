namespace Velora.Platform.Engine.Storage;

/// <summary>
/// Replaces a file whole, so that at every moment — also after a crash or a power cut — the file on disk
/// holds either the old text or the new one: write a temp file, flush it to disk, move the current file
/// to "name.bak", rename the temp file into place, flush the folder. A crash between the two renames
/// leaves only the backup, which the loader then reads.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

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
            WriteDurably(temp, content);
            if (File.Exists(path))
            {
                File.Move(path, BackupPath(path), overwrite: true);
            }

            File.Move(temp, path, overwrite: true);
            return DirectorySync.TryFlush(folder, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            TryDelete(temp);
            return false;
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The temp file was never the player's data; the next save overwrites it.
        }
    }
}
