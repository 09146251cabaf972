using System.Globalization;
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The home tab: continue or start a classic game, and today's daily challenge card.</summary>
public sealed class UIHomeMainTabView : UGuiComponent
{
    public const int ContinueButton = 0;
    public const int NewGameBesideContinue = 1;
    public const int NewGameAlone = 2;
    public const string GoalKey = "Main.DailyGoal";
    public const string ContinueStageKey = "Main.ContinueStage";
    public const string PlayAgainKey = "Daily.PlayAgain";

    /// <summary>A raised streak grows to this scale while its number changes, then settles back.</summary>
    public const float StreakRaiseScale = 1.3f;
    public const double StreakRaiseMs = 220;

    /// <summary>With reduced motion the streak fades out and in again instead.</summary>
    public const double StreakFadeMs = 150;

    /// <summary>Continue, new game beside it, and new game alone for a player without a saved game.</summary>
    public Node[] playButtons = [];
    public Text txtDate = null!;

    /// <summary>The day of the month on the card's calendar page, and the day's goal score.</summary>
    public Text txtDay = null!;
    public Text txtGoal = null!;

    public Button btnDailyChallengePlay = null!;
    public Button btnDailyChallengeContinue = null!;

    /// <summary>The classic continue button's label, which names the stage it continues.</summary>
    public LocalizationText txtContinue = null!;

    /// <summary>The play button's label, and the trophy badge of a day whose challenge is completed.</summary>
    public LocalizationText txtDailyPlay = null!;
    public Node objDailyCompleted = null!;

    /// <summary>The day's score against its goal as a bar, empty until the day is played.</summary>
    public Image imgDayProgress = null!;

    /// <summary>The current streak of completed days, in a pill under the calendar page; hidden while there is none.</summary>
    public Node objStreak = null!;
    public Text txtStreak = null!;

    // The streak the card shows, which may lag the account's until the home tab is in front: a day completed
    // meanwhile raises it there, in sight. None before the card first showed one.
    private int? _shownStreak;
    private int _streak;
    private Sequence? _streakRaise;

    /// <summary>The tab's main button, where the keys' ring starts: continue for a saved game, else new game; one of them shows.</summary>
    public IEnumerable<IFocusable> MainButtons =>
        [playButtons[ContinueButton].GetComponent<Button>()!, playButtons[NewGameAlone].GetComponent<Button>()!];

    /// <summary>The day the card shows, which its play button plays.</summary>
    public DateTime CardDay { get; private set; }

    /// <summary>The streak the card shows now (a raise in progress shows its new value).</summary>
    public int ShownStreak => _shownStreak ?? 0;

    public override void OnOpen()
    {
        UpdateMainButtons(AccountManager.CurrentUser?.NormalGameData);
        UpdateDailyChallengeContent();
    }

    public void UpdateMainButtons(GameDataSaved? saved)
    {
        var hasSaved = saved is not null;
        playButtons[ContinueButton].SetActive(hasSaved);
        playButtons[NewGameBesideContinue].SetActive(hasSaved);
        playButtons[NewGameAlone].SetActive(!hasSaved);
        if (saved is not null)
        {
            txtContinue.strParams = [Math.Max(1, saved.level).ToString(CultureInfo.InvariantCulture)];
            txtContinue.TrigUpdateLocalization();
        }
    }

    /// <summary>
    /// Today's date, and continue instead of play when today's challenge has a saved game; a completed day
    /// carries its trophy and offers to play again (a replay that falls short keeps the completion).
    /// </summary>
    public void UpdateDailyChallengeContent()
    {
        var today = WallClock.Now;
        CardDay = today.Date;
        txtDate.Content = DailyChallengeUtils.FormatChallengeMonthDay(today, ScreenText.Language);
        txtDay.Content = today.Day.ToString(CultureInfo.InvariantCulture);
        var user = AccountManager.CurrentUser;
        var state = user?.GetDateChallengeState(today, createIfNotExists: false);
        ShowDayProgress(state?.Score ?? 0, DailyChallengeUtils.GetDateGoalScore(today));
        var hasSaved = user is not null && AccountManager.GetAccountDailyChallengeGameData(user, today) is not null;
        btnDailyChallengePlay.Node.SetActive(!hasSaved);
        btnDailyChallengeContinue.Node.SetActive(hasSaved);
        var completed = state is { Completed: true };
        objDailyCompleted.SetActive(completed);
        txtDailyPlay.dictKey = completed ? PlayAgainKey : UIHomeDailyChallengeView.PlayKey;
        txtDailyPlay.TrigUpdateLocalization();
        _streak = user?.GetDailyStreaks(today).Current ?? 0;
        if (_shownStreak is { } shown && _streakRaise is not { IsAlive: true })
        {
            ShowStreakText(shown);
        }
    }

    /// <summary>
    /// Brings the card's streak to the account's: at once the first time and when it fell (a day ended
    /// without its challenge); a raise, while <paramref name="inSight"/>, grows and settles (fades out and in
    /// with reduced motion), and otherwise waits until the card is in sight.
    /// </summary>
    public void PresentStreak(bool inSight)
    {
        if (_shownStreak is not { } shown || _streak < shown)
        {
            _streakRaise?.Kill();
            SetShownStreak(_streak);
            objStreak.LocalScale = Vector3.One;
            objStreak.GetComponent<CanvasGroup>()!.Alpha = 1f;
            return;
        }

        if (_streak > shown && inSight)
        {
            RaiseStreak(shown);
        }
    }

    private void RaiseStreak(int from)
    {
        _streakRaise?.Kill();
        var calm = ComfortSettings.Current.ReducedMotion;
        var group = objStreak.GetComponent<CanvasGroup>()!;
        var to = _streak;
        _shownStreak = to;
        if (from == 0)
        {
            // A first day: the pill comes in with its number.
            ShowStreakText(to);
            group.Alpha = calm ? 0f : 1f;
            objStreak.LocalScale = calm ? Vector3.One : new Vector3(0.3f, 0.3f, 1f);
            _streakRaise = TweenVerbs.Sequence().Then(calm ? objStreak.FadeTo(1f, StreakFadeMs) : objStreak.ScaleTo(1f, 2 * StreakRaiseMs, Easing.OutBack));
            return;
        }

        _streakRaise = TweenVerbs.Sequence()
            .Then(calm ? objStreak.FadeTo(0f, StreakFadeMs) : objStreak.ScaleTo(StreakRaiseScale, StreakRaiseMs, Easing.OutQuad))
            .Call(() => ShowStreakText(to))
            .Then(calm ? objStreak.FadeTo(1f, StreakFadeMs) : objStreak.ScaleTo(1f, StreakRaiseMs, Easing.OutBack));
    }

    private void SetShownStreak(int streak)
    {
        _shownStreak = streak;
        ShowStreakText(streak);
    }

    private void ShowStreakText(int streak)
    {
        objStreak.SetActive(streak > 0);
        txtStreak.Content = ResultSummary.Streak(SummaryWords.OfGame, streak);
    }

    /// <summary>"Goal 450" for a day not played yet, else "Score 120 / 450", over a bar filled to the share reached.</summary>
    private void ShowDayProgress(int score, int goal)
    {
        txtGoal.Content = score > 0
            ? ScreenText.Get(ResultSummary.ScoreKey, ScreenText.ScoreOfGoal(score, goal))
            : ScreenText.Get(GoalKey, ScreenText.Score(goal));
        imgDayProgress.FillAmount = goal > 0 ? Math.Clamp((float)score / goal, 0f, 1f) : 0f;
    }

    /// <summary>Turns the card over to the new day once midnight has passed.</summary>
    public void FollowClock()
    {
        if (WallClock.Now.Date != CardDay)
        {
            UpdateDailyChallengeContent();
            PresentStreak(inSight: Node.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// What the card's play button plays at <paramref name="now"/>: the day it shows, at this moment while
    /// it is still that day; a tap in the frame that passes midnight still plays the day the card showed.
    /// </summary>
    public DateTime PlayDate(DateTime now) => now.Date == CardDay ? now : CardDay;
}
