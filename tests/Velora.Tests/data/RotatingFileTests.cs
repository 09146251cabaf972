using System.Globalization;
using Velora.Platform.Engine.Storage;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

/// <summary>
/// The file the log and the analytics journals append to, written past its size again and again: the disk
/// never holds more than the kept files, none past the size, and they hold the newest lines.
/// </summary>
public sealed class RotatingFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly List<string> _reports = new();

    private string FilePath => _folder.File("lines.log");

    public void Dispose() => _folder.Dispose();

    /// <summary>Line <paramref name="i"/>, padded so that with its line end it takes <paramref name="bytes"/> bytes.</summary>
    private static string Line(int i, int bytes) => i.ToString(CultureInfo.InvariantCulture).PadLeft(bytes - 1, '0');

    private RotatingFile Open(long maxBytes, int keptFiles) => new(FilePath, maxBytes, keptFiles, _reports.Add);

    /// <summary>The files on disk from the oldest to the current one.</summary>
    private List<string> FilesOldestFirst(RotatingFile file) =>
        Enumerable.Range(1, file.KeptFiles + 1).Reverse().Select(file.OlderPath).Where(File.Exists).Append(FilePath).ToList();

    [Theory]
    [InlineData("lines that fill the file exactly", 100, 3, 10, 10)]
    [InlineData("one line past a full file", 100, 3, 10, 11)]
    [InlineData("six and a half files' worth, three kept", 100, 3, 10, 65)]
    [InlineData("ten files' worth, one kept", 100, 1, 10, 100)]
    [InlineData("lines that leave room at each file's end", 100, 2, 30, 40)]
    public void Lines_written_past_the_size_again_and_again_leave_the_kept_files_each_within_the_size_holding_the_newest_lines(string what, long maxBytes, int keptFiles, int lineBytes, int lines)
    {
        var file = Open(maxBytes, keptFiles);
        for (var i = 0; i < lines; i++)
        {
            Assert.True(file.TryAppendLine(Line(i, lineBytes), out var error), error);
            var open = OpenHandles.FilesUnder(_folder.Path);
            Assert.True(open.SequenceEqual([FilePath]), $"{what}: after line {i} the files held open are {string.Join(", ", open)}");
        }

        file.Close();

        var perFile = (int)(maxBytes / lineBytes);
        var filesWritten = (lines + perFile - 1) / perFile;
        var expectedFiles = Math.Min(filesWritten, keptFiles + 1);
        var files = FilesOldestFirst(file);
        Assert.True(files.Count == expectedFiles, $"{what}: {files.Count} files on disk ({string.Join(", ", _folder.FileNames())}), {expectedFiles} expected");
        Assert.True(_folder.FileNames().Count == expectedFiles, $"{what}: the folder holds {string.Join(", ", _folder.FileNames())}");
        foreach (var path in files)
        {
            Assert.True(new FileInfo(path).Length is > 0 and var length && length <= maxBytes, $"{what}: {Path.GetFileName(path)} holds {new FileInfo(path).Length} bytes, the size is {maxBytes}");
        }

        // Every kept file but the current one is full, and together they hold the newest lines in order.
        foreach (var path in files.SkipLast(1))
        {
            var held = File.ReadAllLines(path).Length;
            Assert.True(held == perFile, $"{what}: {Path.GetFileName(path)} was moved on holding {held} lines where {perFile} fit in its size");
        }

        var kept = files.SelectMany(File.ReadAllLines).ToList();
        var newest = Enumerable.Range(lines - kept.Count, kept.Count).Select(i => Line(i, lineBytes)).ToList();
        Assert.True(newest.SequenceEqual(kept), $"{what}: the kept files hold lines {kept.FirstOrDefault()} to {kept.LastOrDefault()} of {lines}");
        Assert.Empty(_reports);
    }

    [Fact]
    public void Once_the_files_can_be_moved_on_again_the_new_files_keep_within_the_size()
    {
        const long maxBytes = 100;
        var file = Open(maxBytes, 2);
        using (new FaultyDisk { Faults = step => step == SaveStep.MoveAside ? Errno.ReadOnly : null })
        {
            for (var i = 0; i < 25; i++)
            {
                Assert.True(file.TryAppendLine(Line(i, 10), out _));
            }
        }

        // The file that could not move on went past its size; it moves on at its next chance.
        Assert.Equal(250, new FileInfo(FilePath).Length);
        Assert.Single(_reports, r => r.Contains("cannot be moved on", StringComparison.Ordinal));
        for (var i = 25; i < 60; i++)
        {
            Assert.True(file.TryAppendLine(Line(i, 10), out _));
        }

        file.Close();

        // The oversized file has been moved on and dropped in turn.
        foreach (var path in FilesOldestFirst(file))
        {
            Assert.True(new FileInfo(path).Length <= maxBytes, $"{Path.GetFileName(path)} holds {new FileInfo(path).Length} bytes after the moves worked again, the size is {maxBytes}");
        }

        Assert.Equal(3, _folder.FileNames().Count);
    }
}
