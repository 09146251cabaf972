namespace Velora.Scripts.Core;

/// <summary>The kind of game; stored as its number.</summary>
public enum GameChallengeType
{
    Unknown = 0,
    Normal = 1,
    Daily = 2,
}
