using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The file behind a key-value store: one JSON object of key → value, replaced whole and atomically
/// (<see cref="AtomicFile"/>) by the <see cref="StoreWriter"/>. A file that cannot be read is never
/// overwritten or deleted: it is kept aside as "name.corrupt-yyyyMMddHHmmss" and the store starts from
/// "name.bak", or empty.
/// </summary>
public sealed class StoreFile
{
    public const string CorruptSuffix = ".corrupt-";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // The settings store holds JSON texts as strings: escaping every quote as \u0022 would triple them.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Func<StoredValue.ValueKind, bool> _readable;

    // Damaged files that could not be renamed yet (a read-only folder); moved aside before the next write.
    private readonly List<string> _damagedInPlace = new();

    // Written by the store writer's thread, read by the main thread.
    private volatile bool _saveFailing;

    /// <param name="path">The store's file.</param>
    /// <param name="readable">The value kinds the store hands out; others are kept as they are but read as absent.</param>
    public StoreFile(string path, Func<StoredValue.ValueKind, bool> readable)
    {
        Path = System.IO.Path.GetFullPath(path);
        _readable = readable;
    }

    public string Path { get; }

    public string BackupPath => AtomicFile.BackupPath(Path);

    /// <summary>True from a failed write until the next one succeeds.</summary>
    public bool SaveFailing => _saveFailing;

    private enum ReadOutcome
    {
        Missing,
        Read,
        Damaged,
    }

    /// <summary>The stored values: from the file, else from its backup, else none. Never throws.</summary>
    public Dictionary<string, StoredValue> Load()
    {
        // A store of this process may still be writing the file.
        StoreWriter.Flush();
        RemoveStaleTemp();
        var main = TryRead(Path, out var values, out var reason);
        if (main == ReadOutcome.Read)
        {
            return values;
        }

        var mainAside = main == ReadOutcome.Damaged ? KeepAside(Path) : string.Empty;
        var backup = TryRead(BackupPath, out var backupValues, out var backupReason);
        var backupAside = backup == ReadOutcome.Damaged ? KeepAside(BackupPath) : string.Empty;
        ReportLoad(main, reason, mainAside, backup, backupReason, backupAside);
        return backup == ReadOutcome.Read ? backupValues : new Dictionary<string, StoredValue>();
    }

    /// <summary>
    /// Hands the values to the store writer as the file's new content. Answers false while the file cannot
    /// be written: the last write failed (logged once per run of failures) and this one is tried anew.
    /// </summary>
    public bool Save(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        StoreWriter.Enqueue(this, Serialize(values));
        return !_saveFailing;
    }

    private static byte[] Serialize(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WritePropertyName(key);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Replaces the file with <paramref name="content"/> now; false when it could not be.</summary>
    internal bool Write(ReadOnlySpan<byte> content)
    {
        if (!TryKeepDamagedAside(out var error) || !AtomicFile.TryReplace(Path, content, out error))
        {
            ReportSaveFailure(error);
            return false;
        }

        if (_saveFailing)
        {
            _saveFailing = false;
            EngineLog.Write(LogLevel.Info, $"{Path} saved again");
        }

        return true;
    }

    private ReadOutcome TryRead(string path, out Dictionary<string, StoredValue> values, out string reason)
    {
        values = new Dictionary<string, StoredValue>();
        reason = string.Empty;
        try
        {
            if (!File.Exists(path))
            {
                return ReadOutcome.Missing;
            }

            var bytes = File.ReadAllBytes(path);

            // The JSON reader checks the UTF-8 of a key or a text only when it is read, and then throws.
            if (!Utf8.IsValid(bytes))
            {
                reason = "it is not UTF-8 text";
                return ReadOutcome.Damaged;
            }

            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = $"it holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return ReadOutcome.Damaged;
            }

            values = ReadValues(path, document.RootElement);
            return ReadOutcome.Read;
        }
        catch (JsonException ex)
        {
            reason = ex.Message;
        }
        catch (InvalidOperationException ex)
        {
            // A key with an escaped lone surrogate: the JSON reader will not hand it out.
            reason = "a key cannot be read: " + ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = "it cannot be opened: " + ex.Message;
        }

        return ReadOutcome.Damaged;
    }

    private Dictionary<string, StoredValue> ReadValues(string path, JsonElement root)
    {
        var values = new Dictionary<string, StoredValue>();
        foreach (var property in root.EnumerateObject())
        {
            var value = StoredValue.FromJson(property.Value, out var unreadReason);
            if (unreadReason is null && !_readable(value.Kind))
            {
                unreadReason = "a value of kind " + value.Kind.ToString().ToLowerInvariant();
                value = StoredValue.Unread(property.Value.GetRawText());
            }

            if (unreadReason is not null)
            {
                EngineLog.Write(LogLevel.Warning, $"{path}: key '{property.Name}' holds {unreadReason}, which this store does not read; it is kept as it is and read as absent");
            }

            if (!values.TryAdd(property.Name, value))
            {
                EngineLog.Write(LogLevel.Warning, $"{path}: key '{property.Name}' appears more than once; the last value is used");
                values[property.Name] = value;
            }
        }

        return values;
    }

    /// <summary>Renames a damaged file out of the way; answers its new name, or why it is still in place.</summary>
    private string KeepAside(string path)
    {
        if (TryRenameAside(path, out var aside, out var error))
        {
            return "kept as " + aside;
        }

        _damagedInPlace.Add(path);
        return $"left in place ({error}) until it can be kept aside before the next save";
    }

    private bool TryKeepDamagedAside(out string error)
    {
        error = string.Empty;
        while (_damagedInPlace.Count > 0)
        {
            var path = _damagedInPlace[0];
            if (!TryRenameAside(path, out var aside, out error))
            {
                error = $"the damaged {path} cannot be kept aside: {error}";
                return false;
            }

            EngineLog.Write(LogLevel.Info, $"the damaged {path} is now kept as {aside}");
            _damagedInPlace.RemoveAt(0);
        }

        return true;
    }

    private static bool TryRenameAside(string path, out string aside, out string error)
    {
        var stamp = WallClock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        aside = path + CorruptSuffix + stamp;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = path + CorruptSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (File.Exists(path))
            {
                File.Move(path, aside);
            }

            error = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    private void RemoveStaleTemp()
    {
        // A temp file is only ever a save that did not finish; the file it was meant to replace is intact.
        var temp = AtomicFile.TempPath(Path);
        try
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
                EngineLog.Write(LogLevel.Info, $"removed {temp}, left by a save that was cut short");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Write(LogLevel.Warning, $"cannot remove {temp}, left by a save that was cut short: {ex.Message}");
        }
    }

    private void ReportLoad(ReadOutcome main, string reason, string mainAside, ReadOutcome backup, string backupReason, string backupAside)
    {
        var fallback = backup == ReadOutcome.Read ? "loaded " + BackupPath : "starting empty";
        if (main == ReadOutcome.Damaged)
        {
            var backupNote = backup == ReadOutcome.Missing ? "; there is no backup" : string.Empty;
            var outcome = backup == ReadOutcome.Damaged ? "trying " + BackupPath : fallback + backupNote;
            EngineLog.Write(LogLevel.Error, $"{Path} cannot be read ({reason}); {mainAside}; {outcome}");
        }
        else if (backup == ReadOutcome.Read)
        {
            EngineLog.Write(LogLevel.Warning, $"{Path} is missing, a save was cut short; {fallback}");
        }

        if (backup == ReadOutcome.Damaged)
        {
            var either = main == ReadOutcome.Damaged ? " either" : string.Empty;
            EngineLog.Write(LogLevel.Error, $"{BackupPath} cannot be read{either} ({backupReason}); {backupAside}; {fallback}");
        }
    }

    private void ReportSaveFailure(string error)
    {
        // Said once; every later save tries again until one succeeds.
        if (!_saveFailing)
        {
            _saveFailing = true;
            EngineLog.Write(LogLevel.Error, $"cannot save {Path}: {error}; the game goes on and tries again at every save");
        }
    }
}
