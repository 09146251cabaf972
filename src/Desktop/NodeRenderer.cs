using System.Diagnostics;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// Draws the node tree into the window. Each frame the tree is turned into a list of draw commands, the
/// fonts are brought up to what its texts need, and the commands are drawn. When the list, the window's
/// size and the fonts are those of the frame shown last, the window already shows it: nothing is drawn,
/// and the host can rest until something changes.
/// </summary>
public sealed class NodeRenderer(FontLibrary fonts, ShapePainter painter, Func<CanvasTransform> transform) : IRenderer
{
    private readonly DrawListBuilder _builder = new();
    private List<DrawCommand> _commands = new();
    private List<DrawCommand> _shown = new();
    private CanvasTransform _shownTransform;
    private bool _invalid = true;

    /// <summary>Runs after the frame is drawn out of the batches and before it is shown (screenshots read the frame here).</summary>
    public event Action? FrameDrawn;

    /// <summary>True when the last <see cref="Render"/> drew a frame; false when the window already showed it.</summary>
    public bool DrewLastFrame { get; private set; }

    /// <summary>How long the parts of the last drawn frame took.</summary>
    public FrameSplit LastSplit { get; private set; }

    /// <summary>Makes the next frame drawn even if nothing changed (a screenshot, a picture the window may have lost).</summary>
    public void Invalidate() => _invalid = true;

    public void Render(Node root)
    {
        var started = Stopwatch.GetTimestamp();
        var current = transform();
        _builder.Build(root, current, _commands);
        foreach (var command in _commands)
        {
            if (command.Kind == DrawCommand.CommandKind.Text)
            {
                fonts.Require(command.Text.Content, command.Text.Bold, command.PixelSize);
            }
        }

        var fontsChanged = fonts.Update();
        DrewLastFrame = _invalid || fontsChanged || current != _shownTransform || !_commands.SequenceEqual(_shown);
        if (!DrewLastFrame)
        {
            return;
        }

        Draw(current, started);
        _invalid = false;
        _shownTransform = current;
        (_shown, _commands) = (_commands, _shown);
    }

    private void Draw(CanvasTransform current, long started)
    {
        var walked = Stopwatch.GetTimestamp();
        var background = TakeBackground(current);
        painter.BeginFrame(current, background);
        for (var i = background is null ? 0 : 1; i < _commands.Count; i++)
        {
            painter.Draw(_commands[i]);
        }

        painter.Flush();
        var batched = Stopwatch.GetTimestamp();
        FrameDrawn?.Invoke();
        painter.EndFrame();
        LastSplit = new FrameSplit(Ms(started, walked), Ms(walked, batched), Stopwatch.GetElapsedTime(batched).TotalMilliseconds);
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>
    /// The colour of a plain opaque rect over the whole canvas when it is the frame's first drawing (a
    /// screen's page): the window is cleared to it instead, which on software GL costs far less than a
    /// window-sized quad.
    /// </summary>
    private Color? TakeBackground(CanvasTransform current)
    {
        if (_commands.Count == 0 || _commands[0] is not { Kind: DrawCommand.CommandKind.Shape } first)
        {
            return null;
        }

        var canvas = current.ToWindow(DrawListBuilder.FullCanvas);
        return first.Shape.IsPlain && first.Area.Covers(canvas) && first.Color.A == 255 ? first.Color : null;
    }
}
