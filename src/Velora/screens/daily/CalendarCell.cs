using System.Globalization;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// One day of the calendar grid: its number, a selection mark, a ring showing how close the player got
/// to the day's goal, a mark for a completed challenge, and a dot under today's number while another day
/// is selected, so today stays findable. A cell without a date shows nothing.
/// </summary>
public sealed class CalendarCell : Component
{
    public int year;
    public int month;

    /// <summary>The day of the month; 0 for a cell that holds no date.</summary>
    public int day;

    public Text dayText = null!;
    public Image imgSelected = null!;
    public Image progress = null!;
    public Image progressBg = null!;
    public Image imgChallengeCompleted = null!;
    public Image imgToday = null!;
    public Color txtDisableColor;
    public Color txtEnableColor;
    public Color progressColor;

    /// <summary>The ring's track under a selected day, dark enough for the white ring to read on the selection.</summary>
    public Color progressBgSelectedColor;
    public Color progressBgColor;

    private bool _isSelected;
    private float _progress;
    private bool _isEnabled;
    private bool _isChallengeCompleted;
    private bool _issetDate;
    private bool _isToday;

    public DateTime Date { get; private set; }

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            _isSelected = value;
            UpdateState();
        }
    }

    /// <summary>The share of the day's goal reached, 0 to 1.</summary>
    public float Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            UpdateState();
        }
    }

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value)
            {
                return;
            }

            _isEnabled = value;
            UpdateState();
        }
    }

    public bool IsChallengeCompleted
    {
        get => _isChallengeCompleted;
        set
        {
            if (_isChallengeCompleted == value)
            {
                return;
            }

            _isChallengeCompleted = value;
            UpdateState();
        }
    }

    public bool IsToday
    {
        get => _isToday;
        set
        {
            _isToday = value;
            UpdateState();
        }
    }

    public void SetDate(DateTime date)
    {
        year = date.Year;
        month = date.Month;
        day = date.Day;
        Date = date;
        dayText.Content = day.ToString(CultureInfo.InvariantCulture);
        _issetDate = true;
        UpdateState();
    }

    /// <summary>A tap on the day asks its month page to select it.</summary>
    public void OnClickHandler() => Node.FindInParents<DailyChallengeMonthCalendarView>()?.SelectDay(this);

    public void UpdateState()
    {
        dayText.Node.SetActive(_issetDate);
        imgToday.Node.SetActive(_issetDate && _isToday && !_isSelected);
        if (!_isEnabled)
        {
            dayText.Color = txtDisableColor;
            ShowMarks(selected: false, ring: false, completed: false);
            return;
        }

        if (_isChallengeCompleted)
        {
            ShowMarks(selected: false, ring: false, completed: true);
            return;
        }

        var ring = _progress > 0f;
        ShowMarks(_isSelected, ring, completed: false);
        if (ring)
        {
            progress.FillAmount = _progress;
            progress.Color = _isSelected ? Palette.SelectedDayProgress : progressColor;
            progressBg.Color = _isSelected ? progressBgSelectedColor : progressBgColor;
        }

        dayText.Color = _isSelected ? Palette.OnAccent : txtEnableColor;
    }

    protected override void Awake() => UpdateState();

    private void ShowMarks(bool selected, bool ring, bool completed)
    {
        imgSelected.Node.SetActive(selected);
        progress.Node.SetActive(ring);
        progressBg.Node.SetActive(ring);
        imgChallengeCompleted.Node.SetActive(completed);
    }
}
