using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>Saving the game, the end of a stage and the end of the game.</summary>
public sealed partial class UIGame
{
    public const string NoMoreMovesKey = "UIGame.NoMoreMoves";
    public const string GoalReachedKey = "UIGame.GoalReached";
    public const double GameOverNoticeFadeMs = 300;
    public const double GameOverNoticeHoldMs = 1100;

    public const string StageTipsKey = "UIGame.StageTips";

    // The game has ended and its result is still to open.
    private bool _resultPending;

    public static readonly Vector3 StageTipsStartScale = new(0.3f, 0.3f, 1f);

    /// <summary>
    /// Keeps the game as it is now: a running classic game inside the account, a running daily game under
    /// its day's key with the day's score; a finished game leaves no saved game behind.
    /// </summary>
    public void SaveGameData()
    {
        if (m_Game is null || User is not { } user)
        {
            return;
        }

        var over = m_Game.IsGameOver;
        if (IsDaily && over)
        {
            AccountManager.SaveDailyGameEnd(user, Data.ChallengeDate, m_Game.Score, dailyChallengeGoalScore);
            return;
        }

        if (IsDaily)
        {
            SaveRunningDailyGame(user);
        }
        else if (over)
        {
            user.NormalGameData = null;
        }
        else
        {
            user.NormalGameData ??= new GameDataSaved();
            m_Game.UpdateGameSaveData(user.NormalGameData);

            // A finished stage is kept as the next one's start, so its records go in the same save: a game
            // left before the celebration (or given up for a new one) would otherwise continue without them.
            if (m_Game.IsStageCompleted())
            {
                RaiseRecords(user, m_Game.Score);
            }
        }

        AccountManager.SaveAccount(user);
    }

    /// <summary>A running daily game is kept under its day, and a day not completed yet takes its score.</summary>
    private void SaveRunningDailyGame(AccountData user)
    {
        var date = Data.ChallengeDate;
        var saved = new GameDataSaved();
        m_Game!.UpdateGameSaveData(saved);
        AccountManager.SaveAccountDailyChallengeGameData(user, date, saved);
        if (user.GetDateChallengeState(date, createIfNotExists: true) is { Completed: false } state)
        {
            state.Score = m_Game.Score;
        }
    }

    /// <summary>Saves (with a new best classic score), then celebrates; the next stage starts from the celebration.</summary>
    public void OnGameStageCompleted()
    {
        SaveGameData();
        RunStageCompletedCelebration(m_Game!.NextStageLevel, OpenLifetime).Forget("stage celebration");
    }

    /// <summary>
    /// Raises the records a classic game beat and saves (which clears the saved game), so a game closed
    /// before its result loses nothing; the last pair's points land, a short notice says why the game
    /// ends, and the result screen follows the game-end interstitial moment.
    /// </summary>
    public void OnGameOver()
    {
        _classicResult = IsDaily ? null : RaiseClassicRecords(m_Game!.Score);
        SaveGameData();
        _resultPending = true;
        PresentGameOver(OpenLifetime).Forget("game over notice");
    }

    private async Task PresentGameOver(CancellationToken lifetime)
    {
        await Wait.Until(() => _flyingScores.Count == 0 && m_ScoreScaleSeq is not { IsAlive: true }, lifetime);
        txtGameOverNotice.Content = ScreenText.Get(IsDaily && m_Game is { } game && game.Score >= dailyChallengeGoalScore ? GoalReachedKey : NoMoreMovesKey);
        await GrowIn(objGameOverNotice, GameOverNoticeFadeMs).Completion;
        await Wait.Ms(GameOverNoticeHoldMs, lifetime);
        FinishGameOver();
    }

    /// <summary>Leaves the ended game for its result, once.</summary>
    private void FinishGameOver()
    {
        if (!_resultPending)
        {
            return;
        }

        _resultPending = false;
        var finished = Finished(IsDaily);
        ShowAds(Constant.Ad.AdTriggerScene.GameEnd, () => RunGameFinishLogic(finished));
    }

    /// <summary>Opens the daily result exactly as a finished daily challenge does, from the score so far.</summary>
    public void TestShowDailyChallengeResult() => ShowDailyChallengeResult(Finished(daily: true));

    /// <summary>The game as it ends now, kept for its result whatever the screen does meanwhile.</summary>
    private FinishedGame Finished(bool daily) =>
        new(m_Game?.Score ?? 0, m_Game?.StageLevel ?? 1, daily, Data.ChallengeDate, dailyChallengeGoalScore, _classicResult, _dayCompletedBefore, OpenLifetime);

    /// <summary>Shows a node growing from the stage tips' start scale (at its size with reduced motion) and fading in, over <paramref name="ms"/>.</summary>
    private static Sequence GrowIn(Node node, double ms)
    {
        node.SetActive(true);
        node.LocalScale = ComfortSettings.Current.ReducedMotion ? Vector3.One : StageTipsStartScale;
        (node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>()).Alpha = 0f;
        return TweenVerbs.Sequence()
            .Then(node.FadeTo(1f, ms))
            .Join(node.ScaleTo(1f, ms));
    }

    private async Task RunStageCompletedCelebration(int nextStage, CancellationToken lifetime)
    {
        txtStageTips.Content = ScreenText.Get(StageTipsKey, nextStage);
        _particleSystemStageCompleted.Node.SetActive(true);
        _particleSystemStageCompleted.Play();
        var tips = txtStageTips.Node;
        await GrowIn(tips, 800)
            .Delay(1000)
            .Then(tips.ScaleTo(ComfortSettings.Current.ReducedMotion ? 1f : 1.4f, 500))
            .Join(tips.FadeTo(0f, 500))
            .Completion;
        if (lifetime.IsCancellationRequested)
        {
            return;
        }

        ShowAds(Constant.Ad.AdTriggerScene.GameStageCompleted, StartNextStage);
        await Wait.Seconds(2, lifetime);
        tips.SetActive(false);
        _particleSystemStageCompleted.Node.SetActive(false);
    }

    /// <summary>
    /// The result takes the game's place. What was opened over the game (the settings, the tutorial
    /// replay) is closed first: a game can end beneath them, and they would stay open under the result.
    /// The game-end interstitial may close only after this opening is over (a long absence sends the
    /// player home while it shows): the result then still opens, for the game that ended, and the screen
    /// (which may by then hold another game) is left as it is. The result then takes the place of the home
    /// screen the game went to, as it would have taken the game's: its buttons lead home or to a new game,
    /// and either would otherwise leave that home screen beneath.
    /// </summary>
    private void RunGameFinishLogic(FinishedGame finished)
    {
        if (finished.StillOpen)
        {
            CloseViewsAbove();
        }

        if (finished.Daily)
        {
            ShowDailyChallengeResult(finished);
        }
        else
        {
            ShowClassicResult(finished);
        }

        if (!finished.StillOpen)
        {
            CloseHomeScreens();
        }
    }

    private void CloseHomeScreens()
    {
        foreach (var home in m_UIManager?.OpenViews(UIManager.DefaultGroup).OfType<UIMain>() ?? [])
        {
            home.Close();
        }
    }

    private void ShowDailyChallengeResult(FinishedGame finished)
    {
        _resultData = new DailyChallengeResultData
        {
            Score = finished.Score,
            GoalScore = finished.Goal,
            ChallengeDate = finished.Date,
            Stage = finished.Stage,
            CompletedBefore = finished.DayCompletedBefore,
        };
        OpenView<UIDailyChallengeResultView>(_resultData);
        CloseIfStillOpen(finished);
    }

    private void CloseIfStillOpen(FinishedGame finished)
    {
        if (finished.StillOpen)
        {
            Close();
        }
    }

    /// <summary>The result of a classic game, against the records from before it.</summary>
    private void ShowClassicResult(FinishedGame finished)
    {
        var result = finished.ClassicResult ?? new UIGameResult.GameResultViewData { Score = finished.Score };
        result.Stage = finished.Stage;
        OpenView<UIGameResult>(result);
        CloseIfStillOpen(finished);
    }

    /// <summary>
    /// Raises every record the score beats in the account (the caller saves it) and answers the records
    /// from before the game, in the periods it ends in, for the result screen.
    /// </summary>
    private UIGameResult.GameResultViewData RaiseClassicRecords(int score)
    {
        if (User is { } user)
        {
            RaiseRecords(user, score);
        }

        return new UIGameResult.GameResultViewData
        {
            Score = score,
            dayHighestScore = _recordsBefore.Day,
            weekHighestScore = _recordsBefore.Week,
            monthHighestScore = _recordsBefore.Month,
            highestScore = _recordsBefore.AllTime,
        };
    }

    /// <summary>Raises the records of every period the score is made in at once, keeping first what the game found in each.</summary>
    private void RaiseRecords(AccountData user, int score)
    {
        var now = WallClock.Now;
        _recordsBefore = _recordsBefore.KeptInto(user.GetRecords(now));
        user.RaiseRecords(now, score);
    }
}
