/*
 * Takes an event from the pool and stamps it with the stage, mode and day, which the caller passes
 * as separate values.
 */
namespace Velora.Scripts.Core;

/// <summary>A stage started.</summary>
public sealed class GameStageStartEvent : GameEventBase
{
    public static readonly int EventId = typeof(GameStageStartEvent).GetHashCode();

    public override int Id => EventId;

    public int StageLevel { get; private set; }

    public static GameStageStartEvent Create(int stage, GameChallengeType challengeType, DateTime challengeDate)
    {
        var e = Create<GameStageStartEvent>(challengeType, challengeDate);
        e.StageLevel = stage;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        // The base knows nothing of the stage, so it is reset here.
        StageLevel = 0;
    }
}
