using Tovan.Date;

namespace Velora.Scripts.Data;

/// <summary>
/// One month of the daily challenge: the days of it completed, and the days it has offered so far (all of a
/// past month, up to today of the current one; none of a month before the calendar's first).
/// </summary>
public readonly record struct MonthCompletion(YearMonth Month, int CompletedDays, int OfferedDays)
{
    /// <summary>The completed share of the offered days in whole percent, at most 100; none for a month that offered no day.</summary>
    public int? Percent => OfferedDays == 0 ? null : (int)Math.Min(100L, CompletedDays * 100L / OfferedDays);
}

/// <summary>
/// What the player has done, as the statistics screen shows it, worked out from the stored account alone on
/// the date of <see cref="Today"/>: classic play's counts and best scores, the best score of each of the last
/// days, and the daily challenge's completed days, streaks, monthly completion and trophies.
/// </summary>
public sealed record PlayerStatistics(
    DateTime Today,
    int GamesStarted,
    int StagesCompleted,
    int BestAllTime,
    int BestThisMonth,
    int BestThisWeek,
    IReadOnlyList<int> RecentDays,
    int DaysCompletedThisMonth,
    int DaysCompletedAllTime,
    DailyStreaks Streaks,
    IReadOnlyList<MonthCompletion> RecentMonths,
    int TrophiesWon)
{
    /// <summary>How many days the classic plot shows, today the last of them.</summary>
    public const int RecentDayCount = 30;

    /// <summary>How many months the daily plot shows, this month the last of them.</summary>
    public const int RecentMonthCount = 12;

    /// <summary>The day of <see cref="RecentDays"/>' entry <paramref name="index"/>, or none before the calendar's first day.</summary>
    public DateTime? RecentDay(int index) => DayBefore(Today, RecentDayCount - 1 - index);

    /// <summary>
    /// The statistics of <paramref name="account"/> on <paramref name="now"/>'s date. The daily records are
    /// read in one pass, so an account of many years costs little more than a new one. A day completed after
    /// today (a clock set back) counts in every total but the current month's share, which stays at most 100 %.
    /// </summary>
    public static PlayerStatistics Of(AccountData account, DateTime now)
    {
        var today = now.Date;
        var thisMonth = new YearMonth(today);
        var completedByMonth = new Dictionary<YearMonth, int>();
        var completedAllTime = 0;
        foreach (var (day, state) in account.DailyChallengeData)
        {
            if (state is not { Completed: true })
            {
                continue;
            }

            var month = new YearMonth(day);
            completedByMonth[month] = completedByMonth.GetValueOrDefault(month) + 1;
            completedAllTime++;
        }

        var trophies = completedByMonth.Count(m => m.Value >= DateTime.DaysInMonth(m.Key.Year, m.Key.Month));
        return new PlayerStatistics(
            today,
            account.GameStartTimes,
            account.GameStageCompletedTimes,
            account.HighestScore,
            account.GetMonthHighestScore(today),
            account.GetWeekHighestScore(today),
            RecentBest(account, today),
            completedByMonth.GetValueOrDefault(thisMonth),
            completedAllTime,
            account.GetDailyStreaks(now),
            RecentCompletion(completedByMonth, DailyChallengeUtils.GetChallengeStartMonth(account, Constant.Game.DailyChallengeMinMonths, today), today),
            trophies);
    }

    private static int[] RecentBest(AccountData account, DateTime today)
    {
        var scores = new int[RecentDayCount];
        for (var i = 0; i < RecentDayCount; i++)
        {
            if (DayBefore(today, RecentDayCount - 1 - i) is { } day)
            {
                scores[i] = account.GetDateHighestScore(day);
            }
        }

        return scores;
    }

    private static MonthCompletion[] RecentCompletion(Dictionary<YearMonth, int> completedByMonth, YearMonth firstOffered, DateTime today)
    {
        var months = new MonthCompletion[RecentMonthCount];
        var month = new YearMonth(today);
        for (var i = RecentMonthCount - 1; i >= 0; i--)
        {
            var completed = completedByMonth.GetValueOrDefault(month);
            var offered = month < firstOffered ? 0 : month == new YearMonth(today) ? today.Day : DateTime.DaysInMonth(month.Year, month.Month);
            months[i] = new MonthCompletion(month, completed, offered == 0 && completed > 0 ? DateTime.DaysInMonth(month.Year, month.Month) : offered);
            if (month.Year == DateTime.MinValue.Year && month.Month == 1)
            {
                break;
            }

            month.MinusMonth();
        }

        return months;
    }

    private static DateTime? DayBefore(DateTime today, int days) => (today - DateTime.MinValue).TotalDays >= days ? today.AddDays(-days) : null;
}
