using System.Globalization;
using System.Text;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// A file that lines are appended to and that starts anew when it would grow past
/// <see cref="MaxBytes"/>: "name.ext" becomes "name.1.ext", the older ones move up one number and the
/// oldest of <see cref="KeptFiles"/> is dropped. When the files cannot be moved on, lines keep going to
/// the current file and the move is tried again once it has grown by another <see cref="MaxBytes"/>, and
/// at the next start; a log that stops for good hides the very faults it is there to show. Anything
/// other than a file of its own in the file's place (a link, a second name of another file, a pipe) is
/// kept aside and a new file started, and so is anything other than a folder in its folder's place.
/// Not thread-safe: the owner serialises calls.
/// </summary>
public sealed class RotatingFile(string path, long maxBytes, int keptFiles, Action<string> report)
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private FileStream? _stream;
    private long _rotateAt = maxBytes;
    private bool _reportedRotation;

    public string FilePath { get; } = path;

    public string Folder => Path.GetDirectoryName(FilePath)!;

    public long MaxBytes { get; } = maxBytes;

    public int KeptFiles { get; } = keptFiles;

    /// <summary>The path of an older file: 1 is the newest of them.</summary>
    public string OlderPath(int number) =>
        Path.Combine(Folder, Path.GetFileNameWithoutExtension(FilePath) + "." + number.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(FilePath));

    /// <summary>Appends the line and a line end; false and why when it could not be written.</summary>
    public bool TryAppendLine(string line, out string error)
    {
        error = string.Empty;
        var bytes = Utf8NoBom.GetBytes(line + "\n");
        try
        {
            var stream = _stream ??= Open();

            // A line longer than a whole file still goes into a file of its own.
            if (stream.Length > 0 && stream.Length + bytes.Length > _rotateAt)
            {
                Close();
                Rotate();
                stream = _stream = Open();
            }

            stream.Write(bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Close();
            error = ex.Message;
            return false;
        }
    }

    public void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // The lines already written are on disk; a failing close only loses what the disk refused.
        }

        _stream = null;
    }

    private FileStream Open()
    {
        if (RegularFile.CreateFolderInPlace(Folder) is { } keptFolder)
        {
            report(keptFolder);
        }

        var outcome = RegularFile.TryOpenAppend(FilePath, out var stream, out var reason);
        if (outcome == FileOpenOutcome.NotAFile)
        {
            var aside = AsideName.Keep(FilePath);
            report($"{FilePath} was no file to write to ({reason}); it is kept as {aside} and a new file is started");
            outcome = RegularFile.TryOpenAppend(FilePath, out stream, out reason);
        }

        return stream ?? throw new IOException($"{FilePath}: {reason} ({outcome})");
    }

    private void Rotate()
    {
        try
        {
            Drop(OlderPath(KeptFiles));
            for (var n = KeptFiles - 1; n >= 1; n--)
            {
                if (RegularFile.EntryAt(OlderPath(n)) != FileEntryKind.None)
                {
                    AtomicFile.Disk.MoveEntry(OlderPath(n), OlderPath(n + 1));
                }
            }

            AtomicFile.Disk.MoveEntry(FilePath, OlderPath(1));
            _rotateAt = MaxBytes;
            _reportedRotation = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _rotateAt = new FileInfo(FilePath).Length + MaxBytes;
            if (!_reportedRotation)
            {
                _reportedRotation = true;
                report($"{FilePath} cannot be moved on to {OlderPath(1)} ({ex.Message}); lines go on being added to it and the move is tried again later");
            }
        }
    }

    /// <summary>Deletes the oldest file; anything else in its place is kept aside, never deleted.</summary>
    private static void Drop(string path)
    {
        switch (RegularFile.EntryAt(path))
        {
            case FileEntryKind.None:
                return;
            case FileEntryKind.File:
                File.Delete(path);
                return;
            default:
                AsideName.Keep(path);
                return;
        }
    }
}
