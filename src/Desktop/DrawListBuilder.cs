using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// Turns the node tree into a frame's list of draw commands: nodes outside their clipping rect are left
/// out, and within a layer (a screen, a dialog, a clipped area) all shapes come before all texts, which
/// keeps the batches long on software GL.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly List<DrawCommand> _layerShapes = new();
    private readonly List<DrawCommand> _layerTexts = new();
    private List<DrawCommand> _commands = new();
    private CanvasTransform _transform;

    public static Rect FullCanvas => new(0f, 0f, FrameLoop.CanvasWidth, FrameLoop.CanvasHeight);

    /// <summary>Fills <paramref name="commands"/> with the drawing of the tree under <paramref name="root"/>.</summary>
    public void Build(Node root, CanvasTransform transform, List<DrawCommand> commands)
    {
        _transform = transform;
        _commands = commands;
        _commands.Clear();
        Visit(root, Placement.Canvas, FullCanvas, clipped: false, 1f, layerRoot: true);
        FlushLayer();
    }

    /// <summary>
    /// Where a parent's local space lies on the canvas, handed down the walk so that a node's canvas rect
    /// costs its own transform only, not a climb to the root.
    /// </summary>
    private readonly record struct Placement(Vector3 Offset, Vector3 Scale)
    {
        public static readonly Placement Canvas = new(Vector3.Zero, Vector3.One);

        public Placement Of(Node node) => new(Offset + Scale * node.LocalPosition, Scale * node.LocalScale);

        public Rect RectOf(Node node)
        {
            var r = node.Rect;
            var offset = new Vector2(Offset.X, Offset.Y);
            var scale = new Vector2(Scale.X, Scale.Y);
            return Rect.Spanning(offset + scale * r.Min, offset + scale * r.Max);
        }
    }

    private void Visit(Node node, Placement parent, Rect clip, bool clipped, float alpha, bool layerRoot)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (node.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= group.Alpha;
        }

        var placement = parent.Of(node);
        var world = placement.RectOf(node);
        if (alpha <= 0.002f || (clipped && !world.Overlaps(clip)))
        {
            return;
        }

        if (!layerRoot && IsLayerRoot(node))
        {
            FlushLayer();
            Visit(node, parent, clip, clipped, alpha, layerRoot: true);
            FlushLayer();
            return;
        }

        AddOwnDrawing(node, world, placement.Scale.Y, alpha, clipped);
        if (node.ClipChildren)
        {
            VisitClipped(node, placement, Intersect(clip, world), alpha, clip, clipped);
            return;
        }

        var (start, end) = ChildrenIn(node, placement, clip, clipped);
        var children = node.Children;
        for (var i = start; i < end; i++)
        {
            Visit(children[i], placement, clip, clipped, alpha, layerRoot: false);
        }
    }

    /// <summary>
    /// The children of <paramref name="node"/> the walk visits: of a grid under a clip only the rows the clip
    /// reaches, so a long board costs the frame its rows in view; otherwise all of them.
    /// </summary>
    private static (int Start, int End) ChildrenIn(Node node, Placement placement, Rect clip, bool clipped)
    {
        if (!clipped || placement.Scale.Y <= 0f || node.GetComponent<GridLayoutGroup>() is not { Enabled: true } grid)
        {
            return (0, node.Children.Count);
        }

        return grid.ChildrenOverlapping((clip.Y - placement.Offset.Y) / placement.Scale.Y, (clip.Y + clip.Height - placement.Offset.Y) / placement.Scale.Y);
    }

    private void VisitClipped(Node node, Placement placement, Rect inner, float alpha, Rect outer, bool outerClipped)
    {
        FlushLayer();
        _commands.Add(new DrawCommand(DrawCommand.CommandKind.Clip, _transform.ToWindow(inner), default));
        foreach (var child in node.Children)
        {
            Visit(child, placement, inner, clipped: true, alpha, layerRoot: false);
        }

        FlushLayer();
        _commands.Add(new DrawCommand(DrawCommand.CommandKind.Clip, outerClipped ? _transform.ToWindow(outer) : default, default));
    }

    private void AddOwnDrawing(Node node, Rect world, float scale, float alpha, bool clipped)
    {
        var area = _transform.ToWindow(world);
        // A token is resolved before its alpha is looked at: a colour clear in one scheme may show in another.
        if (node.GetComponent<Image>() is { Enabled: true } image && ThemeColors.Resolve(image.Color) is { A: > 0 } drawn)
        {
            var color = drawn.WithAlpha(drawn.Alpha * alpha);
            var look = ShapeLook.Of(image);

            // A see-through plain rect over the whole canvas is a scrim: it dims the letter-box bars with the
            // canvas, so a dialog in full screen or a wide window darkens all around it.
            var shapeArea = look.IsPlain && drawn.A < 255 && !clipped && world.Covers(FullCanvas) ? WholeWindow() : area;
            _layerShapes.Add(new DrawCommand(DrawCommand.CommandKind.Shape, shapeArea, IsPressed(node) ? Darken(color) : color, Shape: look));
        }

        if (node.GetComponent<Text>() is { Enabled: true } text && text.Content.Length > 0 && ThemeColors.Resolve(text.Color) is { A: > 0 } ink)
        {
            var pixelSize = text.FontSize * _transform.Scale * scale;
            _layerTexts.Add(new DrawCommand(DrawCommand.CommandKind.Text, area, ink.WithAlpha(ink.Alpha * alpha), pixelSize, Text: TextLook.Of(text)));
        }
    }

    private void FlushLayer()
    {
        _commands.AddRange(_layerShapes);
        _commands.AddRange(_layerTexts);
        _layerShapes.Clear();
        _layerTexts.Clear();
    }

    private Rect WholeWindow() => new(0f, 0f, 2f * _transform.OffsetX + FrameLoop.CanvasWidth * _transform.Scale, _transform.WindowHeight);

    private static bool IsLayerRoot(Node node) => node.GetComponent<IDrawLayer>() is not null;

    private static bool IsPressed(Node node) => node.GetComponent<IPressable>() is { IsPressed: true };

    private static Color Darken(Color c) => new((byte)(c.R * 0.86f), (byte)(c.G * 0.86f), (byte)(c.B * 0.86f), c.A);

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
