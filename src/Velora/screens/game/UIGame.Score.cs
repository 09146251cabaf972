using System.Numerics;
using Velora.Platform.Tweening;
using Velora.Scripts.Data;

namespace Velora.Scripts.Screens;

/// <summary>The goal line, the score fly-ups and the pulse of the running score.</summary>
public sealed partial class UIGame
{
    public const string ChallengeGoalKey = "UIGame.ChallengeGoal";
    public const string StageCaptionKey = "UIGame.Stage";
    public const string DailyStageCaptionKey = "UIGame.DailyStage";
    public const string HighestScoreKey = "UIGame.HighestScore";
    public const string HighestMonthKey = "UIGame.HighestMonth";
    public const string HighestWeekKey = "UIGame.HighestWeek";
    public const string HighestDayKey = "UIGame.HighestDay";
    public const string BestBeatenKey = "UIGame.BestBeaten";

    public const float ScorePulseScale = 1.3f;
    public const double ScorePulseHalfMs = 125;

    /// <summary>The records as they stood when the game opened (a stage end raises the best score meanwhile); none in a daily game or with no line.</summary>
    private List<KeyValuePair<GameScoreTimeType, int>>? _goalRecords;
    private int _goalAllTime;
    private int? m_GoalScore;

    /// <summary>The key of the goal line's label, so a change of language can show it again.</summary>
    private string? _goalTextKey;

    /// <summary>Daily: the day's goal. Classic: the first record above the score so far, or no line when none is left to beat.</summary>
    public void UpdateGoalTargetScore()
    {
        _goalRecords = null;
        m_GoalScore = null;
        _goalTextKey = null;
        if (IsDaily)
        {
            ShowGoal(ChallengeGoalKey, dailyChallengeGoalScore);
            return;
        }

        var score = m_RestoreData?.Score ?? 0;
        var records = User?.GetTimeHighestScores().ToList() ?? [];
        if (NextRecord(records, score) is not { } record)
        {
            objTarget.SetActive(false);
            return;
        }

        _goalRecords = records;
        _goalAllTime = User!.HighestScore;
        ShowRecordGoal(record);
    }

    /// <summary>
    /// Once the running score passes the record the line shows, the line moves on to the next record to
    /// beat, and says so when the best of all is beaten.
    /// </summary>
    private void AdvanceGoal(int score)
    {
        if (_goalRecords is null || m_GoalScore is not { } goal || score <= goal)
        {
            return;
        }

        if (NextRecord(_goalRecords, score) is { } next)
        {
            ShowRecordGoal(next);
            return;
        }

        m_GoalScore = null;
        ShowGoalLabel(BestBeatenKey);
        txtGoalScoreText.Content = string.Empty;
    }

    private void ShowRecordGoal(KeyValuePair<GameScoreTimeType, int> record)
    {
        m_GoalScore = record.Value;
        ShowGoal(GoalLabelKey(_goalAllTime, record.Key, record.Value), record.Value);
    }

    /// <summary>The goal line's label in the current language.</summary>
    private void RefreshGoalText()
    {
        if (_goalTextKey is { } key)
        {
            ShowGoalLabel(key);
        }
    }

    /// <summary>Shows the dictionary's text of <paramref name="key"/> as the goal line's label and keeps the key for a change of language.</summary>
    private void ShowGoalLabel(string key)
    {
        _goalTextKey = key;
        txtGoalText.Content = ScreenText.Get(key);
    }

    /// <summary>The fly-up starts at <paramref name="pos"/>; the running score changes only when it arrives.</summary>
    public void ShowGetScore(int scoreTotal, int scoreAdd, Vector3 pos)
    {
        var gotScore = m_GotScoreTemplate.Instantiate(m_ScoreTextContainer);
        gotScore.CachedTranform.LocalPosition = pos;
        var flight = gotScore.ShowScore(scoreAdd, txtScore, () => ScaleAndSetScore(scoreTotal));
        _flyingScores.Add(flight);
        flight.OnComplete(() => _flyingScores.Remove(flight));
    }

    /// <summary>
    /// Swells the running score, shows the new total at the peak and settles; a newer pulse cuts an older
    /// one off. With reduced motion the score keeps its size and the new total shows at the same moment.
    /// </summary>
    public void ScaleAndSetScore(int score)
    {
        m_ScoreScaleSeq?.Kill();
        var node = txtScore.Node;
        var pulse = ComfortSettings.Current.ReducedMotion ? 1f : ScorePulseScale;
        m_ScoreScaleSeq = TweenVerbs.Sequence()
            .Then(node.ScaleTo(pulse, ScorePulseHalfMs))
            .Call(() => UpdateScore(score))
            .Then(node.ScaleTo(1f, ScorePulseHalfMs));
    }

    private static KeyValuePair<GameScoreTimeType, int>? NextRecord(IEnumerable<KeyValuePair<GameScoreTimeType, int>> records, int score)
    {
        foreach (var record in records)
        {
            if (record.Value > score)
            {
                return record;
            }
        }

        return null;
    }

    /// <summary>A record that equals the all-time best is shown as the best score, whatever its period.</summary>
    private static string GoalLabelKey(int allTime, GameScoreTimeType type, int value)
    {
        if (type == GameScoreTimeType.AllTime || value == allTime)
        {
            return HighestScoreKey;
        }

        return type switch
        {
            GameScoreTimeType.Month => HighestMonthKey,
            GameScoreTimeType.Week => HighestWeekKey,
            _ => HighestDayKey,
        };
    }

    private void ShowGoal(string key, int value)
    {
        ShowGoalLabel(key);
        txtGoalScoreText.Content = ScreenText.Score(value);
        objTarget.SetActive(true);
    }

    private void StopScoreAnimations()
    {
        foreach (var flight in _flyingScores.ToArray())
        {
            flight.Kill();
        }

        _flyingScores.Clear();
        m_ScoreScaleSeq?.Kill();
        m_ScoreScaleSeq = null;
        txtScore.Node.LocalScale = Vector3.One;
        foreach (var child in m_ScoreTextContainer.Children.ToArray())
        {
            if (child.GetComponent<GameGotScore>() is not null)
            {
                child.Destroy();
            }
        }
    }
}
