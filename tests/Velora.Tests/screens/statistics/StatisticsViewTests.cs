/*
 * Checks the statistics screen by opening it from a running home scene and reading the figures,
 * bars, labels and sentences its view shows. Played fills an account whose bar positions can be
 * worked out by hand, and a scene started without it gives a new player. The classic plot has 30
 * bars from the oldest day to today at index 29; the month plot has twelve, with the current month
 * at index 11. Further tests cover the change of day, the rounding of the scale, the frame round
 * the best bar and the contrast of the marks.
 */
using Velora.Platform.Engine;
using Velora.Platform.Headless;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.App;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Statistics;

public class StatisticsViewTests
{
    /// <summary>
    /// The bar indexes, labels and percentages expected below are counted back from this date, so
    /// moving it means working them out again.
    /// </summary>
    private static readonly DateTime Today = new(2024, 3, 5, 9, 30, 0);

    /// <summary>
    /// A player since June 2023: 42 games and 17 stages, classic bests on 6 February (900), 20 February (1,240)
    /// and today (300), every day of February completed (a trophy) and three days of March.
    /// </summary>
    private static void Played(AccountData user)
    {
        user.CreatedAt = new DateTime(2023, 6, 10, 12, 0, 0, DateTimeKind.Local);
        user.GameStartTimes = 42;
        user.GameStageCompletedTimes = 17;
        user.RaiseRecords(new DateTime(2024, 2, 6, 20, 0, 0), 900);
        user.RaiseRecords(new DateTime(2024, 2, 20, 21, 0, 0), 1240);
        // The last record is lower than the one before, so the best of all time has to stay at
        // 1,240 while today's best is 300.
        user.RaiseRecords(new DateTime(2024, 3, 5, 8, 0, 0), 300);
        // Covers the 29 days of February 2024 and 1 to 3 March, 32 days in all. 4 March and today
        // stay open, which ends the run.
        for (var day = new DateTime(2024, 2, 1); day <= new DateTime(2024, 3, 3); day = day.AddDays(1))
        {
            user.SetDateChallengeState(day, new AccountData.DailyChallengeState { Score = 500, Completed = true });
        }
    }

    private static UIStatisticsView OpenByTap(HomeScene scene)
    {
        scene.Tap(scene.Main!.Node.Find("Statistics")!);
        return Assert.IsType<UIStatisticsView>(scene.TopView);
    }

    /// <summary>
    /// Each row gives a label for failure messages, the key that opens the screen and the key that
    /// closes it. The opening key also works as a toggle, hence the rows that name it twice.
    /// </summary>
    public static TheoryData<string, InputKey, InputKey> Ways() => new()
    {
        { "keys", InputKey.T, InputKey.Back },
        { "keys, the statistics key again", InputKey.T, InputKey.T },
        { "pad", InputKey.PadView, InputKey.PadB },
        { "pad, the view button again", InputKey.PadView, InputKey.PadView },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_keys_and_the_pad_open_the_statistics_from_either_tab_and_close_them(string way, InputKey open, InputKey close)
    {
        using var scene = HomeScene.Start(Today);

        // Both passes share one scene, so the second also shows that the screen can be opened
        // again after it was closed.
        foreach (var daily in new[] { false, true })
        {
            if (daily)
            {
                scene.OpenDailyTab();
            }

            scene.Press(open);
            Assert.True(scene.TopView is UIStatisticsView, $"{way}: {open} did not open the statistics (daily tab: {daily})");
            scene.Press(close);
            Assert.True(scene.TopView is UIMain, $"{way}: {close} did not close the statistics");
            // Closing must return to the tab the screen was opened from, so the focus of the daily
            // tab has to equal the loop's value.
            Assert.Equal(daily, scene.Main!.m_TabBtnDailyChallenge.isFocus);
        }
    }

    [Fact]
    public void The_top_bar_button_opens_the_statistics_and_the_back_button_closes_them()
    {
        using var scene = HomeScene.Start(Today);

        var view = OpenByTap(scene);
        scene.Tap(view.Node.Find("Back")!);

        Assert.IsType<UIMain>(scene.TopView);
        // The top view alone would not reveal a statistics view left open underneath, so the open
        // ones are counted too.
        Assert.Empty(scene.Open<UIStatisticsView>());
    }

    [Fact]
    public void The_screen_shows_the_accounts_figures_and_plots()
    {
        using var scene = HomeScene.Start(Today, Played);

        var view = OpenByTap(scene);

        // Games, stages and the best of all time come first. The last two figures are both today's
        // 300, as their periods leave out the 1,240 of 20 February.
        Assert.Equal(["42", "17", "1,240", "300", "300"], view.classicValues.Select(t => t.Content));
        // March: 3 days; in all: 29 + 3; a run from 1 February to 3 March broken by an open 4 March is over.
        Assert.Equal(["3", "32", "0", "32", "1"], view.dailyValues.Select(t => t.Content));

        var recent = view.recentPlot;
        var standing = recent.bars.Select((bar, i) => (bar, i)).Where(b => b.bar.ActiveSelf).Select(b => b.i);
        // An index is 29 minus the days gone by: 6 February is 28 days before 5 March and stands
        // at 1, 20 February is 14 days before and stands at 15, and today is 29.
        Assert.Equal([1, 15, 29], standing);
        Assert.Equal(15, recent.BestIndex);
        Assert.Equal("1,240", recent.txtBest.Content);
        // The top of the scale is the best score rounded up, 1,240 to 1,500, so the highest bar
        // ends below it.
        Assert.Equal("1,500", recent.txtTop.Content);
        Assert.Equal(Palette.PlotBest, recent.bars[15].GetComponent<Image>()!.Color);
        Assert.Equal(Palette.PlotBar, recent.bars[1].GetComponent<Image>()!.Color);
        // The heights must follow the scores: 1,240 at index 15 over 900 at index 1 over 300 at
        // index 29.
        Assert.True(recent.bars[1].SizeDelta.Y > recent.bars[29].SizeDelta.Y && recent.bars[15].SizeDelta.Y > recent.bars[1].SizeDelta.Y);
        Assert.Equal(["February 5", "Today"], view.recentLabels.Select(t => t.Content));
        Assert.False(recent.txtEmpty.Node.ActiveSelf);

        // April to June 2023 before the calendar began are gaps; a month of no completed day stands at 0.
        var months = view.monthPlot;
        // The twelve months run from April 2023 to March 2024. April and May, at 0 and 1, have no
        // bar, while June, the month the account was created, stands at 2.
        Assert.Equal([false, false, true, true], months.bars.Take(4).Select(b => b.ActiveSelf));
        Assert.Equal(BarPlot.StubHeight, months.bars[2].SizeDelta.Y);
        // Index 10 is February 2024 with 29 of 29 days. March has 3 of its 5 days so far, which is
        // 60%, so it does not win.
        Assert.Equal(10, months.BestIndex);
        Assert.Equal("100%", months.txtBest.Content);
        Assert.Equal(["4", "5", "6", "7"], view.monthLabels.Take(4).Select(t => t.Content));
    }

    /// <summary>
    /// The month sentence starts at June 2023 and leaves out the months that have no bar. March
    /// reads 60% because 3 days are measured against the 5 that have come, not against 31.
    /// </summary>
    public static TheoryData<string, string, string> Alternatives() => new()
    {
        {
            "en-US",
            "Best classic scores of the last 30 days: 3 of 30 days played, the highest 1,240 (February 20).",
            "Share of days completed, last 12 months: June 2023 0%, July 2023 0%, August 2023 0%, September 2023 0%, October 2023 0%, "
                + "November 2023 0%, December 2023 0%, January 2024 0%, February 2024 100%, March 2024 60%."
        },
        {
            "zh-Hans",
            "最近 30 天的经典模式最高分：30 天中玩了 3 天，最高 1,240（2月20日）。",
            "最近 12 个月的完成比例：2023年6月 0%，2023年7月 0%，2023年8月 0%，2023年9月 0%，2023年10月 0%，2023年11月 0%，2023年12月 0%，2024年1月 0%，2024年2月 100%，2024年3月 60%。"
        },
    };

    [Theory]
    [MemberData(nameof(Alternatives))]
    public void The_focus_reaches_each_plot_and_says_it_by_its_values_in_a_sentence(string language, string recent, string months)
    {
        var speech = new RecordingSpeechEngine();
        using var scene = HomeScene.StartSpeaking(Today, speech, language, Played);
        scene.Press(InputKey.T);
        var view = Assert.IsType<UIStatisticsView>(scene.TopView);
        var focus = view.Node.GetComponent<ButtonFocus>()!;

        var reached = new List<IFocusable>();
        // Among the three stops exactly two must be plots, the classic one first; OfType drops the
        // other stop. Each press is followed by a second of running time before the focus is read.
        for (var i = 0; i < 3; i++)
        {
            scene.Press(InputKey.Tab);
            scene.Test.RunFor(1_000);
            reached.Add(focus.Focused!);
        }

        Assert.Equal([view.recentPlot, view.monthPlot], reached.OfType<BarPlot>());
        Assert.Equal((recent, months), (view.recentPlot.Description, view.monthPlot.Description));
        Assert.Contains(recent, speech.Phrases);
        Assert.Contains(months, speech.Phrases);
        // Enter on the element that holds the focus after the third Tab must not close the screen
        // or open another.
        scene.Press(InputKey.Enter);
        Assert.IsType<UIStatisticsView>(scene.TopView);
    }

    [Fact]
    public void A_new_player_sees_zeros_an_empty_classic_plot_and_says_so()
    {
        using var scene = HomeScene.Start(Today);

        var view = OpenByTap(scene);

        Assert.All(view.classicValues.Concat(view.dailyValues), t => Assert.Equal("0", t.Content));
        Assert.All(view.recentPlot.bars, b => Assert.False(b.ActiveSelf));
        Assert.True(view.recentPlot.txtEmpty.Node.ActiveSelf);
        Assert.False(view.recentPlot.txtBest.Node.ActiveSelf);
        Assert.Equal("No classic game in the last 30 days", view.recentPlot.Description);
        // With no completed day there is no best month, so the index is null and not that of some
        // month at 0%.
        Assert.Null(view.monthPlot.BestIndex);
    }

    [Fact]
    public void With_the_colour_blind_marks_on_the_highest_bar_is_framed_as_well_as_coloured()
    {
        using var scene = HomeScene.Start(Today, Played);
        var view = OpenByTap(scene);
        Assert.False(view.recentPlot.bestFrame.ActiveSelf);
        // The view is closed before the setting changes and opened anew afterwards, so this shows
        // the frame on a fresh view and not on one already open.
        scene.PressBack();

        ComfortSettings.SetColourBlindMarks(true);
        view = OpenByTap(scene);

        var best = view.recentPlot.bars[15].WorldRect;
        var frame = view.recentPlot.bestFrame;
        Assert.True(frame.ActiveSelf);
        // Both rectangles lie along the axes, so holding the two opposite corners means holding
        // the whole bar.
        Assert.True(frame.WorldRect.Contains(best.Min) && frame.WorldRect.Contains(best.Max), $"the frame {frame.WorldRect} does not hold the bar {best}");
    }

    [Fact]
    public void The_plots_follow_the_clock_into_a_new_day()
    {
        using var scene = HomeScene.Start(Today, Played);
        // One second before midnight: the screen opens on 5 March, and the two seconds run below
        // carry it into 6 March while it is open.
        scene.RunClockFrom(new DateTime(2024, 3, 5, 23, 59, 59));
        var view = OpenByTap(scene);
        Assert.True(view.recentPlot.bars[29].ActiveSelf);

        scene.Test.RunFor(2_000);

        Assert.Equal(new DateTime(2024, 3, 6), view.Shown!.Today);
        Assert.False(view.recentPlot.bars[29].ActiveSelf);
        // The window moves on by a day, so the best bar goes from 15 to 14 and the place of today
        // at 29 is empty until a game is played.
        Assert.Equal(14, view.recentPlot.BestIndex);
    }

    /// <summary>
    /// A best that is already round keeps its value, 100 to 100, and one more goes to the next
    /// step, 101 to 150. Small scores end at 10. For int.MaxValue the next step would be
    /// 2,500,000,000, which no int holds, so the value itself is the top.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 15)]
    [InlineData(100, 100)]
    [InlineData(101, 150)]
    [InlineData(1240, 1500)]
    [InlineData(2075, 2500)]
    [InlineData(7001, 8000)]
    [InlineData(8001, 10000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_classic_plots_scale_ends_at_the_next_round_figure(int best, int top) =>
        Assert.Equal(top, StatisticsText.ScaleTop(best));

    /// <summary>Every bar, the axes and the frame stand out 3:1 from the card they are drawn on, in every scheme.</summary>
    [Fact]
    public void Every_mark_of_the_plots_stands_out_from_the_card()
    {
        using var scene = HomeScene.Start(Today, Played);
        // Switched on before the screen opens, so the frame is active and gets measured along with
        // the bars.
        ComfortSettings.SetColourBlindMarks(true);
        var view = OpenByTap(scene);

        var faults = new List<string>();
        foreach (var plot in new[] { view.recentPlot, view.monthPlot })
        {
            var card = plot.Node.Parent!.GetComponent<Image>()!.Color;
            // Takes the active children that carry an image, so hidden bars and plain texts are
            // left out.
            var marks = plot.Node.Children.Where(n => n.ActiveSelf && n.GetComponent<Image>() is not null).ToList();
            // Guards against a loop over nothing: if the axes were renamed or moved, the contrast
            // check could pass without having looked at them.
            Assert.Contains(marks, n => n.Name == "Axis");
            foreach (var mark in marks)
            {
                foreach (var scheme in Enum.GetValues<ColorScheme>())
                {
                    // Resolves both colours for a named scheme, so the schemes are measured
                    // without switching the theme of the running scene.
                    var ratio = PaletteContrastTests.Contrast(ThemeColors.Resolve(mark.GetComponent<Image>()!.Color, scheme), ThemeColors.Resolve(card, scheme));
                    if (ratio < 3.0)
                    {
                        faults.Add($"{plot.Node.Name}/{mark.Name} in the {scheme} scheme: {ratio:0.00}:1");
                    }
                }
            }
        }

        // The faults are gathered first, so one failing run lists each mark and scheme that falls
        // short and not just the first.
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
