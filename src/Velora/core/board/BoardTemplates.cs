using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.Core;

/// <summary>The look of the board and its cells.</summary>
public static class BoardTemplates
{
    public const string NumberCellName = "Assets/Velora/UI/NumberCell.prefab";

    public static readonly Color PageColor = Color.Hex("#F4F4F9");
    public static readonly Color GridLineColor = Color.Hex("#E2E3EC");
    public static readonly Color DigitColor = Color.Black;
    public static readonly Color PairedDigitColor = Color.Hex("#C9CAD6");
    public static readonly Color SelectedColor = Color.Hex("#BBD6FF");
    public static readonly Color HintsColor = Color.Hex("#FFE6A0");
    public static readonly Color RefusedColor = Color.Hex("#FFC9C9");

    public const float DigitSize = 62f;

    /// <summary>A quick sideways wobble of the digit, wide enough to be seen, that settles back in place.</summary>
    public static readonly AnimationClip Shake = new(UINumberCell.ShakeClip, 200, static (node, t) =>
    {
        var offset = MathF.Sin(t * MathF.PI * 5f) * 24f * (1f - t);
        node.AnchoredPosition = new Vector2(offset, 0f);
    });

    public static readonly Template<UINumberCell> NumberCell = new(NumberCellName, BuildCell);

    /// <summary>
    /// A board whose visible area is <paramref name="viewportSize"/>: the cells sit in a grid container at
    /// the top of a clipping viewport and the container grows with its rows.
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
        });
        grid.AddComponent<Image>().Color = GridLineColor;
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.FitHeight = true;
        layout.CellSize = cellSize;

        var board = boardNode.AddComponent<GameBoard>();
        board.numberCellTemplate = NumberCell;
        board.viewPort = viewport;
        board.CachedGridTransform = grid;
        board.cellSize = cellSize;
        boardNode.Wake();
        return board;
    }

    private static UINumberCell BuildCell()
    {
        var node = new Node("NumberCell");
        var bgNode = node.AddChild(new Node("Bg")
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            SizeDelta = new Vector2(-2f, -2f),
        });
        var bg = bgNode.AddComponent<Image>();
        bg.CornerRadius = 6f;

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
        var shake = node.AddComponent<AnimationClipPlayer>();
        shake.Target = text.Node;
        shake.AddClip(Shake);
        cell.CachedNumberShakeAnimation = shake;
        return cell;
    }
}
