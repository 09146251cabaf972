using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>
/// Keyboard play on the calendar: the arrow keys move a focus ring a day or a week at a time (it appears
/// with the first key), and past the first or last day to the neighbouring month while that month is in
/// the challenge range. Enter or Space taps the focused day as a press on it would; on the day already
/// selected it starts that day's challenge, as the play button does. A mouse press hides the ring again.
/// </summary>
public sealed class CalendarKeyFocus : Component
{
    public UIHomeDailyChallengeView tab = null!;

    /// <summary>The ring drawn around the focused day; it never catches the pointer.</summary>
    public Node ring = null!;

    public int FocusDay { get; private set; }

    public bool Shown => ring.ActiveSelf;

    /// <summary>Answers whether the key was one of the calendar's: an arrow or a tap key.</summary>
    public bool HandleKey(InputKey key)
    {
        switch (key)
        {
            case InputKey.Left:
                Move(-1);
                return true;
            case InputKey.Right:
                Move(1);
                return true;
            case InputKey.Up:
                Move(-7);
                return true;
            case InputKey.Down:
                Move(7);
                return true;
            case InputKey.Enter or InputKey.Space:
                Tap();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The first key shows the ring on the selected day (else the first day); later ones move it.</summary>
    public void Move(int days)
    {
        if (tab.currentCalendarView is not { } page)
        {
            return;
        }

        if (!Shown)
        {
            FocusDay = page.CellSelected?.day ?? 1;
            ring.SetActive(true);
        }
        else
        {
            FocusDay = Step(FocusDay + days);
        }

        Follow();
    }

    public void Tap()
    {
        if (!Shown)
        {
            Move(0);
            return;
        }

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

    public void Hide() => ring.SetActive(false);

    protected override void Awake()
    {
        if (FrameLoop.Current is { } loop)
        {
            loop.PointerPressed += Hide;
        }
    }

    protected override void OnDestroy()
    {
        if (FrameLoop.Current is { } loop)
        {
            loop.PointerPressed -= Hide;
        }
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
