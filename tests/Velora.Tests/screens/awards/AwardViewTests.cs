/*
 * Checks the awards screen, which lists months as cups in rows of three under year blocks, in a
 * home scene running on a fixed date. A test starts the scene, in some cases seeding the user
 * first, and OpenAwards taps through from the main screen and hands back the open view. The tests
 * then read the view's own state: captions, cup sprites, counters and the scroll offset. Pointer
 * input goes to the host and a frame is run before the offset is read, so the order of input,
 * frames and assertion matters.
 */
using System.Numerics;
using Tovan.Date;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Awards;

public class AwardViewTests
{
    /// <summary>
    /// Needs the main screen to be open, since the button is looked up under it; a test that opens
    /// the awards twice goes back first. The type check stops a test here if the tap led elsewhere.
    /// </summary>
    private static UIAwardView OpenAwards(HomeScene scene)
    {
        scene.Tap(scene.Main!.Node.Find("Awards")!);
        scene.Test.RunFrames(2);
        return Assert.IsType<UIAwardView>(scene.TopView);
    }

    /// <summary>
    /// Yields one inner array per row of cups, so a comparison covers the order of the months and
    /// also where the rows break.
    /// </summary>
    private static string[][] Rows(AwardYearComponent block) =>
        block.cupContainers.Select(r => r.MonthCups.Select(c => c.monthText.Content).ToArray()).ToArray();

    [Fact]
    public void ANewAccountSeesFourMonthsNewestFirstAndTheFourthStartsASecondRow()
    {
        using var scene = HomeScene.Start(new DateTime(2024, 6, 15));

        var view = OpenAwards(scene);

        var block = Assert.Single(view.YearBlocks);
        Assert.Equal("2024", block.txtYear.Content);
        // Three cups fill a row, so four months from June back to March break after April and
        // leave March alone in a row that is not full.
        Assert.Equal([["June", "May", "April"], ["March"]], Rows(block));
        Assert.True(block.cupContainers[0].IsFull);
        Assert.False(block.cupContainers[1].IsFull);
    }

    [Fact]
    public void AnOldAccountListsAtMost22MonthsInDescendingYearBlocks()
    {
        using var scene = HomeScene.Start(new DateTime(2024, 2, 10), user => user.CreatedAt = new DateTime(2019, 5, 1));

        var view = OpenAwards(scene);

        // From February 2024 back, 22 months are two of 2024, twelve of 2023 and eight of 2022,
        // which ends at May 2022, long after the account's start in May 2019. The eight months of
        // 2022 make rows of 3, 3 and 2, so the last row holds June and May.
        Assert.Equal(["2024", "2023", "2022"], view.YearBlocks.Select(b => b.txtYear.Content));
        Assert.Equal([2, 12, 8], view.YearBlocks.Select(b => b.cupContainers.Sum(r => r.MonthCups.Count)));
        Assert.Equal(["June", "May"], Rows(view.YearBlocks.Last())[^1]);
    }

    [Fact]
    public void TheListScrollsByDraggingAndWithTheWheelWithinItsLength()
    {
        using var scene = HomeScene.Start(new DateTime(2024, 2, 10), user => user.CreatedAt = new DateTime(2019, 5, 1));
        var scroll = OpenAwards(scene).contentScrollRect;
        var host = scene.Test.Host;
        var middle = scroll.Node.WorldRect.Center;
        // The list must be able to travel well over 300, or the drag below would be clamped at the
        // end and the exact comparison with 300 would fail for the wrong reason.
        Assert.True(scroll.MaxOffset > 1000f, $"22 months reach only {scroll.MaxOffset} below the screen");

        // A drag as the screen appears would be the second half of the tap that opened it.
        host.WaitUntilPressCounts(scroll.Node);
        host.PointerDown(middle);
        host.PointerMove(middle + new Vector2(0f, 300f));
        host.PointerUp(middle + new Vector2(0f, 300f));
        scene.Test.RunFrames(1);
        // Moving the pointer towards larger Y raises the content by the same distance and counts
        // as a positive offset, measured from the top of the list.
        Assert.Equal(300f, scroll.Offset);
        Assert.Equal(300f, scroll.content.AnchoredPosition.Y);

        host.Scroll(middle, 1f);
        scene.Test.RunFrames(1);
        // A positive wheel amount goes back towards the top, one WheelStep per unit. The larger
        // amounts that follow overshoot on purpose, to show the offset stopping at 0 and at
        // MaxOffset.
        Assert.Equal(300f - ContentScroll.WheelStep, scroll.Offset);
        host.Scroll(middle, 5f);
        scene.Test.RunFrames(1);
        Assert.Equal(0f, scroll.Offset);
        host.Scroll(middle, -100f);
        scene.Test.RunFrames(1);
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
    }

    [Theory]
    [InlineData(InputKey.Down, InputKey.Up)]
    [InlineData(InputKey.PadDown, InputKey.PadUp)]
    public void TheKeysAndThePadScrollTheListToItsEndAndBackWithTheBackButtonStillInReach(InputKey down, InputKey up)
    {
        using var scene = HomeScene.Start(new DateTime(2024, 2, 10), user => user.CreatedAt = new DateTime(2019, 5, 1));
        var view = OpenAwards(scene);
        var scroll = view.contentScrollRect;

        scene.Press(down);
        Assert.Equal(ContentScroll.KeyStep, scroll.Offset);
        // The limit of 20 presses keeps a list that does not move from looping forever; the
        // assertion after the loop then reports it.
        for (var i = 0; i < 20 && scroll.Offset < scroll.MaxOffset; i++)
        {
            scene.Press(down);
        }

        Assert.Equal(scroll.MaxOffset, scroll.Offset);
        for (var i = 0; i < 20 && scroll.Offset > 0f; i++)
        {
            scene.Press(up);
        }

        Assert.Equal(0f, scroll.Offset);

        // At the top, up goes on to the ring, whose only stop is the back button.
        scene.Press(up);
        var focus = view.Node.GetComponent<ButtonFocus>()!;
        Assert.True(focus.Shown);
        scene.Press(InputKey.Enter);
        Assert.False(view.IsOpen);
    }

    [Fact]
    public void ACompleteMonthIsLitWithoutACounterAndAnEmptyOneIsDarkWithItsDays()
    {
        using var scene = HomeScene.Start(new DateTime(2024, 6, 15), user =>
        {
            for (var d = 1; d <= 30; d++)
            {
                user.SetDateChallengeState(new DateTime(2024, 4, d), new AccountData.DailyChallengeState { Completed = true });
            }

            // April gets all its 30 days and June a single one, while May stays empty, which gives
            // a full, a started and an untouched month in one list.
            user.SetDateChallengeState(new DateTime(2024, 6, 3), new AccountData.DailyChallengeState { Completed = true });
        });

        var cups = OpenAwards(scene).YearBlocks.Single().cupContainers.SelectMany(r => r.MonthCups).ToArray();

        // Flattening the rows keeps newest first, so the indexes 0, 1 and 2 are June, May and
        // April.
        var (june, may, april) = (cups[0], cups[1], cups[2]);
        Assert.Equal("1/30", june.challengeDaysText.Content);
        Assert.Equal("0/31", may.challengeDaysText.Content);
        // The cup sprites are indexed from zero by month, so May is 4 and April is 3.
        Assert.Equal(Constant.Game.AwardMonthCupsOff[4], may.cupIcon.Sprite);
        Assert.True(may.cupIcon.Enabled);
        Assert.False(april.challengeDaysText.Node.ActiveSelf);
        Assert.Equal(Constant.Game.AwardMonthCups[3], april.cupIcon.Sprite);
    }

    [Fact]
    public void EveryOpeningRebuildsTheListFromTheCurrentResults()
    {
        using var scene = HomeScene.Start(new DateTime(2024, 6, 15));
        var view = OpenAwards(scene);
        scene.PressBack();
        for (var d = 1; d <= 31; d++)
        {
            scene.User.SetDateChallengeState(new DateTime(2024, 5, d), new AccountData.DailyChallengeState { Completed = true });
        }

        // The second opening returns the same view object, so its old rows are still at hand when
        // it opens again. The count of four months below would double if new rows were added to
        // them, and May's lit cup shows that the changed results were read.
        Assert.Same(view, OpenAwards(scene));

        var may = view.YearBlocks.Single().cupContainers[0].MonthCups[1];
        Assert.Equal(4, view.YearBlocks.Single().cupContainers.Sum(r => r.MonthCups.Count));
        Assert.Equal(Constant.Game.AwardMonthCups[4], may.cupIcon.Sprite);
        Assert.Equal(31, scene.User.GetMonthChallengeCompletedDays(new YearMonth(2024, 5)));
    }
}
