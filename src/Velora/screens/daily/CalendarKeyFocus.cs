using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// Key and pad play on the calendar: moves step the focus ring a day or a week at a time, and past the
/// first or last day to the neighbouring month while that month is in the challenge range. A press taps
/// the focused day as a tap on it would; on the day already selected it starts that day's challenge, as
/// the play button does.
/// </summary>
public sealed class CalendarKeyFocus : GridKeyFocus, ISpokenControl
{
    public const string CompletedKey = "Speech.State.Completed";
    public const string NotOpenKey = "Speech.State.NotOpen";

    public UIHomeDailyChallengeView tab = null!;

    public int FocusDay { get; private set; }

    public override bool CanPress => tab.currentCalendarView is not null && tab.Node.ActiveInHierarchy;

    /// <summary>The focused day: its date, and whether it is completed, chosen or not open to play.</summary>
    public string Spoken
    {
        get
        {
            if (tab.currentCalendarView?.GetDayCell(FocusDay) is not { } cell)
            {
                return string.Empty;
            }

            var narrator = GameApplication.Narrator;
            return ControlSpeech.Join(
                DailyChallengeUtils.FormatChallengeMonthDay(cell.Date, ScreenText.Language),
                cell.IsChallengeCompleted ? narrator.Words(CompletedKey) : null,
                cell.IsSelected ? narrator.Words(ControlSpeech.SelectedKey) : null,
                cell.IsEnabled ? null : narrator.Words(NotOpenKey));
        }
    }

    /// <summary>
    /// Shows the ring on the day it left, else (at first, and after a mouse press) on the selected day. A
    /// month with no open day left has none selected: then on the day last played, else today, when the
    /// page shows it, else the first day.
    /// </summary>
    public override void Enter()
    {
        if (tab.currentCalendarView is { } page)
        {
            FocusDay = FocusDay > 0 ? FocusDay : page.CellSelected?.day ?? DayOnPage(tab.LastPlayed) ?? DayOnPage(WallClock.Now) ?? 1;
            ring.SetActive(true);
            Follow();
        }
    }

    /// <summary>False where the challenge range ends.</summary>
    public override bool Move(int dx, int dy)
    {
        if (!Shown)
        {
            Enter();
            return Shown;
        }

        var (day, month) = (FocusDay, tab.CurrentMonth);
        FocusDay = Step(FocusDay + dx + (7 * dy));
        Follow();
        return FocusDay != day || tab.CurrentMonth != month;
    }

    protected override void OnPointerHid() => FocusDay = 0;

    protected override void TapFocused()
    {
        if (tab.currentCalendarView is not { } page || page.GetDayCell(FocusDay) is not { } cell)
        {
            return;
        }

        if (cell == page.CellSelected)
        {
            tab.StartChallengePlay();
            return;
        }

        cell.OnClickHandler();
    }

    /// <summary>Keeps the ring on its day's cell, which a new month page replaces; a day the month lacks becomes its last.</summary>
    public void Follow()
    {
        if (!Shown || tab.currentCalendarView is not { } page)
        {
            return;
        }

        FocusDay = Math.Clamp(FocusDay, 1, DaysInCurrentMonth);
        if (page.GetDayCell(FocusDay) is { } cell)
        {
            ring.Position = cell.Node.Position;
        }
    }

    private int? DayOnPage(DateTime? date) =>
        date is { } day && day.Year == tab.CurrentMonth.Year && day.Month == tab.CurrentMonth.Month ? day.Day : null;

    private int DaysInCurrentMonth => DateTime.DaysInMonth(tab.CurrentMonth.Year, tab.CurrentMonth.Month);

    /// <summary>The day a move lands on, paging when it leaves the month; it stays put where the range ends.</summary>
    private int Step(int target)
    {
        if (target < 1)
        {
            if (!tab.prevButton.Interactable)
            {
                return FocusDay;
            }

            tab.ShowPrevMonth();
            return target + DaysInCurrentMonth;
        }

        var days = DaysInCurrentMonth;
        if (target > days)
        {
            if (!tab.nextButton.Interactable)
            {
                return FocusDay;
            }

            tab.ShowNextMonth();
            return target - days;
        }

        return target;
    }
}
