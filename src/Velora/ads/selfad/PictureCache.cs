namespace Tovan.Ads;

/// <summary>
/// Keeps the self-promotion cache within its caps of files and bytes: past either, the pictures written
/// longest ago are removed, never the one just written. Only the cache's own files (named by a digest)
/// count and are removed; anything else in the folder is left alone.
/// </summary>
public static class PictureCache
{
    /// <summary>Removes the oldest pictures until both caps hold; what was done as a log line, or the empty text when nothing was.</summary>
    public static string Trim(string folder, string kept, int maxFiles, long maxBytes)
    {
        List<FileInfo> pictures;
        try
        {
            pictures = new DirectoryInfo(folder).EnumerateFiles()
                .Where(f => IsDigestName(f.Name))
                .OrderBy(f => f.LastWriteTimeUtc)
                .ThenBy(f => f.Name, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "the picture cache " + folder + " cannot be listed to keep it within its caps: " + ex.Message;
        }

        var (count, bytes) = (pictures.Count, pictures.Sum(f => f.Length));
        var (removed, freed, failed) = (0, 0L, string.Empty);
        foreach (var picture in pictures.TakeWhile(_ => count > maxFiles || bytes > maxBytes))
        {
            if (string.Equals(picture.FullName, Path.GetFullPath(kept), StringComparison.Ordinal))
            {
                continue;
            }

            var length = picture.Length;
            try
            {
                picture.Delete();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failed = "; " + picture.Name + " cannot be removed: " + ex.Message;
                continue;
            }

            (count, bytes, removed, freed) = (count - 1, bytes - length, removed + 1, freed + length);
        }

        return removed == 0 && failed.Length == 0 ? string.Empty
            : $"the picture cache passed {maxFiles} files or {maxBytes} bytes: the {removed} oldest ({freed} bytes) removed, {count} files ({bytes} bytes) kept{failed}";
    }

    private static bool IsDigestName(string name) => name.Length == 32 && name.All(char.IsAsciiHexDigitLower);
}
