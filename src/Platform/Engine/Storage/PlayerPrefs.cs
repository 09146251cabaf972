using Velora.Platform.Messaging;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The engine's key-value store ("prefs.json" in the data folder): int, float and string values, written
/// to disk on <see cref="Flush"/>, in the background by the <see cref="StoreWriter"/>.
/// </summary>
public sealed class PlayerPrefs : KeyValueStore
{
    public const string FileName = "prefs.json";

    static PlayerPrefs() => ProcessState.Register(typeof(PlayerPrefs), static () => Current = new PlayerPrefs());

    /// <summary>In memory only.</summary>
    public PlayerPrefs()
    {
    }

    /// <param name="filePath">The store's file.</param>
    /// <param name="ownKey">The keys whose values may be large; a large value under any other is not carried. Without it every key counts as such.</param>
    public PlayerPrefs(string filePath, Func<string, bool>? ownKey = null)
        : base(filePath, kind => kind != StoredValue.ValueKind.Unread, ownKey ?? (_ => true))
    {
    }

    /// <summary>The store the running game uses; the host opens it in the data folder.</summary>
    public static PlayerPrefs Current { get; set; } = new();

    public static PlayerPrefs InDataFolder(string dataFolder, Func<string, bool>? ownKey = null) => new(Path.Combine(dataFolder, FileName), ownKey);

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredValue.ValueKind.Int, out var value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredValue.ValueKind.Float, out var value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredValue.ValueKind.String, out var value) ? value.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    /// <summary>Stores a finite float; JSON has no NaN or infinity, so those are refused and logged.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            EngineLog.Write(LogLevel.Warning, $"prefs: {value} for '{key}' cannot be stored; the key keeps its value");
            return;
        }

        Set(key, StoredValue.Of(value));
    }

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? string.Empty));

    /// <summary>Has the changes written to disk; false while the file cannot be written (every flush tries again).</summary>
    public bool Flush() => WriteChanges();
}
