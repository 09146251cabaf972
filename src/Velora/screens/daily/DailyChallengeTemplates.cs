/*
 * Builds the daily tab's node trees in code and wires the components on them to each other.
 * BuildTab puts the fixed controls on the given node and hands the view MonthPage, which ShowMonth
 * instantiates anew for every month it shows, destroying the page before. Each page in turn
 * carries Cell, from which DailyChallengeCalendarView makes its 42 day cells. Colours and texts
 * set here are starting values where InitCalendar, UpdatePlayButton or CalendarCell.UpdateState
 * later writes its own.
 */
using System.Globalization;
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The daily tab's look, from the top: the month trophy with its glow, the month title between the
/// paging arrows, the completed-days counter, the week-day header, the 6 × 7 grid of round day cells
/// with their rings, and the play button above the tab bar.
/// </summary>
public static class DailyChallengeTemplates
{
    /// <summary>
    /// Seven columns make a grid 980 wide and six rows one 768 tall; a mark of 104 leaves 18 free
    /// at each side and 12 above and below.
    /// </summary>
    public static readonly Vector2 CellSize = new(140f, 128f);
    public const float MarkSize = 104f;
    public const float RingWidth = 8f;
    public const float GridTop = 690f;

    public static readonly Color TextDisabled = Palette.Faded;
    public static readonly Color CompletedFill = Palette.CompletedDay;
    public static readonly Color SelectedTrack = Palette.SelectedTrack;
    public const float TodayDotSize = 14f;

    /// <summary>
    /// Static fields are initialised in textual order, so Cell is still null while this constructor
    /// runs; BuildMonthPage reads Cell and has to run later than that.
    /// </summary>
    public static readonly Template<DailyChallengeMonthCalendarView> MonthPage = new("DailyChallengeMonthCalendarView", BuildMonthPage);

    public static readonly Template<CalendarCell> Cell = new("CalendarCell", BuildCell);

    /// <summary>Puts the tab's controls on <paramref name="tab"/>, which the tab button shows and hides.</summary>
    public static UIHomeDailyChallengeView BuildTab(Node tab)
    {
        // rewardPanel is not assigned here, and HandleAction reads it, so it has to be set before
        // the tab takes actions.
        var view = tab.AddComponent<UIHomeDailyChallengeView>();
        view.monthCalendarTemplate = MonthPage;
        view.monthCalendarContainer = Widgets.Stretch(tab, "MonthCalendarContainer");

        view.prevButton = MainViewTemplate.RoundIconButton(tab, "Prev", 480f, -400f, HomeIconSprites.ChevronLeft, Palette.Ink);
        // ShowPrevMonth checks no range itself: ShowMonth turns the button's Interactable off at
        // the first month, and key paging tests that flag. The next button works the same way at
        // the current month.
        view.prevButton.AddListener(view.ShowPrevMonth);
        view.nextButton = MainViewTemplate.RoundIconButton(tab, "Next", 480f, 400f, HomeIconSprites.ChevronRight, Palette.Ink);
        view.nextButton.AddListener(view.ShowNextMonth);

        var play = Widgets.AtTop(tab, "Play", 1575f, MainViewTemplate.PlayButtonSize);
        view.playButton = Widgets.PillButton(play, Palette.Accent, 56f, Palette.OnAccent, sound: Constant.Audio.AudioID.StartPlay);
        view.txtPlay = play.Find("Label")!.GetComponent<Text>()!;
        view.playButton.AddListener(view.StartChallengePlay);

        var keyFocus = view.monthCalendarContainer.AddComponent<CalendarKeyFocus>();
        keyFocus.tab = view;
        // The ring hangs on the tab and not on the month page, so it outlives the page ShowMonth
        // destroys; Follow then moves it to the new cell. At 124 across it clears the day's mark
        // by 10 all round.
        keyFocus.ring = tab.AddChild(new Node("KeyFocus") { SizeDelta = new Vector2(MarkSize + 20f, MarkSize + 20f) });
        var ring = Widgets.Fill(keyFocus.ring, Palette.Accent, (MarkSize + 20f) / 2f);
        ring.Outline = 5f;
        ring.RaycastTarget = false;
        keyFocus.ring.SetActive(false);
        view.keyFocus = keyFocus;
        return view;
    }

    private static DailyChallengeMonthCalendarView BuildMonthPage()
    {
        var root = Widgets.Filling("MonthCalendar");
        var page = root.AddComponent<DailyChallengeMonthCalendarView>();

        page.imgCupGotLight = Widgets.Fill(Widgets.AtTop(root, "CupLight", 290f, new Vector2(380f, 380f)), Color.White);
        page.imgCupGotLight.Sprite = TrophySprites.Glow;
        page.imgCupGotLight.RaycastTarget = false;
        // No picture is set here: LoadCupImage hides the cup and its glow, and shows them once the
        // month's sprite has loaded.
        page.imgCup = Widgets.Fill(Widgets.AtTop(root, "Cup", 290f, new Vector2(210f, 210f)), Color.White);
        page.imgCup.RaycastTarget = false;

        page.monthText = Widgets.Label(Widgets.AtTop(root, "Month", 480f, new Vector2(620f, 100f)), string.Empty, 72f, Palette.Ink, bold: true);
        var counter = Widgets.AtTop(root, "Completed", 565f, new Vector2(240f, 64f));
        Widgets.Fill(counter, Palette.Card, 32f).RaycastTarget = false;
        page.txtDaysCompleted = Widgets.Label(Widgets.Stretch(counter, "Text"), string.Empty, 38f, Palette.SecondaryText, bold: true);

        // The index in this array is the grid column. InitCalendar rewrites each key for the
        // week's first day: with Monday (1), column 6 gets (1 + 6) % 7 = 0, Sunday.
        page.objWeekHeaders = Enumerable.Range(0, DailyChallengeCalendarView.Columns).Select(d => WeekHeader(root, d)).ToArray();

        // The 3 is half of the six rows: 690 + 384 = 1074 is the grid's middle. It has to change
        // along with Rows.
        var grid = Widgets.AtTop(root, "Grid", GridTop + CellSize.Y * 3f, CellSize * new Vector2(DailyChallengeCalendarView.Columns, DailyChallengeCalendarView.Rows));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.ConstraintCount = DailyChallengeCalendarView.Columns;
        layout.CellSize = CellSize;
        page._calendarView = grid.AddComponent<DailyChallengeCalendarView>();
        // Awake instantiates the cells from this template, so it must be set before Awake runs.
        page._calendarView.cellTpl = Cell;
        return page;
    }

    private static Node WeekHeader(Node root, int dayOfWeek)
    {
        // Centres the header over its column: 0 gives -3 × 140 = -420, 3 gives 0 and 6 gives 420.
        var x = (dayOfWeek - (DailyChallengeCalendarView.Columns - 1) / 2f) * CellSize.X;
        var node = Widgets.AtTop(root, "Week" + dayOfWeek.ToString(CultureInfo.InvariantCulture), GridTop - 45f, new Vector2(CellSize.X, 50f), x);
        Widgets.LocalizedLabel(node, DailyChallengeUtils.WeekDayKeyPrefix + dayOfWeek.ToString(CultureInfo.InvariantCulture), 34f, Palette.SecondaryText, bold: true);
        return node;
    }

    /// <summary>A round day: the selection disc, the ring's track and fill, the completed mark with its trophy badge, and the number on top.</summary>
    private static CalendarCell BuildCell()
    {
        var root = new Node("Cell") { SizeDelta = CellSize };
        // The clear fill spans the whole cell to take its taps, as the marks over it have
        // RaycastTarget off.
        Widgets.Fill(root, Color.Clear);
        var cell = root.AddComponent<CalendarCell>();
        Widgets.ClickButton(root).AddListener(cell.OnClickHandler);

        cell.imgSelected = Mark(root, "Selected", Palette.Accent);
        cell.progressBg = Mark(root, "ProgressBg", Palette.RingTrack);
        cell.progressBg.Outline = RingWidth;
        cell.progress = Mark(root, "Progress", Palette.DayProgress);
        cell.progress.Outline = RingWidth;
        // UpdateState sets FillAmount to the share of the goal, so 0.25 draws a quarter of the
        // ring.
        cell.progress.FillMethod = FillMethod.Radial360;
        cell.imgChallengeCompleted = Mark(root, "Completed", CompletedFill);
        // As a child of the completed mark, the badge shows and hides with it. The anchors put it
        // 0.38 × 104, about 39.5, right of and above the centre.
        var badge = cell.imgChallengeCompleted.Node.AddChild(new Node("Badge")
        {
            AnchorMin = new Vector2(0.88f, 0.88f),
            AnchorMax = new Vector2(0.88f, 0.88f),
            SizeDelta = new Vector2(38f, 38f),
        });
        Widgets.Fill(badge, Palette.Gold, 19f).RaycastTarget = false;
        var trophy = IconSprites.Icon(Widgets.Stretch(badge, "Trophy"), IconSprites.Trophy, Color.White);
        trophy.RaycastTarget = false;
        // On a stretched node a negative size is an inset: 38 - 10 leaves a trophy of 28.
        trophy.Node.SizeDelta = new Vector2(-10f, -10f);

        cell.imgToday = Widgets.Fill(root.AddChild(new Node("Today")
        {
            SizeDelta = new Vector2(TodayDotSize, TodayDotSize),
            AnchoredPosition = new Vector2(0f, -36f),
        }), Palette.Accent, TodayDotSize / 2f);
        cell.imgToday.RaycastTarget = false;

        cell.dayText = Widgets.Label(Widgets.Stretch(root, "Day"), string.Empty, 46f, Palette.Ink, bold: true);
        cell.txtDisableColor = TextDisabled;
        cell.txtEnableColor = Palette.Ink;
        cell.progressColor = Palette.DayProgress;
        cell.progressBgColor = Palette.RingTrack;
        cell.progressBgSelectedColor = SelectedTrack;
        return cell;
    }

    /// <summary>
    /// A corner radius of half the side makes the square a disc; the caller sets Outline to turn it
    /// into a ring.
    /// </summary>
    private static Image Mark(Node root, string name, Color color)
    {
        var image = Widgets.Fill(root.AddChild(new Node(name) { SizeDelta = new Vector2(MarkSize, MarkSize) }), color, MarkSize / 2f);
        image.RaycastTarget = false;
        return image;
    }
}
