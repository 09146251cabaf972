using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The tutorial's look: the step counter and Skip at the top, the step's title and description, the
/// board five cells wide on a white card (drawn half as large again as the play board), the add-numbers
/// prop under it, and the hand above everything.
/// </summary>
public static class TutorialViewTemplate
{
    public const float BoardScale = 1.5f;
    public const float BoardCentreFromTop = 930f;
    public static readonly Vector2 CellSize = GameViewTemplate.CellSize;
    public static readonly Vector2 ViewportSize = new(CellSize.X * 5f, CellSize.Y * VeloraGameTutorial.MinRows);
    public static readonly Vector2 HandSize = new(170f, 170f);

    /// <summary>Where the hand is drawn from the finger's point, which lies (75, −60) from the cell's centre.</summary>
    public static readonly Vector2 HandShift = new(32f, -50f);

    /// <summary>The finger's tap: a press into the screen with a ring spreading from the fingertip.</summary>
    public static readonly AnimationClip Click = new(UITutorialGuideFinger.ClickTrigger, 650, static (node, t) =>
    {
        var press = t < 0.35f ? t / 0.35f : t < 0.7f ? 1f - (t - 0.35f) / 0.35f : 0f;
        var scale = 1f - 0.14f * press;
        node.LocalScale = new Vector3(scale, scale, 1f);
        if (node.Find("Ripple") is { } ripple && ripple.GetComponent<Image>() is { } ring)
        {
            var spread = Math.Clamp((t - 0.3f) / 0.7f, 0f, 1f);
            ripple.LocalScale = new Vector3(0.3f + 1.1f * spread, 0.3f + 1.1f * spread, 1f);
            ring.Color = ring.Color.WithAlpha(spread <= 0f || spread >= 1f ? 0f : 0.85f * (1f - spread));
        }
    });

    public static Node Build()
    {
        var root = Widgets.Filling("UITutorialView");
        Widgets.Fill(root, Palette.Page);
        var view = root.AddComponent<UITutorialView>();

        AddHeader(root, view);
        AddBoard(root, view);
        view._copyNumberButton = GamePropButtonTemplate.Build<GameCopyNumberButton>(
            Widgets.AtTop(root, "Props", 1470f, new Vector2(400f, 220f)), "AddNumbers", GameIcons.Add, Vector2.Zero);
        view._copyNumberButton.scaleAnimation = view._copyNumberButton.Node.AddComponent<AnimationClipPlayer>();
        view._copyNumberButton.scaleAnimation.AddClip(GameCopyNumberButton.FocusScale);
        view.finger = AddFinger(root);

        var guider = root.AddComponent<UITutorialCellClickGuider>();
        guider._gameBoard = view._gameBoard;
        guider._finger = view.finger;
        return root;
    }

    private static void AddHeader(Node root, UITutorialView view)
    {
        var steps = Widgets.AtTop(root, "Steps", 100f, new Vector2(180f, 72f), -380f);
        Widgets.Fill(steps, Palette.Card, 36f);
        view.txtSteps = Widgets.Label(Widgets.Stretch(steps, "Text"), string.Empty, 38f, Palette.AccentText, bold: true);

        // Wide enough for the longer languages' word for it ("Überspringen").
        var skip = Widgets.AtTop(root, "Skip", 100f, new Vector2(300f, 92f), 330f);
        view.btnSkip = Widgets.PillButton(skip, Palette.Secondary, 40f, Palette.SecondaryText, outlined: true);
        skip.Find("Label")!.AddComponent<LocalizationText>().dictKey = "Guide.Skip";

        // Room for a second line, where a longer language's title needs it.
        view.txtTutorialTitle = Widgets.Label(Widgets.AtTop(root, "Title", 300f, new Vector2(960f, 120f)), string.Empty, 68f, Palette.Ink, bold: true);
        view.txtTutorialTitle.Wrap = true;
        view.txtTutorialDesc = Widgets.Label(Widgets.AtTop(root, "Description", 450f, new Vector2(920f, 170f)), string.Empty, 44f, Palette.SecondaryText);
        view.txtTutorialDesc.Wrap = true;
        view.txtTutorialDesc.VerticalAlignment = 1f;
    }

    private static void AddBoard(Node root, UITutorialView view)
    {
        var drawn = ViewportSize * BoardScale;
        var card = Widgets.AtTop(root, "BoardCard", BoardCentreFromTop, drawn + new Vector2(50f, 50f));
        Widgets.Fill(card, Palette.Card, 36f);
        var holder = Widgets.AtTop(root, "BoardHolder", BoardCentreFromTop, ViewportSize);
        holder.LocalScale = new Vector3(BoardScale, BoardScale, 1f);
        view._gameBoard = BoardTemplates.CreateBoard(holder, ViewportSize, CellSize);
        view.boardFocus = GameViewTemplate.AddFocusRing(view._gameBoard.viewPort, view._gameBoard, null);
    }

    private static UITutorialGuideFinger AddFinger(Node root)
    {
        var node = root.AddChild(new Node("Finger") { SizeDelta = HandSize });
        var ripple = node.AddChild(new Node("Ripple")
        {
            AnchoredPosition = new Vector2(-UITutorialGuideFinger.PointOffset.X, -UITutorialGuideFinger.PointOffset.Y),
            SizeDelta = new Vector2(120f, 120f),
        });
        var ring = Widgets.Fill(ripple, Palette.Accent.WithAlpha(0f), 60f);
        ring.Outline = 8f;
        ring.RaycastTarget = false;
        // A white hand on its dark outline reads on any background, a white cell too; it is drawn down and
        // to the right of the finger's point, so its fingertip touches the digit's corner and leaves the digit in sight.
        var picture = node.AddChild(new Node("Picture") { AnchoredPosition = HandShift, SizeDelta = HandSize });
        IconSprites.Icon(Widgets.Stretch(picture, "HandOutline"), TutorialSprites.HandOutline, Palette.Ink).RaycastTarget = false;
        IconSprites.Icon(Widgets.Stretch(picture, "Hand"), TutorialSprites.Hand, Color.White).RaycastTarget = false;

        var finger = node.AddComponent<UITutorialGuideFinger>();
        finger._animator = node.AddComponent<AnimationClipPlayer>();
        finger._animator.AddClip(Click);
        node.SetActive(false);
        return finger;
    }
}
