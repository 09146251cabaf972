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
        Visit(root, FullCanvas, clipped: false, 1f, layerRoot: true);
        FlushLayer();
        fonts.Update();
        painter.BeginFrame(_transform);
        foreach (var command in _commands)
        {
            painter.Draw(command);
        }

        FrameDrawn?.Invoke();
        painter.EndFrame();
    }

    private static Rect FullCanvas => new(0f, 0f, FrameLoop.CanvasWidth, FrameLoop.CanvasHeight);

    private void Visit(Node node, Rect clip, bool clipped, float alpha, bool layerRoot)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (node.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= group.Alpha;
        }

        var world = node.WorldRect;
        if (alpha <= 0.002f || (clipped && !world.Overlaps(clip)))
        {
            return;
        }

        if (!layerRoot && IsLayerRoot(node))
        {
            FlushLayer();
            Visit(node, clip, clipped, alpha, layerRoot: true);
            FlushLayer();
            return;
        }

        AddOwnDrawing(node, world, alpha);
        if (node.ClipChildren)
        {
            VisitClipped(node, Intersect(clip, world), alpha, clip, clipped);
            return;
        }

        foreach (var child in node.Children)
        {
            Visit(child, clip, clipped, alpha, layerRoot: false);
        }
    }

    private void VisitClipped(Node node, Rect inner, float alpha, Rect outer, bool outerClipped)
    {
        FlushLayer();
        _commands.Add(new DrawCommand(DrawCommand.CommandKind.Clip, _transform.ToWindow(inner), default, null));
        foreach (var child in node.Children)
        {
            Visit(child, inner, clipped: true, alpha, layerRoot: false);
        }

        FlushLayer();
        _commands.Add(new DrawCommand(DrawCommand.CommandKind.Clip, outerClipped ? _transform.ToWindow(outer) : default, default, null));
    }

    private void AddOwnDrawing(Node node, Rect world, float alpha)
    {
        var area = _transform.ToWindow(world);
        if (node.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0)
        {
            var color = image.Color.WithAlpha(image.Color.Alpha * alpha);
            _layerShapes.Add(new DrawCommand(DrawCommand.CommandKind.Shape, area, IsPressed(node) ? Darken(color) : color, image));
        }

        if (node.GetComponent<Text>() is { Enabled: true } text && text.Content.Length > 0 && text.Color.A > 0)
        {
            var pixelSize = text.FontSize * _transform.Scale * node.LossyScale.Y;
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
