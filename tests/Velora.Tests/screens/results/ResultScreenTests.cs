/*
 * Opens the classic and the daily result screens with chosen scores and checks their texts,
 * layout, sounds, timing and ways out. `Open` puts a result in the main screen's place without a
 * game being played. The classic result compares one score with four records. The daily result
 * first fills a bar and only then shows its buttons, so those tests run the loop past the fill
 * before they act. The daily view also writes its trophy icon back into the data object it was
 * opened with, which is how the trophy reaches the calendar.
 */
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Results;

public class ResultScreenTests
{
    private static readonly DateTime Today = new(2024, 3, 5, 9, 30, 0);

    /// <summary>Opens a result screen in the main screen's place, as a game's end does.</summary>
    internal static T Open<T>(HomeScene scene, object data)
        where T : UIView
    {
        // The main screen has to be open here, so a test that opens a second result must first
        // leave the earlier one for the main screen.
        scene.Main!.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(T), UIManager.DefaultGroup, data);
        scene.Test.RunFrames(2);
        return Assert.Single(scene.Open<T>());
    }

    /// <summary>
    /// Each record is judged by itself: the larger of score and old record is shown, and the gain
    /// is their difference if the score is higher. For 1,200 against 500 that is 700; against an
    /// equal 1,200 there is no gain, and null stands for its hidden pill.
    /// </summary>
    public static TheoryData<int[], string[], string?[]> ClassicResults => new()
    {
        // score and the records before (day, week, month, all time) → records shown, gains shown
        { [250, 300, 300, 300, 900], ["300", "300", "300", "900"], [null, null, null, null] },
        { [1200, 0, 500, 1200, 1100], ["1,200", "1,200", "1,200", "1,200"], ["1,200", "700", null, "100"] },
    };

    [Theory]
    [MemberData(nameof(ClassicResults))]
    public void TheClassicResultShowsEachRecordAfterTheGameAndWhatTheGameBeatItBy(int[] input, string[] records, string?[] gains)
    {
        using var scene = HomeScene.Start(Today);
        var view = Open<UIGameResult>(scene, new UIGameResult.GameResultViewData
        {
            Score = input[0], dayHighestScore = input[1], weekHighestScore = input[2], monthHighestScore = input[3], highestScore = input[4],
        });

        Assert.Equal(input[0].ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US")), view.newScoreText.Content);
        Assert.Equal(records, new[] { view.txtTodayScore, view.txtWeekScore, view.txtMonthScore, view.txtHighestScore }.Select(t => t.Content));
        // A hidden pill counts as null whatever text it still holds.
        var shown = new[]
        {
            (view.objTodayAdd, view.txtTodayScoreAdd), (view.objWeekAdd, view.txtWeekScoreAdd),
            (view.objMonthAdd, view.txtMonthScoreAdd), (view.objHighestAdd, view.txtHighestScoreAdd),
        }.Select(g => g.Item1.ActiveSelf ? g.Item2.Content : null);
        Assert.Equal(gains, shown);
        // Exactly one play: a missing sound fails here, and so does a doubled one.
        Assert.Single(scene.Test.Audio.Assets, Constant.Audio.StageComplete);
    }

    [Theory]
    [InlineData(684, true)]
    [InlineData(99_999, false)]
    [InlineData(1_234_567, false)]
    [InlineData(1_234_567_890, false)]
    public void ARecordAndItsGainOfAnyLengthStayOnTheirRowWithoutRunningIntoEachOtherOrTheLabel(int score, bool inItsColumn)
    {
        using var scene = HomeScene.Start(Today);
        // Only the score is given, so it beats all four records by its full amount. That puts the
        // same long number in both the record and the gain, the tightest case for a row.
        var view = Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = score });

        foreach (var (record, gain, pill) in new[]
        {
            (view.txtTodayScore, view.txtTodayScoreAdd, view.objTodayAdd), (view.txtWeekScore, view.txtWeekScoreAdd, view.objWeekAdd),
            (view.txtMonthScore, view.txtMonthScoreAdd, view.objMonthAdd), (view.txtHighestScore, view.txtHighestScoreAdd, view.objHighestAdd),
        })
        {
            // Positions are measured from the middle of the row, which spans from `-half` to
            // `half`. The label's text starts at the left edge and the record's ends at the right
            // edge.
            var row = pill.Parent!;
            var half = row.SizeDelta.X / 2f;
            var label = row.Find("Label")!.GetComponent<Text>()!;
            var labelRight = -half + TextFit.Width(label.Content, label.FontSize);
            var recordLeft = half - TextFit.Width(record.Content, record.FontSize);
            var (pillLeft, pillRight) = (pill.AnchoredPosition.X - (pill.SizeDelta.X / 2f), pill.AnchoredPosition.X + (pill.SizeDelta.X / 2f));
            // The amount's text starts at the left edge of its own node, whose position is
            // relative to the pill; adding the text's width gives its end in the row.
            var amountRight = pill.AnchoredPosition.X + gain.Node.AnchoredPosition.X - (gain.Node.SizeDelta.X / 2f) + TextFit.Width(gain.Content, gain.FontSize);

            var where = $"{label.Content} {record.Content} +{gain.Content}: label to {labelRight:0}, pill {pillLeft:0}..{pillRight:0} (amount to {amountRight:0}), record from {recordLeft:0}";
            Assert.True(pill.ActiveSelf, where);
            // From left to right the order must be label, pill, record, with gaps between them,
            // and the amount must end inside its pill.
            Assert.True(labelRight < pillLeft && pillRight < recordLeft && amountRight <= pillRight, where);
            // Position 90 and font size 54 are the row's normal layout. A short score such as 684
            // keeps both; from 99,999 on at least one of them has to give way for the row to fit.
            Assert.Equal(inItsColumn, pill.AnchoredPosition.X == 90f && record.FontSize == 54f);
        }
    }

    [Fact]
    public void FromTheClassicResultANewGameStartsFreshAndHomeLeadsToTheMainScreen()
    {
        using var scene = HomeScene.Start(Today);
        var view = Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 10 });

        scene.Tap(view.btnNewGame.Node);
        var game = Assert.Single(scene.Open<UIGame>());
        Assert.Null(game.ViewData!.DataSaved);
        Assert.Equal(GameChallengeType.Normal, game.ViewData.ChallengeType);
        Assert.False(view.IsOpen);

        // Leads back to the main screen, which `Open` closes before it shows the result again.
        game.GotoMainView();
        scene.Test.RunFrames(2);
        var again = Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 10 });
        scene.Tap(again.btnHome.Node);
        Assert.NotNull(scene.Main);
        Assert.False(again.IsOpen);
    }

    [Fact]
    public void EveryOpeningOfAResultScreenPlaysItsSoundThoughTheScreenIsReused()
    {
        using var scene = HomeScene.Start(Today);
        var plays = () => scene.Test.Audio.Assets.Count(a => a == Constant.Audio.StageComplete);

        var classic = Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 10 });
        classic.GoHome();
        scene.Test.RunFrames(2);
        // The same instance comes back, so a sound tied to the view's creation would play only the
        // first time.
        Assert.Same(classic, Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 20 }));
        Assert.Equal(2, plays());
        classic.GoHome();
        scene.Test.RunFrames(2);

        var daily = new UIGame.DailyChallengeResultData { Score = 10, GoalScore = 400, ChallengeDate = Today };
        var dailyView = Open<UIDailyChallengeResultView>(scene, daily);
        dailyView.OpenDailyChallengeView();
        scene.Test.RunFrames(2);
        Assert.Same(dailyView, Open<UIDailyChallengeResultView>(scene, daily));
        // Two openings of the classic result and two of the daily one, which plays the same sound.
        Assert.Equal(4, plays());
    }

    [Fact]
    public void AFailedDailyFillsTheBarToItsShareAndOnlyThenOffersARetryOrTheCalendar()
    {
        using var scene = HomeScene.Start(Today);
        var day = Today.AddDays(-3);
        var view = Open<UIDailyChallengeResultView>(scene, new UIGame.DailyChallengeResultData { Score = 399, GoalScore = 400, ChallengeDate = day });

        // 399 / 400 is 99.75%. The title cuts it down to 99 and does not round up, so a missed
        // goal never reads as 100%.
        Assert.Equal("99% of the goal", view.txtTitle.Content);
        Assert.False(view.txtDesc.Node.ActiveSelf);
        var opened = scene.Test.Now;
        Assert.True(scene.Test.RunUntil(() => view.btnRestart.Node.ActiveSelf, 3000));

        // The view opened within the two frames before it was found; the pause and 2 × 0.9975 s follow.
        var frame = scene.Test.Host.FrameMs;
        // A full bar takes two seconds, so 0.9975 of it takes 1,995 ms. The upper limit leaves one
        // frame, because the button is only looked at between frames.
        Assert.InRange(scene.Test.Now - opened, UIDailyChallengeResultView.FillDelayMs + 1995 - 2 * frame, UIDailyChallengeResultView.FillDelayMs + 1995 + frame);
        Assert.Equal(0.9975f, view.imgProgress.FillAmount, 4);
        // In order: complete, restart, calendar. A failed day offers the last two.
        Assert.Equal((false, true, true), (view.btnComplete.Node.ActiveSelf, view.btnRestart.Node.ActiveSelf, view.btnDailyChallenge.Node.ActiveSelf));

        scene.Tap(view.btnRestart.Node);
        var retry = Assert.Single(scene.Open<UIGame>()).ViewData!;
        // The retry is for the failed day, March 2, and not for today.
        Assert.Equal((GameChallengeType.Daily, day), (retry.ChallengeType, retry.ChallengeDate));
        Assert.Null(retry.DataSaved);
    }

    [Fact]
    public void AChallengeAtItsGoalIsCompletedAndItsTrophyFliesOnToTheCalendarFromWhereItWasDrawn()
    {
        using var scene = HomeScene.Start(Today);
        // The score equals the goal exactly, the lowest score that completes the day.
        var result = new UIGame.DailyChallengeResultData { Score = 400, GoalScore = 400, ChallengeDate = new DateTime(2024, 3, 2) };
        var view = Open<UIDailyChallengeResultView>(scene, result);

        Assert.Equal("Challenge complete!", view.txtTitle.Content);
        Assert.Equal("You completed the challenge of March 2.", view.txtDesc.Content);
        // The cups are indexed by month from zero, so March is 2.
        Assert.Equal(Constant.Game.AwardMonthCups[2], view.rewardIcon.Sprite);
        // Long enough for the pause and the whole two-second fill, after which the button is
        // there.
        scene.Test.RunFor(2600);
        Assert.Equal(1f, view.imgProgress.FillAmount);
        Assert.Equal((true, false, false), (view.btnComplete.Node.ActiveSelf, view.btnRestart.Node.ActiveSelf, view.btnDailyChallenge.Node.ActiveSelf));
        // Read before the challenge is completed, because the view closes on the way to the
        // calendar.
        var drawnAt = view.rewardIcon.Node.Position;

        view.CompleteChallenge();

        // The icon is handed over at once, before another frame runs. It must stand exactly where
        // the result drew it, or the trophy would jump as the screens change.
        var icon = result.rewardIcon!;
        Assert.Equal(drawnAt, icon.Node.Position);
        Assert.Equal((view.rewardIcon.Sprite, Color.White), (icon.Sprite, icon.Color));
        scene.Test.RunFrames(2);
        var main = scene.Main!;
        Assert.True(main.m_TabBtnDailyChallenge.isFocus);
        // By now the calendar has taken the icon over: it hangs under the calendar's reward panel,
        // and the result view that drew it is closed.
        Assert.Same(main._challengeView.rewardPanel, icon.Node.Parent);
        Assert.False(view.IsOpen);
    }

    [Fact]
    public void TheBackKeyOnTheClassicResultGoesHome()
    {
        using var scene = HomeScene.Start(Today);
        var view = Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 10 });

        scene.PressBack();

        Assert.False(view.IsOpen);
        Assert.NotNull(scene.Main);
        Assert.Empty(scene.Open<UIGame>());
    }

    /// <summary>
    /// One point below the goal and exactly on it, so the back key is tried with both sets of
    /// buttons.
    /// </summary>
    [Theory]
    [InlineData(399, false)]
    [InlineData(400, true)]
    public void TheBackKeyOnTheDailyResultWaitsForItsButtonsAndThenTakesTheMainWayOutToTheCalendar(int score, bool completed)
    {
        using var scene = HomeScene.Start(Today);
        var result = new UIGame.DailyChallengeResultData { Score = score, GoalScore = 400, ChallengeDate = new DateTime(2024, 3, 2) };
        var view = Open<UIDailyChallengeResultView>(scene, result);

        // The bar is still filling and no button is shown yet, so the key must do nothing.
        scene.PressBack();
        Assert.True(view.IsOpen);

        scene.Test.RunFor(2600);
        scene.PressBack();

        Assert.False(view.IsOpen);
        Assert.True(scene.Main!.m_TabBtnDailyChallenge.isFocus);
        // Both outcomes lead to the calendar, but only a completed day brings a trophy along;
        // after a failed one the data's icon stays null.
        Assert.Equal(completed, result.rewardIcon is not null);
        Assert.Empty(scene.Open<UIGame>());
    }
}
