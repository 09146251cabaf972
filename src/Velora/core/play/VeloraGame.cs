using System.Numerics;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Core;

/// <summary>
/// The session of the classic game (endless stages, one running score) and of the daily challenge (one
/// game that ends as soon as the day's goal is reached), played on a game screen.
/// </summary>
public sealed class VeloraGame : VeloraGameBase
{
    /// <summary>Where a score fly-up starts, above the matched cell.</summary>
    public static readonly Vector3 ScoreShowPosOffset = new(0, 80, 0);

    public const string StageCompleteKey = "Speech.StageComplete";
    public const string GameOverKey = "Speech.GameOver";

    private static readonly Vector3 FallbackScorePosition = new(0, 300, 0);

    private IVeloraGameScreen? m_UI;
    private int m_GoalScore;

    public VeloraGame(GameBoard board)
        : base(board)
    {
    }

    public IVeloraGameScreen Ui => m_UI ?? throw new InvalidOperationException("the session has no screen yet");

    /// <summary>The score that ends the game; 0 for no goal.</summary>
    public int GoalScore => m_GoalScore;

    /// <summary>Binds the screen and gives the board as many empty rows as fill its visible area.</summary>
    public void Init(int width, IVeloraGameScreen uiGame)
    {
        m_UI = uiGame;
        uiGame.rectTransformContent.ForceLayoutRebuild();
        Init(width, -1);
    }

    public void SetGoalScore(int score) => m_GoalScore = score;

    /// <summary>
    /// Fills a save from the session. The digits run in reading order up to the last written cell; an
    /// empty cell among them (a gap the generator could not fill) is kept as 0, so that appending them
    /// again puts every digit back at its coordinate.
    /// </summary>
    public void UpdateGameSaveData(GameDataSaved gameData)
    {
        gameData.GridWidth = GridWidth;
        gameData.Score = Score;
        gameData.PairedNumbers ??= new List<Tovan.Game.Point2D>();
        gameData.PairedNumbers.Clear();
        if (IsStageCompleted())
        {
            // The stage is done (its bonus is in the score) but the next one may not have begun: what is
            // kept is the start of the next stage, with its own copies and no digits, which a restore
            // fills with a fresh block.
            gameData.level = NextStageLevel;
            gameData.CopyCount = Constant.Game.GetLevelCopyPropCount(NextStageLevel);
            gameData.Numbers = [];
            return;
        }

        gameData.level = StageLevel;
        gameData.CopyCount = CopyLeftTimes;
        var last = m_GameBoard.lastNumberCellIndex;
        var numbers = new List<int>();
        foreach (var row in m_GameBoard.gridCells)
        {
            foreach (var cell in row)
            {
                if (cell.Paired)
                {
                    gameData.PairedNumbers.Add(cell.index2d);
                }

                if (last.Y >= 0 && (cell.index2d.Y < last.Y || (cell.index2d.Y == last.Y && cell.index2d.X <= last.X)))
                {
                    numbers.Add(cell.Number);
                }
            }
        }

        gameData.Numbers = numbers.ToArray();
    }

    public void StartNextStage()
    {
        if (State != GameState.StageCompleted)
        {
            return;
        }

        StageLevel = NextStageLevel;
        Ui.ShowStageStart(StageLevel);
        InitNewGame(StageLevel);
        StartGame();
        SetCheckGameEndTrigger();
    }

    protected override void OnGameInit()
    {
        Ui.UpdateStageText(StageLevel);
        Ui.UpdateCopyCount(CopyLeftTimes);
        Ui.SaveGameData();
    }

    protected override void OnGameStarted()
    {
        var data = Ui.ViewData;
        GameApplication.Event.Fire(this, GameStageStartEvent.Create(StageLevel, data.ChallengeType, data.ChallengeDate));
    }

    protected override void OnNumbersAdded()
    {
        Ui.UpdateCopyCount(CopyLeftTimes);
        GameApplication.Event.Fire(this, GameAddNumbersEvent.Create(Ui.ViewData));
    }

    protected override void OnScoreAdded(int addScore, VeloraCellPairInfo? info)
    {
        var position = FallbackScorePosition;
        if (info?.Cell2 is { } cell && !cell.Node.IsDestroyed)
        {
            position = Ui.ScoreTextContainer.InverseTransformPoint(cell.Node.Position) + ScoreShowPosOffset;
        }

        Ui.ShowGetScore(Score, addScore, position);
    }

    /// <summary>Keeps the board as it is after the match; the add-numbers button shows whether a copy fits again.</summary>
    protected override void OnNumberPairMatched(UINumberCell cell1, UINumberCell cell2)
    {
        base.OnNumberPairMatched(cell1, cell2);
        Ui.UpdateCopyCount(CopyLeftTimes);
        Ui.SaveGameData();
    }

    /// <summary>Tops the board up with empty rows and keeps the board as it is after the removal, which may make room for a copy.</summary>
    protected override void OnRowRemoved()
    {
        m_GameBoard.FillBoardGrid(-1);
        Ui.UpdateCopyCount(CopyLeftTimes);
        Ui.SaveGameData();
    }

    protected override void OnGameStageCompleted()
    {
        m_GameBoard.ClearBoard();
        m_GameBoard.FillBoardGrid(-1);
        GameApplication.Event.Fire(this, GameStageCompleteEvent.Create(Ui.ViewData, StageLevel));
        GameApplication.Narrator.Say(StageCompleteKey, SpeechMode.Queue, StageLevel);
        Ui.OnGameStageCompleted();
    }

    /// <summary>Over when a daily goal is reached, or when no pair is left and no copy can be made (none left, or the board too full for one).</summary>
    protected override bool CheckIsGameOver()
    {
        if (m_GoalScore > 0 && Score >= m_GoalScore)
        {
            return true;
        }

        if (State != GameState.Running)
        {
            return false;
        }

        if (FindMatchPair())
        {
            return false;
        }

        if (!CanCopyNumbers)
        {
            return true;
        }

        Ui.PulseCopyNumberButton();
        return false;
    }

    protected override void OnGameOver()
    {
        var data = Ui.ViewData;
        var result = new GameResultData
        {
            ChallengeType = data.ChallengeType,
            ChallengeDate = data.ChallengeDate,
            Stage = StageLevel,
            GoalScore = m_GoalScore,
            Score = Score,
            StartTime = StartTime,
            EndTime = StartTime + PlayedTime,
        };
        GameApplication.Event.Fire(this, GameEndEvent.Create(result));
        GameApplication.Narrator.Say(GameOverKey, SpeechMode.Queue, Narrator.Number(Score));
        Ui.OnGameOver();
    }
}
