using System.Numerics;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Velora.Desktop;

/// <summary>
/// Draws the node tree into the window. The tree is first turned into a list of commands: nodes outside
/// their clipping rect are left out, and within a layer (a screen, a dialog, a clipped area) all shapes
/// come before all texts, which keeps the batches long on software GL. Then the fonts are brought up to
/// what the texts need, and the commands are drawn.
/// </summary>
public sealed class NodeRenderer(FontLibrary fonts, ShapePainter painter, Func<CanvasTransform> transform) : IRenderer
{
    private readonly List<DrawCommand> _commands = new();
    private readonly List<DrawCommand> _layerShapes = new();
    private readonly List<DrawCommand> _layerTexts = new();
    private CanvasTransform _transform;

    /// <summary>Runs after the frame is drawn and before it is shown (screenshots read the frame here).</summary>
    public event Action? FrameDrawn;

    public void Render(Node root)
    {
        _transform = transform();
        _commands.Clear();
        Visit(root, Placement.Canvas, FullCanvas, clipped: false, 1f, layerRoot: true);
        FlushLayer();
        fonts.Update();
        var background = TakeBackground();
        painter.BeginFrame(_transform, background);
        for (var i = background is null ? 0 : 1; i < _commands.Count; i++)
        {
            painter.Draw(_commands[i]);
        }

        FrameDrawn?.Invoke();
        painter.EndFrame();
    }

    private static Rect FullCanvas => new(0f, 0f, FrameLoop.CanvasWidth, FrameLoop.CanvasHeight);

    /// <summary>
    /// The colour of a plain opaque rect over the whole canvas when it is the frame's first drawing (a
    /// screen's page): the window is cleared to it instead, which on software GL costs far less than a
    /// window-sized quad.
    /// </summary>
    private Color? TakeBackground()
    {
        if (_commands.Count == 0 || _commands[0] is not { Kind: DrawCommand.CommandKind.Shape, Source: Image image } first)
        {
            return null;
        }

        var canvas = _transform.ToWindow(FullCanvas);
        var plain = image.Sprite.Length == 0 && image.CornerRadius <= 0f && image.Outline <= 0f && image.FillMethod == FillMethod.None;
        var covers = first.Area.X <= canvas.X + 0.5f && first.Area.Y <= canvas.Y + 0.5f
            && first.Area.Max.X >= canvas.Max.X - 0.5f && first.Area.Max.Y >= canvas.Max.Y - 0.5f;
        return plain && covers && first.Color.A == 255 ? first.Color : null;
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

        AddOwnDrawing(node, world, placement.Scale.Y, alpha);
        if (node.ClipChildren)
        {
            VisitClipped(node, placement, Intersect(clip, world), alpha, clip, clipped);
            return;
        }

        foreach (var child in node.Children)
        {
            Visit(child, placement, clip, clipped, alpha, layerRoot: false);
        }
    }

    private void VisitClipped(Node node, Placement placement, Rect inner, float alpha, Rect outer, bool outerClipped)
    {
        FlushLayer();
        _commands.Add(new DrawCommand(DrawCommand.CommandKind.Clip, _transform.ToWindow(inner), default, null));
        foreach (var child in node.Children)
        {
            Visit(child, placement, inner, clipped: true, alpha, layerRoot: false);
        }

        FlushLayer();
        _commands.Add(new DrawCommand(DrawCommand.CommandKind.Clip, outerClipped ? _transform.ToWindow(outer) : default, default, null));
    }

    private void AddOwnDrawing(Node node, Rect world, float scale, float alpha)
    {
        var area = _transform.ToWindow(world);
        if (node.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0)
        {
            var color = image.Color.WithAlpha(image.Color.Alpha * alpha);
            _layerShapes.Add(new DrawCommand(DrawCommand.CommandKind.Shape, area, IsPressed(node) ? Darken(color) : color, image));
        }

        if (node.GetComponent<Text>() is { Enabled: true } text && text.Content.Length > 0 && text.Color.A > 0)
        {
            var pixelSize = text.FontSize * _transform.Scale * scale;
            fonts.Require(text.Content, text.Bold, pixelSize);
            _layerTexts.Add(new DrawCommand(DrawCommand.CommandKind.Text, area, text.Color.WithAlpha(text.Color.Alpha * alpha), text, pixelSize));
        }
    }

    private void FlushLayer()
    {
        _commands.AddRange(_layerShapes);
        _commands.AddRange(_layerTexts);
        _layerShapes.Clear();
        _layerTexts.Clear();
    }

    /// <summary>Screens, dialogs and faded groups are drawn as layers of their own, above what came before them.</summary>
    private static bool IsLayerRoot(Node node) =>
        node.GetComponent<ViewForm>() is not null
        || node.GetComponent<TovanView>() is not null
        || node.GetComponent<UILoading>() is not null
        || node.GetComponent<CanvasGroup>() is not null;

    private static bool IsPressed(Node node) =>
        node.GetComponent<Button>() is { IsPressed: true } || node.GetComponent<TabButton>() is { IsPressed: true };

    private static Color Darken(Color c) => new((byte)(c.R * 0.86f), (byte)(c.G * 0.86f), (byte)(c.B * 0.86f), c.A);

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = System.Numerics.Vector2.Max(a.Min, b.Min);
        var max = System.Numerics.Vector2.Max(min, System.Numerics.Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
