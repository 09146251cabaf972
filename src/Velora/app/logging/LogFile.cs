using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;

namespace Tovan;

/// <summary>
/// The log file "velora.log" in the run's logs folder: every line of the engine's log, appended as it is
/// written. When the file would grow past <see cref="MaxBytes"/> it becomes "velora.1.log" (the older
/// ones move up one number) and a new file starts; <see cref="KeptFiles"/> older files are kept.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FolderName = RunFolders.LogsName;
    public const string FileName = "velora.log";
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private readonly object _gate = new();
    private readonly RotatingFile _file;
    private readonly Queue<string> _notes = new();
    private bool _failing;

    /// <summary>The log in <paramref name="folder"/>, the run's logs folder.</summary>
    public LogFile(string folder)
    {
        _file = new RotatingFile(Path.Combine(folder, FileName), MaxBytes, KeptFiles, Note);
    }

    public string Folder => _file.Folder;

    /// <summary>The current log file.</summary>
    public string FilePath => _file.FilePath;

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_file.TryAppendLine(line, out var error))
            {
                _failing = false;
                WriteNotes();
            }
            else if (!_failing)
            {
                _failing = true;
                ToConsole($"log file {FilePath} cannot be written ({error}); lines go to the console only until it can");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file.Close();
        }
    }

    /// <summary>The path of an older file: 1 is the newest of them.</summary>
    public string OlderPath(int number) => _file.OlderPath(number);

    /// <summary>What the file itself met (a pipe in its place, a move that failed): to the console at once, and into the file once it takes lines.</summary>
    private void Note(string text)
    {
        ToConsole(text);
        _notes.Enqueue(text);
    }

    private void WriteNotes()
    {
        while (_notes.TryDequeue(out var note))
        {
            if (!_file.TryAppendLine(NoteLine(note), out _))
            {
                return;
            }
        }
    }

    // Straight to the console: the engine's log would come back here.
    private static void ToConsole(string text) => Console.Error.WriteLine(NoteLine(text));

    /// <summary>A note as the engine's log writes a line: it names paths, which may hold any character.</summary>
    private static string NoteLine(string text) => LogText.OneLine(TovanLog.Format(TovanLog.TAG, text));
}
