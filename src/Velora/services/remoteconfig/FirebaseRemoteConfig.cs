/*
 * Seeds the cloud service with packaged defaults, fetches remote values and then answers
 * configuration reads. Init starts a chain that its caller does not wait for: seed, copy the
 * seeded values, fetch, and on success open the gate and copy again. The isReady flag is that
 * gate: until it is set, reads give 0, false or empty text although seeded values are already
 * copied. GetValue answers from the copied dictionary, while the typed reads go to the service, so
 * the two can differ if the service's values change after the last copy.
 */
using Velora.Platform.Engine;
using Velora.Platform.Sdks.RemoteConfig;

namespace Tovan.RemoteConfig;

/// <summary>
/// The provider over the cloud remote-config service, seeded with the defaults file (where the first
/// line with a key wins). It becomes ready once its single fetch of the run has succeeded. Its option
/// groups are the values active when that fetch completed; its typed reads ask the service each time.
/// </summary>
public sealed class FirebaseRemoteConfig : RemoteConfigProvider
{
    public static readonly TimeSpan FetchCacheAge = TimeSpan.FromHours(1);

    private readonly DefaultsFile _file;
    /// <summary>
    /// Filled after seeding and again after a successful fetch. Entries are overwritten but never
    /// removed, and keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, string> adConfigParams = new(StringComparer.Ordinal);

    // The keys of adConfigParams whose values came over plain http.
    private readonly HashSet<string> _overPlainHttp = new(StringComparer.Ordinal);
    /// <summary>
    /// Set only in FetchComplete and never cleared here, so a later failed fetch leaves the
    /// provider ready.
    /// </summary>
    private bool isReady;

    public FirebaseRemoteConfig()
        : this(DefaultsFile.Packaged)
    {
    }

    public FirebaseRemoteConfig(DefaultsFile file)
    {
        _file = file;
    }

    private static FirebaseRemoteConfigService Service => FirebaseRemoteConfigService.Instance;

    public override void Init()
    {
        // FirebaseReady must hold the dependency check's answer before this call; when it is false
        // nothing is seeded or fetched, and Ready stays false.
        if (!ServicesStartup.Instance.FirebaseReady)
        {
            return;
        }

        InitAsync().Forget("FirebaseRemoteConfig init");
    }

    public override bool Ready() => isReady;

    public override RemoteMode GetMode() => RemoteMode.Firebase;

    public override string GetValue(string key) =>
        isReady && adConfigParams.TryGetValue(key, out var value) ? value : string.Empty;

    public override double DoubleValue(string key) => isReady ? Service.GetValue(key).DoubleValue : 0;

    public override bool BoolValue(string key) => isReady && Service.GetValue(key).BooleanValue;

    public override string StringValue(string key) => isReady ? Service.GetValue(key).StringValue : string.Empty;

    public override bool CameOverPlainHttp(string key) => isReady && _overPlainHttp.Contains(key);

    /// <summary>The defaults file as the service's defaults: the first line with a key wins; empty keys or values are left out.</summary>
    public Dictionary<string, object> LoadDefaults()
    {
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (_, key, value) in _file.ReadEntries("LoadDefaults ") ?? [])
        {
            if (key.Length > 0 && value.Length > 0)
            {
                // TryAdd keeps the earlier value: lines "a,,1" and "a,,2" give a = 1, where
                // DefaultConfig would give 2. An empty value does not claim its key, so "a,,"
                // followed by "a,,2" gives 2.
                defaults.TryAdd(key, value);
            }

            TovanLog.Info("LoadDefaults init key: " + key + ", val: " + value);
        }

        return defaults;
    }

    public void OnFetchData() => FetchDataAsync(FetchCacheAge).Forget("FirebaseRemoteConfig fetch");

    public async Task FetchDataAsync(TimeSpan fetchDataCache)
    {
        TovanLog.Debug("Fetching emoteConfig data... fetchDataCache = " + fetchDataCache);
        var fetch = Service.FetchAsync(fetchDataCache);
        // SuppressThrowing lets a failed or canceled fetch still reach FetchComplete, which
        // reports it. ContinueOnCapturedContext has to be named as well, because passing options
        // without it would resume off the caller's context.
        await fetch.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
        FetchComplete(fetch);
    }

    public void FetchComplete(Task task)
    {
        LogTaskOutcome(task);
        // The outcome is decided by the service's own record, not by the task, which is only
        // logged. A failure with a reason other than the two below changes nothing and adds no
        // message.
        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                ActivateAsync(info).Forget("FirebaseRemoteConfig activation");
                isReady = true;
                SetAdConfigParams();
                TovanLog.Debug("FirebaseRemoteConfig Fetch Complete");
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                TovanLog.Debug(" Fetch throttled until " + info.ThrottledEndTime.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                TovanLog.Debug(" Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                TovanLog.Debug(" Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Copies the service's current value of every known key; empty values are left out.</summary>
    public void SetAdConfigParams()
    {
        var keys = Service.Keys;
        if (keys is null)
        {
            TovanLog.Info("keys is null");
            return;
        }

        foreach (var key in keys)
        {
            var value = Service.GetValue(key).StringValue;
            if (value.Length == 0)
            {
                // Skipping an empty value also keeps whatever was copied for the key earlier,
                // along with its plain-http mark.
                continue;
            }

            // Looked up before the assignment, which would otherwise make every key count as known
            // in the log line.
            var known = adConfigParams.ContainsKey(key);
            adConfigParams[key] = value;
            if (Service.CameOverPlainHttp(key))
            {
                _overPlainHttp.Add(key);
            }
            else
            {
                // Clears the mark left by an earlier copy, so the set always describes the value
                // now stored.
                _overPlainHttp.Remove(key);
            }

            TovanLog.Debug((known ? "FirebaseRemoteConfig Update key: " : "FirebaseRemoteConfig Add New key: ") + key + ", value: " + value);
        }
    }

    private async Task InitAsync()
    {
        var seeding = Service.SetDefaultsAsync(LoadDefaults());
        TovanLog.Debug("FirebaseRemoteConfig Init.");
        // The defaults must be in place before they are copied and before the fetch starts. If
        // seeding fails, the exception ends the method here, no fetch is made and the provider
        // stays not ready.
        await seeding;
        SetAdConfigParams();
        OnFetchData();
    }

    private static void LogTaskOutcome(Task task)
    {
        if (task.IsCanceled)
        {
            TovanLog.Debug(" Fetch canceled.");
        }
        else if (task.IsFaulted)
        {
            TovanLog.Debug(" Fetch encountered an error.");
        }
        else if (task.IsCompleted)
        {
            TovanLog.Debug(" Fetch completed successfully!");
        }
    }

    private static async Task ActivateAsync(ConfigInfo info)
    {
        // The result is only logged; no state of this class depends on it.
        var activated = await Service.ActivateAsync();
        TovanLog.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, " Remote data loaded and ready (last fetch time {0}).", info.FetchTime)
            + " , ActivateFetched = " + activated);
    }
}
