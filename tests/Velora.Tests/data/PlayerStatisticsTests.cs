using System.Globalization;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

public sealed class PlayerStatisticsTests
{
    private static DateTime At(string text) => ChallengeHistory.At(text);

    private static AccountData History(string history, string createdAt) => ChallengeHistory.Of(history, createdAt);

    /// <summary>The twelve months' shares as text, oldest first: a percentage, or "-" for a month the calendar did not offer.</summary>
    private static string Shares(PlayerStatistics statistics) =>
        string.Join(' ', statistics.RecentMonths.Select(m => m.Percent?.ToString(CultureInfo.InvariantCulture) ?? "-"));

    [Theory]
    // an empty account offers this month and the three before it, none completed
    [InlineData("", "2024-03-01", "2024-03-05 10:00", "- - - - - - - - 0 0 0 0", 0, 0, 0)]
    // months with gaps across a year end: half of November, nothing in December, ten days of January, every
    // day of a leap February (a trophy), and three of the five days of March so far
    [InlineData("2023-11-01..2023-11-15 2024-01-10..2024-01-19 2024-02-01..2024-02-29 2024-03-01 2024-03-02 2024-03-03? 2024-03-05", "2023-06-10", "2024-03-05 10:00",
        "- - 0 0 0 0 0 50 0 32 100 60", 3, 57, 1)]
    // 28 days of a leap February is no trophy, and played days short of the goal count for nothing
    [InlineData("2024-02-01..2024-02-28 2024-02-29?", "2024-01-01", "2024-03-01 08:00", "- - - - - - - - 0 0 96 0", 0, 28, 0)]
    // every day of a non-leap February is a trophy, as is a 31-day month ending on the last day the plot shows
    [InlineData("2023-02-01..2023-02-28 2023-03-01..2023-03-31", "2023-01-01", "2023-03-31 23:59", "- - - - - - - - 0 0 100 100", 31, 59, 2)]
    // the year's last day closes December in full
    [InlineData("2023-12-01..2023-12-31", "2023-01-15", "2023-12-31 12:00", "0 0 0 0 0 0 0 0 0 0 0 100", 31, 31, 1)]
    // a clock set before the account's creation: days completed after today count in the totals and a
    // trophy, but this month's share stops at 100 % and later months are not shown
    [InlineData("2024-05-15..2024-05-31 2024-06-01..2024-06-30", "2024-06-01 09:00", "2024-05-10 10:00", "- - - - - - - - 0 0 0 100", 17, 47, 1)]
    // a completed day in a month the calendar no longer offers still shows its share
    [InlineData("2022-03-04", "2024-01-01", "2024-03-05 10:00", "- - - - - - - - 0 0 0 0", 0, 1, 0)]
    [InlineData("2023-05-04", "2024-01-01", "2024-03-05 10:00", "- 3 - - - - - - 0 0 0 0", 0, 1, 0)]
    public void The_daily_figures_count_completed_days_by_month(
        string history, string createdAt, string now, string shares, int thisMonth, int allTime, int trophies)
    {
        var statistics = PlayerStatistics.Of(History(history, createdAt), At(now));

        Assert.Equal(shares, Shares(statistics));
        Assert.Equal((thisMonth, allTime, trophies), (statistics.DaysCompletedThisMonth, statistics.DaysCompletedAllTime, statistics.TrophiesWon));
    }

    [Fact]
    public void The_months_shown_run_up_to_this_one_across_a_year_end()
    {
        var statistics = PlayerStatistics.Of(History("", "2020-01-01"), At("2024-02-10 10:00"));

        Assert.Equal(
            "2023-3 2023-4 2023-5 2023-6 2023-7 2023-8 2023-9 2023-10 2023-11 2023-12 2024-1 2024-2",
            string.Join(' ', statistics.RecentMonths.Select(m => m.Month.ToString())));
        Assert.Equal([31, 10], statistics.RecentMonths.TakeLast(2).Select(m => m.OfferedDays));
    }

    [Fact]
    public void The_streaks_are_the_accounts()
    {
        var account = History("2024-02-27..2024-03-01 2024-03-03 2024-03-04", "2024-01-01");

        Assert.Equal(new DailyStreaks(2, 4), PlayerStatistics.Of(account, At("2024-03-05 10:00")).Streaks);
    }

    [Fact]
    public void The_classic_figures_are_the_accounts_counts_and_bests_and_each_recent_days_best()
    {
        var account = new AccountData { GameStartTimes = 42, GameStageCompletedTimes = 17 };
        account.RaiseRecords(At("2023-11-30 20:00"), 9000);
        account.RaiseRecords(At("2023-12-07 09:00"), 400);
        account.RaiseRecords(At("2023-12-31 23:30"), 1200);
        account.RaiseRecords(At("2024-01-01 00:10"), 700);
        account.RaiseRecords(At("2024-01-04 12:00"), 650);
        account.RaiseRecords(At("2024-01-04 18:00"), 300);

        var statistics = PlayerStatistics.Of(account, At("2024-01-05 08:00"));

        Assert.Equal((42, 17), (statistics.GamesStarted, statistics.StagesCompleted));
        // the week of 31 December 2023 to 6 January 2024 is split by the year: this week's best is January's
        Assert.Equal((9000, 700, 700), (statistics.BestAllTime, statistics.BestThisMonth, statistics.BestThisWeek));
        Assert.Equal(PlayerStatistics.RecentDayCount, statistics.RecentDays.Count);
        Assert.Equal(At("2023-12-07"), statistics.RecentDay(0));
        Assert.Equal(At("2024-01-05"), statistics.RecentDay(PlayerStatistics.RecentDayCount - 1));
        var played = Enumerable.Range(0, PlayerStatistics.RecentDayCount)
            .Where(i => statistics.RecentDays[i] > 0)
            .Select(i => (statistics.RecentDay(i), statistics.RecentDays[i]));
        Assert.Equal([(At("2023-12-07"), 400), (At("2023-12-31"), 1200), (At("2024-01-01"), 700), (At("2024-01-04"), 650)], played);
    }

    [Fact]
    public void A_new_account_has_nothing_to_show_and_the_first_days_of_the_calendar_are_no_failure()
    {
        var statistics = PlayerStatistics.Of(new AccountData(), At("0001-01-03 10:00"));

        Assert.Equal(0, statistics.RecentDays.Sum());
        Assert.Equal(DateTime.MinValue, statistics.RecentDay(PlayerStatistics.RecentDayCount - 3));
        Assert.Null(statistics.RecentDay(0));
        Assert.Equal((0, 0, 0, 0, 0), (statistics.GamesStarted, statistics.BestAllTime, statistics.DaysCompletedAllTime, statistics.TrophiesWon, statistics.Streaks.Longest));
    }
}
