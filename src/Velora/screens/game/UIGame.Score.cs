using System.Globalization;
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

    public const float ScorePulseScale = 1.3f;
    public const double ScorePulseHalfMs = 125;

    /// <summary>Daily: the day's goal. Classic: the first record above the score so far, or no line when none is left to beat.</summary>
    public void UpdateGoalTargetScore()
    {
        if (IsDaily)
        {
            ShowGoal(ChallengeGoalKey, dailyChallengeGoalScore);
            return;
        }

        var score = m_RestoreData?.Score ?? 0;
        if (User is not { } user || NextRecord(user, score) is not { } record)
        {
            objTarget.SetActive(false);
            return;
        }

        ShowGoal(GoalLabelKey(user, record.Key, record.Value), record.Value);
    }

    /// <summary>The fly-up starts at <paramref name="pos"/>; the running score changes only when it arrives.</summary>
    public void ShowGetScore(int scoreTotal, int scoreAdd, Vector3 pos)
    {
        var gotScore = m_GotScoreTemplate.Instantiate(m_ScoreTextContainer);
        gotScore.CachedTranform.LocalPosition = pos;
        var flight = gotScore.ShowScore(scoreAdd, txtScore, () => ScaleAndSetScore(scoreTotal));
        m_FlyingScores.Add(flight);
        flight.OnComplete(() => m_FlyingScores.Remove(flight));
    }

    /// <summary>Swells the running score, shows the new total at the peak and settles; a newer pulse cuts an older one off.</summary>
    public void ScaleAndSetScore(int score)
    {
        m_ScoreScaleSeq?.Kill();
        var node = txtScore.Node;
        m_ScoreScaleSeq = TweenVerbs.Sequence()
            .Then(node.ScaleTo(ScorePulseScale, ScorePulseHalfMs))
            .Call(() => UpdateScore(score))
            .Then(node.ScaleTo(1f, ScorePulseHalfMs));
    }

    private static KeyValuePair<GameScoreTimeType, int>? NextRecord(AccountData user, int score)
    {
        foreach (var record in user.GetTimeHighestScores())
        {
            if (record.Value > score)
            {
                return record;
            }
        }

        return null;
    }

    /// <summary>A record that equals the all-time best is shown as the best score, whatever its period.</summary>
    private static string GoalLabelKey(AccountData user, GameScoreTimeType type, int value)
    {
        if (type == GameScoreTimeType.AllTime || value == user.HighestScore)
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
        txtGoalText.Content = ScreenText.Get(key);
        txtGoalScoreText.Content = value.ToString(CultureInfo.InvariantCulture);
        objTarget.SetActive(true);
    }

    private void StopScoreAnimations()
    {
        foreach (var flight in m_FlyingScores.ToArray())
        {
            flight.Kill();
        }

        m_FlyingScores.Clear();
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
