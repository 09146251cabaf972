using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;

namespace Velora.Platform.Sdks.Analytics;

/// <summary>
/// What an analytics stand-in sent: one JSON object per line, stamped with the local time, appended to
/// "analytics/&lt;service&gt;.jsonl" in the data folder (the folder of the player's prefs.json). Like the
/// log, a journal that would grow past <see cref="MaxBytes"/> moves on to "&lt;service&gt;.1.jsonl" and
/// <see cref="KeptFiles"/> older ones are kept. A run without a data folder only logs the calls.
/// </summary>
public sealed class AnalyticsJournal(string service)
{
    public const string FolderName = "analytics";
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private static readonly JsonSerializerOptions LineOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private bool _reportedNoFolder;
    private bool _failing;
    private RotatingFile? _file;

    public string Service { get; } = service;

    /// <summary>The journal file of this run; none while the prefs store lives in memory only.</summary>
    public string? FilePath =>
        Path.GetDirectoryName(PlayerPrefs.Current.FilePath) is { Length: > 0 } folder
            ? Path.Combine(folder, FolderName, Service + ".jsonl")
            : null;

    /// <summary>Appends one line: "time", then the call's members in order.</summary>
    public void Append(params (string Name, JsonNode? Value)[] members)
    {
        var line = new JsonObject { ["time"] = WallClock.Now.ToString("o", CultureInfo.InvariantCulture) };
        foreach (var (name, value) in members)
        {
            line[name] = value;
        }

        Write(line.ToJsonString(LineOptions));
    }

    private void Write(string text)
    {
        if (FilePath is not { } path)
        {
            if (!_reportedNoFolder)
            {
                _reportedNoFolder = true;
                EngineLog.Write(LogLevel.Info, $"{Service}: no data folder this run, so calls are not kept");
            }

            return;
        }

        lock (_gate)
        {
            // A new data folder (a test's, a host's) starts a file of its own.
            if (_file?.FilePath != path)
            {
                _file = new RotatingFile(path, MaxBytes, KeptFiles, note => EngineLog.Write(LogLevel.Warning, $"{Service}: {note}"));
            }

            // Opened for each call, so the journal holds nothing open between the rare calls.
            var written = _file.TryAppendLine(text, out var error);
            _file.Close();
            if (!written && !_failing)
            {
                EngineLog.Write(LogLevel.Warning, $"{Service}: {path} cannot be appended to ({error}); calls are not kept until it can be");
            }

            _failing = !written;
        }
    }
}
