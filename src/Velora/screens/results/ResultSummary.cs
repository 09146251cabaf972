using Velora.Scripts.Data;

namespace Velora.Scripts.Screens;

/// <summary>
/// The short text a player shares: the game's name with the day (or "Classic"), the score (against the goal,
/// with the trophy, for a daily challenge), the stage and the daily streak, one line each, in the player's
/// language. It names nothing of the player's own. The stored account's summary has the same lines for
/// today's challenge, and the classic best in the classic lines.
/// </summary>
public static class ResultSummary
{
    public const string DailyTitleKey = "Share.DailyTitle";
    public const string ClassicTitleKey = "Share.ClassicTitle";
    public const string ScoreKey = "Share.Score";
    public const string BestKey = "Share.Best";
    public const string TrophyKey = "Share.Trophy";
    public const string NoTrophyKey = "Share.NoTrophy";
    public const string StageKey = UIGame.StageTipsKey;

    /// <summary>The current streak of completed days, a key in every plural form; a streak of none has its own text.</summary>
    public const string StreakKey = "Streak.Days";
    public const string NoStreakKey = "Streak.None";

    private const string Separator = " · ";

    /// <summary>A daily challenge's result; <paramref name="trophy"/>: the day's trophy is won (now or by an earlier game).</summary>
    public static string Daily(SummaryWords words, DateTime day, int score, int goal, bool trophy, int stage, int streak) => Lines(
        DailyTitle(words, day),
        ScoreAgainstGoal(words, score, goal, trophy),
        words.Get(StageKey, stage) + Separator + Streak(words, streak));

    public static string Classic(SummaryWords words, int score, int stage, int streak) => Lines(
        words.Get(ClassicTitleKey),
        words.Get(ScoreKey, words.Score(score)) + Separator + words.Get(StageKey, stage),
        Streak(words, streak));

    /// <summary>
    /// The stored account as of <paramref name="now"/>: today's challenge (its score so far against its goal,
    /// the trophy, the streak), then the best classic score of all time.
    /// </summary>
    public static string OfAccount(SummaryWords words, AccountData account, DateTime now)
    {
        var today = account.GetDateChallengeState(now, createIfNotExists: false);
        var goal = DailyChallengeUtils.GetDateGoalScore(now);
        return Lines(
            DailyTitle(words, now),
            ScoreAgainstGoal(words, today?.Score ?? 0, goal, today is { Completed: true }),
            Streak(words, account.GetDailyStreaks(now).Current),
            words.Get(ClassicTitleKey),
            words.Get(BestKey, words.Score(account.HighestScore)));
    }

    /// <summary>"5-day streak" in the language's plural form, or the text of a streak not yet begun.</summary>
    public static string Streak(SummaryWords words, int streak) =>
        streak > 0 ? words.Count(StreakKey, streak) : words.Get(NoStreakKey);

    private static string DailyTitle(SummaryWords words, DateTime day) =>
        words.Get(DailyTitleKey, day.ToString("D", words.Culture));

    private static string ScoreAgainstGoal(SummaryWords words, int score, int goal, bool trophy) =>
        words.Get(ScoreKey, words.ScoreOfGoal(score, goal)) + Separator + words.Get(trophy ? TrophyKey : NoTrophyKey);

    private static string Lines(params string[] lines) => string.Join('\n', lines);
}
