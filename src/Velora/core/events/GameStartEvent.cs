namespace Velora.Scripts.Core;

/// <summary>The game screen opened a game: a new one, or a saved one continued at its stage.</summary>
public sealed class GameStartEvent : GameEventBase
{
    public static readonly int EventId = typeof(GameStartEvent).GetHashCode();

    public override int Id => EventId;

    public int Stage { get; private set; }

    public bool IsNew { get; private set; }

    public static GameStartEvent Create(IChallengeInfo uiGameData, bool isNew, int stage)
    {
        var e = Create<GameStartEvent>(uiGameData.ChallengeType, uiGameData.ChallengeDate);
        e.IsNew = isNew;
        e.Stage = stage;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Stage = 0;
        IsNew = false;
    }
}
