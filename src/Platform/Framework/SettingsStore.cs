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

    /// <param name="filePath">The store's file.</param>
    /// <param name="ownKey">The keys the game uses; a large value under any other is not carried. Without it every key counts as the game's.</param>
    public SettingsStore(string filePath, Func<string, bool>? ownKey = null)
        : base(filePath, kind => kind == StoredValue.ValueKind.String, ownKey ?? (_ => true))
    {
    }

    public static SettingsStore InDataFolder(string dataFolder, Func<string, bool>? ownKey = null) => new(Path.Combine(dataFolder, FileName), ownKey);

    public bool HasSetting(string settingName) => HasKey(settingName);

    public void RemoveSetting(string settingName) => DeleteKey(settingName);

    public string GetString(string settingName, string defaultValue = "") =>
        TryGet(settingName, StoredValue.ValueKind.String, out var value) ? value.Text : defaultValue;

    public void SetString(string settingName, string value) => Set(settingName, StoredValue.Of(value ?? string.Empty));

    /// <summary>
    /// A string made by <paramref name="make"/> only when it is read or saved, by the store writer when the
    /// store is saved first, so the saving frame does not wait for it; when <paramref name="make"/> answers
    /// none the setting keeps the string it holds now.
    /// </summary>
    public void SetStringLater(string settingName, Func<string?> make) => SetLater(settingName, make);

    /// <summary>Has the changes written to disk; false while the file cannot be written (every save tries again).</summary>
    public bool Save() => WriteChanges();
}
