using System.Globalization;
using Velora.Platform.Engine;
using Velora.Scripts.Data;

namespace Velora.Scripts.Screens;

/// <summary>The 6 × 7 grid of one month's days, each week from the day the language's culture starts it on, and which day is selected.</summary>
public sealed class DailyChallengeCalendarView : Component
{
    public const int Rows = 6;
    public const int Columns = 7;

    public Template<CalendarCell> cellTpl = null!;

    private readonly CalendarCell[,] _calendarCells = new CalendarCell[Rows, Columns];
    private readonly Dictionary<int, CalendarCell> m_DayCells = new();
    private CalendarCell? m_SelectedCell;

    public CalendarCell? SelectedCell => m_SelectedCell;

    /// <summary>The cell at a row and column of the grid.</summary>
    public CalendarCell CellAt(int row, int column) => _calendarCells[row, column];

    /// <summary>The day of the week in the grid's first column.</summary>
    public DayOfWeek FirstDay { get; private set; }

    /// <summary>The grid's column of a day of the week, with weeks starting on <see cref="FirstDay"/>.</summary>
    public int ColumnOf(DayOfWeek day) => ((int)day - (int)FirstDay + Columns) % Columns;

    /// <summary>Places every day of the month in its week row and week-day column, weeks starting on <paramref name="firstDay"/>, with the player's progress on it.</summary>
    public void ShowMonth(int year, int month, DayOfWeek firstDay)
    {
        FirstDay = firstDay;
        var calendar = CultureInfo.InvariantCulture.Calendar;
        var first = ColumnOf(calendar.GetDayOfWeek(new DateTime(year, month, 1)));
        var now = WallClock.Now;
        var user = AccountManager.CurrentUser;
        for (var d = 1; d <= calendar.GetDaysInMonth(year, month); d++)
        {
            var date = new DateTime(year, month, d);
            var cell = _calendarCells[(first + d - 1) / Columns, ColumnOf(calendar.GetDayOfWeek(date))];
            cell.SetDate(date);
            cell.IsEnabled = date <= now;
            cell.IsToday = date == now.Date;
            if (user?.GetDateChallengeState(date, createIfNotExists: false) is { } state)
            {
                cell.Progress = Math.Min((float)state.Score / DailyChallengeUtils.GetDateGoalScore(date), 1f);
                cell.IsChallengeCompleted = state.Completed;
            }

            m_DayCells[d] = cell;
        }
    }

    public CalendarCell? FindDayCell(int day) => m_DayCells.GetValueOrDefault(day);

    public void SelectDay(int day)
    {
        if (FindDayCell(day) is not { } cell)
        {
            return;
        }

        cell.IsSelected = true;
        if (m_SelectedCell is not null && m_SelectedCell != cell)
        {
            m_SelectedCell.IsSelected = false;
        }

        m_SelectedCell = cell;
    }

    /// <summary>Selects the latest open day (enabled, not completed), leaving out <paramref name="excludeDay"/> when it is above 0.</summary>
    public void SelectLastInCompleteDay(int excludeDay)
    {
        for (var row = Rows - 1; row >= 0; row--)
        {
            for (var column = Columns - 1; column >= 0; column--)
            {
                var cell = _calendarCells[row, column];
                if (cell.day > 0 && cell.IsEnabled && !cell.IsChallengeCompleted && (excludeDay <= 0 || cell.day != excludeDay))
                {
                    SelectDay(cell.day);
                    return;
                }
            }
        }
    }

    protected override void Awake()
    {
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var cell = cellTpl.Instantiate(Node);
                cell.Node.Name = string.Format(CultureInfo.InvariantCulture, "Cell_{0}_{1}", column, row);
                cell.Node.SetActive(true);
                _calendarCells[row, column] = cell;
            }
        }
    }
}
