/*
 * Takes an event from the pool and stamps it with the mode and day of the given challenge, ready
 * to raise.
 */
namespace Velora.Scripts.Core;

/// <summary>The remaining digits were copied.</summary>
public sealed class GameAddNumbersEvent : GameEventBase
{
    public static readonly int EventId = typeof(GameAddNumbersEvent).GetHashCode();

    public override int Id => EventId;

    public static GameAddNumbersEvent Create(IChallengeInfo uiGameData) =>
        Create<GameAddNumbersEvent>(uiGameData.ChallengeType, uiGameData.ChallengeDate);
}
