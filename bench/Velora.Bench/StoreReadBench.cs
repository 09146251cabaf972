using BenchmarkDotNet.Attributes;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;

namespace Velora.Bench;

/// <summary>
/// Reading the settings.json of a two-year-old account at start-up: the store's careful read (opened
/// without blocking, its kind and size checked before and while reading) against a plain whole-file read
/// of the same bytes, the yardstick; and the whole load of the store, parsing included.
/// </summary>
[MemoryDiagnoser]
public class StoreReadBench
{
    private string _folder = string.Empty;
    private string _path = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "velora-bench-" + Guid.NewGuid().ToString("N"));
        GameApplication.InstallServices(new EventPool(), null, SettingsStore.InDataFolder(_folder));
        AccountManager.SaveAccount(OldAccount.TwoYearsOld());
        StoreWriter.Flush();
        _path = Path.Combine(_folder, SettingsStore.FileName);
        Console.WriteLine($"// settings.json: {new FileInfo(_path).Length / 1024.0:F1} KB");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true, Description = "File.ReadAllBytes (yardstick)")]
    public int ReadAllBytes() => File.ReadAllBytes(_path).Length;

    [Benchmark(Description = "RegularFile.TryReadAll (non-blocking open, kind and size checked)")]
    public int TryReadAll()
    {
        RegularFile.TryReadAll(_path, StoreFile.MaxBytes, out var bytes, out _);
        return bytes.Length;
    }

    [Benchmark(Description = "SettingsStore load (read and parse)")]
    public bool LoadStore() => new SettingsStore(_path).HasSetting(AccountManager.AccountKey(AccountManager.DefaultUserId));
}
