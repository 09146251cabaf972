using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;

namespace Velora.Bench;

/// <summary>Saving a two-year-old account (see <see cref="OldAccount"/>) into settings.json.</summary>
[MemoryDiagnoser]
public class AccountSaveBench
{
    private string _folder = string.Empty;
    private AccountData _account = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "velora-bench-" + Guid.NewGuid().ToString("N"));
        GameApplication.InstallServices(new EventPool(), null, SettingsStore.InDataFolder(_folder));
        _account = OldAccount.TwoYearsOld();
        AccountManager.SaveAccount(_account);
        Console.WriteLine($"// account text: {JsonConvert.SerializeObject(_account).Length / 1024.0:F1} KB");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        StoreWriter.Flush();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>What the frame that saves waits for: the account and the store turned into bytes and handed over.</summary>
    [Benchmark(Description = "SaveAccount (the saving frame)")]
    public bool SaveAccount()
    {
        _account.HighestScore++;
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
