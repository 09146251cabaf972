using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// The 1080 x 1920 canvas letter-boxed into the window: one uniform scale, centred. Canvas units have
/// their origin at the bottom left with y up; window pixels at the top left with y down.
/// </summary>
public readonly record struct CanvasTransform(float Scale, float OffsetX, float OffsetY, int WindowHeight)
{
    public static CanvasTransform For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / FrameLoop.CanvasWidth, windowHeight / FrameLoop.CanvasHeight);
        return new CanvasTransform(
            scale,
            (windowWidth - FrameLoop.CanvasWidth * scale) / 2f,
            (windowHeight - FrameLoop.CanvasHeight * scale) / 2f,
            windowHeight);
    }

    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (FrameLoop.CanvasHeight - canvas.Y) * Scale);

    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, FrameLoop.CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>A canvas rect as a window rect (x, y of its top left corner, in pixels).</summary>
    public Rect ToWindow(Rect canvas)
    {
        var topLeft = ToWindow(new Vector2(canvas.X, canvas.Y + canvas.Height));
        return new Rect(topLeft.X, topLeft.Y, canvas.Width * Scale, canvas.Height * Scale);
    }
}
