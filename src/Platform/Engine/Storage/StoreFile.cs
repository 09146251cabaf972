using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The file behind a key-value store: one JSON object of key → value, replaced whole and atomically
/// (<see cref="AtomicFile"/>) by the <see cref="StoreWriter"/>. A damaged file is never overwritten or
/// deleted: it is kept aside as "name.corrupt-yyyyMMddHHmmss" and the store starts from "name.bak", or
/// empty. So is anything else in the place of the file, its backup or its temp file (a folder, a pipe, a
/// device, a file far larger than any store). An intact file the game may not open (its permissions) is
/// left as it is, and nothing is saved over it this run. A large value under a key the store's owner does
/// not use is not carried from save to save: the file as it was is copied aside and the key dropped.
/// </summary>
public sealed class StoreFile
{
    public const string CorruptSuffix = AsideName.Suffix;

    /// <summary>
    /// Far above any real store (an account played every day for twenty years is some 680 KB, a saved
    /// game a few kilobytes); a larger file is damage.
    /// </summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>The most a value under a key the store's owner does not use may take (its JSON text, in bytes); every such value the game knows of is far smaller.</summary>
    public const int MaxUnknownValueBytes = 64 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // The settings store holds JSON texts as strings: escaping every quote as \u0022 would triple them.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Func<StoredValue.ValueKind, bool> _readable;
    private readonly Func<string, bool> _ownKey;

    // Damaged files that could not be renamed yet (a read-only folder); moved aside before the next write.
    private readonly List<string> _damagedInPlace = new();

    // Written by the store writer's thread and the main thread; the gate keeps "said once" once.
    private readonly object _failureGate = new();
    private volatile bool _saveFailing;

    // Why nothing may be saved this run: a file of the store that cannot be read is not to be replaced.
    private string? _saveRefusal;

    /// <param name="path">The store's file.</param>
    /// <param name="readable">The value kinds the store hands out; others are kept as they are but read as absent.</param>
    /// <param name="ownKey">The keys the store's owner uses, whose values may be of any size.</param>
    public StoreFile(string path, Func<StoredValue.ValueKind, bool> readable, Func<string, bool> ownKey)
    {
        Path = System.IO.Path.GetFullPath(path);
        _readable = readable;
        _ownKey = ownKey;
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
        Unreadable,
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

        var mainAside = Handle(Path, main);
        var backup = TryRead(BackupPath, out var backupValues, out var backupReason);
        var backupAside = Handle(BackupPath, backup);
        ReportLoad(main, reason, mainAside, backup, backupReason, backupAside);
        return backup == ReadOutcome.Read ? backupValues : new Dictionary<string, StoredValue>();
    }

    /// <summary>Keeps a damaged file aside, or refuses every save over one that cannot be read; answers what was done.</summary>
    private string Handle(string path, ReadOutcome outcome)
    {
        switch (outcome)
        {
            case ReadOutcome.Damaged:
                return KeepAside(path);
            case ReadOutcome.Unreadable:
                _saveRefusal ??= $"{path} cannot be read, so it is not saved over";
                return "left as it is, and nothing is saved over it this run";
            default:
                return string.Empty;
        }
    }

    /// <summary>
    /// Hands the values to the store writer, which turns them into the file's new content and writes it, so
    /// the saving thread pays only for copying the values out. Answers false while the file cannot be
    /// written: the last write failed (logged once per run of failures) and this one is tried anew.
    /// </summary>
    public bool Save(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        if (_saveRefusal is { } refusal)
        {
            ReportSaveFailure(refusal);
            return false;
        }

        var content = values.ToArray();

        // Every character of a text takes at least a byte: a store that cannot fit is told at once.
        var least = content.Sum(v => v.Value.IsPending ? 0L : v.Key.Length + v.Value.Text.Length);
        if (least > MaxBytes)
        {
            ReportSaveFailure($"the store has grown to more than {least} bytes, more than the {MaxBytes} a store file may be");
            return false;
        }

        StoreWriter.Enqueue(this, content);
        return !_saveFailing;
    }

    /// <summary>The file's content for these values; none, said, when they cannot be a store file.</summary>
    internal byte[]? ContentOf(KeyValuePair<string, StoredValue>[] values)
    {
        byte[] content;
        try
        {
            content = Serialize(values);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            // A text too long for the JSON writer; the file on disk keeps what it had.
            ReportSaveFailure("the values cannot be written as JSON: " + ex.Message);
            return null;
        }

        if (content.Length > MaxBytes)
        {
            // The loader would keep such a file aside as damaged: the smaller file on disk is worth more.
            ReportSaveFailure($"the store has grown to {content.Length} bytes, more than the {MaxBytes} a store file may be");
            return null;
        }

        return content;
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
        if (!TryKeepDamagedAside(out var error) || !TryClearTheWay(out error) || !AtomicFile.TryReplace(Path, content, out error))
        {
            ReportSaveFailure(error);
            return false;
        }

        lock (_failureGate)
        {
            if (_saveFailing)
            {
                _saveFailing = false;
                EngineLog.Write(LogLevel.Info, $"{Path} saved again");
            }
        }

        return true;
    }

    private ReadOutcome TryRead(string path, out Dictionary<string, StoredValue> values, out string reason)
    {
        values = new Dictionary<string, StoredValue>();
        reason = string.Empty;
        try
        {
            switch (AtomicFile.Disk.TryReadAll(path, MaxBytes, out var bytes, out reason))
            {
                case FileOpenOutcome.Missing:
                    return ReadOutcome.Missing;
                case FileOpenOutcome.Unreadable:
                    return ReadOutcome.Unreadable;
                case FileOpenOutcome.NotAFile or FileOpenOutcome.TooLarge:
                    return ReadOutcome.Damaged;
            }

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

            values = ReadValues(path, document.RootElement, out var oversized);
            DropOversized(path, bytes, values, oversized);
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
            // The disk failed while the file was read: the file may be intact.
            reason = "it cannot be read: " + ex.Message;
            return ReadOutcome.Unreadable;
        }

        return ReadOutcome.Damaged;
    }

    private Dictionary<string, StoredValue> ReadValues(string path, JsonElement root, out List<(string Key, int Bytes)> oversized)
    {
        var values = new Dictionary<string, StoredValue>();
        oversized = new List<(string Key, int Bytes)>();
        foreach (var property in root.EnumerateObject())
        {
            var size = JsonMarshal.GetRawUtf8Value(property.Value).Length;
            if (size > MaxUnknownValueBytes && !_ownKey(property.Name))
            {
                oversized.Add((property.Name, size));
            }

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

            if (values.TryGetValue(property.Name, out var earlier))
            {
                // The earlier value is the player's too: it stays in the file under a key of its own.
                var aside = AsideName.For(property.Name, values.ContainsKey);
                values[aside] = earlier;
                EngineLog.Write(LogLevel.Warning, $"{path}: key '{property.Name}' appears more than once; the last value is used and the one before it is kept under '{aside}'");
            }

            values[property.Name] = value;
        }

        return values;
    }

    /// <summary>
    /// Drops the large values under keys the owner does not use, once the file as it was is copied aside
    /// (so that they stay on disk, byte for byte); while it cannot be copied they are carried as they are.
    /// </summary>
    private static void DropOversized(string path, byte[] bytes, Dictionary<string, StoredValue> values, List<(string Key, int Bytes)> oversized)
    {
        if (oversized.Count == 0)
        {
            return;
        }

        var keys = string.Join(", ", oversized.Select(o => $"'{o.Key}' ({o.Bytes} bytes)"));
        var aside = AsideName.For(path, name => RegularFile.EntryAt(name) != FileEntryKind.None);
        if (!AtomicFile.TryWriteNew(aside, bytes, out var error))
        {
            EngineLog.Write(LogLevel.Warning, $"{path}: {keys} {(oversized.Count == 1 ? "is a key" : "are keys")} the game does not use, holding more than {MaxUnknownValueBytes} bytes; the file cannot be copied aside ({error}), so they are kept");
            return;
        }

        foreach (var (key, _) in oversized)
        {
            values.Remove(key);
        }

        EngineLog.Write(LogLevel.Warning, $"{path}: {keys} {(oversized.Count == 1 ? "is a key" : "are keys")} the game does not use, holding more than {MaxUnknownValueBytes} bytes; dropped, with the file as it was kept as {aside}");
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

    /// <summary>
    /// Keeps aside whatever stands where a save puts its files and is not a file: a folder, a pipe or a
    /// device at the file or its backup, and also any link at the temp file, which a save would write through.
    /// </summary>
    private bool TryClearTheWay(out string error)
    {
        error = string.Empty;
        foreach (var (path, followLinks) in new[] { (Path, true), (BackupPath, true), (AtomicFile.TempPath(Path), false) })
        {
            var kind = RegularFile.EntryAt(path);
            var inTheWay = kind switch
            {
                FileEntryKind.None or FileEntryKind.File => false,
                FileEntryKind.SymbolicLink => !followLinks || !File.Exists(path),
                _ => true,
            };
            if (!inTheWay)
            {
                continue;
            }

            if (!TryRenameAside(path, out var aside, out error))
            {
                error = $"{path} is {kind.Describe()} in the way of saving and cannot be kept aside: {error}";
                return false;
            }

            EngineLog.Write(LogLevel.Warning, $"{path} was {kind.Describe()} in the way of saving; it is kept as {aside}");
        }

        return true;
    }

    private static bool TryRenameAside(string path, out string aside, out string error)
    {
        aside = string.Empty;
        try
        {
            if (RegularFile.EntryAt(path) != FileEntryKind.None)
            {
                aside = AsideName.Keep(path);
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
            // Anything else there is kept aside before the first save.
            if (RegularFile.EntryAt(temp) == FileEntryKind.File)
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
        if (IsBad(main))
        {
            var backupNote = backup == ReadOutcome.Missing ? "; there is no backup" : string.Empty;
            var outcome = IsBad(backup) ? "trying " + BackupPath : fallback + backupNote;
            EngineLog.Write(LogLevel.Error, $"{Path} cannot be read ({reason}); {mainAside}; {outcome}");
        }
        else if (backup == ReadOutcome.Read)
        {
            EngineLog.Write(LogLevel.Warning, $"{Path} is missing, a save was cut short; {fallback}");
        }

        if (IsBad(backup))
        {
            var either = IsBad(main) ? " either" : string.Empty;
            EngineLog.Write(LogLevel.Error, $"{BackupPath} cannot be read{either} ({backupReason}); {backupAside}; {fallback}");
        }
    }

    private static bool IsBad(ReadOutcome outcome) => outcome is ReadOutcome.Damaged or ReadOutcome.Unreadable;

    private void ReportSaveFailure(string error)
    {
        // Said once; every later save tries again until one succeeds.
        lock (_failureGate)
        {
            if (!_saveFailing)
            {
                _saveFailing = true;
                EngineLog.Write(LogLevel.Error, $"cannot save {Path}: {error}; the game goes on and tries again at every save");
            }
        }
    }
}
