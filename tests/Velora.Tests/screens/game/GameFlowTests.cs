/*
 * Plays whole games through the home scene and checks what follows a pair: the score fly-up, the
 * stage celebration, the game-over notice, the result view and the records kept in the account.
 * Each test starts a HomeScene, opens a game, usually from a small saved board that one pair
 * completes or ends, and then runs the test clock to the moment of interest. Reloading the account
 * with AccountManager.LoadAccount shows what a restart at that moment would find, which can be
 * ahead of what the open game shows. In a saved game the first number is the score and the second
 * the copies left; with no copies and no pairs left, the game ends.
 */
using System.Globalization;
using System.Numerics;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Screens.Game;

public class GameFlowTests
{
    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>
    /// With 300 ms between the two fly-ups both totals are seen. With 100 ms the second arrives
    /// during the first one's pulse, so 10 is never shown and the text goes straight from 0 to 14.
    /// </summary>
    [Theory]
    [InlineData(300, new[] { "0", "10", "14" })]
    [InlineData(100, new[] { "0", "14" })]
    public void AFlyUpSetsItsTotalWhenItArrivesUnlessALaterOneCutsItsPulseShort(double gapMs, string[] expected)
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(null);
        var start = new Vector3(0f, -400f, 0f);
        var shown = new List<string>();
        var biggest = 1f;

        // The first number is the total to show on arrival, the second the points gained: 10, then
        // 10 + 4 = 14.
        game.ShowGetScore(10, 10, start);
        scene.Test.RunFor(gapMs);
        game.ShowGetScore(14, 4, start);
        // Stepping one frame at a time catches short-lived states: each change of the text is
        // recorded once, and the largest scale is kept.
        for (var t = 0; t < 150; t++)
        {
            scene.Test.RunFrames(1);
            biggest = MathF.Max(biggest, game.txtScore.Node.LocalScale.X);
            if (shown.Count == 0 || shown[^1] != game.txtScore.Content)
            {
                shown.Add(game.txtScore.Content);
            }

            // The appearing phase alone lasts 0.6 s: nothing can have arrived before it ends.
            if (scene.Test.Now < 650)
            {
                Assert.Equal("0", game.txtScore.Content);
            }
        }

        Assert.Equal(expected, shown);
        // The upper bound also holds when the pulses overlap, so a second pulse must not build on
        // the scale left by the first. Afterwards the text is back at its normal size and the
        // flying texts are gone from their container.
        Assert.InRange(biggest, 1.25f, 1.3f);
        Assert.Equal(1f, game.txtScore.Node.LocalScale.X, 3);
        Assert.Empty(game.m_ScoreTextContainer.Children);
    }

    [Fact]
    public void ACompletedStageCelebratesKeepsTheBestScoreAndStartsTheNextStageAfterTheTips()
    {
        // The old best of 100 lies below the 161 that this stage yields, so the stage has to raise
        // it.
        using var scene = HomeScene.Start(Today, user => user.HighestScore = 100);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1)));

        // The two 1s are the whole board, so this single pair completes the stage.
        scene.Pair(game, (0, 0), (1, 0));
        Assert.True(scene.Test.RunUntil(() => game.txtStageTips.Node.ActiveSelf, 2000));

        Assert.Equal("Stage 2", game.txtStageTips.Content);
        Assert.True(game._particleSystemStageCompleted.IsPlaying);
        // A pair that clears nothing adds 1 point (1199 becomes 1200 in other tests here); the
        // other 160 come from clearing the row and the board.
        Assert.Equal(161, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.HighestScore);
        // Together with the next wait this brackets the switch: the live game is still on stage 1
        // at 2200 ms after the tips appear and on stage 2 at 2400 ms.
        scene.Test.RunFor(2200);
        Assert.Equal(1, game.Game!.StageLevel);
        scene.Test.RunFor(200);
        Assert.Equal(2, game.Game!.StageLevel);
        Assert.Equal("2", game.txtStage.Content);
        // The new stage starts with three full rows of nine.
        Assert.Equal(27, game.gameBoard.GetActiveNumbers().Count);
        scene.Test.RunFor(2000);
        Assert.False(game.txtStageTips.Node.ActiveSelf);
        Assert.False(game._particleSystemStageCompleted.Node.ActiveSelf);
    }

    [Fact]
    public void TheBestScoreOfAFinishedStageIsStoredWithTheNextStagesStartWhileTheLastRowIsStillClearing()
    {
        using var scene = HomeScene.Start(Today, user => user.HighestScore = 100);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1)));
        scene.Test.Host.Tap(game.Cell(0, 0).Node);
        scene.Test.Host.Tap(game.Cell(1, 0).Node);
        // Stops 50 ms after the pair is accepted, before the row has finished clearing and long
        // before the tips.
        scene.Test.RunFor(VeloraGameBase.PairAcceptDelayMs + 50);

        // The window closes here: what is stored is what the next start finds.
        Assert.Equal(VeloraGameBase.GameState.Running, game.Game!.State);
        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        // The stored game is already at level 2 although the open one is still finishing stage 1,
        // so a restart here neither loses the points nor replays the stage.
        Assert.Equal((2, 161), (stored.NormalGameData!.level, stored.NormalGameData.Score));
        Assert.Equal(161, stored.HighestScore);
    }

    [Fact]
    public void AGameLeftDuringTheStageCelebrationContinuesFromHomeAtTheNextStageWithItsOwnCopies()
    {
        using var scene = HomeScene.Start(Today);
        // Only two copies are left here, so the 5 expected at the end can only be the next stage's
        // own allowance, not a carried-over count.
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 2, 1, 1)));
        scene.Pair(game, (0, 0), (1, 0));
        Assert.True(scene.Test.RunUntil(() => game.txtStageTips.Node.ActiveSelf, 2000));
        // Leaves well before the next stage would have started on screen, which takes more than
        // 2200 ms after the tips.
        scene.Test.RunFor(500);

        game.GotoMainView();
        scene.Test.RunFrames(2);
        var continued = scene.OpenGame(PlayScene.Classic(AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData));
        // Long enough for the celebration of the game left behind to have run out, so a late step
        // of it that touched the continued game would show in the values below.
        scene.Test.RunFor(3000);

        Assert.Equal((2, 161, 5), (continued.Game!.StageLevel, continued.Game.Score, continued.Game.CopyLeftTimes));
        Assert.Equal(("2", "161", "5"), (continued.txtStage.Content, continued.txtScore.Content, continued.copyButton.txtCount.Content));
        Assert.Equal(27, continued.gameBoard.GetActiveNumbers().Count);
    }

    [Fact]
    public void ACompletedStageRaisesTheRecordsOfEveryPeriodSoAGameGivenUpLeavesThemAgreeing()
    {
        // Only the week has an earlier record, and it is below 161, so all four periods must end
        // up at the same value.
        using var scene = HomeScene.Start(Today, user => user.SetWeekHighestScore(Today, 150));
        var given = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1)));
        scene.Pair(given, (0, 0), (1, 0));
        Assert.True(scene.Test.RunUntil(() => given.txtStageTips.Node.ActiveSelf, 2000));

        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        Assert.Equal((161, 161, 161, 161), (stored.GetDateHighestScore(Today), stored.GetWeekHighestScore(Today), stored.GetMonthHighestScore(Today), stored.HighestScore));

        // Given up for a new game that ends lower the same day: its result reads the records as they stand.
        given.GotoMainView();
        scene.Test.RunFrames(2);
        // No copies are left and 2 and 3 do not pair, so matching the 1s ends this game at 40 + 1
        // = 41.
        var next = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(40, 0, 1, 1, 2, 3)));
        scene.Pair(next, (0, 0), (1, 0));
        var result = AwaitResult<UIGameResult>(scene);
        // The lower score of 41 replaces none of the records, and the result shows 161 for every
        // period.
        Assert.Equal((41, 161, 161, 161, 161), (result.ViewData!.Score, result.ViewData.dayHighestScore, result.ViewData.weekHighestScore, result.ViewData.monthHighestScore, result.ViewData.highestScore));
        Assert.Equal(["161", "161", "161", "161"], new[] { result.txtTodayScore, result.txtWeekScore, result.txtMonthScore, result.txtHighestScore }.Select(t => t.Content));
    }

    [Fact]
    public void AClassicGameOverRaisesTheBeatenRecordsAndHandsTheOldOnesToTheResult()
    {
        // The four records differ on purpose: none for the day, 500 for the week, 1200 for the
        // month and 1100 overall. The game ends at 1200, which beats three of them and equals the
        // month's.
        using var scene = HomeScene.Start(Today, user =>
        {
            user.SetWeekHighestScore(Today, 500);
            user.SetMonthHighestScore(Today, 1200);
            user.HighestScore = 1100;
        });
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(1199, 0, 1, 1, 2, 3)));

        scene.Pair(game, (0, 0), (1, 0));
        AwaitResult<UIGameResult>(scene);

        Assert.Empty(scene.Open<UIGame>());
        var result = Assert.Single(scene.Open<UIGameResult>()).ViewData!;
        // The result gets the records from before the game, so that it can tell what was beaten,
        // while the account below already holds the new ones.
        Assert.Equal((1200, 0, 500, 1200, 1100), (result.Score, result.dayHighestScore, result.weekHighestScore, result.monthHighestScore, result.highestScore));
        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        Assert.Equal((1200, 1200, 1200, 1200), (stored.GetDateHighestScore(Today), stored.GetWeekHighestScore(Today), stored.GetMonthHighestScore(Today), stored.HighestScore));
        // A finished game must not be offered for continuing.
        Assert.Null(stored.NormalGameData);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameEndInterstitialClosedAfterTheGameWentHomeStillOpensTheResultOfThatGame(bool daily)
    {
        using var scene = HomeScene.Start(Today);
        var ads = new RecordingAds { InterstitialShows = true, VideoReady = true };
        var saved = PlayScene.Saved(10, 0, 1, 1, 2, 3);
        var game = scene.OpenGame(daily ? PlayScene.Daily(Today, saved) : PlayScene.Classic(saved), ads);
        // Closes an interstitial shown on opening the game, if there is one; until then it would
        // stand in the way. It also explains why the game-end one below is the second call.
        ads.PendingInterstitialClose?.Invoke();

        scene.Pair(game, (0, 0), (1, 0));
        Assert.True(game.Game!.IsGameOver);
        Assert.True(scene.Test.RunUntil(() => ads.Calls.Count(c => c == "Interstitial") == 2, 10_000), "no game-end interstitial");
        // Taken as a baseline, so that only warnings logged by the late close count at the end.
        var warnings = scene.Test.LogLines(LogLevel.Warning).Count();

        // Away for five minutes while the interstitial shows: home; the player closes the ad on coming back.
        game.GotoMainView();
        Assert.NotNull(scene.Main);
        scene.Test.RunFrames(2);
        // The game view has already gone home when this callback runs, yet it still has to open
        // the result of the game that ended.
        ads.PendingInterstitialClose!();
        scene.Test.RunFrames(3);

        var score = daily
            ? Assert.Single(scene.Open<UIDailyChallengeResultView>()).ViewData!.Score
            : Assert.Single(scene.Open<UIGameResult>()).ViewData!.Score;
        Assert.Equal(11, score);
        // A daily game leaves the all-time best untouched, so it stays 0; the classic one stores
        // 10 + 1 = 11.
        Assert.Equal(daily ? 0 : 11, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.HighestScore);
        Assert.Equal(warnings, scene.Test.LogLines(LogLevel.Warning).Count());
    }

    [Fact]
    public void ATapOnTheAddNumbersSpotJustAfterTheResultAppearsDoesNotPressTheResultsHome()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 0, 1, 1, 2, 3)));
        // Measured while the game is still open, because the press comes after its view has given
        // way to the result.
        var spot = game.copyButton.button.Node.WorldRect.Center;
        scene.Pair(game, (0, 0), (1, 0));
        Assert.True(scene.Test.RunUntil(() => scene.TopView is UIGameResult, 10_000), "the result did not open");
        var result = (UIGameResult)scene.TopView!;
        // A precondition: if the two buttons did not overlap, the press below would miss Home
        // anyway and the test would prove nothing.
        Assert.True(result.btnHome.Node.WorldRect.Contains(spot), "the result's Home does not lie over the add-numbers button");

        scene.Test.RunFrames(1);
        // The press comes one frame after the result opened, as from a finger already on its way
        // to the add-numbers button, and must do nothing.
        scene.Test.Host.PointerDown(spot);
        scene.Test.RunFrames(1);
        scene.Test.Host.PointerUp(spot);
        scene.Test.RunFrames(3);
        Assert.Same(result, scene.TopView);
        Assert.Null(scene.Main);

        // Once the result has been in front a moment, a tap there is the player's and goes home.
        scene.Test.Host.WaitUntilPressCounts(spot);
        scene.Test.Host.PointerDown(spot);
        scene.Test.RunFrames(1);
        scene.Test.Host.PointerUp(spot);
        scene.Test.RunFrames(3);
        // The result has closed as well: the main view is the only one open.
        Assert.IsType<UIMain>(Assert.Single(scene.Open<UIView>()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClassicGameHasItsRecordsStoredWhenItEndsSoClosingTheWindowBeforeItsResultLosesNone(bool endInterstitial)
    {
        using var scene = HomeScene.Start(Today, user =>
        {
            user.SetWeekHighestScore(Today, 500);
            user.HighestScore = 1100;
        });
        var ads = new RecordingAds { InterstitialShows = endInterstitial, VideoReady = true };
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(1199, 0, 1, 1, 2, 3)), ads);
        // Does nothing when no interstitial is pending, which is so when the ads are set not to
        // show.
        ads.PendingInterstitialClose?.Invoke();
        scene.Pair(game, (0, 0), (1, 0));
        // Stops at whichever comes between the end of the game and its result: the second
        // interstitial, or the notice when there is none.
        Assert.True(endInterstitial
            ? scene.Test.RunUntil(() => ads.Calls.Count(c => c == "Interstitial") == 2, 10_000)
            : scene.Test.RunUntil(() => game.objGameOverNotice.ActiveSelf, 3000));

        // The window closes here, during the notice or the game-end interstitial.
        Assert.Empty(scene.Open<UIGameResult>());
        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        // The records are raised when the game ends and not when the result opens, so nothing
        // depends on the player getting that far.
        Assert.Equal((1200, 1200, 1200, 1200), (stored.GetDateHighestScore(Today), stored.GetWeekHighestScore(Today), stored.GetMonthHighestScore(Today), stored.HighestScore));
        Assert.Null(stored.NormalGameData);

        // Played on instead, the result still compares with the records from before the game.
        ads.PendingInterstitialClose?.Invoke();
        var result = AwaitResult<UIGameResult>(scene).ViewData!;
        // The account already holds 1200 for every period here, so these older values must have
        // been kept from before the records were raised: 0, 500, 0 and 1100.
        Assert.Equal((1200, 0, 500, 0, 1100), (result.Score, result.dayHighestScore, result.weekHighestScore, result.monthHighestScore, result.highestScore));
        Assert.Equal(1200, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.GetWeekHighestScore(Today));
    }

    [Fact]
    public void TheAllTimeGainComparesWithTheRecordFromBeforeTheGameThoughACompletedStageRaisedIt()
    {
        // The hints are the means of play: the second stage is finished by following hinted pairs,
        // which needs a good supply of them.
        using var scene = HomeScene.Start(Today, user =>
        {
            user.HighestScore = 100;
            user.HintsPropCount = 50;
        });

        // The second stage has no copies, so it ends once its planted pairs are matched.
        AdConfig.Instance.ChooseProvider(new TableConfigProvider(new() { [Constant.Game.StageCopyLimitKey] = "[5, 0]" }));
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1)));
        scene.Pair(game, (0, 0), (1, 0));
        // The account's best rises to 161 in the middle of the game, and that is the value the
        // result must not compare with.
        Assert.True(scene.Test.RunUntil(() => scene.User.HighestScore == 161, 3000));
        Assert.True(scene.Test.RunUntil(() => game.Game?.StageLevel == 2, 5000));

        scene.PlayHintedPairsToTheEnd(game);

        var view = AwaitResult<UIGameResult>(scene);
        var result = view.ViewData!;
        // Shows that the second stage added points, so that the final score differs from the
        // record already raised.
        Assert.True(result.Score > 161);
        Assert.Equal((0, 0, 0, 100), (result.dayHighestScore, result.weekHighestScore, result.monthHighestScore, result.highestScore));
        // The gain is counted from 100, the best before the game; counted from the raised record
        // it would be 61 too small.
        Assert.Equal((result.Score - 100).ToString(CultureInfo.InvariantCulture), view.txtHighestScoreAdd.Content);
        Assert.True(view.objHighestAdd.ActiveSelf);
        Assert.Equal(result.Score, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.HighestScore);
    }

    /// <summary>
    /// The goal is 450 and the last pair adds 1, so 449 just reaches it and 10 ends at 11. A day
    /// that was not completed stores 0, not the 11 scored, and a completed day stays completed when
    /// a replay falls short.
    /// </summary>
    public static TheoryData<int, int?, bool, int> DailyEnds => new()
    {
        // score before the last pair, score of the day completed before (none: not completed) → completed after, score stored after
        { 10, null, false, 0 },
        { 449, null, true, 450 },
        { 10, 600, true, 600 },

        // A replay that reaches the goal again keeps the higher of the two scores (420: completed under a lower goal, since tuned).
        { 449, 600, true, 600 },
        { 449, 420, true, 450 },
    };

    [Theory]
    [MemberData(nameof(DailyEnds))]
    public void ADailyGameOverLeavesNoSavedGameAndRecordsTheDayCompletedOnlyAtItsGoal(int score, int? completedBefore, bool completedAfter, int storedAfter)
    {
        // The day before, so the game's challenge date differs from the current date and the two
        // cannot be mixed up unnoticed.
        var day = Today.AddDays(-1);
        using var scene = HomeScene.Start(Today, user =>
        {
            if (completedBefore is { } before)
            {
                user.SetDateChallengeState(day, new AccountData.DailyChallengeState { Score = before, Completed = true });
            }
        });
        // The scores in DailyEnds are chosen around this goal; a change to it fails here and not
        // in a puzzling place further down.
        Assert.Equal(450, DailyChallengeUtils.GetDateGoalScore(day));
        var game = scene.OpenGame(PlayScene.Daily(day, PlayScene.Saved(score, 0, 1, 1, 2, 3)));

        scene.Pair(game, (0, 0), (1, 0));
        var result = AwaitResult<UIDailyChallengeResultView>(scene).ViewData!;
        // The result reports the score of this game, even when an earlier, higher one is what
        // stays stored.
        Assert.Equal((score + 1, 450, day, completedBefore is not null), (result.Score, result.GoalScore, result.ChallengeDate, result.CompletedBefore));
        Assert.Same(result, game.ResultData);
        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        // The day's saved game goes whether or not the goal was reached, so opening the day again
        // does not resume a finished board.
        Assert.Null(AccountManager.GetAccountDailyChallengeGameData(stored, day));
        var state = stored.GetDateChallengeState(day, false)!;
        Assert.Equal((completedAfter, storedAfter), (state.Completed, state.Score));
    }

    [Fact]
    public void TheDebugActionOpensTheDailyResultOfTheScoreSoFarAndLeavesTheDayAsItIs()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Daily(Today, PlayScene.Saved(120, 5, 1, 1, 2, 3)));

        // Opens the result in the middle of a game: pairs and copies are left, so nothing has
        // ended.
        game.TestShowDailyChallengeResult();
        scene.Test.RunFrames(2);

        var result = Assert.Single(scene.Open<UIDailyChallengeResultView>()).ViewData!;
        Assert.Equal((120, DailyChallengeUtils.GetDateGoalScore(Today)), (result.Score, result.GoalScore));
        Assert.False(game.IsOpen);
        // The game view is closed, but the day's saved game is still there with its 120 points, so
        // it can be continued.
        Assert.Equal(120, AccountManager.GetAccountDailyChallengeGameData(AccountManager.LoadAccount(AccountManager.DefaultUserId)!, Today)!.Score);
    }

    [Fact]
    public void AnEndedGameLandsItsLastPointsThenSaysWhyAndOnlyThenOpensItsResult()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(1199, 0, 1, 1, 2, 3)));
        var notice = game.objGameOverNotice;

        scene.Pair(game, (0, 0), (1, 0));
        // The notice waits for the fly-up to land, so the final total must already be on show when
        // it appears.
        Assert.True(scene.Test.RunUntil(() => notice.ActiveSelf, 3000));
        Assert.Equal("1,200", game.txtScore.Content);
        Assert.Equal("No more moves", game.txtGameOverNotice.Content);
        Assert.True(game.IsOpen);

        // Stops 100 ms short of the notice's full fade and hold: the game must still be open then,
        // and the result may only follow later.
        scene.Test.RunFor(UIGame.GameOverNoticeFadeMs + UIGame.GameOverNoticeHoldMs - 100);
        Assert.True(game.IsOpen);
        AwaitResult<UIGameResult>(scene);
        Assert.False(game.IsOpen);
    }

    [Fact]
    public void GoingHomeDuringTheEndNoticeGoesOnToTheResultWhichRecordsTheGame()
    {
        using var scene = HomeScene.Start(Today, user => user.HighestScore = 1100);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(1199, 0, 1, 1, 2, 3)));
        scene.Pair(game, (0, 0), (1, 0));
        Assert.True(scene.Test.RunUntil(() => game.objGameOverNotice.ActiveSelf, 3000));

        // Back would normally go home. During the notice it skips ahead to the result instead, so
        // the main view must not open.
        scene.PressBack();

        Assert.Single(scene.Open<UIGameResult>());
        Assert.Null(scene.Main);
        Assert.Equal(1200, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.HighestScore);
    }

    /// <summary>
    /// Polls the test clock for up to 5 seconds, enough for the last points and the notice to pass,
    /// and fails with the view's name when none opens. Assert.Single also fails if the result was
    /// opened twice. A pending game-end interstitial has to be closed before the call.
    /// </summary>
    private static T AwaitResult<T>(HomeScene scene)
        where T : UIView
    {
        Assert.True(scene.Test.RunUntil(() => scene.Open<T>().Any(), 5000), $"no {typeof(T).Name} opened");
        return Assert.Single(scene.Open<T>());
    }
}
