using System.Globalization;
using System.Numerics;
using Tovan;
using Tovan.Date;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;

namespace Velora.Scripts.Screens;

/// <summary>One month page of the daily tab: the title, the completed-days counter, the month trophy, the week-day header and the grid.</summary>
public sealed class DailyChallengeMonthCalendarView : Component
{
    public DailyChallengeCalendarView _calendarView = null!;
    public Text monthText = null!;
    public Image imgCup = null!;
    public Image imgCupGotLight = null!;
    public Node[] objWeekHeaders = [];
    public Text txtDaysCompleted = null!;

    public bool ShowHeader = true;
    public YearMonth calendarDate;

    private bool _isGotMonthCup;
    private int _cupRequest;

    public YearMonth Date { get; set; }

    public CalendarCell? CellSelected => _calendarView.SelectedCell;

    public void InitCalendar(YearMonth yearMonth, bool showCalendarTableHeader)
    {
        Date = yearMonth;
        ShowHeader = showCalendarTableHeader;
        if (!ShowHeader)
        {
            foreach (var header in objWeekHeaders)
            {
                header.SetActive(false);
            }
        }

        var firstDay = FirstDayOfWeek;
        _calendarView.ShowMonth(yearMonth.Year, yearMonth.Month, firstDay);
        for (var column = 0; column < objWeekHeaders.Length; column++)
        {
            var head = objWeekHeaders[column].GetComponent<LocalizationText>()!;
            head.dictKey = DailyChallengeUtils.WeekDayKeyPrefix + (((int)firstDay + column) % DailyChallengeCalendarView.Columns).ToString(CultureInfo.InvariantCulture);
            head.TrigUpdateLocalization();
        }

        calendarDate = yearMonth;
        ShowMonthTitle();
        RefreshCompletedDays(force: false);
        LoadCupImage(_isGotMonthCup);
    }

    /// <summary>The day the current language's culture starts a week on.</summary>
    public static DayOfWeek FirstDayOfWeek => ScreenText.Culture.DateTimeFormat.FirstDayOfWeek;

    /// <summary>Whether the grid's weeks start on another day than the current language's culture starts them, since it chose another language.</summary>
    public bool WeeksStartElsewhere => _calendarView.FirstDay != FirstDayOfWeek;

    /// <summary>The month's name, with its year when that is not the current one, in the current language.</summary>
    public void ShowMonthTitle() =>
        monthText.Content = Date.Year == WallClock.Now.Year
            ? ScreenText.Get(DailyChallengeUtils.MonthTextKeyPrefix + Date.Month.ToString(CultureInfo.InvariantCulture))
            : DailyChallengeUtils.FormatChallengeYearMonth(Date, ScreenText.Language);

    public CalendarCell? GetDayCell(int day) => _calendarView.FindDayCell(day);

    /// <summary>Selects a day that can be played: enabled, not completed and not selected already.</summary>
    public void SelectDay(CalendarCell cell)
    {
        if (cell.IsEnabled && !cell.IsChallengeCompleted && !cell.IsSelected)
        {
            _calendarView.SelectDay(cell.day);
        }
    }

    public void SelectDay(int day)
    {
        if (GetDayCell(day) is { } cell)
        {
            SelectDay(cell);
        }
    }

    public void LastInCompleteDay(int excludeDay) => _calendarView.SelectLastInCompleteDay(excludeDay);

    /// <summary>Counts the month's completed days into the counter; answers whether the month trophy is won (or <paramref name="force"/>).</summary>
    public bool RefreshCompletedDays(bool force) => ShowCompletedDays(StoredCompletedDays(), force);

    /// <summary>
    /// Shows a stored completion that is still to be presented as not there yet: the day open with its
    /// ring, the counter and the trophy as they were before it, until the reward animation lands.
    /// </summary>
    public void HoldCompletion(int day)
    {
        if (GetDayCell(day) is not { IsChallengeCompleted: true } cell)
        {
            return;
        }

        cell.IsChallengeCompleted = false;
        ShowCompletedDays(StoredCompletedDays() - 1, force: false);
        LoadCupImage(_isGotMonthCup);
    }

    public void ShowAwardGot()
    {
        imgCup.Node.SetActive(false);
        LoadCupImage(isGotAward: true);
    }

    public void SetLocalPosition(Vector3 pos) => Node.LocalPosition = pos;

    private int StoredCompletedDays() => AccountManager.CurrentUser?.GetMonthChallengeCompletedDays(calendarDate) ?? 0;

    private bool ShowCompletedDays(int completed, bool force)
    {
        var total = CultureInfo.InvariantCulture.Calendar.GetDaysInMonth(calendarDate.Year, calendarDate.Month);
        _isGotMonthCup = completed >= total || force;
        txtDaysCompleted.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", completed, total);
        return _isGotMonthCup;
    }

    /// <summary>Shows the month's trophy once its picture has loaded, with the glow when it is won; a failed load leaves both hidden.</summary>
    private void LoadCupImage(bool isGotAward)
    {
        imgCup.Node.SetActive(false);
        imgCupGotLight.Node.SetActive(false);
        if (GameApplication.Resource is not { } resource)
        {
            return;
        }

        var pictures = isGotAward ? Constant.Game.AwardMonthCups : Constant.Game.DailyChallengeCalendarCups;
        var request = ++_cupRequest;
        resource.LoadAsset(pictures[calendarDate.Month - 1], new LoadAssetCallbacks(
            (_, asset, _) => OnCupLoaded(request, asset, isGotAward),
            (_, _, _) => { }), isGotAward);
    }

    private void OnCupLoaded(int request, object asset, bool isGotAward)
    {
        // Only the latest request shows: a picture asked for before the trophy was won must not replace the won one.
        if (request != _cupRequest || Node.IsDestroyed)
        {
            return;
        }

        if (asset is not Sprite sprite)
        {
            TovanLog.Warning($"the trophy of {calendarDate} is not a picture ({asset.GetType().Name}); it stays hidden");
            return;
        }

        imgCup.Sprite = sprite.Name;
        imgCup.Node.SetActive(true);
        imgCupGotLight.Node.SetActive(isGotAward);
    }
}
