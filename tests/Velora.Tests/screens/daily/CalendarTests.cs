/*
 * Checks the daily calendar as drawn and as used with the mouse: where days fall in the grid, how
 * a day looks when open, completed, selected or still to come, and how far the months can be
 * paged. Each test starts a home scene on a fixed date, seeds day results where it needs them,
 * opens the daily tab and reads the cells of the page shown. The date decides the outcome, as it
 * sets the last day that can be selected and the last month that can be reached.
 */
using Tovan.Date;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Daily;

public class CalendarTests
{
    // 1 October 2022 is a Saturday, and October has 31 days.
    private static readonly DateTime October20 = new(2022, 10, 20, 15, 30, 0);

    /// <summary>
    /// Looks the cell up on the page shown at the moment of the call, so the same day number means
    /// another date once the month has been turned. The day must exist in that month.
    /// </summary>
    private static CalendarCell Day(UIHomeDailyChallengeView tab, int day) => tab.currentCalendarView!.GetDayCell(day)!;

    [Fact]
    public void AMonthStartingOnSaturdayFillsAllSixRowsAndTheEmptyCellsShowNothing()
    {
        using var scene = HomeScene.Start(October20);
        var tab = scene.OpenDailyTab();
        var grid = tab.currentCalendarView!._calendarView;

        // With Sunday first, Saturday the 1st sits in column 6. The 31st is 30 cells further, at
        // index 36, which is row 5 and column 1 (36 = 5 * 7 + 1).
        Assert.Equal(1, grid.CellAt(0, 6).day);
        Assert.Equal(31, grid.CellAt(5, 1).day);
        // CellAt takes the row first, but the node's name puts the column first, so row 5, column
        // 1 is named Cell_1_5.
        Assert.Equal("Cell_1_5", grid.CellAt(5, 1).Node.Name);
        Assert.Equal(grid.CellAt(5, 1), Day(tab, 31));
        foreach (var empty in new[] { grid.CellAt(0, 0), grid.CellAt(0, 5), grid.CellAt(5, 2), grid.CellAt(5, 6) })
        {
            // Day 0 marks a cell outside the month; such a cell is disabled and its text is
            // switched off.
            Assert.Equal(0, empty.day);
            Assert.False(empty.IsEnabled);
            Assert.False(empty.dayText.Node.ActiveSelf);
        }

        Assert.Equal("October", tab.currentCalendarView.monthText.Content);
        Assert.Equal("0/31", tab.currentCalendarView.txtDaysCompleted.Content);
    }

    [Fact]
    public void TheWeekDayHeaderShowsOnTheNineBySixteenCanvasAndHidesWhenThePageIsToldTo()
    {
        using var scene = HomeScene.Start(October20);
        var page = scene.OpenDailyTab().currentCalendarView!;

        Assert.Equal(["S", "M", "T", "W", "T", "F", "S"], page.objWeekHeaders.Select(h => Assert.IsType<Text>(h.GetComponent<Text>()).Content));
        Assert.All(page.objWeekHeaders, h => Assert.True(h.ActiveInHierarchy));

        // Laying out the same month again with the flag off must also hide heads that are already
        // showing.
        page.InitCalendar(new YearMonth(2022, 10), showCalendarTableHeader: false);
        Assert.All(page.objWeekHeaders, h => Assert.False(h.ActiveSelf));
    }

    [Fact]
    public void TodayKeepsItsDotWhileAnotherDayIsSelected()
    {
        using var scene = HomeScene.Start(October20);
        var tab = scene.OpenDailyTab();
        Assert.Equal(20, tab.currentCalendarView!.CellSelected!.day);
        // The dot is hidden while today itself is selected and appears once the selection moves to
        // another day.
        Assert.False(Day(tab, 20).imgToday.Node.ActiveSelf);

        scene.Tap(Day(tab, 12).Node);

        Assert.True(Day(tab, 20).imgToday.Node.ActiveInHierarchy);
        Assert.All(Enumerable.Range(1, 31).Where(d => d != 20), d => Assert.False(Day(tab, d).imgToday.Node.ActiveSelf));
    }

    [Fact]
    public void RingsShowTheShareOfTheGoalAndOnlyOpenDaysUpToTodayCanBeSelected()
    {
        // The goal is asked from the game's own function for that date, so the expected share
        // follows it if goals change.
        var goal3 = DailyChallengeUtils.GetDateGoalScore(new DateTime(2022, 10, 3));
        using var scene = HomeScene.Start(October20, user =>
        {
            user.SetDateChallengeState(new DateTime(2022, 10, 3), new AccountData.DailyChallengeState { Score = goal3 / 2 });
            // This day has a score but is not marked completed, so it still has a ring, which must
            // stop at exactly 1.
            user.SetDateChallengeState(new DateTime(2022, 10, 5), new AccountData.DailyChallengeState { Score = 2000 });
            user.SetDateChallengeState(new DateTime(2022, 10, 7), new AccountData.DailyChallengeState { Score = 800, Completed = true });
        });
        var tab = scene.OpenDailyTab();

        // The expected value halves the goal first, as the seeded score does, so a rounded half is
        // the same on both sides.
        Assert.Equal(goal3 / 2 / (float)goal3, Day(tab, 3).Progress, 3);
        Assert.True(Day(tab, 3).progress.Node.ActiveSelf);
        Assert.Equal(Day(tab, 3).progressColor, Day(tab, 3).progress.Color);
        Assert.Equal(1f, Day(tab, 5).Progress);
        // A completed day shows its mark in place of the ring.
        Assert.True(Day(tab, 7).imgChallengeCompleted.Node.ActiveSelf);
        Assert.False(Day(tab, 7).progress.Node.ActiveSelf);
        Assert.True(Day(tab, 20).IsEnabled);
        Assert.False(Day(tab, 21).IsEnabled);
        Assert.Equal(Day(tab, 21).txtDisableColor, Day(tab, 21).dayText.Color);
        Assert.Equal(20, tab.currentCalendarView!.CellSelected!.day);

        scene.Tap(Day(tab, 3).Node);
        Assert.Equal(3, tab.currentCalendarView.CellSelected!.day);
        Assert.True(Day(tab, 3).imgSelected.Node.ActiveSelf);
        // Selection swaps the cell's colours: the ring turns from progressColor to white and its
        // background takes the selected colour. The inequality makes sure that the two background
        // colours differ, or the check before it would prove little.
        Assert.Equal(Color.White, Day(tab, 3).progress.Color);
        Assert.Equal(Day(tab, 3).progressBgSelectedColor, Day(tab, 3).progressBg.Color);
        Assert.NotEqual(Day(tab, 3).progressBgColor, Day(tab, 3).progressBg.Color);
        Assert.Equal(Palette.OnAccent, Day(tab, 3).dayText.Color);
        Assert.False(Day(tab, 20).imgSelected.Node.ActiveSelf);

        // The 7th is refused because it is completed and the 25th because it is still to come. In
        // both cases the earlier selection of the 3rd stays.
        foreach (var refused in new[] { 7, 25 })
        {
            scene.Tap(Day(tab, refused).Node);
            Assert.Equal(3, tab.currentCalendarView.CellSelected!.day);
        }
    }

    [Fact]
    public void PagingStopsAtTheFirstMonthOfTheRangeAndAtTheCurrentMonth()
    {
        using var scene = HomeScene.Start(October20);
        var tab = scene.OpenDailyTab();
        Assert.Equal([new YearMonth(2022, 7), new YearMonth(2022, 10)], tab.ChallengeRange);
        Assert.False(tab.nextButton.Interactable);

        scene.Tap(tab.nextButton.Node);
        Assert.Equal(new YearMonth(2022, 10), tab.CurrentMonth);
        // July is three months back from October, so the fourth tap falls on a button that no
        // longer responds.
        for (var i = 0; i < 4; i++)
        {
            scene.Tap(tab.prevButton.Node);
        }

        Assert.Equal(new YearMonth(2022, 7), tab.CurrentMonth);
        Assert.False(tab.prevButton.Interactable);
        Assert.True(tab.nextButton.Interactable);
        Assert.Equal("July", tab.currentCalendarView!.monthText.Content);
        // July is wholly past and has no completed day, so the selection falls on its last day.
        Assert.Equal(31, tab.currentCalendarView.CellSelected!.day);
    }

    [Theory]
    [InlineData("en-US", "December 2022")]
    [InlineData("zh-Hans", "2022年12月")]
    public void AMonthOfAnEarlierYearIsTitledWithItsYear(string language, string title)
    {
        using var scene = HomeScene.Start(new DateTime(2023, 1, 10), language: language);
        var tab = scene.OpenDailyTab();

        // One month back from January 2023 crosses into 2022, which brings the year into the
        // title; a month of the current year, such as July above, is titled by its name alone.
        scene.Tap(tab.prevButton.Node);

        Assert.Equal(new YearMonth(2022, 12), tab.CurrentMonth);
        Assert.Equal(title, tab.currentCalendarView!.monthText.Content);
    }

    /// <summary>
    /// November has 30 days and the scene runs on the 30th, so the two cases differ by one missing
    /// day: 29 keeps the plain cup without glow, and 30 brings the won one.
    /// </summary>
    [Theory]
    [InlineData(30, "30/30", true)]
    [InlineData(29, "29/30", false)]
    public void AFullMonthShowsTheWonTrophyWithItsGlow(int completedDays, string counter, bool won)
    {
        using var scene = HomeScene.Start(new DateTime(2022, 11, 30, 20, 0, 0), user =>
        {
            for (var d = 1; d <= completedDays; d++)
            {
                user.SetDateChallengeState(new DateTime(2022, 11, d), new AccountData.DailyChallengeState { Completed = true });
            }
        });
        var page = scene.OpenDailyTab().currentCalendarView!;

        Assert.Equal(counter, page.txtDaysCompleted.Content);
        Assert.True(page.imgCup.Node.ActiveSelf);
        // Both sprite lists are indexed from zero by month, so November is 10.
        Assert.Equal((won ? Constant.Game.AwardMonthCups : Constant.Game.DailyChallengeCalendarCups)[10], page.imgCup.Sprite);
        Assert.Equal(won, page.imgCupGotLight.Node.ActiveSelf);
    }
}
