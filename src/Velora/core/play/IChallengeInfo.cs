namespace Velora.Scripts.Core;

/// <summary>The mode of a game and, for a daily challenge, its day: what events and results carry.</summary>
public interface IChallengeInfo
{
    GameChallengeType ChallengeType { get; }

    DateTime ChallengeDate { get; }
}
