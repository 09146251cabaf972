using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Bench;

/// <summary>A player of two years (see <see cref="PlayedAccount"/>): 730 daily challenge days and daily bests, 106 week and 24 month records.</summary>
public static class OldAccount
{
    public static AccountData TwoYearsOld() => PlayedAccount.Of(2);

    /// <summary>Stores an account of that many years in the data folder's settings.json, as the game would have.</summary>
    public static int Write(string dataFolder, int years)
    {
        GameApplication.InstallServices(new EventPool(), null, SettingsStore.InDataFolder(dataFolder));
        var saved = AccountManager.SaveAccount(PlayedAccount.Of(years));
        StoreWriter.Flush();
        return saved ? 0 : 1;
    }
}
