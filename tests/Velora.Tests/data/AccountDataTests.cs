/*
 * Checks the player account record by itself: best scores by day, week, month and all time, the
 * hint stock, daily challenge states, and the snapshots taken for saving. xUnit builds a new
 * instance of the class for each test case, so `_host` is created before a case and disposed after
 * it. The score cases write under one date and read back under another that must, or must not,
 * share its key. Where the present moment matters, WallClock is overridden before the account is
 * built or asked.
 */
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Tovan.Game;
using Tovan.Date;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

public sealed class AccountDataTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static DateTime Day(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// The key is year times 100 plus week number. Week 1 runs from 1 January to the first
    /// Saturday, and each Sunday opens a new week. 2022 began on a Saturday, so 2 January opened
    /// week 2 and 31 December is in week 53. 2000 did too, but as a leap year its day 366 is a
    /// Sunday and opens week 54.
    /// </summary>
    [Theory]
    [InlineData("2022-12-31", 202253)]
    [InlineData("2023-01-01", 202301)]
    [InlineData("2024-01-05", 202401)]
    [InlineData("2024-01-06 23:59", 202401)]
    [InlineData("2024-01-07", 202402)]
    [InlineData("2000-12-31", 200054)]
    public void Week_keys_count_sunday_weeks_from_the_one_holding_1_January(string date, int key)
    {
        Assert.Equal(key, AccountData.GetWeekHighestScoreKey(Day(date)));
    }

    /// <summary>
    /// The month key is year times 1000 plus month, 2024 * 1000 + 12 = 2024012, so December 2025
    /// has its own record. 2022-12-25 is a Sunday and opens the week that ends on 2022-12-31.
    /// </summary>
    [Fact]
    public void Scores_of_one_week_or_one_month_share_their_key()
    {
        var account = new AccountData();

        account.SetMonthHighestScore(Day("2024-12-31 22:00"), 700);
        account.SetWeekHighestScore(Day("2022-12-25"), 300);

        Assert.Equal(2024012, AccountData.GetMonthHighestScoreKey(Day("2024-12-01")));
        Assert.Equal(700, account.GetMonthHighestScore(Day("2024-12-01")));
        Assert.Equal(0, account.GetMonthHighestScore(Day("2025-12-01")));
        Assert.Equal(300, account.GetWeekHighestScore(Day("2022-12-31")));
        Assert.Equal(0, account.GetWeekHighestScore(Day("2023-01-01")));
    }

    [Fact]
    public void A_day_score_is_kept_under_the_date_whatever_the_time_or_kind()
    {
        var account = new AccountData();

        // Neither the time nor the Kind enters the key, and no zone conversion takes place:
        // 23:59:59 local and 00:00:01 UTC of one date meet in one record.
        account.SetDateHighestScore(new DateTime(2024, 3, 5, 23, 59, 59, DateTimeKind.Local), 150);

        Assert.Equal(150, account.GetDateHighestScore(new DateTime(2024, 3, 5, 0, 0, 1, DateTimeKind.Utc)));
        Assert.Equal(0, account.GetDateHighestScore(new DateTime(2024, 3, 6)));
    }

    [Fact]
    public void A_week_best_changes_only_when_beaten()
    {
        var account = new AccountData();
        var day = Day("2024-03-05");

        // An equal score answers false, because a record must be strictly beaten. The day after
        // this Tuesday falls in the same week, so 150 is measured against 200.
        Assert.True(account.UpdateWeekHighestScore(day, 200));
        Assert.False(account.UpdateWeekHighestScore(day, 200));
        Assert.False(account.UpdateWeekHighestScore(day.AddDays(1), 150));
        Assert.Equal(200, account.GetWeekHighestScore(day));
    }

    /// <summary>
    /// The columns are the day, week, month and all-time records, then the keys expected, in order.
    /// A record of zero must have no entry at all, so four zeros give an empty result.
    /// </summary>
    public static TheoryData<int, int, int, int, GameScoreTimeType[]> BestScores => new()
    {
        { 120, 300, 450, 900, [GameScoreTimeType.Day, GameScoreTimeType.Week, GameScoreTimeType.Month, GameScoreTimeType.AllTime] },
        { 0, 300, 450, 900, [GameScoreTimeType.Week, GameScoreTimeType.Month, GameScoreTimeType.AllTime] },
        { 0, 0, 0, 900, [GameScoreTimeType.AllTime] },
        { 50, 0, 0, 0, [GameScoreTimeType.Day] },
        { 0, 0, 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(BestScores))]
    public void Todays_bests_run_day_week_month_all_time_and_leave_out_zeros(int day, int week, int month, int allTime, GameScoreTimeType[] expected)
    {
        var today = new DateTime(2024, 3, 5, 10, 0, 0);
        WallClock.Override(() => today);
        var account = new AccountData { HighestScore = allTime };
        // Yesterday's 999 tops every day score in the rows and would surface if the day record
        // were not looked up by today's date.
        account.SetDateHighestScore(today.AddDays(-1), 999);
        account.SetDateHighestScore(today, day);
        account.SetWeekHighestScore(today, week);
        account.SetMonthHighestScore(today, month);

        var bests = account.GetTimeHighestScores();

        Assert.Equal(expected, bests.Keys);
        Assert.All(bests, e => Assert.Equal(e.Key switch
        {
            GameScoreTimeType.Day => day,
            GameScoreTimeType.Week => week,
            GameScoreTimeType.Month => month,
            _ => allTime,
        }, e.Value));
    }

    /// <summary>
    /// DecreaseHintsProp answers whether there was a hint to take, and the count stops at 0.
    /// FillHintsProp sets the count to 3 instead of adding, so a stock of 7 drops to 3.
    /// </summary>
    [Fact]
    public void Hints_run_out_at_zero_and_a_refill_replaces_the_stock()
    {
        var account = new AccountData { HintsPropCount = 1 };

        Assert.True(account.DecreaseHintsProp());
        Assert.False(account.DecreaseHintsProp());
        Assert.Equal(0, account.HintsPropCount);

        account.HintsPropCount = 7;
        account.FillHintsProp();
        Assert.Equal(3, account.HintsPropCount);
    }

    /// <summary>
    /// With false, a missing day answers null and nothing is added. With true, a state with score 0
    /// is stored and that same object is returned, so changes a caller makes to it land in the
    /// account. 18:30 and midnight reach the same state because the key is the date.
    /// </summary>
    [Fact]
    public void Challenge_states_are_created_only_when_asked()
    {
        var account = new AccountData();
        var day = new DateTime(2024, 3, 5, 18, 30, 0);

        Assert.Null(account.GetDateChallengeState(day, false));
        var created = account.GetDateChallengeState(day, true)!;
        Assert.Equal((0, false), (created.Score, created.Completed));
        Assert.Same(created, account.GetDateChallengeState(day.Date, false));
        Assert.Single(account.DailyChallengeData);
    }

    /// <summary>
    /// The first and last of March 2024 give the count of 2. The others each miss for one reason:
    /// 15 March is not completed, 1 April is the next month, and 2 March belongs to 2023.
    /// </summary>
    [Fact]
    public void Completed_days_are_counted_within_their_month_only()
    {
        var account = new AccountData();
        account.SetDateChallengeState(Day("2024-03-01"), new AccountData.DailyChallengeState { Completed = true });
        account.SetDateChallengeState(Day("2024-03-31"), new AccountData.DailyChallengeState { Completed = true });
        account.SetDateChallengeState(Day("2024-03-15"), new AccountData.DailyChallengeState { Score = 300 });
        account.SetDateChallengeState(Day("2024-04-01"), new AccountData.DailyChallengeState { Completed = true });
        account.SetDateChallengeState(Day("2023-03-02"), new AccountData.DailyChallengeState { Completed = true });

        Assert.Equal(2, account.GetMonthChallengeCompletedDays(new YearMonth(2024, 3)));
        Assert.Equal(0, account.GetMonthChallengeCompletedDays(new YearMonth(2024, 2)));
    }

    [Fact]
    public void The_first_challenge_day_skips_days_before_2022()
    {
        var account = new AccountData();
        Assert.False(account.TryFindFirstChallengeDate(out var none));
        Assert.Equal(DateTime.MinValue, none);

        // A stored day before 2022 counts as none. 2022-01-01 is the earliest that counts, and it
        // is added between two later days so that the answer must come from comparing dates, not
        // from insertion order.
        account.SetDateChallengeState(Day("2021-12-31"), new AccountData.DailyChallengeState());
        Assert.False(account.TryFindFirstChallengeDate(out _));

        account.SetDateChallengeState(Day("2024-05-02"), new AccountData.DailyChallengeState());
        account.SetDateChallengeState(Day("2022-01-01"), new AccountData.DailyChallengeState());
        account.SetDateChallengeState(Day("2023-07-09"), new AccountData.DailyChallengeState());
        Assert.True(account.TryFindFirstChallengeDate(out var first));
        Assert.Equal(Day("2022-01-01"), first);
    }

    /// <summary>
    /// The year gets no leading zeros, so year 987 gives seven characters where a four-digit year
    /// gives eight.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05", "20240305")]
    [InlineData("0987-11-30", "9871130")]
    public void Date_strings_pad_month_and_day_only(string date, string text)
    {
        Assert.Equal(text, AccountData.GetDateString(Day(date)));
    }

    [Fact]
    public void A_new_account_is_created_now_as_a_local_time()
    {
        WallClock.Override(() => new DateTime(2024, 3, 5, 14, 7, 9));

        var account = new AccountData();

        // DateTime equality ignores Kind, so the Kind is compared separately; the overridden clock
        // returns an Unspecified time and the account must turn it into a Local one.
        Assert.Equal((new DateTime(2024, 3, 5, 14, 7, 9), DateTimeKind.Local), (account.CreatedAt, account.CreatedAt.Kind));
        Assert.False(account.hadPlayedGame);
        account.SetHadPlayedGame();
        Assert.True(account.hadPlayedGame);
    }

    [Fact]
    public void A_snapshot_is_stored_as_the_same_text_and_keeps_it_whatever_play_changes_after()
    {
        // This account must already hold 2023-05-06 and 2023-05-07: the changes below look them up
        // without creating them, and a missing day would end the test with a null reference.
        var account = PlayedAccount.Of(2);

        // Records removed and added again leave holes in a map's order; the copy must enumerate as the original.
        account.DailyChallengeData.Remove(new DateTime(2023, 3, 1));
        account.SetDateChallengeState(new DateTime(2025, 6, 1), new AccountData.DailyChallengeState { Score = 7 });
        var stored = JsonConvert.SerializeObject(account);

        var first = account.Snapshot();
        Assert.Equal(stored, JsonConvert.SerializeObject(first.Account()));

        // Each kind of change play makes in place, each followed by a save: a later snapshot holds it, none before it does.
        var changes = new Action[]
        {
            () => account.HighestScore++,
            () => account.RaiseRecords(new DateTime(2023, 5, 5), 1_000_000),
            () => account.GetDateChallengeState(new DateTime(2023, 5, 6), createIfNotExists: false)!.Score = -1,
            () => account.GetDateChallengeState(new DateTime(2023, 5, 7), createIfNotExists: false)!.Completed ^= true,
            () => account.GetDateChallengeState(new DateTime(2030, 1, 1), createIfNotExists: true),
            () => account.NormalGameData!.Numbers![0] = 8,
            () => account.NormalGameData!.PairedNumbers.Add(new Point2D(3, 3)),
            () => account.RaiseNegativeNumbers(),
            () => account.DailyChallengeData[new DateTime(2025, 6, 2)] = null!,
        };
        var saves = new List<(AccountData.SavedAccount Snapshot, string Text)> { (first, stored) };
        foreach (var change in changes)
        {
            change();
            // The text is taken beside its snapshot as the reference for that moment. The
            // comparison waits until after the last change, so a snapshot sharing an object with
            // the account would show a later change and differ.
            saves.Add((account.Snapshot(), JsonConvert.SerializeObject(account)));
        }

        Assert.All(saves, save => Assert.Equal(save.Text, JsonConvert.SerializeObject(save.Snapshot.Account())));
        // Ten distinct texts prove that each of the nine changes altered what is serialized; a
        // change without effect would prove nothing about its snapshot.
        Assert.Equal(saves.Count, saves.Select(save => save.Text).Distinct().Count());
    }

    [Fact]
    public void A_snapshot_shares_no_changeable_member_with_its_account()
    {
        // A member added later that holds a map, a list or a record has to be copied by the snapshot too.
        var account = PlayedAccount.Of(1);
        account.Snapshot();
        var snapshot = account.Snapshot().Account();
        var shared = SharedMembers(account, snapshot).Concat(SharedMembers(account.NormalGameData!, snapshot.NormalGameData!)).ToList();
        var states = account.DailyChallengeData.Values.Zip(snapshot.DailyChallengeData.Values).Count(p => ReferenceEquals(p.First, p.Second));

        Assert.Empty(shared);
        Assert.Equal(0, states);
        Assert.Null(new GameDataSaved { PairedNumbers = null!, Numbers = null }.Snapshot().PairedNumbers);
    }

    /// <summary>
    /// Compares instance fields, private ones and auto-property backing fields included, and yields
    /// the names of those holding the same object on both sides. Value types and strings are
    /// skipped because sharing them cannot carry a change across; null fields do not count.
    /// </summary>
    private static IEnumerable<string> SharedMembers(object original, object copy) =>
        original.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string))
            .Where(f => f.GetValue(original) is { } value && ReferenceEquals(value, f.GetValue(copy)))
            .Select(f => f.Name);
}
