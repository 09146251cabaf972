using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;

namespace Velora.Tests.TestSupport;

/// <summary>
/// A stand-in game screen: a canvas with a content area, a score container and a board 1000 × 1000 units
/// with 110-unit cells; it records every call the session makes and keeps the last save.
/// </summary>
public sealed class TestGameScreen : IVeloraGameScreen, IChallengeInfo
{
    public TestGameScreen(Node canvas, GameChallengeType type = GameChallengeType.Normal, DateTime? date = null)
    {
        ChallengeType = type;
        ChallengeDate = date ?? new DateTime(2024, 3, 5, 10, 0, 0, DateTimeKind.Local);
        var root = canvas.AddChild(new Node("TestGameScreen") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        rectTransformContent = root.AddChild(new Node("Content") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        ScoreTextContainer = rectTransformContent.AddChild(new Node("ScoreContainer") { AnchoredPosition = new Vector2(0, 700), SizeDelta = new Vector2(600, 160) });
        var boardHolder = rectTransformContent.AddChild(new Node("BoardHolder") { AnchoredPosition = new Vector2(0, -100), SizeDelta = new Vector2(1000, 1000) });
        Board = BoardTemplates.CreateBoard(boardHolder, new Vector2(1000, 1000), new Vector2(110, 110));
        Game = new VeloraGame(Board);
        Game.Init(VeloraGameBase.DefaultGridWidth, this);
        FrameLoop.Current!.AddFrameCallback((elapsed, real) => Game.OnUpdate(elapsed, real));
    }

    /// <summary>Starts a new classic game at stage 1, as the screen does when nothing is continued.</summary>
    public void StartNew()
    {
        Game.InitNewGame(1);
        Game.StartGame();
    }

    public VeloraGame Game { get; private set; }

    public GameBoard Board { get; }

    public GameChallengeType ChallengeType { get; }

    public DateTime ChallengeDate { get; }

    public IChallengeInfo ViewData => this;

    public Node ScoreTextContainer { get; }

    public Node rectTransformContent { get; }

    /// <summary>When true the screen starts the next stage as soon as a stage completes.</summary>
    public bool AutoNextStage { get; set; } = true;

    public List<string> Calls { get; } = new();

    public List<(int Total, int Added, Vector3 Position)> Scores { get; } = new();

    public int FocusPulses { get; private set; }

    public GameDataSaved? LastSave { get; private set; }

    public int StageText { get; private set; }

    public int CopyCountShown { get; private set; }

    /// <summary>Plays a fresh session of a saved game on this screen's board, as a reopened screen would.</summary>
    public void Continue(GameDataSaved saved)
    {
        Game.ShutDown();
        Game = new VeloraGame(Board);
        Game.Init(saved.GridWidth, this);
        Game.Restore(saved);
        Game.StartGame();
    }

    public void UpdateStageText(int stageLevel)
    {
        StageText = stageLevel;
        Calls.Add($"UpdateStageText({stageLevel})");
    }

    public void UpdateCopyCount(int cnt)
    {
        CopyCountShown = cnt;
        Calls.Add($"UpdateCopyCount({cnt})");
    }

    public void SaveGameData()
    {
        var save = new GameDataSaved();
        Game.UpdateGameSaveData(save);
        LastSave = save;
        Calls.Add("SaveGameData");
    }

    public void ShowGetScore(int scoreTotal, int scoreAdd, Vector3 pos)
    {
        Scores.Add((scoreTotal, scoreAdd, pos));
        Calls.Add($"ShowGetScore({scoreTotal},{scoreAdd})");
    }

    public void ShowStageStart(int stageLevel) => Calls.Add($"ShowStageStart({stageLevel})");

    /// <summary>Like the real screen, saves, shows its effect and starts the next stage afterwards.</summary>
    public void OnGameStageCompleted()
    {
        SaveGameData();
        Calls.Add("OnGameStageCompleted");
        if (AutoNextStage)
        {
            NextStageAfterEffect().Forget("next stage");
        }
    }

    private async Task NextStageAfterEffect()
    {
        await Wait.Ms(StageEffectMs);
        Game.StartNextStage();
    }

    public double StageEffectMs { get; set; } = 500;

    public void OnGameOver() => Calls.Add("OnGameOver");

    public void PulseCopyNumberButton() => FocusPulses++;
}
