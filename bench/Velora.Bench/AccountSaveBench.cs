using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Bench;

/// <summary>
/// Saving an account played every day for some years (see <see cref="PlayedAccount"/>; 0 years is an
/// account with its saved game alone, about 7 KB of text, 30 years about 1 MB) into settings.json: what the
/// saving frame pays against the account's size.
/// </summary>
[MemoryDiagnoser]
public class AccountSaveBench
{
    private string _folder = string.Empty;
    private AccountData _account = null!;
    private int _changes;

    [Params(0, 1, 5, 10, 20, 30)]
    public int Years { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "velora-bench-" + Guid.NewGuid().ToString("N"));
        GameApplication.InstallServices(new EventPool(), null, SettingsStore.InDataFolder(_folder));
        _account = PlayedAccount.Of(Years);
        AccountManager.SaveAccount(_account);
        StoreWriter.Flush();
        Console.WriteLine($"// account of {Years} years: {JsonConvert.SerializeObject(_account).Length / 1024.0:F1} KB of text, settings.json {new FileInfo(Path.Combine(_folder, SettingsStore.FileName)).Length / 1024.0:F1} KB");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        StoreWriter.Flush();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>What the frame that saves waits for: a copy of the account and of the store's values handed to the store writer.</summary>
    [Benchmark(Description = "SaveAccount (the saving frame)")]
    public bool SaveAccount()
    {
        _account.HighestScore++;
        return AccountManager.SaveAccount(_account);
    }

    /// <summary>The save at a game's end: the day's, week's and month's records and the day's challenge state have changed.</summary>
    [Benchmark(Description = "SaveAccount after the records changed (the saving frame)")]
    public bool SaveAccountAfterRecords()
    {
        var day = new DateTime(2023, 1, 1).AddDays(++_changes % 365);
        _account.RaiseRecords(day, 100_000 + _changes);
        _account.GetDateChallengeState(day, createIfNotExists: true)!.Score++;
        return AccountManager.SaveAccount(_account);
    }

    /// <summary>The same save followed by waiting until the file is durably replaced.</summary>
    [Benchmark(Description = "SaveAccount + durable write")]
    public void SaveAccountAndWrite()
    {
        SaveAccount();
        StoreWriter.Flush();
    }

    [Benchmark(Description = "serialise only")]
    public string Serialise() => JsonConvert.SerializeObject(_account);
}
