using System.Diagnostics;
using System.Globalization;
using Tovan;

namespace Velora.Desktop;

/// <summary>Writes how long after process start the first frame was drawn and the home screen took input.</summary>
public static class StartupTrace
{
    /// <summary>Longer than any start of the runtime before the program's first line; a longer gap is a clock that moved.</summary>
    private const double MaxSecondsBeforeMain = 60;

    private static readonly Stopwatch SinceBegin = new();
    private static double _secondsBeforeMain;
    private static bool _firstFrameLogged;
    private static bool _homeReadyLogged;

    /// <summary>
    /// Starts the monotonic count. The wall clock is read once, only for the runtime's start before the
    /// program's first line, so a clock set forwards or backwards while the game runs cannot shorten or
    /// stretch --after and --quit-after.
    /// </summary>
    public static void Begin() => Begin(Process.GetCurrentProcess().StartTime, DateTime.Now);

    /// <summary>Starts the count with the wall clock's reading of the process start and of now.</summary>
    public static void Begin(DateTime processStart, DateTime now)
    {
        SinceBegin.Restart();
        var beforeMain = (now - processStart).TotalSeconds;
        if (beforeMain is >= 0 and <= MaxSecondsBeforeMain)
        {
            _secondsBeforeMain = beforeMain;
            return;
        }

        _secondsBeforeMain = 0;
        TovanLog.Warning($"startup: the clock says the process started {beforeMain.ToString("0", CultureInfo.InvariantCulture)} s ago; times are counted from the program's first line");
    }

    /// <summary>Seconds since the process started, on the monotonic clock from the program's first line on.</summary>
    public static double SecondsSinceStart => _secondsBeforeMain + SinceBegin.Elapsed.TotalSeconds;

    public static void FirstFrameDrawn()
    {
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            TovanLog.Info("startup: first frame after " + Seconds());
        }
    }

    /// <summary>True once the home screen's readiness has been written: nothing need look for it again.</summary>
    public static bool HomeReadyLogged => _homeReadyLogged;

    public static void HomeReady()
    {
        if (!_homeReadyLogged)
        {
            _homeReadyLogged = true;
            TovanLog.Info("startup: home screen ready after " + Seconds());
        }
    }

    private static string Seconds() => SecondsSinceStart.ToString("0.000", CultureInfo.InvariantCulture) + " s";
}
