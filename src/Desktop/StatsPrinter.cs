using System.Globalization;
using Velora.Platform.Engine;
using Velora.Scripts;

namespace Velora.Desktop;

/// <summary>
/// <c>velora --print-stats</c>: the stored games' summary on standard output, with no window; the data folder
/// is read, not made or claimed, so this runs beside a game that is playing.
/// </summary>
public static class StatsPrinter
{
    public static int Print(DesktopOptions options, TextWriter output)
    {
        if (options.ClockStart is { } clock)
        {
            WallClock.RunFrom(clock, static () => TimeSpan.Zero);
        }

        output.WriteLine(StoredStats.Read(DataDirectory.Resolve(options.DataDir), options.RunLanguage, CultureInfo.CurrentUICulture, WallClock.Now));
        return ExitCodes.Ok;
    }
}
