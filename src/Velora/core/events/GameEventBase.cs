using Velora.Platform.Framework;

namespace Velora.Scripts.Core;

/// <summary>The base of the game events: the mode and, for a daily challenge, its day.</summary>
public abstract class GameEventBase : GameEventArgs
{
    public GameChallengeType ChallengeType { get; protected set; }

    public DateTime ChallengeDate { get; protected set; }

    protected static T Create<T>(GameChallengeType challengeType, DateTime date)
        where T : GameEventBase, new()
    {
        var e = ReferencePool.Acquire<T>();
        e.ChallengeType = challengeType;
        e.ChallengeDate = date;
        return e;
    }

    public override void Clear()
    {
        ChallengeType = GameChallengeType.Unknown;
        ChallengeDate = DateTime.MinValue;
    }
}
