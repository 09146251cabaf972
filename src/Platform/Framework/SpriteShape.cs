using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

public enum SpriteShapeKind
{
    /// <summary>A rectangle whose corners are rounded by <see cref="SpriteShape.Roundness"/> (0 square, 0.5 a pill).</summary>
    RoundedRect,

    /// <summary>An ellipse filling <see cref="SpriteShape.Area"/>.</summary>
    Circle,

    /// <summary>A circle outline of <see cref="SpriteShape.Thickness"/> (a fraction of the area's width).</summary>
    Ring,

    /// <summary>The triangle <see cref="SpriteShape.A"/>, <see cref="SpriteShape.B"/>, <see cref="SpriteShape.C"/>.</summary>
    Triangle,
}

/// <summary>
/// One filled part of a vector sprite. Coordinates are fractions of the image's rect (0,0 bottom left,
/// 1,1 top right), so the sprite scales with the node that shows it; the colour is tinted by the image's.
/// </summary>
public readonly record struct SpriteShape(SpriteShapeKind Kind, Rect Area, Color Color)
{
    public float Roundness { get; init; }

    public float Thickness { get; init; }

    public Vector2 A { get; init; }

    public Vector2 B { get; init; }

    public Vector2 C { get; init; }

    public static SpriteShape Box(float x, float y, float w, float h, Color color, float roundness = 0f) =>
        new(SpriteShapeKind.RoundedRect, new Rect(x, y, w, h), color) { Roundness = roundness };

    public static SpriteShape Disc(float cx, float cy, float radius, Color color) =>
        new(SpriteShapeKind.Circle, new Rect(cx - radius, cy - radius, radius * 2f, radius * 2f), color);

    public static SpriteShape RingAt(float cx, float cy, float radius, float thickness, Color color) =>
        new(SpriteShapeKind.Ring, new Rect(cx - radius, cy - radius, radius * 2f, radius * 2f), color) { Thickness = thickness };

    public static SpriteShape Tri(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        new(SpriteShapeKind.Triangle, default, color) { A = a, B = b, C = c };
}
