using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.Core;

/// <summary>Everything a classic or daily session needs from the screen that plays it.</summary>
public interface IVeloraGameScreen
{
    /// <summary>The mode and day of the game being played.</summary>
    IChallengeInfo ViewData { get; }

    /// <summary>The parent of the score fly-ups.</summary>
    Node ScoreTextContainer { get; }

    /// <summary>The content area whose layout gives the board its final size.</summary>
    Node rectTransformContent { get; }

    void UpdateStageText(int stageLevel);

    void UpdateCopyCount(int cnt);

    /// <summary>Persists the session (through <see cref="VeloraGame.UpdateGameSaveData"/>).</summary>
    void SaveGameData();

    void ShowGetScore(int scoreTotal, int scoreAdd, Vector3 pos);

    void ShowStageStart(int stageLevel);

    /// <summary>Shows the stage-end effect, then calls <see cref="VeloraGame.StartNextStage"/>.</summary>
    void OnGameStageCompleted();

    void OnGameOver();

    /// <summary>Draws the player's eye to the add-numbers action: the stuck board has copies left.</summary>
    void PulseCopyNumberButton();
}
