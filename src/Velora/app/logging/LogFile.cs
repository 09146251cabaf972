using System.Text;
using Velora.Platform.Engine;

namespace Tovan;

/// <summary>
/// The log file "logs/velora.log" in the data folder: every line of the engine's log, appended as it is
/// written. When the file would grow past <see cref="MaxBytes"/> it becomes "velora.1.log" (the older
/// ones move up one number) and a new file starts; <see cref="KeptFiles"/> older files are kept.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "velora.log";
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private long _length;
    private bool _failing;

    public LogFile(string dataFolder)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        FilePath = Path.Combine(Folder, FileName);
    }

    public string Folder { get; }

    /// <summary>The current log file.</summary>
    public string FilePath { get; }

    public void Write(string line)
    {
        lock (_gate)
        {
            try
            {
                var bytes = Utf8NoBom.GetByteCount(line) + 1;
                OpenFor(bytes);
                _writer!.Write(line);
                _writer.Write('\n');
                _length += bytes;
                _failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                CloseWriter();
                ReportFailure(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseWriter();
        }
    }

    /// <summary>The path of an older file: 1 is the newest of them.</summary>
    public string OlderPath(int number) => Path.Combine(Folder, $"velora.{number}.log");

    /// <summary>Opens the file for a line of <paramref name="bytes"/>, starting a new one when it would grow too long.</summary>
    private void OpenFor(int bytes)
    {
        _writer ??= Open();

        // A line longer than a whole file still goes into a file of its own.
        if (_length > 0 && _length + bytes > MaxBytes)
        {
            CloseWriter();
            Rotate();
            _writer = Open();
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Folder);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _length = stream.Length;
        return new StreamWriter(stream, Utf8NoBom) { AutoFlush = true };
    }

    private void Rotate()
    {
        File.Delete(OlderPath(KeptFiles));
        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(OlderPath(n)))
            {
                File.Move(OlderPath(n), OlderPath(n + 1));
            }
        }

        File.Move(FilePath, OlderPath(1));
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The lines already written are on disk; a failing close only loses what the disk refused.
        }

        _writer = null;
    }

    private void ReportFailure(Exception ex)
    {
        // Straight to the console: the engine's log would come back here.
        if (!_failing)
        {
            _failing = true;
            Console.Error.WriteLine(TovanLog.Format(TovanLog.TAG, $"log file {FilePath} cannot be written ({ex.Message}); lines go to the console only until it can"));
        }
    }
}
