using System.Globalization;
using System.Text.Json;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>
/// The stand-in of the cloud remote-config service. Values come in three layers: the defaults the app
/// sets, the fetched values waiting for activation, and the active values. Fetched and active values
/// and the time of the last successful fetch are kept in the engine's key-value store, so a later run
/// answers with what an earlier run activated and reuses a fetch younger than the asked cache age
/// without asking the source again.
/// </summary>
public sealed class FirebaseRemoteConfigService : Singleton<FirebaseRemoteConfigService>
{
    public const string ServiceName = "firebase remote config";
    public const string ActiveKey = "FirebaseRemoteConfig.active";
    public const string FetchedKey = "FirebaseRemoteConfig.fetched";
    public const string FetchTimeKey = "FirebaseRemoteConfig.fetchTime";
    public const string FetchedOverHttpKey = "FirebaseRemoteConfig.fetchedOverHttp";
    public const string ActiveOverHttpKey = "FirebaseRemoteConfig.activeOverHttp";

    /// <summary>The keys the service keeps its values under in the engine's store, a whole document's worth.</summary>
    public static bool IsStoredKey(string key) => key is ActiveKey or FetchedKey;

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;
    private DateTime _fetchTime;
    private bool _fetchedOverHttp;
    private bool _activeOverHttp;
    private RemoteSource? _source;
    private bool _fetching;

    public FirebaseRemoteConfigService()
    {
        _active = LoadValues(ActiveKey) ?? new Dictionary<string, string>(StringComparer.Ordinal);
        _fetched = LoadValues(FetchedKey);
        _fetchTime = LoadFetchTime();

        // Values kept without a note of how they came are taken as having come over plain http.
        _fetchedOverHttp = PlayerPrefs.Current.GetInt(FetchedOverHttpKey, 1) != 0;
        _activeOverHttp = PlayerPrefs.Current.GetInt(ActiveOverHttpKey, 1) != 0;
        Info = new ConfigInfo(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, _fetchTime);
    }

    public ConfigInfo Info { get; private set; }

    /// <summary>Every key with a default or an active value; none while the service holds no key at all.</summary>
    public IEnumerable<string>? Keys =>
        _defaults.Count == 0 && _active.Count == 0 ? null : _defaults.Keys.Union(_active.Keys, StringComparer.Ordinal).ToArray();

    public void Configure(RemoteSource source) => _source = source;

    /// <summary>True when the key's active value came over plain http; a default never did.</summary>
    public bool CameOverPlainHttp(string key) => _activeOverHttp && _active.ContainsKey(key);

    /// <summary>Replaces the defaults; completes on a later frame.</summary>
    public async Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        await SdkTasks.NextFrame();
        _defaults.Clear();
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        }
    }

    /// <summary>
    /// Fetches from the source unless a fetch younger than <paramref name="cacheExpiration"/> is kept. The
    /// task fails when the fetch fails; <see cref="Info"/> then tells why.
    /// </summary>
    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_fetching)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
            throw new InvalidOperationException("a fetch is already running");
        }

        _fetching = true;
        try
        {
            await FetchOnce(cacheExpiration);
        }
        finally
        {
            _fetching = false;
        }
    }

    /// <summary>Makes the fetched values the active ones; true when there were fetched values to activate.</summary>
    public async Task<bool> ActivateAsync()
    {
        await SdkTasks.NextFrame();
        if (_fetched is null)
        {
            return false;
        }

        _active = _fetched;
        _activeOverHttp = _fetchedOverHttp;
        _fetched = null;
        StoreValues(ActiveKey, _active);
        PlayerPrefs.Current.SetInt(ActiveOverHttpKey, _activeOverHttp ? 1 : 0);
        PlayerPrefs.Current.DeleteKey(FetchedKey);
        PlayerPrefs.Current.Flush();
        return true;
    }

    /// <summary>The active value of the key, else its default, else the empty text.</summary>
    public ConfigValue GetValue(string key)
    {
        var text = _active.TryGetValue(key, out var active) ? active : _defaults.GetValueOrDefault(key, string.Empty);
        return new ConfigValue(key, text);
    }

    private async Task FetchOnce(TimeSpan cacheExpiration)
    {
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        var now = WallClock.Now.ToUniversalTime();
        if (_fetchTime != DateTime.MinValue && now - _fetchTime < cacheExpiration && now >= _fetchTime)
        {
            await SdkTasks.NextFrame();
            EngineLog.Write(LogLevel.Info, $"{ServiceName}: the fetch of {_fetchTime:o} is younger than {cacheExpiration}; reused");
            Info = Info with { LastFetchStatus = LastFetchStatus.Success };
            return;
        }

        var result = _source is null
            ? RemoteFetchResult.Failed(FetchFailureReason.Invalid, "no remote-config address is configured")
            : await _source.FetchAsync();
        if (!result.Succeeded)
        {
            EngineLog.Write(LogLevel.Warning, $"{ServiceName}: fetch failed ({result.Failure}): {result.Message}");
            Info = Info with
            {
                LastFetchStatus = LastFetchStatus.Failure,
                LastFetchFailureReason = result.Failure!.Value,
                ThrottledEndTime = result.Failure == FetchFailureReason.Throttled ? now + result.RetryAfter : Info.ThrottledEndTime,
            };
            throw new InvalidOperationException(result.Message);
        }

        _fetched = new Dictionary<string, string>(result.Values!, StringComparer.Ordinal);
        _fetchedOverHttp = result.OverPlainHttp;
        _fetchTime = now;
        EngineLog.Write(LogLevel.Info, $"{ServiceName}: {_fetched.Count} values fetched from {_source!.ShownOrigin(result)}");
        StoreValues(FetchedKey, _fetched);
        PlayerPrefs.Current.SetInt(FetchedOverHttpKey, _fetchedOverHttp ? 1 : 0);
        PlayerPrefs.Current.SetString(FetchTimeKey, now.ToString("o", CultureInfo.InvariantCulture));
        PlayerPrefs.Current.Flush();
        Info = Info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = now };
    }

    private static Dictionary<string, string>? LoadValues(string key)
    {
        var json = PlayerPrefs.Current.GetString(key);
        if (json.Length == 0)
        {
            return null;
        }

        try
        {
            var values = JsonSerializer.Deserialize(json, RemoteValuesJsonContext.Default.DictionaryStringString);
            return values is null ? null : new Dictionary<string, string>(values, StringComparer.Ordinal);
        }
        catch (JsonException ex)
        {
            EngineLog.Write(LogLevel.Warning, $"{ServiceName}: stored '{key}' cannot be read ({ex.Message}); it is ignored");
            return null;
        }
    }

    private static DateTime LoadFetchTime()
    {
        var text = PlayerPrefs.Current.GetString(FetchTimeKey);
        if (text.Length == 0)
        {
            return DateTime.MinValue;
        }

        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
        {
            return time.ToUniversalTime();
        }

        EngineLog.Write(LogLevel.Warning, $"{ServiceName}: stored fetch time '{text}' cannot be read; the next fetch asks the source");
        return DateTime.MinValue;
    }

    private static void StoreValues(string key, Dictionary<string, string> values) =>
        PlayerPrefs.Current.SetString(key, JsonSerializer.Serialize(values, RemoteValuesJsonContext.Default.DictionaryStringString));
}
