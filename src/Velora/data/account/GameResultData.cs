using Velora.Scripts.Core;

namespace Velora.Scripts.Data;

/// <summary>The result of a finished game, carried by the game-end event.</summary>
public sealed class GameResultData
{
    public GameChallengeType ChallengeType;
    public DateTime ChallengeDate;
    public int GoalScore;
    public int Score;
    public DateTime StartTime;
    public DateTime EndTime;
    public int Stage;
}
