/*
 * Takes an event from the pool and stamps it with the challenge's mode and day plus the number of
 * the completed stage.
 */
namespace Velora.Scripts.Core;

/// <summary>The board holds no active cell any more.</summary>
public sealed class GameStageCompleteEvent : GameEventBase
{
    public static readonly int EventId = typeof(GameStageCompleteEvent).GetHashCode();

    public override int Id => EventId;

    public int Stage { get; private set; }

    public static GameStageCompleteEvent Create(IChallengeInfo gameData, int stage)
    {
        var e = Create<GameStageCompleteEvent>(gameData.ChallengeType, gameData.ChallengeDate);
        e.Stage = stage;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        // The base resets only mode and day, so the stage is reset here.
        Stage = 0;
    }
}
