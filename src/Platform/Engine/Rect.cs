using System.Numerics;

namespace Velora.Platform.Engine;

/// <summary>An axis-aligned rectangle in layout units (y up).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public bool Overlaps(Rect other) =>
        other.X <= X + Width && other.X + other.Width >= X && other.Y <= Y + Height && other.Y + other.Height >= Y;

    /// <summary>
    /// Whether this rect reaches every edge of <paramref name="other"/>, give or take half a unit: layouts in
    /// floating point may leave a full-canvas rect a hair short of the canvas.
    /// </summary>
    public bool Covers(Rect other)
    {
        const float slack = 0.5f;
        return X <= other.X + slack && Y <= other.Y + slack && Max.X >= other.Max.X - slack && Max.Y >= other.Max.Y - slack;
    }

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The rectangle with two opposite corners at <paramref name="a"/> and <paramref name="b"/>, in either order.</summary>
    public static Rect Spanning(Vector2 a, Vector2 b) => FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
}
