using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Velora.Scripts.Core;

/// <summary>The look of the board and its cells.</summary>
public static class BoardTemplates
{
    public const string NumberCellName = "Assets/Velora/UI/NumberCell.prefab";

    public static readonly Color PageColor = Palette.Page;
    public static readonly Color GridLineColor = Palette.Track;
    public static readonly Color DigitColor = Palette.Digit;
    public static readonly Color PairedDigitColor = Palette.Faded;
    public static readonly Color SelectedColor = Palette.Selected;
    public static readonly Color HintsColor = Palette.Hint;
    public static readonly Color RefusedColor = Palette.Refused;

    public const string HintCornersSprite = "Velora/Marks/HintCorners";

    public const float DigitSize = 62f;

    /// <summary>
    /// The width of the board's grid lines: one pixel in the smallest window, so no line falls between
    /// two pixels and goes, and one line between two cells, never each cell's own edge twice.
    /// </summary>
    public const float GridLineWidth = 3f;

    public static void RegisterSprites(SpriteRegistry sprites)
    {
        // An L in each corner, its arms along the cell's edges.
        const float arm = 0.3f, width = 0.08f, far = 1f - width;
        sprites.Register(new Sprite(HintCornersSprite,
        [
            SpriteShape.Box(0f, 0f, arm, width, Color.White), SpriteShape.Box(0f, 0f, width, arm, Color.White),
            SpriteShape.Box(1f - arm, 0f, arm, width, Color.White), SpriteShape.Box(far, 0f, width, arm, Color.White),
            SpriteShape.Box(0f, far, arm, width, Color.White), SpriteShape.Box(0f, 1f - arm, width, arm, Color.White),
            SpriteShape.Box(1f - arm, far, arm, width, Color.White), SpriteShape.Box(far, 1f - arm, width, arm, Color.White),
        ]));
    }

    /// <summary>A quick sideways wobble of the digit, wide enough to be seen, that settles back in place.</summary>
    public static readonly AnimationClip Shake = new(UINumberCell.ShakeClip, 200, static (node, t) =>
    {
        var offset = MathF.Sin(t * MathF.PI * 5f) * 24f * (1f - t);
        node.AnchoredPosition = new Vector2(offset, 0f);
    });

    public static readonly Template<UINumberCell> NumberCell = new(NumberCellName, BuildCell);

    /// <summary>
    /// A board whose visible area is <paramref name="viewportSize"/>: the cells sit in a grid container at
    /// the top of a clipping viewport and the container grows with its rows. Cells keep their square at
    /// every digit scale: the largest digit still has room above and below it, and the view holds whole rows.
    /// </summary>
    public static GameBoard CreateBoard(Node parent, Vector2 viewportSize, Vector2 cellSize)
    {
        var boardNode = parent.AddChild(new Node("GameBoard") { SizeDelta = viewportSize });
        boardNode.AddComponent<GameBoardView>();
        var viewport = UiKit.Stretch(boardNode, "Viewport");
        viewport.ClipChildren = true;
        var grid = viewport.AddChild(new Node("Grid")
        {
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            Pivot = new Vector2(0.5f, 1f),

            // The board's keys are its focus's, beside the grid: the keys' routing need not walk the cells.
            HoldsKeyHandlers = false,
        });
        grid.AddComponent<Image>().Color = GridLineColor;
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.FitHeight = true;
        layout.CellSize = cellSize;

        // Each cell leaves the line on its right and below it; the board's left and top edges are lined here.
        AddEdgeLine(viewport, "LeftLine", left: true);
        AddEdgeLine(viewport, "TopLine", left: false);

        var board = boardNode.AddComponent<GameBoard>();
        board.numberCellTemplate = NumberCell;
        board.viewPort = viewport;
        board.CachedGridTransform = grid;
        board.cellSize = cellSize;
        boardNode.Wake();
        return board;
    }

    private static void AddEdgeLine(Node viewport, string name, bool left)
    {
        var line = viewport.AddChild(new Node(name)
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = left ? new Vector2(0f, 1f) : new Vector2(1f, 1f),
            Pivot = new Vector2(0f, 1f),
            SizeDelta = left ? new Vector2(GridLineWidth, 0f) : new Vector2(0f, GridLineWidth),
        });
        if (left)
        {
            line.AnchorMin = Vector2.Zero;
        }

        var image = line.AddComponent<Image>();
        image.Color = GridLineColor;
        image.RaycastTarget = false;
    }

    private static UINumberCell BuildCell()
    {
        var node = new Node("NumberCell");
        var bgNode = Widgets.Stretch(node, "Bg");
        bgNode.Pivot = new Vector2(0f, 1f);
        bgNode.SizeDelta = new Vector2(-GridLineWidth, -GridLineWidth);
        var bg = Widgets.Fill(bgNode, Palette.Cell);

        var text = UiKit.Stretch(node, "Number").AddComponent<Text>();
        text.FontSize = DigitSize;
        text.Bold = true;
        text.Color = DigitColor;

        var cell = node.AddComponent<UINumberCell>();
        cell.imgBg = bg;
        cell.txtNumber = text;
        cell.normalColor = DigitColor;
        cell.disableColor = PairedDigitColor;
        cell.selectedColor = SelectedColor;
        cell.hintsColor = HintsColor;
        cell.refusedColor = RefusedColor;
        return cell;
    }

    /// <summary>The shapes a cell shows over its background with the colour-blind setting on, in their drawing order.</summary>
    public enum CellMark
    {
        SelectedRing,
        HintCorners,
        RefusedFrame,
    }

    /// <summary>
    /// A hidden mark over the cell's background and under its digit, placed above the <paramref name="below"/>
    /// marks the cell already has that are drawn under it; it never catches the pointer.
    /// </summary>
    public static Image AddMark(Node cell, CellMark kind, int below)
    {
        var image = kind switch
        {
            // The ring is round in the square cell.
            CellMark.SelectedRing => Mark(cell, "SelectedRing", Palette.SelectedMark, inset: 14f, outline: 6f, cornerRadius: 48f),
            CellMark.HintCorners => Mark(cell, "HintCorners", Palette.HintMark, inset: 10f, sprite: HintCornersSprite),
            _ => Mark(cell, "RefusedFrame", Palette.RefusedMark, inset: 8f, outline: 7f, cornerRadius: 8f),
        };

        // The background is the cell's first child.
        image.Node.SetSiblingIndex(1 + below);
        return image;
    }

    /// <summary>The player of the cell's shake, which moves its digit.</summary>
    public static AnimationClipPlayer AddShake(UINumberCell cell)
    {
        var shake = cell.Node.AddComponent<AnimationClipPlayer>();
        shake.Target = cell.txtNumber.Node;
        shake.AddClip(Shake);
        return shake;
    }

    private static Image Mark(Node cell, string name, Color color, float inset, float outline = 0f, float cornerRadius = 0f, string sprite = "")
    {
        var node = UiKit.Stretch(cell, name);
        node.SizeDelta = new Vector2(-inset, -inset);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Outline = outline;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        node.SetActive(false);
        return image;
    }
}
