using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Tovan.Game;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;

namespace Velora.Bench;

/// <summary>
/// Saving a two-year-old account: 730 daily challenge days, 730 daily bests, 106 week and 24 month
/// records and an interrupted classic game of 864 digits (600 of them paired), into settings.json.
/// </summary>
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
        _account = TwoYearOldAccount();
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

    private static AccountData TwoYearOldAccount()
    {
        var account = new AccountData { HighestScore = 4200, GameStartTimes = 900, GameStageCompletedTimes = 2600, GuideCompleted = true };
        var first = new DateTime(2023, 1, 1);
        for (var day = 0; day < 730; day++)
        {
            var date = first.AddDays(day);
            account.SetDateChallengeState(date, new AccountData.DailyChallengeState { Score = 400 + day % 300, Completed = day % 3 != 0 });
            account.SetDateHighestScore(date, 100 + day);
            account.SetWeekHighestScore(date, 500 + day);
            account.SetMonthHighestScore(date, 900 + day);
        }

        var numbers = Enumerable.Range(0, 864).Select(i => i % 9 + 1).ToArray();
        var paired = Enumerable.Range(0, 600).Select(i => new Point2D(i % 9, i / 9)).ToList();
        account.NormalGameData = new GameDataSaved { level = 14, Score = 3900, CopyCount = 2, Numbers = numbers, PairedNumbers = paired };
        return account;
    }
}
