using Tovan.Game;
using Velora.Scripts.Data;

namespace Velora.Tests.TestSupport;

/// <summary>
/// An account played every day for years from 1 January 2023: a daily challenge each day (two days in three
/// completed), a classic best each day and the week and month records that go with it, and an interrupted
/// classic game of 864 digits (600 of them paired), the tutorial long done.
/// </summary>
public static class PlayedAccount
{
    public static AccountData Of(int years)
    {
        var account = new AccountData { HighestScore = 4200, GameStartTimes = 450 * years, GameStageCompletedTimes = 1300 * years, GuideCompleted = true };
        var first = new DateTime(2023, 1, 1);
        var days = (first.AddYears(years) - first).Days;
        for (var day = 0; day < days; day++)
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
