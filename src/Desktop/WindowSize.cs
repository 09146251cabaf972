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

    /// <summary>The size asked for with each side raised to the minimum.</summary>
    public static (int Width, int Height) Clamp(int width, int height) => (Math.Max(width, MinWidth), Math.Max(height, MinHeight));

    /// <summary>The line saying a size was too small and what became of it.</summary>
    public static string TooSmall(int width, int height, string outcome) =>
        $"window {width}x{height} is smaller than {MinWidth}x{MinHeight}, the smallest at which the game's text stays readable: {outcome}";
}
