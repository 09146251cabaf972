using System.Globalization;
using Velora.Platform.Engine;

namespace Tovan;

/// <summary>Unix time stamps, whole-day intervals between dates and clock texts.</summary>
public static class TimerUtils
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The epoch plus <paramref name="unixTimeStamp"/> seconds, as a local time.</summary>
    public static DateTime UnixTimeStampToDateTime(double unixTimeStamp) => UnixEpoch.AddSeconds(unixTimeStamp).ToLocalTime();

    public static DateTime UnixTimeStampToShortDateTime(double unixTimeStamp) => UnixTimeStampToDateTime(unixTimeStamp).Date;

    /// <summary>Whole seconds from the epoch to the clock values of <paramref name="dt"/> as they stand (a local time is not converted first).</summary>
    public static int DateTimeToUnixTimeStamp(DateTime dt) =>
        SecondsToInt((dt - UnixEpoch).TotalSeconds);

    public static int GetTimeStamp() => SecondsToInt((WallClock.UtcNow - UnixEpoch).TotalSeconds);

    public static int GetUnixTime() => GetTimeStamp();

    /// <summary>Whole days from the date of <paramref name="from"/> to the date of <paramref name="date"/>; negative when it lies before.</summary>
    public static int CompareIntervalDays(DateTime from, DateTime date)
    {
        var days = (int)(date.Date - from.Date).TotalDays;
        TovanLog.Debug("CompareDateTimeIntervalDays from:" + from.Date + ",data:" + date.Date + ",days:" + days);
        return days;
    }

    public static bool IsDateTimeIntervalDays(DateTime from, DateTime date, int interval) => CompareIntervalDays(from, date) == interval;

    /// <summary>"hh:mm:ss" when the hours of the day are not zero, else "mm:ss".</summary>
    public static string FormatTime(int time)
    {
        var span = TimeSpan.FromSeconds(time);
        return span.Hours != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    // Seconds past 2038 do not fit the int the callers store; they are held at the nearest end.
    private static int SecondsToInt(double seconds) => (int)Math.Clamp(Math.Truncate(seconds), int.MinValue, int.MaxValue);
}
