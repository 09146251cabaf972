using System.Diagnostics;
using System.Globalization;
using Tovan;

namespace Velora.Desktop;

/// <summary>Writes how long after process start the first frame was drawn and the home screen took input.</summary>
public static class StartupTrace
{
    private static DateTime _processStart;
    private static bool _firstFrameLogged;
    private static bool _homeReadyLogged;

    public static void Begin() => _processStart = Process.GetCurrentProcess().StartTime;

    public static double SecondsSinceStart => (DateTime.Now - _processStart).TotalSeconds;

    public static void FirstFrameDrawn()
    {
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            TovanLog.Info("startup: first frame after " + Seconds());
        }
    }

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
