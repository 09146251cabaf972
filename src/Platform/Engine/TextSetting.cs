using System.Numerics;

namespace Velora.Platform.Engine;

/// <summary>
/// How a text is set in its box: the lines it breaks into, the size they are drawn at and the room they
/// take. A text too large for its box is drawn smaller, never below its floor: three quarters of its size,
/// and no smaller than the game's captions are drawn. What does not fit even at the floor spills out of its
/// box, which a layout must not leave.
/// </summary>
public sealed record TextSetting(float Size, IReadOnlyList<string> Lines, IReadOnlyList<float> LineWidths)
{
    /// <summary>The distance between two lines' tops, in sizes.</summary>
    public const float LineSpacing = 1.25f;

    /// <summary>The smallest a text is drawn at, in canvas units: the size of the game's captions.</summary>
    public const float ReadableSize = 32f;

    private const float MostShrink = 0.75f;
    private const float WrapStep = 0.95f;

    /// <summary>How much a measure may pass the box by and still fit it (a rounding's worth).</summary>
    private const float Slack = 0.5f;

    public float Width => LineWidths.Count == 0 ? 0f : LineWidths.Max();

    public float Height => Size + (Lines.Count - 1) * LineSpacing * Size;

    /// <summary>The smallest size a text drawn at <paramref name="size"/> canvas units may shrink to.</summary>
    public static float FloorOf(float size) => MathF.Min(size, MathF.Max(size * MostShrink, ReadableSize));

    /// <summary>The share of its size a text drawn at <paramref name="size"/> may shrink to.</summary>
    public static float FloorShare(float size) => size > 0f ? FloorOf(size) / size : 1f;

    public bool Fits(Vector2 box) => Width <= box.X + Slack && Height <= box.Y + Slack;

    /// <summary>
    /// The text set at <paramref name="size"/>, or smaller down to <paramref name="floor"/> while it does not fit
    /// <paramref name="box"/>; <paramref name="measure"/> answers the width of a line at a size.
    /// </summary>
    public static TextSetting Of(string content, bool wrap, float size, float floor, Vector2 box, Func<string, float, float> measure)
    {
        var set = Lay(content, wrap, size, box.X, measure);
        while (!set.Fits(box) && set.Size > floor)
        {
            // One line grows with its size: the ratio it is over by fits it at once. Wrapped lines rebreak as
            // they shrink, fewer of them needing less room, so they shrink a step at a time.
            var over = MathF.Min(box.X / MathF.Max(set.Width, box.X), box.Y / MathF.Max(set.Height, box.Y));
            var next = set.Size * (wrap ? WrapStep : over);
            set = Lay(content, wrap, MathF.Max(floor, MathF.Min(next, set.Size * 0.999f)), box.X, measure);
        }

        return set;
    }

    private static TextSetting Lay(string content, bool wrap, float size, float width, Func<string, float, float> measure)
    {
        var lines = TextLayout.Lines(content, width, line => measure(line, size), wrap);
        return new TextSetting(size, lines, lines.Select(line => measure(line, size)).ToArray());
    }
}
