using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>
/// The stand-in of the engine's remote settings service: it holds the values of its source, loaded when
/// it is configured (and again on <see cref="ForceUpdate"/>), and tells its listeners after every load.
/// A failed load keeps the values it had.
/// </summary>
public sealed class RemoteSettingsService : Singleton<RemoteSettingsService>
{
    public const string ServiceName = "remote settings";

    private IReadOnlyDictionary<string, string> _values = new Dictionary<string, string>();
    private RemoteSource? _source;

    /// <summary>Raised on the main thread after each successful load.</summary>
    public event Action? Updated;

    public int Count => _values.Count;

    /// <summary>True when the values held came over plain http.</summary>
    public bool OverPlainHttp { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Configure(RemoteSource source)
    {
        _source = source;
        ForceUpdate();
    }

    public void ForceUpdate()
    {
        if (_source is null || string.IsNullOrWhiteSpace(_source.Address))
        {
            EngineLog.Write(LogLevel.Info, $"{ServiceName}: no source configured; the service holds no values");
            return;
        }

        LoadAsync(_source).Forget(ServiceName + " load");
    }

    /// <summary>The key's number as a float; a number beyond the float range reads as 0, with a warning.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out var text))
        {
            return defaultValue;
        }

        var value = RemoteValueText.ToDouble(ServiceName, key, text);
        if (Math.Abs(value) <= float.MaxValue)
        {
            return (float)value;
        }

        EngineLog.Write(LogLevel.Warning, $"{ServiceName}: value {text} of '{key}' is beyond the float range; it reads as 0");
        return 0f;
    }

    public bool GetBool(string key, bool defaultValue = false) =>
        _values.TryGetValue(key, out var text) ? RemoteValueText.ToBool(ServiceName, key, text) : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

    private async Task LoadAsync(RemoteSource source)
    {
        var result = await source.FetchAsync();
        if (!result.Succeeded)
        {
            EngineLog.Write(LogLevel.Warning, $"{ServiceName}: {result.Message}; keeping the {Count} values held");
            return;
        }

        _values = result.Values!;
        OverPlainHttp = result.OverPlainHttp;
        EngineLog.Write(LogLevel.Info, $"{ServiceName}: {Count} values loaded from {source.ShownOrigin(result)}");
        Updated?.Invoke();
    }
}
