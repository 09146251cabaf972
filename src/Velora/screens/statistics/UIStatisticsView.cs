using System.Globalization;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The player's statistics over the home screen: classic play's counts and best scores with the best score
/// of each of the last 30 days, and the daily challenge's completed days, streaks and trophies with the share
/// of days completed in each of the last 12 months. Worked out from the account at every opening, and again
/// when the day turns while it is open. The back key, the back button and the statistics key close it.
/// </summary>
public sealed class UIStatisticsView : UIView
{
    public const string TemplateAsset = "Assets/Velora/UI/StatisticsView.prefab";

    public Text[] classicValues = [];
    public Text[] dailyValues = [];
    public BarPlot recentPlot = null!;
    public BarPlot monthPlot = null!;

    /// <summary>Under the classic plot: its first day and today.</summary>
    public Text[] recentLabels = [];

    /// <summary>Under the daily plot: each month's number.</summary>
    public Text[] monthLabels = [];

    public override IReadOnlyList<string> SpokenTitle => [ScreenText.Get("Statistics.Title")];

    /// <summary>The figures shown, none before the first opening.</summary>
    public PlayerStatistics? Shown { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        FrontViewKeys.Attach(this, Close, OnKey);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Refresh();
    }

    /// <summary>A new day while the screen is open moves the plots on.</summary>
    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (Shown is { } shown && WallClock.Now.Date != shown.Today)
        {
            Refresh();
        }
    }

    protected override void OnLanguageChanged() => Refresh();

    private bool OnKey(GameAction action)
    {
        if (action != GameAction.Statistics)
        {
            return false;
        }

        Close();
        return true;
    }

    private void Refresh()
    {
        var statistics = PlayerStatistics.Of(AccountManager.CurrentUser ?? new AccountData(), WallClock.Now);
        Shown = statistics;
        SetValues(classicValues, statistics.GamesStarted, statistics.StagesCompleted, statistics.BestAllTime, statistics.BestThisMonth, statistics.BestThisWeek);
        SetValues(dailyValues, statistics.DaysCompletedThisMonth, statistics.DaysCompletedAllTime, statistics.Streaks.Current, statistics.Streaks.Longest, statistics.TrophiesWon);
        var marks = ComfortSettings.Current.ColourBlindMarks;
        ShowRecentDays(statistics, marks);
        ShowRecentMonths(statistics, marks);
    }

    private static void SetValues(Text[] texts, params int[] values)
    {
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i].Content = ScreenText.Score(values[i]);
        }
    }

    private void ShowRecentDays(PlayerStatistics statistics, bool marks)
    {
        var values = statistics.RecentDays.Select(score => score > 0 ? score : (int?)null).ToList();
        var best = values.Max() ?? 0;
        recentPlot.Show(values, StatisticsText.ScaleTop(best), ScreenText.Score, StatisticsText.RecentDays(statistics), ScreenText.Get("Statistics.NoRecentGames"), marks);
        recentLabels[0].Content = statistics.RecentDay(0) is { } first ? DailyChallengeUtils.FormatChallengeMonthDay(first, ScreenText.Language) : string.Empty;
        recentLabels[^1].Content = ScreenText.Get("Statistics.Today");
    }

    private void ShowRecentMonths(PlayerStatistics statistics, bool marks)
    {
        monthPlot.Show([.. statistics.RecentMonths.Select(m => m.Percent)], 100, StatisticsText.Percent, StatisticsText.RecentMonths(statistics), string.Empty, marks);
        for (var i = 0; i < monthLabels.Length; i++)
        {
            monthLabels[i].Content = statistics.RecentMonths[i].Month.Month.ToString(CultureInfo.CurrentCulture);
        }
    }
}
