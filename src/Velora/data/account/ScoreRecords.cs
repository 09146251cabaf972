namespace Velora.Scripts.Data;

/// <summary>The best classic scores of the day, the week and the month that hold <see cref="At"/>, and of all time.</summary>
public readonly record struct ScoreRecords(DateTime At, int Day, int Week, int Month, int AllTime)
{
    /// <summary>
    /// The records of <paramref name="later"/>, except that a period it shares with these keeps the value
    /// these hold: taken before each raise of one game, they keep what the game found in every period of its
    /// last raise before it first raised it there, across midnight and the turn of a week, month or year.
    /// </summary>
    public ScoreRecords KeptInto(ScoreRecords later) => new(
        later.At,
        AccountData.GetDateKey(At) == AccountData.GetDateKey(later.At) ? Day : later.Day,
        AccountData.GetWeekHighestScoreKey(At) == AccountData.GetWeekHighestScoreKey(later.At) ? Week : later.Week,
        AccountData.GetMonthHighestScoreKey(At) == AccountData.GetMonthHighestScoreKey(later.At) ? Month : later.Month,
        AllTime);
}
