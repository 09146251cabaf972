/*
 * Builds the home screen's node tree in code and wires it as it goes. Build makes the root with
 * its UIMain component first, because the helpers store the nodes they make in that component's
 * fields and bind buttons to its methods. The home and daily tabs are siblings under the root,
 * while the top bar, the tab bar and the reward overlay are added after them and belong to neither
 * tab, so they stay when the tabs change places. Texts that depend on the player start empty and
 * are exposed through fields for the views to fill. RoundIconButton and TitledPage lend the same
 * look to other screens.
 */
using System.Numerics;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The home screen's look, from the top: the awards, statistics and settings buttons, the wordmark with the best
/// score, today's challenge card, the classic play buttons, and the tab bar at the bottom. The daily tab
/// takes the place of the home tab's content when its tab is focused.
/// </summary>
public static class MainViewTemplate
{
    /// <summary>
    /// Sets both the bar's height and that of the two tab buttons in it, so they grow together.
    /// </summary>
    public const float TabBarHeight = 180f;
    /// <summary>
    /// Shared by the three classic play buttons. At 150 high, centres at 1240 and 1420 leave a gap
    /// of 30 between the upper and the lower one; a taller button needs new centres.
    /// </summary>
    public static readonly Vector2 PlayButtonSize = new(720f, 150f);

    /// <summary>The streak pill under the card's calendar page, from the card's left edge to the play button, and its text's size.</summary>
    public const float StreakTextSize = 38f;
    public static readonly Vector2 StreakSize = new(320f, 76f);
    /// <summary>
    /// The width also decides where the bar is centred and half the height is its corner radius, so
    /// a new size keeps the bar aligned and its ends round.
    /// </summary>
    public static readonly Vector2 DayProgressSize = new(440f, 14f);
    public static readonly Color TabOff = Palette.TabOff;
    private const Constant.Audio.AudioID StartPlay = Constant.Audio.AudioID.StartPlay;

    public static Node Build()
    {
        var root = Widgets.Filling("UIMain");
        Widgets.Fill(root, Palette.Page);
        var main = root.AddComponent<UIMain>();

        var homeTab = Widgets.Stretch(root, "HomeTab");
        BuildHomeTab(main, homeTab);
        var dailyTab = Widgets.Stretch(root, "DailyTab");
        main._challengeView = DailyChallengeTemplates.BuildTab(dailyTab);
        // Must agree with the focused flags given in AddTabBar: home starts focused with its
        // content active, daily starts unfocused with its content off.
        dailyTab.SetActive(false);

        // The bars and the overlay follow the tabs among the root's children, so they lie over the
        // tab content; the overlay comes last to cover the bars as well.
        AddTopBar(main, root);
        AddTabBar(main, root, homeTab, dailyTab);
        // Needs the challenge view that BuildTab returned above, so it cannot move before that
        // call.
        main._challengeView.rewardPanel = AddRewardPanel(root);
        return root;
    }

    /// <summary>A round white button with an icon, as the top bars of the home screens use.</summary>
    public static Button RoundIconButton(Node parent, string name, float fromTop, float x, string sprite, Color tint)
    {
        // The second number is the distance from the parent's top to the node's centre and x is
        // the offset from the parent's middle. A corner radius of 60 on a 120 square makes a
        // circle.
        var node = Widgets.AtTop(parent, name, fromTop, new Vector2(120f, 120f), x);
        Widgets.Fill(node, Palette.Card, 60f);
        Widgets.Edge(node, 60f);
        var icon = IconSprites.Icon(Widgets.AtTop(node, "Icon", 60f, new Vector2(68f, 68f)), sprite, tint);
        // The icon takes no raycasts, so a tap on it goes to the button's own node.
        icon.RaycastTarget = false;
        // The button comes back without a listener; the caller attaches the action.
        return Widgets.ClickButton(node);
    }

    /// <summary>A screen over the home screen: the page, the view, a back button that closes it and the title of <paramref name="titleKey"/> at the top.</summary>
    public static (Node Root, T View) TitledPage<T>(string name, string titleKey)
        where T : UIView, new()
    {
        var root = Widgets.Filling(name);
        Widgets.Fill(root, Palette.Page);
        // The view component has to exist before the back button, whose listener is bound to this
        // instance's Close.
        var view = root.AddComponent<T>();
        RoundIconButton(root, "Back", 100f, -440f, HomeIconSprites.ChevronLeft, Palette.Ink).AddListener(view.Close);
        Widgets.LocalizedLabel(Widgets.AtTop(root, "Title", 100f, new Vector2(640f, 100f)), titleKey, 64f, Palette.Ink, bold: true);
        return (root, view);
    }

    private static void AddTopBar(UIMain main, Node root)
    {
        RoundIconButton(root, "Awards", 100f, -440f, IconSprites.Trophy, Palette.Gold).AddListener(main.OpenAwardPanel);
        RoundIconButton(root, "Settings", 100f, 440f, IconSprites.Settings, Palette.SecondaryText).AddListener(main.OpenSettings);
        AddStatisticsButton(main, root).AddListener(main.OpenStatistics);
        main.uiGiftIcon = UIGiftIcon.AttachTo(root);
        // Anchored to the top middle, so the y of -100 puts the gift on the same line as the round
        // buttons, whose centres lie 100 below the top.
        main.uiGiftIcon.Node.AnchorMin = main.uiGiftIcon.Node.AnchorMax = new Vector2(0.5f, 1f);
        main.uiGiftIcon.Node.AnchoredPosition = new Vector2(290f, -100f);
    }

    /// <summary>
    /// A white pill beside the awards, as wide as its chart and its name, so the way to the statistics says
    /// what it is; its left edge stays put whatever the name's length.
    /// </summary>
    private static Button AddStatisticsButton(UIMain main, Node root)
    {
        var node = Widgets.AtTop(root, "Statistics", 100f, new Vector2(280f, 120f), -360f);
        // With the pivot on the left edge, x = -360 is where the pill begins and extra width grows
        // to the right. The awards button ends at -440 + 60 = -380, which leaves a gap of 20.
        node.Pivot = new Vector2(0f, 0.5f);
        Widgets.Fill(node, Palette.Card, 60f);
        Widgets.Edge(node, 60f);
        // The row replaces the 280 width above and the label's 100 when it lays out. A label
        // estimated at 150 gives 2 * 34 + 60 + 14 + 150 = 292; the icon keeps its own 60.
        var row = node.AddComponent<FitContentRow>();
        row.Padding = 34f;
        row.Spacing = 14f;
        IconSprites.Icon(node.AddChild(new Node("Icon") { SizeDelta = new Vector2(60f, 60f) }), HomeIconSprites.Chart, Palette.AccentText).RaycastTarget = false;
        Widgets.LocalizedLabel(node.AddChild(new Node("Label") { SizeDelta = new Vector2(100f, 60f) }), "Statistics.Button", 36f, Palette.AccentText, bold: true);
        main.rectStatisticsButton = node;
        return Widgets.ClickButton(node);
    }

    private static void BuildHomeTab(UIMain main, Node tab)
    {
        var home = tab.AddComponent<UIHomeMainTabView>();
        main.m_MainTabView = home;
        Widgets.Label(Widgets.AtTop(tab, "Wordmark", 290f, new Vector2(900f, 200f)), "Velora", 168f, Palette.Ink, bold: true);
        Widgets.Fill(Widgets.AtTop(tab, "Accent", 400f, new Vector2(120f, 14f)), Palette.Accent, 7f);
        AddBestScore(main, tab);
        AddDailyCard(main, home, tab);
        AddPlayButtons(main, home, tab);
        Widgets.LocalizedLabel(Widgets.AtTop(tab, "Rule", 1640f, new Vector2(960f, 60f)), "Main.Rule", 38f, Palette.SecondaryText);
    }

    /// <summary>A white pill under the wordmark: a trophy, "Best" and the score, as wide as its text.</summary>
    private static void AddBestScore(UIMain main, Node tab)
    {
        var line = Widgets.AtTop(tab, "BestScore", 500f, new Vector2(400f, 96f));
        Widgets.Fill(line, Palette.Card, 48f).RaycastTarget = false;
        // Uses the row's default padding of 36 and spacing of 16, so the pill is 2 * 36 + 56 + 2 *
        // 16 = 160 wide plus the two text widths. The label and score widths of 100 are only
        // placeholders until layout.
        line.AddComponent<FitContentRow>();
        IconSprites.Icon(line.AddChild(new Node("Trophy") { SizeDelta = new Vector2(56f, 56f) }), IconSprites.Trophy, Palette.Gold).RaycastTarget = false;
        Widgets.LocalizedLabel(line.AddChild(new Node("Label") { SizeDelta = new Vector2(100f, 60f) }), "Main.BestScore", 40f, Palette.SecondaryText);
        main.txtBestScore = Widgets.Label(line.AddChild(new Node("Score") { SizeDelta = new Vector2(100f, 60f) }), string.Empty, 48f, Palette.Ink, bold: true);
        main.objBestScore = line;
        main.rectBestScoreContainer = line;
    }

    /// <summary>
    /// Today's challenge: a calendar page with the day and the streak under it; the date, the day's score
    /// against its goal over a bar, and play or continue.
    /// </summary>
    private static void AddDailyCard(UIMain main, UIHomeMainTabView home, Node tab)
    {
        var card = Widgets.AtTop(tab, "DailyCard", 820f, new Vector2(960f, 420f));
        Widgets.Fill(card, Palette.Card, 48f);

        var page = Widgets.AtTop(card, "CalendarPage", 180f, new Vector2(230f, 250f), -305f);
        Widgets.Fill(page, Palette.Page, 36f).RaycastTarget = false;
        Widgets.Fill(Widgets.AtTop(page, "Band", 36f, new Vector2(230f, 72f)), Palette.Accent, 36f).RaycastTarget = false;
        // A square strip from 48 to 72 over the lower end of the rounded band, which spans 0 to
        // 72. It hides the band's round bottom corners, so only the top follows the page's
        // corners.
        Widgets.Fill(Widgets.AtTop(page, "BandEdge", 60f, new Vector2(230f, 24f)), Palette.Accent).RaycastTarget = false;
        home.txtDay = Widgets.Label(Widgets.AtTop(page, "Day", 160f, new Vector2(230f, 140f)), string.Empty, 110f, Palette.Ink, bold: true);

        // Shares the calendar page's centre and is 360 square, so it reaches 65 past the page at
        // either side.
        var sparkles = Widgets.AtTop(card, "Sparkles", 180f, new Vector2(360f, 360f), -305f).AddComponent<SparkleEffect>();
        main.dailyChallengeParticleSystem = sparkles;

        var title = Widgets.LocalizedLabel(Widgets.AtTop(card, "Title", 75f, new Vector2(520f, 60f), 150f), "Main.Daily", 40f, Palette.SecondaryText);
        title.Alignment = TextAlign.Left;
        home.txtDate = Widgets.Label(Widgets.AtTop(card, "Date", 145f, new Vector2(520f, 90f), 150f), string.Empty, 68f, Palette.Ink, bold: true);
        home.txtDate.Alignment = TextAlign.Left;
        home.txtGoal = Widgets.Label(Widgets.AtTop(card, "Goal", 210f, new Vector2(520f, 56f), 150f), string.Empty, 38f, Palette.SecondaryText);
        home.txtGoal.Alignment = TextAlign.Left;
        // The text column is 520 wide around 150, so it starts at -110. The narrower bar is
        // shifted to start there too: 150 - (520 - 440) / 2 = 110, and 110 - 220 = -110.
        var bar = Widgets.AtTop(card, "DayProgress", 250f, DayProgressSize, 150f - (520f - DayProgressSize.X) / 2f);
        Widgets.Fill(bar, Palette.Track, DayProgressSize.Y / 2f).RaycastTarget = false;
        home.imgDayProgress = Widgets.Fill(Widgets.Stretch(bar, "Fill"), Palette.Accent, DayProgressSize.Y / 2f);
        home.imgDayProgress.FillMethod = FillMethod.Horizontal;
        // Starts empty. The amount is a fraction of the bar, so 0.5 colours 220 of its 440 units.
        home.imgDayProgress.FillAmount = 0f;
        home.imgDayProgress.RaycastTarget = false;

        // Spans -460 to -140 within the card, which leaves 30 before the play button's left edge
        // at 90 - 200 = -110. Widening the pill uses up that gap.
        var streak = Widgets.AtTop(card, "Streak", 360f, StreakSize, -300f);
        Widgets.Fill(streak, Palette.Page, StreakSize.Y / 2f).RaycastTarget = false;
        home.txtStreak = Widgets.Label(Widgets.Stretch(streak, "Text"), string.Empty, StreakTextSize, Palette.AccentText, bold: true);
        streak.AddComponent<CanvasGroup>();
        // Hidden until the view that holds objStreak shows it.
        streak.SetActive(false);
        home.objStreak = streak;

        // A child of the calendar page, so it moves with it. Its right edge is at 100 + 38 = 138
        // while the page ends at 115, so the badge overhangs the corner by 23.
        var done = Widgets.AtTop(page, "Completed", 36f, new Vector2(76f, 76f), 100f);
        Widgets.Fill(done, Palette.Gold, 38f).RaycastTarget = false;
        var trophy = IconSprites.Icon(Widgets.Stretch(done, "Trophy"), IconSprites.Trophy, Color.White);
        trophy.RaycastTarget = false;
        // On a stretched node a negative size is an inset: 76 - 22 leaves a trophy 54 wide and
        // high.
        trophy.Node.SizeDelta = new Vector2(-22f, -22f);
        home.objDailyCompleted = done;

        // Play and continue occupy the same place and start the same action, so only one of them
        // should be visible at a time.
        home.btnDailyChallengePlay = Widgets.LocalizedPill(Widgets.AtTop(card, "Play", 335f, new Vector2(400f, 120f), 90f), UIHomeDailyChallengeView.PlayKey, PillStyle.Primary, sound: StartPlay);
        // Relies on the pill having a child named "Label". Without it, Find gives null and
        // building the whole screen throws here.
        home.txtDailyPlay = home.btnDailyChallengePlay.Node.Find("Label")!.GetComponent<LocalizationText>()!;
        home.btnDailyChallengeContinue = Widgets.LocalizedPill(Widgets.AtTop(card, "Continue", 335f, new Vector2(400f, 120f), 90f), "Daily.Continue", PillStyle.Primary, sound: StartPlay);
        home.btnDailyChallengePlay.AddListener(main.DailyChallengeGamePlay);
        home.btnDailyChallengeContinue.AddListener(main.DailyChallengeGamePlay);
    }

    /// <summary>
    /// Continue (filled, naming its stage) above new game (outlined) for a saved game; new game alone,
    /// filled, in continue's place otherwise, so the main button never moves.
    /// </summary>
    private static void AddPlayButtons(UIMain main, UIHomeMainTabView home, Node tab)
    {
        // Continue and the lone new game button share the centre at 1240, so they must not show
        // together; the second new game button sits below, at 1420.
        var resume = Widgets.LocalizedPill(Widgets.AtTop(tab, "Continue", 1240f, PlayButtonSize), UIHomeMainTabView.ContinueStageKey, PillStyle.Primary, sound: StartPlay);
        resume.AddListener(main.ContinueGamePlay);
        home.txtContinue = resume.Node.Find("Label")!.GetComponent<LocalizationText>()!;
        var beside = Widgets.LocalizedPill(Widgets.AtTop(tab, "NewGame", 1420f, PlayButtonSize), "Main.NewGame", PillStyle.Secondary, sound: StartPlay);
        beside.AddListener(main.NewGame);
        var alone = Widgets.LocalizedPill(Widgets.AtTop(tab, "NewGameAlone", 1240f, PlayButtonSize), "Main.NewGame", PillStyle.Primary, sound: StartPlay);
        alone.AddListener(main.NewGame);
        // The order is continue, new game below it, new game alone.
        home.playButtons = [resume.Node, beside.Node, alone.Node];
    }

    private static void AddTabBar(UIMain main, Node root, Node homeTab, Node dailyTab)
    {
        var bar = root.AddChild(new Node("TabBar")
        {
            AnchorMin = new Vector2(0f, 0f),
            AnchorMax = new Vector2(1f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            SizeDelta = new Vector2(0f, TabBarHeight),
        });
        Widgets.Fill(bar, Palette.Card);
        Widgets.Fill(Widgets.AtTop(bar, "Edge", 1.5f, new Vector2(1080f, 3f)), Palette.Track).RaycastTarget = false;
        main.m_TabBar = bar.AddComponent<TabBar>();
        // Two tabs of 540 centred at -270 and 270 meet in the middle and together cover a width of
        // 1080.
        main.m_TabBtnMain = AddTab(bar, "TabHome", -270f, HomeIconSprites.Home, "Main.TabHome", homeTab, focused: true);
        main.m_TabBtnDailyChallenge = AddTab(bar, "TabDaily", 270f, HomeIconSprites.Calendar, "Main.TabDaily", dailyTab, focused: false);
    }

    private static TabButton AddTab(Node bar, string name, float x, string sprite, string key, Node content, bool focused)
    {
        var node = bar.AddChild(new Node(name) { AnchoredPosition = new Vector2(x, 0f), SizeDelta = new Vector2(540f, TabBarHeight) });
        // The fill is invisible but spans the whole tab, and unlike the icons it is not taken out
        // of raycasting, so taps beside the icon count too.
        Widgets.Fill(node, Color.Clear);
        var on = IconSprites.Icon(Widgets.AtTop(node, "IconOn", 70f, new Vector2(76f, 76f)), sprite, Palette.Accent);
        on.RaycastTarget = false;
        // A child of the focused icon, so it appears and disappears with it. The icon's top is at
        // 70 - 38 = 32, which puts the indicator's centre 6 below the bar's top.
        Widgets.Fill(Widgets.AtTop(on.Node, "Indicator", -26f, new Vector2(90f, 10f)), Palette.Accent, 5f).RaycastTarget = false;
        // Lies exactly over the focused icon's place; the state manager below holds both, along
        // with the label and its two colours.
        var off = IconSprites.Icon(Widgets.AtTop(node, "IconOff", 70f, new Vector2(76f, 76f)), sprite, TabOff);
        off.RaycastTarget = false;
        var label = Widgets.LocalizedLabel(Widgets.AtTop(node, "Label", 140f, new Vector2(500f, 50f)), key, 36f, TabOff, bold: true);

        var tab = node.AddComponent<TabButton>();
        node.AddComponent<ButtonClickSoundHandler>();
        tab.m_TabContent = content;
        tab.m_IsFocus = focused;
        var look = node.AddComponent<UIHomeTabButtonStateManager>();
        look.imgOn = on;
        look.imgOff = off;
        look.txtTab = label;
        look.colorTxtOn = Palette.AccentText;
        look.colorTxtOff = TabOff;
        return tab;
    }

    /// <summary>A dim overlay that holds the flying trophy and keeps taps away while it flies.</summary>
    private static Node AddRewardPanel(Node root)
    {
        var panel = Widgets.Stretch(root, "RewardPanel");
        Widgets.Fill(panel, Palette.Shade);
        // Starts inactive, since an active panel would shade the screen and take its taps.
        panel.SetActive(false);
        return panel;
    }
}
