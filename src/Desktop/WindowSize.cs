namespace Velora.Desktop;

/// <summary>
/// The smallest window the game opens or can be dragged to: the one at which its smallest text is still
/// readable. The canvas is letter-boxed at one scale, so the smallest text in window pixels is the
/// smallest font size of the screens times that scale.
/// </summary>
public static class WindowSize
{
    /// <summary>The smallest font size any screen draws, in layout units (the self-promotion tag).</summary>
    public const float SmallestTextUnits = 30f;

    /// <summary>The smallest text drawn at no fewer pixels than this stays readable.</summary>
    public const float ReadablePixels = 10f;

    /// <summary>The 9:16 window at which the canvas scale is 1/3, so 30-unit text is 10 pixels.</summary>
    public const int MinWidth = 360;

    public const int MinHeight = 640;

    /// <summary>The largest display scale followed: a reported scale beyond it is a misreading.</summary>
    public const float MaxScale = 4f;

    /// <summary>
    /// The display's scale as the window system reports it (under X11 Xft.dpi over 96: 2 on a 200 % display),
    /// kept from 1 to <see cref="MaxScale"/>; the window's pixels are then that many to each of the display's
    /// points, so the game opens as large to the eye as on a 100 % display and draws at full resolution.
    /// </summary>
    public static float DisplayScale(float reported) => float.IsFinite(reported) ? Math.Clamp(reported, 1f, MaxScale) : 1f;

    /// <summary>The readable minimum on a display of this scale, in pixels.</summary>
    public static (int Width, int Height) Minimum(float scale) => ((int)MathF.Ceiling(MinWidth * scale), (int)MathF.Ceiling(MinHeight * scale));

    /// <summary>The size asked for with each side raised to the minimum of a display of this scale.</summary>
    public static (int Width, int Height) Clamp(int width, int height, float scale = 1f)
    {
        var (minWidth, minHeight) = Minimum(scale);
        return (Math.Max(width, minWidth), Math.Max(height, minHeight));
    }

    /// <summary>The line saying a size was too small and what became of it.</summary>
    public static string TooSmall(int width, int height, string outcome, float scale = 1f)
    {
        var (minWidth, minHeight) = Minimum(scale);
        return $"window {width}x{height} is smaller than {minWidth}x{minHeight}, the smallest at which the game's text stays readable: {outcome}";
    }
}
