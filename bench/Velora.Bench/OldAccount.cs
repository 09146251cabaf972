using Tovan.Game;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;

namespace Velora.Bench;

/// <summary>
/// A player of two years: 730 daily challenge days, 730 daily bests, 106 week and 24 month records and an
/// interrupted classic game of 864 digits (600 of them paired), the tutorial long done.
/// </summary>
public static class OldAccount
{
    public static AccountData TwoYearsOld()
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

    /// <summary>Stores the account in the data folder's settings.json, as the game would have.</summary>
    public static int Write(string dataFolder)
    {
        GameApplication.InstallServices(new EventPool(), null, SettingsStore.InDataFolder(dataFolder));
        var saved = AccountManager.SaveAccount(TwoYearsOld());
        StoreWriter.Flush();
        return saved ? 0 : 1;
    }
}
