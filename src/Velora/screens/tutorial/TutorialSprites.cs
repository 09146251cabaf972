using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.Screens;

/// <summary>
/// The tutorial's hand pointer: the index finger up with its tip near the top left, the other fingers
/// folded; and its outline, the same parts each grown by <see cref="OutlineWidth"/> on every side. Drawn
/// in the same rect under the hand, the outline shows evenly round every part, the thin index finger too,
/// so the white hand reads on a white cell.
/// </summary>
public static class TutorialSprites
{
    public const string Hand = "Velora/Tutorial/Hand";
    public const string HandOutline = "Velora/Tutorial/HandOutline";

    /// <summary>How far the outline reaches past the hand, in shares of the hand's size.</summary>
    public const float OutlineWidth = 0.045f;

    private static readonly SpriteShape[] HandParts =
    [
        SpriteShape.Box(0.02f, 0.3f, 0.15f, 0.6f, Color.White, 0.5f),
        SpriteShape.Box(0.18f, 0.3f, 0.14f, 0.32f, Color.White, 0.5f),
        SpriteShape.Box(0.33f, 0.28f, 0.14f, 0.3f, Color.White, 0.5f),
        SpriteShape.Box(0.48f, 0.26f, 0.13f, 0.27f, Color.White, 0.5f),
        SpriteShape.Box(0.02f, 0.06f, 0.59f, 0.36f, Color.White, 0.35f),
        SpriteShape.Box(0.5f, 0.14f, 0.26f, 0.15f, Color.White, 0.5f),
    ];

    public static void RegisterAll(SpriteRegistry sprites)
    {
        sprites.Register(new Sprite(Hand, HandParts));
        sprites.Register(new Sprite(HandOutline, HandParts.Select(Grown).ToArray()));
    }

    /// <summary>The part grown on every side, its corners rounded as much more, so the band round it is even.</summary>
    private static SpriteShape Grown(SpriteShape part)
    {
        var a = part.Area;
        var radius = part.Roundness * MathF.Min(a.Width, a.Height) + OutlineWidth;
        var grown = new Rect(a.X - OutlineWidth, a.Y - OutlineWidth, a.Width + 2f * OutlineWidth, a.Height + 2f * OutlineWidth);
        return part with { Area = grown, Roundness = radius / MathF.Min(grown.Width, grown.Height) };
    }
}
