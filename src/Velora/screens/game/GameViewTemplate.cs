using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The play screen's look, measured from the top of the 1080 × 1920 canvas: the top bar (home, stage,
/// settings) to 160, the score and the goal line to 380, the board card 400–1520 (ten rows of 110 in
/// view), the two props around 1690, and the bottom 100 kept free for a banner.
/// </summary>
public static class GameViewTemplate
{
    public const float BoardTop = 410f;

    /// <summary>The running score's size, and the width a long score is shrunk to: swollen by its pulse, it still stays inside the canvas.</summary>
    public const float ScoreSize = 132f;
    public const float ScoreWidth = (1080f - 2f * 40f) / UIGame.ScorePulseScale;

    /// <summary>The fly-up's pill: at least this wide, wider for a long "+n", and the text's size on it.</summary>
    public const float FlyUpMinWidth = 190f;
    public const float FlyUpTextSize = 62f;
    public const float BoardRowsInView = 10f;
    public static readonly Vector2 CellSize = new(110f, 110f);
    public static readonly Vector2 ViewportSize = new(CellSize.X * 9f, CellSize.Y * BoardRowsInView);

    public static readonly Color FlyUpBackground = Palette.FlyUp;

    public const float ScrollBarWidth = 8f;
    public const float EdgeFadeHeight = 56f;

    /// <summary>The fade's strips from the edge inwards; over each other they leave the digits beneath faint, not gone.</summary>
    private static readonly float[] EdgeFadeAlphas = [0.8f, 0.6f, 0.4f, 0.2f];

    public static readonly Template<GameGotScore> GotScore = new("Assets/Velora/UI/GameGotScore.prefab", BuildGotScore);

    public static Node Build()
    {
        var root = Widgets.Filling("UIGame");
        Widgets.Fill(root, Palette.Page);
        var game = root.AddComponent<UIGame>();
        var content = Widgets.Stretch(root, "Content");
        game.rectTransformContent = content;
        AddTopBar(content, game);
        AddScore(content, game);
        AddBoard(content, game);
        AddProps(content, game);
        AddCelebration(content, game);
        game.m_ScoreTextContainer = Widgets.Stretch(content, "ScoreTexts");
        game.m_GotScoreTemplate = GotScore;
        return root;
    }

    /// <summary>A round white button with a tinted icon.</summary>
    public static Button IconButton(Node parent, string name, string icon, float x, float fromTop)
    {
        var node = Widgets.AtTop(parent, name, fromTop, new Vector2(120f, 120f), x);
        Widgets.Fill(node, Palette.Card, 60f);
        Widgets.Edge(node, 60f);
        IconSprites.Icon(node.AddChild(new Node("Icon") { SizeDelta = new Vector2(64f, 64f) }), icon, Palette.Ink).RaycastTarget = false;
        return Widgets.ClickButton(node);
    }

    private static void AddTopBar(Node content, UIGame game)
    {
        game.btnHome = IconButton(content, "Home", GameIcons.Home, -430f, 90f);
        game.btnSettings = IconButton(content, "Settings", IconSprites.Settings, 430f, 90f);
        var caption = Widgets.LocalizedLabel(Widgets.AtTop(content, "StageCaption", 58f, new Vector2(600f, 44f)), UIGame.StageCaptionKey, 34f, Palette.SecondaryText);
        game.txtStageCaption = caption.Node.GetComponent<LocalizationText>()!;
        game.txtStage = Widgets.Label(Widgets.AtTop(content, "Stage", 112f, new Vector2(400f, 70f)), "1", 64f, Palette.Ink, bold: true);
    }

    private static void AddScore(Node content, UIGame game)
    {
        game.txtScore = Widgets.Label(Widgets.AtTop(content, "Score", 250f, new Vector2(900f, 150f)), "0", ScoreSize, Palette.Ink, bold: true);
        var goal = Widgets.AtTop(content, "Goal", 352f, new Vector2(900f, 56f));
        game.objTarget = goal;
        var label = goal.AddChild(new Node("GoalText") { AnchorMin = new Vector2(0f, 0f), AnchorMax = new Vector2(0.5f, 1f), SizeDelta = new Vector2(-12f, 0f), Pivot = new Vector2(0f, 0.5f) });
        game.txtGoalText = Widgets.Label(label, string.Empty, 38f, Palette.SecondaryText);
        game.txtGoalText.Alignment = TextAlign.Right;
        var score = goal.AddChild(new Node("GoalScore") { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(1f, 1f), SizeDelta = new Vector2(-12f, 0f), Pivot = new Vector2(1f, 0.5f) });
        game.txtGoalScoreText = Widgets.Label(score, string.Empty, 38f, Palette.Ink, bold: true);
        game.txtGoalScoreText.Alignment = TextAlign.Left;
    }

    /// <summary>A white card around the viewport; cells sit on thin grid lines.</summary>
    private static void AddBoard(Node content, UIGame game)
    {
        var centre = BoardTop + ViewportSize.Y / 2f;
        var card = Widgets.AtTop(content, "BoardCard", centre, ViewportSize + new Vector2(36f, 36f));
        Widgets.Fill(card, Palette.Card, 30f);
        var holder = Widgets.AtTop(content, "BoardHolder", centre, ViewportSize);
        game.gameBoard = BoardTemplates.CreateBoard(holder, ViewportSize, CellSize);
        var viewport = game.gameBoard.viewPort;
        Widgets.Fill(viewport, Color.Clear);
        game.boardScroll = viewport.AddComponent<BoardScroll>();
        game.boardScroll.board = game.gameBoard;
        AddScrollIndicator(content, holder, game.boardScroll, centre);
        game.boardFocus = AddFocusRing(viewport, game.gameBoard, game.boardScroll);
    }

    /// <summary>
    /// A thin bar in the card's right margin and a fade over each edge of the viewport, drawn over the
    /// cells (the fades catch no pointer, so a cell under them still takes its tap).
    /// </summary>
    private static void AddScrollIndicator(Node content, Node holder, BoardScroll scroll, float centre)
    {
        var bar = Widgets.AtTop(content, "ScrollBar", centre, new Vector2(ScrollBarWidth, ViewportSize.Y - 40f), ViewportSize.X / 2f + 9f);
        Widgets.Fill(bar, Palette.Page, ScrollBarWidth / 2f).RaycastTarget = false;
        var thumb = bar.AddChild(new Node("Thumb") { AnchorMin = new Vector2(0.5f, 1f), AnchorMax = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(ScrollBarWidth, BoardScroll.MinThumbHeight) });
        Widgets.Fill(thumb, Palette.Secondary, ScrollBarWidth / 2f).RaycastTarget = false;
        bar.SetActive(false);
        scroll.indicator = bar;
        scroll.thumb = thumb;
        scroll.fadeTop = AddEdgeFade(holder, "FadeTop", top: true);
        scroll.fadeBottom = AddEdgeFade(holder, "FadeBottom", top: false);
    }

    /// <summary>Strips of the card's colour, densest at the edge, so the rows beyond it seem to run on out of sight.</summary>
    private static Node AddEdgeFade(Node holder, string name, bool top)
    {
        var edge = top ? 1f : 0f;
        var fade = holder.AddChild(new Node(name) { AnchorMin = new Vector2(0f, edge), AnchorMax = new Vector2(1f, edge), Pivot = new Vector2(0.5f, edge), SizeDelta = new Vector2(0f, EdgeFadeHeight) });
        var strip = EdgeFadeHeight / EdgeFadeAlphas.Length;
        for (var i = 0; i < EdgeFadeAlphas.Length; i++)
        {
            var node = fade.AddChild(new Node("Strip" + i)
            {
                AnchorMin = new Vector2(0f, edge),
                AnchorMax = new Vector2(1f, edge),
                Pivot = new Vector2(0.5f, edge),
                SizeDelta = new Vector2(0f, strip),
                AnchoredPosition = new Vector2(0f, (top ? -1f : 1f) * i * strip),
            });
            Widgets.Fill(node, Palette.Card.WithAlpha(EdgeFadeAlphas[i])).RaycastTarget = false;
        }

        fade.SetActive(false);
        return fade;
    }

    /// <summary>The keyboard's focus ring over a board's viewport; shared by the boards of the play screens.</summary>
    public static BoardKeyFocus AddFocusRing(Node viewport, GameBoard board, BoardScroll? scroll)
    {
        var ring = viewport.AddChild(new Node("FocusRing") { SizeDelta = CellSize });
        var image = Widgets.Fill(ring, Palette.Accent, 12f);
        image.RaycastTarget = false;
        var halo = Widgets.Fill(Widgets.Stretch(ring, "Halo"), Palette.FocusHalo, 12f);
        halo.Outline = BoardKeyFocus.HaloWidth;
        halo.RaycastTarget = false;
        ring.SetActive(false);
        var focus = viewport.AddComponent<BoardKeyFocus>();
        focus.board = board;
        focus.ring = ring;
        focus.halo = halo.Node;
        focus.scroll = scroll;
        return focus;
    }

    private static void AddProps(Node content, UIGame game)
    {
        var bar = Widgets.AtTop(content, "Props", 1690f, new Vector2(1080f, 220f));
        game.showHintsButton = GamePropButtonTemplate.Build<GameShowHintsButton>(bar, "Hints", GameIcons.Hint, new Vector2(-170f, 0f));
        game.copyButton = GamePropButtonTemplate.Build<GameCopyNumberButton>(bar, "AddNumbers", GameIcons.Add, new Vector2(170f, 0f));
        game.copyButton.scaleAnimation = game.copyButton.Node.AddComponent<AnimationClipPlayer>();
        game.copyButton.scaleAnimation.AddClip(GameCopyNumberButton.FocusScale);

        // Above the props, over the board's bottom edge: says why a tap on one does nothing (out of hints
        // with no video to show, or a board too full for another copy).
        var notice = Widgets.AtTop(content, "HintNotice", 1550f, new Vector2(840f, 96f), -60f);
        Widgets.Fill(notice, Palette.Ink, 48f).RaycastTarget = false;
        game.txtHintNotice = Widgets.Label(Widgets.Stretch(notice, "Text"), string.Empty, 40f, Palette.OnInk, bold: true);
        game.objHintNotice = notice;
        notice.AddComponent<CanvasGroup>();
        notice.SetActive(false);
    }

    private static void AddCelebration(Node content, UIGame game)
    {
        var centre = BoardTop + ViewportSize.Y / 2f;
        var burst = Widgets.AtTop(content, "StageCompleted", centre, new Vector2(10f, 10f));
        game._particleSystemStageCompleted = burst.AddComponent<ParticleBurst>();
        burst.SetActive(false);
        var tips = Widgets.AtTop(content, "StageTips", centre - 40f, new Vector2(1000f, 200f));
        game.txtStageTips = Widgets.Label(tips, string.Empty, 128f, Palette.AccentText, bold: true);
        tips.AddComponent<CanvasGroup>();
        tips.SetActive(false);

        var notice = Widgets.AtTop(content, "GameOverNotice", centre, new Vector2(820f, 200f));
        Widgets.Fill(notice, Palette.Card, 100f).RaycastTarget = false;
        game.objGameOverNotice = notice;
        game.txtGameOverNotice = Widgets.Label(Widgets.Stretch(notice, "Text"), string.Empty, 72f, Palette.Ink, bold: true);
        notice.AddComponent<CanvasGroup>();
        notice.SetActive(false);
    }

    /// <summary>A layer of its own, so the pale teal pill behind "+n" covers the board's digits it flies over.</summary>
    private static GameGotScore BuildGotScore()
    {
        var node = new Node("GameGotScore") { SizeDelta = new Vector2(FlyUpMinWidth, 92f) };
        node.AddComponent<CanvasGroup>();
        Widgets.Fill(Widgets.Stretch(node, "Pill"), FlyUpBackground, 46f).RaycastTarget = false;
        var gotScore = node.AddComponent<GameGotScore>();
        gotScore.scoreText = Widgets.Label(Widgets.Stretch(node, "Text"), string.Empty, FlyUpTextSize, Palette.AccentText, bold: true);
        return gotScore;
    }
}
