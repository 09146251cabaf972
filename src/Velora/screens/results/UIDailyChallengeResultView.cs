using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The end of a daily challenge: the bar fills to the share of the goal reached; a failed challenge
/// offers a retry or the calendar, a completed one the trophy, which then flies into the calendar.
/// </summary>
public sealed class UIDailyChallengeResultView : UIView<UIGame.DailyChallengeResultData>
{
    public const string TemplateAsset = "Assets/Velora/UI/DailyChallengeResultView.prefab";
    public const string ProgressKey = "DailyChallengeResult.progress";
    public const string CongratsKey = "DailyChallengeResult.congrats";
    public const string ChallengeDescKey = "DailyChallengeResult.challenge_desc";

    public const double FillDelayMs = 500;

    /// <summary>A full bar takes two seconds; a shorter one proportionally less.</summary>
    public const double FullFillMs = 2000;

    public Text txtTitle = null!;
    public Text txtDesc = null!;
    public Text txtScore = null!;
    public Button btnComplete = null!;
    public Button btnRestart = null!;
    public Button btnDailyChallenge = null!;
    public Image rewardIcon = null!;
    public Image imgProgress = null!;
    public ParticleBurst celebration = null!;
    public ResultCopy copy = null!;

    private Sequence? _fill;

    public void RestartChallenge()
    {
        if (ViewData is not { } result)
        {
            return;
        }

        Close();
        OpenView<UIGame>(new UIGame.UIGameData { ChallengeType = GameChallengeType.Daily, ChallengeDate = result.ChallengeDate });
    }

    public void OpenDailyChallengeView()
    {
        var result = ViewData;
        Close();
        OpenView<UIMain>(new UIMain.MainViewData { selectTab = UIMain.MainTabView.DailyChallenge, dailyChallengeResult = result });
    }

    /// <summary>The trophy's copy flies on from where it is drawn here; the daily tab takes it over.</summary>
    public void CompleteChallenge()
    {
        if (ViewData is not { } result)
        {
            return;
        }

        result.rewardIcon = CopyRewardIcon();
        OpenView<UIMain>(new UIMain.MainViewData { selectTab = UIMain.MainTabView.DailyChallenge, dailyChallengeResult = result });
        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btnComplete.AddListener(CompleteChallenge);
        btnRestart.AddListener(RestartChallenge);
        btnDailyChallenge.AddListener(OpenDailyChallengeView);
        copy.OnInit();
        copy.summary = Summary;
        // The keys' ring starts on the main button that shows, below the smaller Copy button.
        FrontViewKeys.Attach(this, TakeMainWayOut).Focus.Preferred = [btnComplete, btnRestart];
    }

    /// <summary>The back key leaves as the main button does once the buttons show: with the trophy, or to the calendar.</summary>
    public void TakeMainWayOut()
    {
        if (btnComplete.Node.ActiveSelf)
        {
            CompleteChallenge();
        }
        else if (btnDailyChallenge.Node.ActiveSelf)
        {
            OpenDailyChallengeView();
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (ViewData is { } result)
        {
            InitViewData(result);
        }
    }

    protected override void OnRecycle()
    {
        _fill?.Kill();
        _fill = null;
        imgProgress.FillAmount = 0f;
        ShowButtons(completed: false, shown: false);
        celebration.Stop();
        copy.OnRecycle();
        base.OnRecycle();
    }

    /// <summary>What the Copy button copies: the day, the score against its goal, the trophy, the stage and the streak as of now.</summary>
    public string? Summary() => ViewData is { } result
        ? ResultSummary.Daily(
            SummaryWords.OfGame,
            result.ChallengeDate,
            result.Score,
            result.GoalScore,
            trophy: result.Score >= result.GoalScore || result.CompletedBefore,
            result.Stage,
            AccountManager.CurrentUser?.GetDailyStreaks(WallClock.Now).Current ?? 0)
        : null;

    public void InitViewData(UIGame.DailyChallengeResultData result)
    {
        ShowButtons(completed: false, shown: false);
        var completed = result.Score >= result.GoalScore;
        var month = result.ChallengeDate.Month;
        rewardIcon.Sprite = completed ? Constant.Game.AwardMonthCups[month - 1] : Constant.Game.DailyChallengeCalendarCups[month - 1];
        txtScore.Content = ScreenText.ScoreOfGoal(result.Score, result.GoalScore);
        if (completed)
        {
            FillProgress(1f, completed: true);
            txtTitle.Content = ScreenText.Get(CongratsKey);
            // The month and the day as numbers, and the date in the game's own month-day form for a text that names it.
            txtDesc.Content = ScreenText.Get(ChallengeDescKey, month, result.ChallengeDate.Day, DailyChallengeUtils.FormatChallengeMonthDay(result.ChallengeDate, ScreenText.Language));
        }
        else
        {
            var amount = Math.Min((float)result.Score / result.GoalScore, 1f);
            FillProgress(amount, completed: false);

            // Whole percent reached, rounded down; integer arithmetic keeps 29 % from reading as 28.
            txtTitle.Content = ScreenText.Get(ProgressKey, result.Score * 100L / result.GoalScore);
        }

        txtDesc.Node.SetActive(completed);
    }

    /// <summary>From empty to <paramref name="amount"/> after a short pause; the buttons follow when it is full.</summary>
    public void FillProgress(float amount, bool completed)
    {
        GameApplication.Sound.PlayUISound(Constant.Audio.StageComplete);
        _fill?.Kill();
        imgProgress.FillAmount = 0f;
        _fill = TweenVerbs.Sequence()
            .Delay(FillDelayMs)
            .Then(imgProgress.FillTo(amount, FullFillMs * amount));
        _fill.Call(() => OnFillProgressComplete(completed));
    }

    private void OnFillProgressComplete(bool completed)
    {
        ShowButtons(completed, shown: true);
        if (completed)
        {
            celebration.Play();
        }
    }

    private void ShowButtons(bool completed, bool shown)
    {
        btnComplete.Node.SetActive(shown && completed);
        btnRestart.Node.SetActive(shown && !completed);
        btnDailyChallenge.Node.SetActive(shown && !completed);
        copy.Node.SetActive(shown);
    }

    private Image CopyRewardIcon()
    {
        var source = rewardIcon.Node;
        var scale = source.LossyScale;
        var node = new Node("RewardIcon") { SizeDelta = source.Size * new Vector2(scale.X, scale.Y) };
        node.SetParent(Node.Parent);
        node.Position = source.Position;
        var copy = node.AddComponent<Image>();
        copy.Sprite = rewardIcon.Sprite;
        copy.Color = Color.White;
        copy.RaycastTarget = false;
        return copy;
    }
}
