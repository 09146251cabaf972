/*
 * Follows a daily challenge result back into the calendar. Present reopens the main screen on the
 * daily tab with a result, and RewardIcon supplies the trophy that a completed one carries. The
 * tab takes the trophy onto its reward panel, holds the day back as not completed, and marks it
 * when the trophy lands, after which the panel closes and the icon is destroyed. The tests step
 * through that time in stages, so their waits depend on the length of the animation. The last test
 * takes the whole way from the result screen's button.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Daily;

public class ChallengeResultTests
{
    private static readonly DateTime Today = new(2022, 11, 20, 18, 0, 0);
    private static readonly DateTime Day12 = new(2022, 11, 12);

    /// <summary>Closes the main screen and opens it again on the daily tab with the result, as the daily result screen does.</summary>
    private static UIHomeDailyChallengeView Present(HomeScene scene, UIGame.DailyChallengeResultData result)
    {
        // The view is kept in a local before it is closed, to check afterwards that the same
        // object was opened again.
        var main = scene.Main!;
        main.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(UIMain), UIManager.DefaultGroup, new UIMain.MainViewData
        {
            selectTab = UIMain.MainTabView.DailyChallenge,
            dailyChallengeResult = result,
        });
        // Runs a single frame, so a caller can still see the calendar before the trophy has
        // landed.
        scene.Test.RunFrames(1);
        Assert.Same(main, scene.Main);
        return main._challengeView;
    }

    /// <summary>The trophy the daily result screen leaves behind for the calendar, at the place it was shown.</summary>
    private static Image RewardIcon(HomeScene scene)
    {
        var node = scene.Test.Host.Root.AddChild(new Node("RewardIcon") { SizeDelta = new Vector2(300f, 300f) });
        // Position is the place on screen, well away from the day's cell, so a test can tell a
        // trophy that has stayed from one that has flown.
        node.Position = new Vector3(540f, 1200f, 0f);
        var image = node.AddComponent<Image>();
        image.Sprite = Constant.Game.AwardMonthCups[10];
        return image;
    }

    [Fact]
    public void AFailedChallengeComesBackWithItsDaySelectedForARetry()
    {
        using var scene = HomeScene.Start(Today);

        // The score of 200 misses the goal of 450 and no trophy is handed over. The selection goes
        // to the 12th, the day played, and not to today, the 20th.
        var tab = Present(scene, new UIGame.DailyChallengeResultData { Score = 200, GoalScore = 450, ChallengeDate = Day12 });

        Assert.True(scene.Main!.m_TabBtnDailyChallenge.isFocus);
        Assert.True(tab.Node.ActiveSelf);
        Assert.False(scene.Main.m_MainTabView.Node.ActiveSelf);
        Assert.Equal(12, tab.currentCalendarView!.CellSelected!.day);
        Assert.False(tab.rewardPanel.ActiveSelf);
    }

    /// <summary>With reduced motion the trophy fades where it stands instead of flying; the day is recorded at the same moment.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACompletedChallengeFliesItsTrophyIntoItsDayAndKeepsTheStoredScore(bool calm)
    {
        // The account already holds the day as completed, as it would after the game.
        // CompletedBefore is left unset in the result, which marks the win as new.
        using var scene = HomeScene.Start(Today, user => user.SetDateChallengeState(Day12, new AccountData.DailyChallengeState { Score = 520, Completed = true }));
        ComfortSettings.SetReducedMotion(calm);
        var icon = RewardIcon(scene);

        var tab = Present(scene, new UIGame.DailyChallengeResultData { Score = 520, GoalScore = 500, ChallengeDate = Day12, rewardIcon = icon });
        var page = tab.currentCalendarView!;
        var cell = page.GetDayCell(12)!;

        // A completed day cannot be selected, so the selection is on today. The cell and the
        // counter still hide the win, although the account has it, until the trophy arrives.
        Assert.Equal(20, page.CellSelected!.day);
        Assert.False(cell.IsChallengeCompleted);
        Assert.Equal("0/30", page.txtDaysCompleted.Content);
        Assert.True(tab.rewardPanel.ActiveSelf);
        // The trophy moves under the tab's panel without a jump: its parent changes but its place
        // on screen does not.
        Assert.Same(tab.rewardPanel, icon.Node.Parent);
        Assert.Equal(new Vector3(540f, 1200f, 0f), icon.Node.Position);

        // This wait must end after the landing but before the clean-up, because the checks below
        // still read the hidden icon's position and scale. A change to the animation's length has
        // to keep that gap or move this number.
        scene.Test.RunFor(1250);
        Assert.True(cell.IsChallengeCompleted);
        Assert.Equal("1/30", page.txtDaysCompleted.Content);
        Assert.False(icon.Node.ActiveSelf);
        if (calm)
        {
            // With reduced motion the trophy keeps its place and full scale and only its alpha
            // goes to 0; otherwise it ends on the day's cell at a fifth of its size.
            Assert.Equal((new Vector3(540f, 1200f, 0f), 1f, 0f), (icon.Node.Position, icon.Node.LocalScale.X, icon.Node.GetComponent<CanvasGroup>()!.Alpha));
        }
        else
        {
            Assert.True(Vector3.Distance(cell.Node.Position, icon.Node.Position) < 0.01f);
            Assert.Equal(0.2f, icon.Node.LocalScale.X, 3);
        }

        scene.Test.RunFor(600);
        Assert.False(tab.rewardPanel.ActiveSelf);
        Assert.True(icon.Node.IsDestroyed);
        // Loads the account from storage rather than reading the scene's user, so it proves that
        // the day was saved and that its score of 520 was kept.
        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!.GetDateChallengeState(Day12, false)!;
        Assert.True(stored.Completed);
        Assert.Equal(520, stored.Score);
    }

    [Fact]
    public void TheDayThatFillsTheMonthLightsTheMonthTrophyWhenTheTrophyLands()
    {
        using var scene = HomeScene.Start(new DateTime(2022, 11, 30, 21, 0, 0), user =>
        {
            // Stops at the 29th, so the 30th reaches the account through the result alone.
            for (var d = 1; d < 30; d++)
            {
                user.SetDateChallengeState(new DateTime(2022, 11, d), new AccountData.DailyChallengeState { Completed = true });
            }
        });

        var tab = Present(scene, new UIGame.DailyChallengeResultData { Score = 700, GoalScore = 600, ChallengeDate = new DateTime(2022, 11, 30), rewardIcon = RewardIcon(scene) });
        var page = tab.currentCalendarView!;
        scene.Test.RunFrames(2);
        // Two frames in, the month still counts as unfinished and shows the plain cup; the won cup
        // and its glow must wait for the landing.
        Assert.Equal(Constant.Game.DailyChallengeCalendarCups[10], page.imgCup.Sprite);
        Assert.False(page.imgCupGotLight.Node.ActiveSelf);

        scene.Test.RunFor(1300);

        Assert.Equal("30/30", page.txtDaysCompleted.Content);
        Assert.Equal(Constant.Game.AwardMonthCups[10], page.imgCup.Sprite);
        Assert.True(page.imgCupGotLight.Node.ActiveSelf);
        // The count in the account includes the 30th, which shows that presenting the result
        // records the day as well as drawing it.
        Assert.Equal(30, scene.User.GetMonthChallengeCompletedDays(new Tovan.Date.YearMonth(2022, 11)));
    }

    /// <summary>A day completed before and played again to its goal already carries its trophy: the won month shows as won at once and nothing flies in.</summary>
    [Fact]
    public void AReplayedDayOfAWonMonthBringsNoSecondTrophyNorASecondWin()
    {
        using var scene = HomeScene.Start(new DateTime(2022, 11, 30, 21, 0, 0), user =>
        {
            for (var d = 1; d <= 30; d++)
            {
                user.SetDateChallengeState(new DateTime(2022, 11, d), new AccountData.DailyChallengeState { Score = 800, Completed = true });
            }
        });
        var icon = RewardIcon(scene);

        // CompletedBefore is what sets this case apart: a trophy is handed over all the same, and
        // the tab has to destroy it without opening the panel.
        var tab = Present(scene, new UIGame.DailyChallengeResultData { Score = 520, GoalScore = 500, ChallengeDate = Day12, CompletedBefore = true, rewardIcon = icon });
        var page = tab.currentCalendarView!;
        scene.Test.RunFrames(2);

        Assert.False(tab.rewardPanel.ActiveSelf);
        Assert.True(icon.Node.IsDestroyed);
        Assert.True(page.GetDayCell(12)!.IsChallengeCompleted);
        Assert.Equal("30/30", page.txtDaysCompleted.Content);
        Assert.Equal(Constant.Game.AwardMonthCups[10], page.imgCup.Sprite);
        Assert.True(page.imgCupGotLight.Node.ActiveSelf);
        // The replay scored 520, below the stored 800, and the better score must remain.
        Assert.Equal(800, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.GetDateChallengeState(Day12, false)!.Score);
    }

    /// <summary>
    /// With every open day of the month completed no day is selected, and the keys' ring starts on the day
    /// just completed (today, or a day before it), or on today when the tab opens with no result (opened
    /// with the mouse, the first key then moves on from today).
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(12, 12)]
    [InlineData(0, 19)]
    public void WithNoOpenDayLeftTheRingStartsOnTheDayLastPlayedElseToday(int played, int ringDay)
    {
        // Completes the 1st to the 20th, today included, and later days are not open yet, so
        // nothing is left to select.
        using var scene = HomeScene.Start(Today, user =>
        {
            for (var d = 1; d <= Today.Day; d++)
            {
                user.SetDateChallengeState(new DateTime(2022, 11, d), new AccountData.DailyChallengeState { Score = 600, Completed = true });
            }
        });

        // A played value of 0 stands for opening the tab with no result.
        var tab = played > 0
            ? Present(scene, new UIGame.DailyChallengeResultData { Score = 600, GoalScore = 500, ChallengeDate = new DateTime(2022, 11, played), rewardIcon = RewardIcon(scene) })
            : scene.OpenDailyTab();
        // Long enough for the trophy to land and the panel to close, which the test above sees
        // done after 1250 + 600 = 1850.
        scene.Test.RunFor(2000);
        Assert.False(tab.rewardPanel.ActiveSelf);
        Assert.Null(tab.currentCalendarView!.CellSelected);

        // After a result the first key just shows the ring on the day played, so Left stays on 20
        // or 12. Without one the tab was opened by mouse, and the same key already moves from the
        // 20th to the 19th.
        scene.Press(InputKey.Left);
        Assert.True(tab.keyFocus.Shown);
        Assert.Equal(ringDay, tab.keyFocus.FocusDay);
        Assert.True(Vector3.Distance(tab.currentCalendarView.GetDayCell(ringDay)!.Node.Position, tab.keyFocus.ring.Position) < 0.01f);
    }

    [Fact]
    public void CollectingTheTrophyOnTheResultScreenBringsItIntoTheCalendarAndRecordsTheDay()
    {
        using var scene = HomeScene.Start(Today);
        scene.Main!.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(UIDailyChallengeResultView), UIManager.DefaultGroup, new UIGame.DailyChallengeResultData { Score = 560, GoalScore = 500, ChallengeDate = Day12 });
        scene.Test.RunFrames(2);
        var result = Assert.IsType<UIDailyChallengeResultView>(scene.TopView);
        // The button appears some time after the screen opens, so the test waits for it up to a
        // limit instead of for a fixed time.
        Assert.True(scene.Test.RunUntil(() => result.btnComplete.Node.ActiveInHierarchy, 5000), "the result screen offers no trophy");

        scene.Tap(result.btnComplete.Node);
        var tab = Assert.IsType<UIMain>(scene.TopView)._challengeView;
        // The icon has to be picked up before time runs on, while it is the panel's one child;
        // after the landing it is destroyed and could no longer be found there.
        var icon = tab.rewardPanel.Children.Single();
        scene.Test.RunFor(2000);

        Assert.True(icon.IsDestroyed);
        Assert.True(tab.currentCalendarView!.GetDayCell(12)!.IsChallengeCompleted);
        Assert.True(scene.User.GetDateChallengeState(Day12, false)!.Completed);
    }
}
