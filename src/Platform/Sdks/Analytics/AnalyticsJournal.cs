using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;

namespace Velora.Platform.Sdks.Analytics;

/// <summary>
/// What an analytics stand-in sent: one JSON object per line, stamped with the local time, appended to
/// "analytics/&lt;service&gt;.jsonl" in the data folder (the folder of the player's prefs.json). A run
/// without a data folder only logs the calls.
/// </summary>
public sealed class AnalyticsJournal(string service)
{
    public const string FolderName = "analytics";

    private static readonly JsonSerializerOptions LineOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private bool _reportedNoFolder;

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

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, text + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Write(LogLevel.Warning, $"{Service}: {path} cannot be appended to ({ex.Message}); the call is not kept");
        }
    }
}
