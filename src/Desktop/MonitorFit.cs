namespace Velora.Desktop;

/// <summary>
/// A window is never larger than its monitor: a window far beyond the screen only costs memory and frame
/// time for pixels nobody sees. Each side is cut to the monitor's; a side the monitor does not report
/// (0) stays as asked.
/// </summary>
public static class MonitorFit
{
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(width, monitorWidth) : width, monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);
}
