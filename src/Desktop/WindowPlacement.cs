using System.Globalization;
using Tovan;
using Velora.Platform.Engine.Storage;

namespace Velora.Desktop;

/// <summary>A monitor's place and size on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window stood, how large it was and whether it was in full screen, kept in prefs.json when the
/// game closes so the next start opens it the same way: under "WindowX", "WindowY", "WindowWidth",
/// "WindowHeight" (pixels; the place and size of the window, not of the full screen it was in) and
/// "WindowFullScreen" (1 or 0). A start puts it back on the monitors present then.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    private const string XKey = "WindowX";
    private const string YKey = "WindowY";
    private const string WidthKey = "WindowWidth";
    private const string HeightKey = "WindowHeight";
    private const string FullScreenKey = "WindowFullScreen";

    /// <summary>The largest side a window is given, as the command line's --window allows.</summary>
    private const int MaxSide = 16384;

    /// <summary>The stored placement; none when there is none, and none with a warning when its values are no window's.</summary>
    public static WindowPlacement? Read(PlayerPrefs prefs)
    {
        if (!prefs.HasKey(WidthKey) && !prefs.HasKey(HeightKey))
        {
            return null;
        }

        var placement = new WindowPlacement(
            prefs.GetInt(XKey),
            prefs.GetInt(YKey),
            prefs.GetInt(WidthKey),
            prefs.GetInt(HeightKey),
            prefs.GetInt(FullScreenKey) == 1);
        if (placement.Width is <= 0 or > MaxSide || placement.Height is <= 0 or > MaxSide
            || Math.Abs((long)placement.X) > MaxSide * 4L || Math.Abs((long)placement.Y) > MaxSide * 4L)
        {
            TovanLog.Warning($"the stored window {placement.Describe()} is no window's place: it opens as a first start's does");
            return null;
        }

        return placement;
    }

    public void Write(PlayerPrefs prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The placement on the monitors present now: on the monitor holding the window's centre, else on the
    /// nearest one; at most that monitor's size, at least the readable minimum of a display of
    /// <paramref name="scale"/>, and wholly on it.
    /// </summary>
    public WindowPlacement OnMonitors(IReadOnlyList<MonitorArea> monitors, float scale = 1f)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        var (centreX, centreY) = (X + (Width / 2L), Y + (Height / 2L));
        var monitor = monitors.MinBy(m => DistanceSquared(m, centreX, centreY));
        var (width, height) = WindowSize.Clamp(Width, Height, scale);
        (width, height) = MonitorFit.Fit(width, height, monitor.Width, monitor.Height);
        var x = Math.Clamp(X, monitor.X, monitor.X + Math.Max(0, monitor.Width - width));
        var y = Math.Clamp(Y, monitor.Y, monitor.Y + Math.Max(0, monitor.Height - height));
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y}{(FullScreen ? " in full screen" : string.Empty)}");

    /// <summary>How far a point lies from a monitor: 0 inside it.</summary>
    private static long DistanceSquared(MonitorArea monitor, long x, long y)
    {
        var dx = Math.Max(Math.Max(monitor.X - x, 0), x - (monitor.X + (long)monitor.Width));
        var dy = Math.Max(Math.Max(monitor.Y - y, 0), y - (monitor.Y + (long)monitor.Height));
        return (dx * dx) + (dy * dy);
    }
}
