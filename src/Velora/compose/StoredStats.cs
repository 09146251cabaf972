using System.Globalization;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts.Screens;

namespace Velora.Scripts;

/// <summary>
/// The stored games' summary a host prints without a scene: the data folder's stores are read, not made
/// or claimed, and nothing is saved in them (a store file that cannot be read at all is set aside, as every
/// start of the game does with it).
/// </summary>
public static class StoredStats
{
    /// <summary>The summary of the account in <paramref name="dataFolder"/> (none, or a folder not made yet: a new player's) as of <paramref name="now"/>.</summary>
    public static string Read(string? dataFolder, Language? runLanguage, CultureInfo systemCulture, DateTime now)
    {
        var (prefs, settings) = dataFolder is not null && Directory.Exists(dataFolder)
            ? PlayerDataFolder.StoresIn(dataFolder)
            : (new PlayerPrefs(), new SettingsStore());
        PlayerPrefs.Current = prefs;
        GameApplication.InstallServices(new EventPool(), null, settings);
        return StoredAccountSummary.Write(runLanguage, systemCulture, now);
    }
}
