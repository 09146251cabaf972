using Velora.Platform.Messaging;

namespace Velora.Platform.Engine;

/// <summary>
/// The calendar date and time of the device. Tests replace it to play on a chosen day; the frame loop's
/// clock is separate and measures durations.
/// </summary>
public static class WallClock
{
    private static Func<DateTime> _now = () => DateTime.Now;

    static WallClock() => ProcessState.Register(typeof(WallClock), Reset);

    /// <summary>The local date-time.</summary>
    public static DateTime Now => _now();

    public static DateTime UtcNow => Now.ToUniversalTime();

    public static void Override(Func<DateTime> now) => _now = now;

    /// <summary>
    /// A clock that starts at <paramref name="start"/> and runs on by <paramref name="elapsed"/>; once it
    /// reaches the last moment a date can hold it stays there, so reading it never fails.
    /// </summary>
    public static void RunFrom(DateTime start, Func<TimeSpan> elapsed) => _now = () =>
    {
        var run = elapsed();
        return run >= DateTime.MaxValue - start ? DateTime.SpecifyKind(DateTime.MaxValue, start.Kind) : start + run;
    };

    public static void Reset() => _now = () => DateTime.Now;
}
