/*
 * Checks that accounts and saved games survive being written to the settings file and read back.
 * CsCheck generators build random accounts, games and day states; each test saves a sample through
 * AccountManager, installs the services again over the same folder and compares what is loaded
 * with what was saved. AccountManager is reached through static calls, so InstallServices has to
 * run before the save and again before the load. The two AssertEqual overloads and StateComparer
 * settle which members must match.
 */
using System.Globalization;
using System.Reflection;
using CsCheck;
using Tovan;
using Tovan.Game;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

/// <summary>Generated accounts and saved games go through the settings file and come back equal.</summary>
public sealed class AccountRoundTripTests : IDisposable
{
    private readonly GameTestHost _host = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so each test gets its own folder, while the
    /// samples within one test all write to the same one.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Midnights from 2020-01-01 up to 3650 days later, 2029-12-29. This field and GenState must
    /// stand above GenAccount: static fields are initialised in textual order, and GenAccount reads
    /// both while it is being built.
    /// </summary>
    private static readonly Gen<DateTime> GenDay = Gen.Int[0, 3650].Select(d => new DateTime(2020, 1, 1).AddDays(d));

    /// <summary>
    /// Both ends of a range can be drawn, so Numbers and PairedNumbers can also come out empty.
    /// </summary>
    private static readonly Gen<GameDataSaved> GenSaved = Gen.Select(
        Gen.Int[1, 40], Gen.Int[3, 12], Gen.Int[0, 100_000], Gen.Int[0, 5], Gen.Int[0, 9].Array[0, 300],
        Gen.Select(Gen.Int[0, 11], Gen.Int[0, 40], (x, y) => new Point2D(x, y)).List[0, 40],
        (level, width, score, copies, numbers, paired) => new GameDataSaved
        {
            level = level, GridWidth = width, Score = score, CopyCount = copies, Numbers = numbers, PairedNumbers = paired,
        });

    private static readonly Gen<AccountData.DailyChallengeState> GenState =
        Gen.Select(Gen.Int[0, 2000], Gen.Bool, (score, completed) => new AccountData.DailyChallengeState { Score = score, Completed = completed });

    /// <summary>
    /// Draws the parts separately, then fills the account through its own setters. The saved game
    /// is null when the bool drawn for it is true, so both cases are sampled. Days can repeat
    /// within a list; that does no harm, because the expected value is the account as it stands
    /// after the setters have run.
    /// </summary>
    private static readonly Gen<AccountData> GenAccount = Gen.Select(
        Gen.Select(Gen.Int[0, 50], Gen.Bool, Gen.Int[0, 5000], Gen.Int[0, 5000], Gen.Bool, Gen.Int[0, int.MaxValue], Gen.Bool),
        Gen.Bool.SelectMany(none => none ? Gen.Const((GameDataSaved?)null) : GenSaved.Select(s => (GameDataSaved?)s)),
        Gen.Select(GenDay, Gen.Int[0, 9999]).List[0, 30],
        Gen.Select(GenDay, GenState).List[0, 30],
        Gen.Long[0, TimeSpan.TicksPerDay * 3650],
        (members, saved, scores, days, createdTicks) =>
        {
            var (hints, mute, stages, starts, guide, highest, played) = members;
            // CreatedAt is exact to the tick and has Kind Local, so a stored form that rounds to
            // seconds or drops the kind fails the comparison.
            var account = new AccountData
            {
                HintsPropCount = hints, MuteAudio = mute, GameStageCompletedTimes = stages, GameStartTimes = starts,
                GuideCompleted = guide, HighestScore = highest, NormalGameData = saved,
                CreatedAt = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local).AddTicks(createdTicks),
            };
            if (played)
            {
                account.SetHadPlayedGame();
            }

            foreach (var (day, score) in scores)
            {
                // The offsets hand the three maps different scores for one day, such as 500, 501
                // and 502, so a map that comes back in another's place is noticed.
                account.SetDateHighestScore(day, score);
                account.SetWeekHighestScore(day, score + 1);
                account.SetMonthHighestScore(day, score + 2);
            }

            foreach (var (day, state) in days)
            {
                account.SetDateChallengeState(day, state);
            }

            return account;
        });

    [Fact]
    public void A_generated_account_comes_back_from_the_settings_file_equal()
    {
        var previous = CultureInfo.CurrentCulture;
        // Turkish casing turns i into a dotted capital İ, and its date and number formats differ
        // from the invariant ones, so stored text that depended on the current culture would show
        // up here.
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            // Runs on one thread because the samples share the installed services and the folder;
            // parallel samples could load each other's account.
            GenAccount.Sample(account =>
            {
                GameApplication.InstallServices(_host.Events, null, SettingsStore.InDataFolder(_folder.Path));
                Assert.True(AccountManager.SaveAccount(account));

                // A new store over the same folder replaces the one that did the saving. Without
                // it the load could be answered from memory and would prove nothing about the
                // file.
                GameApplication.InstallServices(_host.Events, null, SettingsStore.InDataFolder(_folder.Path));
                AssertEqual(account, AccountManager.LoadAccount("default")!);
            }, iter: 40, threads: 1);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_generated_daily_game_comes_back_from_the_settings_file_equal()
    {
        Gen.Select(GenSaved, GenDay).Sample((saved, day) =>
        {
            GameApplication.InstallServices(_host.Events, null, SettingsStore.InDataFolder(_folder.Path));
            Assert.True(AccountManager.SaveAccountDailyChallengeGameData("default", day, saved));

            GameApplication.InstallServices(_host.Events, null, SettingsStore.InDataFolder(_folder.Path));
            // Reading with 23:00 of the same day shows that a game is found by its date, whatever
            // the time of day.
            AssertEqual(saved, AccountManager.GetAccountDailyChallengeGameData("default", day.AddHours(23))!);
        }, iter: 40, threads: 1);
    }

    private static void AssertEqual(AccountData expected, AccountData actual)
    {
        Assert.Equal(
            (expected.UserId, expected.HintsPropCount, expected.MuteAudio, expected.GameStageCompletedTimes, expected.GameStartTimes, expected.GuideCompleted, expected.HighestScore, expected.hadPlayedGame),
            (actual.UserId, actual.HintsPropCount, actual.MuteAudio, actual.GameStageCompletedTimes, actual.GameStartTimes, actual.GuideCompleted, actual.HighestScore, actual.hadPlayedGame));
        // DateTime equality ignores Kind, so the kind is compared as a value of its own.
        Assert.Equal((expected.CreatedAt, DateTimeKind.Local), (actual.CreatedAt, actual.CreatedAt.Kind));
        // The score maps are private and fetched by field name. Renaming one in AccountData still
        // compiles, but GetField then returns null and the test fails with a null reference.
        Assert.True(new DictionaryComparer<DateTime, int>().Equals(Map<DateTime>(expected, "dateHighestScores"), Map<DateTime>(actual, "dateHighestScores")));
        Assert.True(new DictionaryComparer<int, int>().Equals(Map<int>(expected, "weekHighestScores"), Map<int>(actual, "weekHighestScores")));
        Assert.True(new DictionaryComparer<int, int>().Equals(Map<int>(expected, "monthHighestScores"), Map<int>(actual, "monthHighestScores")));
        Assert.True(new DictionaryComparer<DateTime, AccountData.DailyChallengeState>(new StateComparer()).Equals(expected.DailyChallengeData, actual.DailyChallengeData));
        // GenDay yields midnights only, so the keys must come back without a time of day.
        Assert.All(actual.DailyChallengeData.Keys, day => Assert.Equal(TimeSpan.Zero, day.TimeOfDay));
        if (expected.NormalGameData is null)
        {
            Assert.Null(actual.NormalGameData);
        }
        else
        {
            AssertEqual(expected.NormalGameData, actual.NormalGameData!);
        }
    }

    private static void AssertEqual(GameDataSaved expected, GameDataSaved actual)
    {
        Assert.Equal((expected.level, expected.GridWidth, expected.Score, expected.CopyCount), (actual.level, actual.GridWidth, actual.Score, actual.CopyCount));
        // Compared element by element and in order, so a reordered list fails just as a missing
        // entry does.
        Assert.Equal(expected.Numbers, actual.Numbers);
        Assert.Equal(expected.PairedNumbers, actual.PairedNumbers);
    }

    /// <summary>The private score maps, read as the stored form holds them.</summary>
    private static IReadOnlyDictionary<TKey, int> Map<TKey>(AccountData account, string field)
        where TKey : notnull =>
        (Dictionary<TKey, int>)typeof(AccountData).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(account)!;

    private sealed class StateComparer : IEqualityComparer<AccountData.DailyChallengeState>
    {
        /// <summary>
        /// Two nulls count as unequal, so a day without a state on both sides still fails the
        /// comparison.
        /// </summary>
        public bool Equals(AccountData.DailyChallengeState? x, AccountData.DailyChallengeState? y) =>
            x is not null && y is not null && x.Score == y.Score && x.Completed == y.Completed;

        public int GetHashCode(AccountData.DailyChallengeState obj) => HashCode.Combine(obj.Score, obj.Completed);
    }
}
