using System.Numerics;

namespace Velora.Platform.Engine;

/// <summary>
/// Lays out the active children in creation order, a fixed number per row from the top left, each of
/// one cell size. With <see cref="FitHeight"/> the node grows to the height of its rows.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private int _constraintCount = 1;
    private bool _placesEveryChild;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; Node.MarkLayoutDirty(); } }

    public Vector2 Spacing { get; set; }

    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); Node.MarkLayoutDirty(); } }

    public bool FitHeight { get; set; }

    public bool ControlsOwnSize => FitHeight;

    public void ApplyLayout()
    {
        var active = 0;
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var col = active % _constraintCount;
            var row = active / _constraintCount;
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = _cellSize;
            child.AnchoredPosition = new Vector2(
                col * (_cellSize.X + Spacing.X) + child.Pivot.X * _cellSize.X,
                -(row * (_cellSize.Y + Spacing.Y) + (1f - child.Pivot.Y) * _cellSize.Y));
            active++;
        }

        _placesEveryChild = active == Node.Children.Count;

        if (FitHeight)
        {
            var rows = (active + _constraintCount - 1) / _constraintCount;
            var height = rows == 0 ? 0f : rows * _cellSize.Y + (rows - 1) * Spacing.Y;
            Node.SizeDelta = Node.SizeDelta with { Y = height };
        }
    }

    /// <summary>
    /// The children, as a range of indexes, whose rows may overlap the band from <paramref name="bottom"/> up
    /// to <paramref name="top"/> in this node's local space, so that a walk over a long grid visits only the
    /// rows a clip or a point can reach. Every child while some are hidden, since the rows then skip them.
    /// </summary>
    public (int Start, int End) ChildrenOverlapping(float bottom, float top)
    {
        Node.EnsureLayout();
        var count = Node.Children.Count;
        var pitch = _cellSize.Y + Spacing.Y;
        if (!_placesEveryChild || pitch <= 0f || !(top >= bottom))
        {
            return (0, count);
        }

        // A row's top lies one pitch below the one above it, the first at the node's top edge.
        var edge = Node.Rect.Max.Y;
        var rows = (count + _constraintCount - 1) / _constraintCount;
        var first = (int)Math.Clamp(MathF.Floor((edge - top) / pitch), 0f, rows);
        var last = (int)Math.Clamp(MathF.Floor((edge - bottom) / pitch), -1f, rows - 1);
        return last < first ? (0, 0) : (first * _constraintCount, Math.Min(count, (last + 1) * _constraintCount));
    }
}
