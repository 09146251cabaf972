using System.Numerics;
using Tovan;
using Tovan.Date;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The daily challenge tab: one month page at a time, paged from the first month of the challenge range
/// to the current month, the play button for the selected day, and the reward animation that flies a
/// completed challenge's trophy into its day.
/// </summary>
public sealed class UIHomeDailyChallengeView : UGuiComponent
{
    public const string PlayKey = "Daily.Play";
    public const string ContinueKey = "Daily.Continue";

    /// <summary>Screens no wider than 9:16 have room for the week-day header; the layout is drawn for exactly 9:16.</summary>
    public const float HeaderAspectLimit = 0.5625f;

    public Template<DailyChallengeMonthCalendarView> monthCalendarTemplate = null!;
    public Node monthCalendarContainer = null!;
    public Button prevButton = null!;
    public Button nextButton = null!;
    public Node rewardPanel = null!;

    /// <summary>The play button and its label, which reads "continue" for a day with a saved game.</summary>
    public Button playButton = null!;
    public Text txtPlay = null!;

    public CalendarKeyFocus keyFocus = null!;

    public DailyChallengeMonthCalendarView? currentCalendarView;

    private readonly YearMonth[] _challengeRange = new YearMonth[2];
    private bool m_Inited;
    private bool _showCalendarTableHeader = true;
    private CalendarCell? _playButtonCell;

    // The day the page on display was built on: its enabled days, today's mark and the range end at its paging arrow.
    private DateTime _pageDay;

    public YearMonth CurrentMonth { get; private set; }

    /// <summary>The day of the challenge whose result the tab showed last; none before one.</summary>
    public DateTime? LastPlayed { get; private set; }

    /// <summary>The first month of the range and the current month.</summary>
    public IReadOnlyList<YearMonth> ChallengeRange => _challengeRange;

    /// <summary>
    /// The page on display is rebuilt from the stored results, as a game may have changed them since it was
    /// built, and for the day it is now: a page of the month that was current then shows the current month.
    /// </summary>
    public override void OnOpen()
    {
        if (currentCalendarView is not null)
        {
            ShowMonth(MonthFollowingClock());
            currentCalendarView.LastInCompleteDay(-1);
        }
    }

    /// <summary>
    /// The texts code puts on the tab, in the language just chosen; the page and its selection stay, laid
    /// anew when the language starts its weeks on another day.
    /// </summary>
    public void RefreshTexts()
    {
        if (currentCalendarView is { WeeksStartElsewhere: true } page)
        {
            var selected = page.CellSelected?.day;
            ShowMonth(CurrentMonth);
            if (selected is { } day)
            {
                currentCalendarView.SelectDay(day);
            }
        }

        currentCalendarView?.ShowMonthTitle();
        _playButtonCell = null;
        UpdatePlayButton();
    }

    /// <summary>Called every frame by the main screen: the first frame the tab shows builds the current month.</summary>
    public void OnUpdate()
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        if (currentCalendarView is null)
        {
            ShowMonth(new YearMonth(WallClock.Now));
            currentCalendarView!.LastInCompleteDay(-1);
        }
        else if (WallClock.Now.Date != _pageDay && !rewardPanel.ActiveSelf)
        {
            FollowClock();
        }

        UpdatePlayButton();
        keyFocus.Follow();
    }

    /// <summary>The paging actions turn the month; while a trophy flies in, every action is kept from the calendar and its buttons.</summary>
    public bool HandleAction(GameAction action)
    {
        switch (action)
        {
            case GameAction.PreviousMonth when !rewardPanel.ActiveSelf:
                Page(prevButton, ShowPrevMonth);
                return true;
            case GameAction.NextMonth when !rewardPanel.ActiveSelf:
                Page(nextButton, ShowNextMonth);
                return true;
            default:
                return rewardPanel.ActiveSelf;
        }
    }

    public void Init()
    {
        if (m_Inited)
        {
            return;
        }

        m_Inited = true;

        // The game is drawn on a 9:16 canvas letter-boxed into the window, so the canvas is the screen here.
        _showCalendarTableHeader = FrameLoop.CanvasWidth / FrameLoop.CanvasHeight <= HeaderAspectLimit;
    }

    public void ShowMonth(YearMonth yearMonth)
    {
        currentCalendarView?.Node.Destroy();
        Init();
        UpdateChallengeRange();
        CurrentMonth = yearMonth;
        currentCalendarView = monthCalendarTemplate.Instantiate(monthCalendarContainer);
        currentCalendarView.Node.SetActive(true);
        currentCalendarView.InitCalendar(yearMonth, _showCalendarTableHeader);
        SetPagingButton(prevButton, _challengeRange[0] < CurrentMonth);
        SetPagingButton(nextButton, CurrentMonth < _challengeRange[1]);
        _playButtonCell = null;
        UpdatePlayButton();
    }

    /// <summary>
    /// The range ends at the current month and begins at least the minimum of months before it, so it moves on
    /// with the clock: it is taken again for every page.
    /// </summary>
    private void UpdateChallengeRange()
    {
        var now = WallClock.Now;
        _pageDay = now.Date;
        var month = new YearMonth(now);
        _challengeRange[0] = AccountManager.CurrentUser is { } user
            ? DailyChallengeUtils.GetChallengeStartMonth(user, Constant.Game.DailyChallengeMinMonths)
            : month;
        _challengeRange[1] = month;
    }

    /// <summary>The month to show from now on: the current one for a page that showed the month current when it was built.</summary>
    private YearMonth MonthFollowingClock() => CurrentMonth == new YearMonth(_pageDay) ? new YearMonth(WallClock.Now) : CurrentMonth;

    /// <summary>
    /// A new day while the tab shows: the page is built again for it (the new day playable, today's mark on
    /// it, the next-month arrow open once a new month has begun), keeping the player's selection on a page
    /// of the same month; a page that moves on to the new month selects its last open day, as an opening does.
    /// </summary>
    private void FollowClock()
    {
        var selected = currentCalendarView?.CellSelected?.day;
        var month = MonthFollowingClock();
        var samePage = month == CurrentMonth;
        ShowMonth(month);
        var page = currentCalendarView!;
        if (samePage && selected is { } day)
        {
            page.SelectDay(day);
        }

        if (page.CellSelected is null)
        {
            page.LastInCompleteDay(-1);
        }

        keyFocus.Follow();
    }

    public void ShowNextMonth()
    {
        var month = CurrentMonth;
        month.AddMonth();
        ShowMonthAndSelect(month);
    }

    public void ShowPrevMonth()
    {
        var month = CurrentMonth;
        month.MinusMonth();
        ShowMonthAndSelect(month);
    }

    /// <summary>Pages as the paging button would, where the range goes on; the ring keeps its day in the new month.</summary>
    private void Page(Button button, Action show)
    {
        if (button.Interactable)
        {
            show();
            keyFocus.Follow();
        }
    }

    public void StartChallengePlay()
    {
        if (currentCalendarView?.CellSelected is not { } cell)
        {
            return;
        }

        Node.FindInParents<UIMain>()?.StartDailyChallengePlay(cell.Date);
    }

    /// <summary>
    /// Shows the month of a finished challenge: a failed day is selected for a retry, a completed one gets
    /// its trophy flown in. A day completed before (played again) already carries its trophy, and its month
    /// counted it: nothing flies in and a month already won is not won again.
    /// </summary>
    public void ShowChallengeResult(UIGame.DailyChallengeResultData result)
    {
        var day = result.ChallengeDate.Day;
        LastPlayed = result.ChallengeDate.Date;
        ShowMonth(new YearMonth(result.ChallengeDate));
        var page = currentCalendarView!;
        if (result.Score < result.GoalScore)
        {
            page.SelectDay(day);
        }
        else if (result.CompletedBefore)
        {
            page.LastInCompleteDay(day);
            result.rewardIcon?.Node.Destroy();
        }
        else
        {
            page.LastInCompleteDay(day);
            page.HoldCompletion(day);
            PlayRewardAnimation(result, page).Forget("daily reward animation");
        }

        AccountManager.SaveAccount(AccountManager.CurrentUser);
    }

    private void ShowMonthAndSelect(YearMonth yearMonth)
    {
        ShowMonth(yearMonth);
        currentCalendarView!.LastInCompleteDay(-1);
    }

    private static void SetPagingButton(Button button, bool enabled)
    {
        button.Interactable = enabled;
        if (button.Node.Find("Icon")?.GetComponent<Image>() is { } icon)
        {
            icon.Color = enabled ? Palette.Ink : Palette.Track;
        }
    }

    /// <summary>The play button is dim while no day is selected and reads "continue" for a day whose game was left unfinished.</summary>
    private void UpdatePlayButton()
    {
        var cell = currentCalendarView?.CellSelected;
        if (cell == _playButtonCell && _playButtonCell is not null)
        {
            return;
        }

        _playButtonCell = cell;
        playButton.Interactable = cell is not null;
        playButton.Node.GetComponent<Image>()!.Color = cell is null ? Palette.Secondary : Palette.Accent;
        var user = AccountManager.CurrentUser;
        var saved = cell is not null && user is not null && AccountManager.GetAccountDailyChallengeGameData(user, cell.Date) is not null;
        txtPlay.Content = ScreenText.Get(saved ? ContinueKey : PlayKey);
    }

    private async Task PlayRewardAnimation(UIGame.DailyChallengeResultData result, DailyChallengeMonthCalendarView page)
    {
        var icon = result.rewardIcon?.Node;
        if (icon is not null)
        {
            var world = icon.Position;
            icon.SetParent(rewardPanel);
            icon.Position = world;
            icon.LocalScale = Vector3.One;
        }

        rewardPanel.SetActive(true);
        if (page.GetDayCell(result.ChallengeDate.Day) is { } cell)
        {
            if (icon is not null)
            {
                await FlyInto(icon, cell);
            }

            RecordCompletion(result.ChallengeDate);
            cell.IsChallengeCompleted = true;
            if (page.RefreshCompletedDays(force: false))
            {
                page.ShowAwardGot();
            }

            await Wait.Seconds(0.5);
        }

        rewardPanel.SetActive(false);
        icon?.Destroy();
    }

    /// <summary>The trophy flies into the day's cell and shrinks; with reduced motion it fades out where it stands, in the same time.</summary>
    private static async Task FlyInto(Node icon, CalendarCell cell)
    {
        await Wait.EndOfFrame();
        var sequence = TweenVerbs.Sequence().Delay(800);
        if (ComfortSettings.Current.ReducedMotion)
        {
            sequence.Then(icon.FadeTo(0f, 350));
        }
        else
        {
            sequence.Then(icon.MoveTo(cell.Node.Position, 350)).Join(icon.ScaleTo(0.2f, 350));
        }

        await sequence.Completion;
        icon.SetActive(false);
    }

    /// <summary>
    /// Marks the day completed and saves. The game screen has already stored the completion when the game
    /// ended at its goal, so this keeps the day's score as it is instead of writing a fresh state over it.
    /// </summary>
    private static void RecordCompletion(DateTime date)
    {
        if (AccountManager.CurrentUser is not { } user)
        {
            TovanLog.Warning($"daily challenge of {DailyChallengeUtils.FormatYearMontyDay(date, "-")} completed without an account: nothing is stored");
            return;
        }

        AccountManager.SaveDayCompleted(user, date);
    }
}
