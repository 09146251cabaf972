namespace Velora.Platform.Engine.Storage;

/// <summary>
/// Values under string keys, kept in memory and written to their file only when asked. A store made
/// without a file lives in memory alone (tests, a host that has not opened the data folder yet, and a
/// data folder that cannot hold files, whose saves then all fail).
/// </summary>
public abstract class KeyValueStore
{
    private readonly StoreFile? _file;
    private readonly Dictionary<string, StoredValue> _values;
    private readonly HashSet<string> _reportedKindMismatches = new();
    private bool _dirty;

    protected KeyValueStore()
    {
        _values = new Dictionary<string, StoredValue>();
    }

    protected KeyValueStore(string filePath, Func<StoredValue.ValueKind, bool> readable, Func<string, bool> ownKey)
    {
        _file = new StoreFile(filePath, readable, ownKey);
        _values = _file.Load();
    }

    /// <summary>The store's file; none for a store in memory.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>
    /// The data folder a store in memory stands in for when that folder cannot hold files (it is a file or
    /// a device, or cannot be made): every save fails, so the player is told and the exit code says so.
    /// None for a store with a file, and for one in memory on purpose.
    /// </summary>
    public string? UnusableFolder { get; init; }

    public bool HasKey(string key) => _values.TryGetValue(key, out var value) && value.Kind != StoredValue.ValueKind.Unread;

    /// <summary>The JSON text of a value under the key that this store does not read (kept as it was found); false for any other.</summary>
    public bool TryGetUnreadJson(string key, out string json)
    {
        var unread = _values.TryGetValue(key, out var value) && value.Kind == StoredValue.ValueKind.Unread;
        json = unread ? value.Text : string.Empty;
        return unread;
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>The value under the key when it is of that kind; a value of another kind reads as absent, said once per key.</summary>
    protected bool TryGet(string key, StoredValue.ValueKind kind, out StoredValue value)
    {
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Kind == kind)
        {
            return true;
        }

        // Unread values were reported when the file was loaded.
        if (value.Kind != StoredValue.ValueKind.Unread && _reportedKindMismatches.Add(key))
        {
            EngineLog.Write(LogLevel.Warning, $"{FilePath ?? "store"}: key '{key}' holds a value of kind {value.Kind.ToString().ToLowerInvariant()}, read as {kind.ToString().ToLowerInvariant()} it is absent");
        }

        return false;
    }

    /// <summary>True from a failed write of the store's file until the next one succeeds, and always for a store whose folder cannot hold files.</summary>
    public bool SaveFailing => UnusableFolder is not null || _file?.SaveFailing == true;

    protected void Set(string key, StoredValue value)
    {
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>A string under the key made when first read or saved (see <see cref="StoredValue.Later"/>); one that cannot be made leaves the value the key holds now.</summary>
    protected void SetLater(string key, Func<string?> make) =>
        Set(key, StoredValue.Later(make, _values.TryGetValue(key, out var before) ? before : null));

    /// <summary>
    /// Hands the store to the store writer when it changed, or while its file cannot be written; false
    /// while it cannot be (the values stay in memory and every call tries again).
    /// </summary>
    protected bool WriteChanges()
    {
        if (UnusableFolder is not null)
        {
            return false;
        }

        if (_file is null || (!_dirty && !_file.SaveFailing))
        {
            return true;
        }

        _dirty = false;
        return _file.Save(_values);
    }
}
