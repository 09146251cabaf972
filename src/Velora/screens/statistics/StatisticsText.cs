using Velora.Scripts.Data;

namespace Velora.Scripts.Screens;

/// <summary>The statistics' plots in words, for the focus to read, and the scale the classic plot is drawn on.</summary>
public static class StatisticsText
{
    private static readonly int[] ScaleSteps = [10, 15, 20, 25, 30, 40, 50, 60, 80, 100];

    /// <summary>The top of a scale that holds <paramref name="best"/>: the next round figure (1, 1.5, 2, 2.5, 3, 4, 5, 6 or 8 times a power of ten) at or above it.</summary>
    public static int ScaleTop(int best)
    {
        long unit = 1;
        while (best > unit * 100L)
        {
            unit *= 10;
        }

        var top = ScaleSteps.Select(step => step * unit).First(step => step >= best);
        return (int)Math.Min(int.MaxValue, top);
    }

    /// <summary>A share in whole percent, as the player's language writes it.</summary>
    public static string Percent(int percent) => ScreenText.Get("Statistics.Percent", ScreenText.Score(percent));

    /// <summary>How many of the last days were played and the best of them, with its day; or that none was played.</summary>
    public static string RecentDays(PlayerStatistics statistics)
    {
        var played = statistics.RecentDays.Count(score => score > 0);
        if (played == 0)
        {
            return ScreenText.Get("Statistics.NoRecentGames");
        }

        var best = statistics.RecentDays.Select((score, day) => (score, day)).Where(d => d.score > 0).MaxBy(d => (d.score, d.day));
        var day = DailyChallengeUtils.FormatChallengeMonthDay(statistics.RecentDay(best.day)!.Value, ScreenText.Language);
        return ScreenText.Get("Statistics.RecentAlt", ScreenText.Score(played), ScreenText.Score(best.score), day);
    }

    /// <summary>Each month's share of days completed, oldest first, leaving out the months the calendar did not offer.</summary>
    public static string RecentMonths(PlayerStatistics statistics)
    {
        var shares = statistics.RecentMonths
            .Where(m => m.Percent is not null)
            .Select(m => ScreenText.Get("Statistics.MonthShare", DailyChallengeUtils.FormatChallengeYearMonth(m.Month, ScreenText.Language), Percent(m.Percent!.Value)));
        return ScreenText.Get("Statistics.MonthsAlt", string.Join(ScreenText.Get("Statistics.ListSeparator"), shares));
    }
}
