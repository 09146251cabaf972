using System.Globalization;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Screens;

namespace Velora.Desktop;

/// <summary>
/// <c>velora --print-stats</c>: the stored account's summary on standard output, with no window. The data
/// folder is read, not made or claimed, so this runs beside a game that is playing; nothing is saved in it
/// (a store file that cannot be read at all is set aside, as every start of the game does with it).
/// </summary>
public static class StatsPrinter
{
    public static int Print(DesktopOptions options, TextWriter output)
    {
        if (options.ClockStart is { } clock)
        {
            WallClock.RunFrom(clock, static () => TimeSpan.Zero);
        }

        var folder = DataDirectory.Resolve(options.DataDir);
        var (prefs, settings) = folder is not null && Directory.Exists(folder)
            ? PlayerDataFolder.StoresIn(folder)
            : (new PlayerPrefs(), new SettingsStore());
        PlayerPrefs.Current = prefs;
        GameApplication.InstallServices(new EventPool(), null, settings);
        output.WriteLine(StoredAccountSummary.Write(options.RunLanguage, CultureInfo.CurrentUICulture, WallClock.Now));
        return ExitCodes.Ok;
    }
}
