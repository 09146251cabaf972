/*
 * Takes an event from the pool, reads the mode and day from the result itself, and attaches that
 * result for handlers.
 */
using Velora.Scripts.Data;

namespace Velora.Scripts.Core;

/// <summary>The game is over; carries its result.</summary>
public sealed class GameEndEvent : GameEventBase
{
    public static readonly int EventId = typeof(GameEndEvent).GetHashCode();

    public override int Id => EventId;

    public GameResultData? ResultData { get; private set; }

    public static GameEndEvent Create(GameResultData resultData)
    {
        var e = Create<GameEndEvent>(resultData.ChallengeType, resultData.ChallengeDate);
        e.ResultData = resultData;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        // Dropping the reference keeps a cleared event from holding on to the result.
        ResultData = null;
    }
}
