using System.Globalization;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.Crash;

namespace Velora.Tests.Data;

/// <summary>Reads back what the saver of <see cref="Program"/> stored, with the store's and the game's own loaders.</summary>
public static class SavedCounters
{
    /// <summary>
    /// Loads the store as the next start does and checks that every save in it is whole; answers the newest
    /// and the oldest save counter found (the account saver writes the account before the daily game, so the
    /// daily game may be one save behind). The settings store the game is using stays installed.
    /// </summary>
    public static (int Latest, int Earliest) ReloadWhole(string store, string path, int repeat)
    {
        switch (store)
        {
            case "prefs":
                var prefs = new PlayerPrefs(path);
                return WholeCounter(prefs.GetInt("counter", -1), prefs.GetString("payload"), repeat);
            case "settings":
                var settings = new SettingsStore(path);
                return WholeCounter(int.Parse(settings.GetString("counter", "-1"), CultureInfo.InvariantCulture), settings.GetString("payload"), repeat);
            default:
                return ReloadAccount(path, repeat);
        }
    }

    /// <summary>
    /// What the daily player left: the scores of the completed days from its first day on (they must follow
    /// one another), the days counted the same way that still have a saved game (each whole), and the
    /// completed days of the month of its first day.
    /// </summary>
    public static (List<int> Completed, List<int> Saved, int MarchCompleted) ReloadDailies(string path)
    {
        var inUse = GameApplication.Setting;
        GameApplication.InstallServices(GameApplication.Event, GameApplication.Sound, new SettingsStore(path));
        try
        {
            var account = AccountManager.LoadAccount(AccountManager.DefaultUserId);
            Assert.NotNull(account);
            var completed = new List<int>();
            var saved = new List<int>();
            for (var d = 0; d < 400; d++)
            {
                var day = Program.FirstDailyDay.AddDays(d);
                if (account.GetDateChallengeState(day, createIfNotExists: false) is { Completed: true } state)
                {
                    Assert.True(completed.Count == d, $"day {d} is completed but day {completed.Count} is not");
                    completed.Add(state.Score);
                }

                if (AccountManager.GetAccountDailyChallengeGameData(account, day) is { } game)
                {
                    Assert.Equal(Program.DailyScore(d) - 1, game.Score);
                    Assert.True(Program.DailyNumbers(d).AsSpan().SequenceEqual(game.Numbers), $"the game of day {d} is not whole");
                    saved.Add(d);
                }
            }

            return (completed, saved, account.GetMonthChallengeCompletedDays(new Tovan.Date.YearMonth(Program.FirstDailyDay)));
        }
        finally
        {
            GameApplication.InstallServices(GameApplication.Event, GameApplication.Sound, inUse);
        }
    }

    private static (int, int) ReloadAccount(string path, int repeat)
    {
        var inUse = GameApplication.Setting;
        GameApplication.InstallServices(GameApplication.Event, GameApplication.Sound, new SettingsStore(path));
        try
        {
            var account = AccountManager.LoadAccount(AccountManager.DefaultUserId);
            Assert.NotNull(account);
            var daily = AccountManager.GetAccountDailyChallengeGameData(account, Program.DailyDay);
            Assert.NotNull(daily);
            AssertWholeGame(account.NormalGameData, account.HighestScore, repeat);
            AssertWholeGame(daily, daily.Score, repeat);
            Assert.InRange(daily.Score, account.HighestScore - 1, account.HighestScore);
            return (account.HighestScore, daily.Score);
        }
        finally
        {
            GameApplication.InstallServices(GameApplication.Event, GameApplication.Sound, inUse);
        }
    }

    private static (int, int) WholeCounter(int counter, string payload, int repeat)
    {
        Assert.True(Program.Payload(counter, repeat) == payload, $"the payload of save {counter} is not whole");
        return (counter, counter);
    }

    private static void AssertWholeGame(GameDataSaved? game, int counter, int repeat)
    {
        Assert.NotNull(game);
        Assert.Equal(counter, game.Score);
        Assert.True(Program.DailyNumbers(counter, repeat).AsSpan().SequenceEqual(game.Numbers), $"the game of save {counter} is not whole");
    }
}
