using Velora.Platform.Engine.Storage;

namespace Velora.Platform.Framework;

/// <summary>
/// The framework's settings store ("settings.json" in the data folder): string values under string keys,
/// written to disk on <see cref="Save"/>, in the background by the <see cref="StoreWriter"/>.
/// </summary>
public sealed class SettingsStore : KeyValueStore
{
    public const string FileName = "settings.json";

    /// <summary>In memory only.</summary>
    public SettingsStore()
    {
    }

    public SettingsStore(string filePath)
        : base(filePath, kind => kind == StoredValue.ValueKind.String)
    {
    }

    public static SettingsStore InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public bool HasSetting(string settingName) => HasKey(settingName);

    public void RemoveSetting(string settingName) => DeleteKey(settingName);

    public string GetString(string settingName, string defaultValue = "") =>
        TryGet(settingName, StoredValue.ValueKind.String, out var value) ? value.Text : defaultValue;

    public void SetString(string settingName, string value) => Set(settingName, StoredValue.Of(value ?? string.Empty));

    /// <summary>Has the changes written to disk; false while the file cannot be written (every save tries again).</summary>
    public bool Save() => WriteChanges();
}
