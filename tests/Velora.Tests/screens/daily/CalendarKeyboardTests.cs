/*
 * Drives the daily calendar by keys and pad and checks the focus ring, which is separate from the
 * selected day: arrows move the ring, and Enter selects the day under it. The tests open the daily
 * tab on 20 October 2022, press keys, and compare the ring, the month shown and the selection.
 * They also cover the edges, where the ring pages to another month, leaves for the buttons or
 * gives way to the mouse.
 */
using System.Numerics;
using Tovan.Date;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Daily;

public class CalendarKeyboardTests
{
    private static readonly DateTime October20 = new(2022, 10, 20, 12, 0, 0);

    /// <summary>
    /// Compares the ring's drawn position with the day's cell as well as the day number, since the
    /// number could be right while the ring is drawn elsewhere. The small tolerance allows for
    /// float rounding.
    /// </summary>
    private static void AssertRingOn(UIHomeDailyChallengeView tab, int day)
    {
        Assert.True(tab.keyFocus.Shown);
        Assert.Equal(day, tab.keyFocus.FocusDay);
        Assert.True(Vector3.Distance(tab.currentCalendarView!.GetDayCell(day)!.Node.Position, tab.keyFocus.ring.Position) < 0.01f);
    }

    [Fact]
    public void ArrowsMoveAVisibleRingAndEnterSelectsThenPlaysTheFocusedDay()
    {
        using var scene = HomeScene.Start(October20);
        var tab = scene.OpenDailyTab();
        Assert.False(tab.keyFocus.Shown);

        // The tab was opened with the mouse: the first key moves on from today, where the ring starts.
        scene.Press(InputKey.Left);
        AssertRingOn(tab, 19);
        scene.Press(InputKey.Right);
        // Up goes back one week: from 19, Right leads to 20 and Up to 13.
        scene.Press(InputKey.Up);
        AssertRingOn(tab, 13);
        scene.Press(InputKey.Left);
        AssertRingOn(tab, 12);
        scene.Press(InputKey.Enter);
        Assert.Equal(12, tab.currentCalendarView!.CellSelected!.day);

        // The 12th is already selected by Enter, so this second key starts its game, and the main
        // screen closes in favour of it.
        scene.Press(InputKey.Space);

        Assert.Null(scene.Main);
        var game = Assert.Single(scene.Open<UIGame>()).ViewData!;
        Assert.Equal(GameChallengeType.Daily, game.ChallengeType);
        Assert.Equal(new DateTime(2022, 10, 12), game.ChallengeDate);
    }

    [Fact]
    public void AMousePressHidesTheRingAndTheNextKeyMovesOnFromWhereItWouldShow()
    {
        using var scene = HomeScene.Start(October20);
        var tab = scene.OpenDailyTab();
        scene.Press(InputKey.Left);
        scene.Press(InputKey.Left);
        AssertRingOn(tab, 18);

        // The tap selects the 3rd and hides the ring, so the next Right counts from 3 and shows
        // the ring on 4, not on 19 after the earlier 18.
        scene.Tap(tab.currentCalendarView!.GetDayCell(3)!.Node);
        Assert.False(tab.keyFocus.ring.ActiveSelf);

        scene.Press(InputKey.Right);
        AssertRingOn(tab, 4);
    }

    [Fact]
    public void MovingPastTheMonthPagesWithinTheRangeAndAtItsEndLeavesForTheButtons()
    {
        using var scene = HomeScene.Start(October20);
        var tab = scene.OpenDailyTab();

        scene.Press(InputKey.Down);
        Assert.Equal(new YearMonth(2022, 10), tab.CurrentMonth);
        AssertRingOn(tab, 27);
        // A week after the 27th lies in November, beyond the last month of the range, so the ring
        // hands the focus to the main screen's play button. Up brings it back to the 27th.
        scene.Press(InputKey.Down);
        Assert.False(tab.keyFocus.Shown);
        Assert.Same(tab.playButton, scene.Main!.Node.GetComponent<ButtonFocus>()!.Focused);
        scene.Press(InputKey.Up);
        AssertRingOn(tab, 27);

        // Four weeks up from 27 October pass 20, 13 and 6 and land on 29 September.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            scene.Press(InputKey.Up);
        }

        Assert.Equal(new YearMonth(2022, 9), tab.CurrentMonth);
        AssertRingOn(tab, 29);
        scene.Press(InputKey.Enter);
        Assert.Equal(29, tab.currentCalendarView!.CellSelected!.day);
    }

    [Theory]
    [InlineData(InputKey.PageUp, InputKey.PageDown)]
    [InlineData(InputKey.PadLeftShoulder, InputKey.PadRightShoulder)]
    public void PagingKeysTurnTheMonthWithinTheRangeAndTheRingKeepsItsDay(InputKey previous, InputKey next)
    {
        using var scene = HomeScene.Start(October20);
        var tab = scene.OpenDailyTab();
        Assert.Equal(new YearMonth(2022, 7), tab.ChallengeRange[0]);

        scene.Press(next);
        Assert.Equal(new YearMonth(2022, 10), tab.CurrentMonth);
        Assert.False(tab.keyFocus.Shown);

        // The ring may stand on a day still to come: Right moves it from today to the 21st, and
        // paging keeps that number.
        scene.Press(InputKey.Right);
        scene.Press(previous);
        Assert.Equal(new YearMonth(2022, 9), tab.CurrentMonth);
        AssertRingOn(tab, 21);

        // Two presses reach July, the first month of the range, and the third must change nothing.
        // The four presses forward below likewise include one too many.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            scene.Press(previous);
        }

        Assert.Equal(new YearMonth(2022, 7), tab.CurrentMonth);
        AssertRingOn(tab, 21);
        foreach (var _ in Enumerable.Range(0, 4))
        {
            scene.Press(next);
        }

        Assert.Equal(new YearMonth(2022, 10), tab.CurrentMonth);
    }

    [Fact]
    public void TheBackKeyLeadsFromTheDailyTabToTheHomeTabAndKeysLeaveTheHomeTabAlone()
    {
        using var scene = HomeScene.Start(October20);
        var tab = scene.OpenDailyTab();

        scene.PressBack();

        Assert.True(scene.Main!.m_TabBtnMain.isFocus);
        Assert.False(tab.Node.ActiveSelf);
        // With the home tab in front, an arrow key must not wake the ring of the hidden calendar.
        scene.Press(InputKey.Down);
        Assert.False(tab.keyFocus.Shown);
        Assert.Same(scene.Main, scene.TopView);
    }
}
