using System.Runtime.InteropServices;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Platform.Sdks.RemoteConfig;
using Velora.Scripts.Data;

namespace Velora.Scripts;

/// <summary>
/// The player's data folder for one run: found, created, claimed against a second copy of the game, the
/// log file opened in the run's logs folder beside it (<see cref="RunFolders"/>) and the folders in use logged. A folder that another copy holds, or that cannot be
/// claimed at all, is left alone: the run must not go on, as two copies would overwrite each other's saves. Its two stores are opened by <see cref="OpenStores"/>
/// (on a worker while the window opens, if the host likes). A folder that cannot be created (a file or a
/// device stands there, or the system makes none there) leaves the run with stores in memory whose every
/// save fails: the player is told on screen, as when a save cannot land, and the exit says so.
/// </summary>
public sealed class PlayerDataFolder : IDisposable
{
    private readonly DataFolderLock? _lock;

    private PlayerDataFolder(string? folder, DataFolderLock? claim, string? heldBy = null, string? refusal = null)
    {
        Folder = folder;
        _lock = claim;
        HeldBy = heldBy;
        Refusal = refusal ?? heldBy;
    }

    /// <summary>The folder in use; none when the run keeps nothing.</summary>
    public string? Folder { get; }

    /// <summary>The folder asked for when it cannot be made, so that nothing can be stored this run.</summary>
    public string? Unusable { get; private init; }

    /// <summary>Who holds the folder when another running copy of the game does; the run must then not go on.</summary>
    public string? HeldBy { get; }

    public bool IsHeldElsewhere => HeldBy is not null;

    /// <summary>Why the run must not go on with this folder: another copy holds it, it cannot be claimed against one, or its name cannot be read faithfully.</summary>
    public string? Refusal { get; }

    public bool IsRefused => Refusal is not null;

    /// <summary>
    /// Whether the folder was refused because its name is not valid UTF-8: the runtime reads such a name
    /// with U+FFFD in place of each byte it cannot decode, and would open another folder than the one meant.
    /// </summary>
    public bool IsNameUndecodable { get; private init; }

    /// <summary>Finds, creates and claims the folder (<paramref name="commandLine"/> is the --data-dir value) and opens the run's log file.</summary>
    public static PlayerDataFolder Open(string? commandLine)
    {
        var folder = DataDirectory.Resolve(commandLine, out var source);
        if (folder is null)
        {
            TovanLog.Error("no data folder: there is no home folder ($HOME, the user database) and none was given with --data-dir or $" + DataDirectory.EnvironmentVariable + "; nothing is stored this run");
            return new PlayerDataFolder(null, null);
        }

        // A name that truly holds U+FFFD is refused too: it cannot be told from one that was decoded so, and
        // it is itself most often a folder made under such a substitution.
        if (folder.Contains('\uFFFD', StringComparison.Ordinal))
        {
            const string Reason = "its name is not valid UTF-8";
            TovanLog.Error($"data folder {folder} (from {source}) cannot be used: {Reason}, and the system reads each byte it cannot decode as U+FFFD, which names another folder; the game does not start (give a folder whose name is UTF-8)");
            return new PlayerDataFolder(null, null, refusal: Reason) { IsNameUndecodable = true };
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TovanLog.Error($"data folder {folder} cannot be created ({ex.Message}): nothing is stored this run");
            return new PlayerDataFolder(null, null) { Unusable = folder };
        }

        var claim = DataFolderLock.TryTake(folder, out var outcome, out var detail);
        if (outcome == DataFolderLock.Outcome.Held)
        {
            // The running copy owns the log file too: this line goes to the console only.
            TovanLog.Error($"the game is already running on data folder {folder} ({detail}); this copy exits and leaves it alone");
            return new PlayerDataFolder(folder, null, heldBy: detail);
        }

        if (outcome == DataFolderLock.Outcome.Unavailable)
        {
            // Another copy may be writing here: this one must not, nor write its log lines into that copy's log.
            TovanLog.Error($"cannot claim data folder {folder} ({detail}): a second copy of the game on it could not be stopped, so this copy exits and leaves it alone");
            return new PlayerDataFolder(folder, null, refusal: detail);
        }

        var run = RunFolders.Beside(folder, commandLine);
        RunFolders.Current = run;
        var moved = run.MoveOldOnes(folder);
        TovanLog.OpenLogFile(run.Logs);
        TovanLog.Info($"Velora {ProductVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        TovanLog.Info($"data folder {folder} (from {source}); logs in {run.Logs}, pictures cached in {run.PictureCache}");
        foreach (var line in moved)
        {
            TovanLog.Info(line);
        }

        if (outcome == DataFolderLock.Outcome.Taken && detail.Length > 0)
        {
            TovanLog.Warning(detail);
        }
        else if (outcome == DataFolderLock.Outcome.Unwritable)
        {
            TovanLog.Warning($"data folder {folder} takes no new file ({detail}), so nothing can be saved in it, by this copy or another");
        }

        return new PlayerDataFolder(folder, claim);
    }

    /// <summary>The engine's and the framework's stores of the folder; stores in memory when there is none.</summary>
    public (PlayerPrefs Prefs, SettingsStore Settings) OpenStores() => (OpenPrefs(), OpenSettings());

    /// <summary>The engine's store (small: the window's place and the engine's values), read apart so a window need not wait for the account.</summary>
    public PlayerPrefs OpenPrefs() => Folder is null || IsRefused ? new PlayerPrefs { UnusableFolder = Unusable } : PrefsIn(Folder);

    /// <summary>
    /// The framework's store, which holds the account and grows with the player's history; the account's
    /// JSON starts being read on a worker at once (see <see cref="AccountManager.ReadAhead"/>).
    /// </summary>
    public SettingsStore OpenSettings()
    {
        if (Folder is null || IsRefused)
        {
            return new SettingsStore { UnusableFolder = Unusable };
        }

        var settings = SettingsIn(Folder);
        AccountManager.ReadAhead(settings);
        return settings;
    }

    /// <summary>The engine's and the framework's stores of a data folder, opened (and read) without claiming it.</summary>
    public static (PlayerPrefs Prefs, SettingsStore Settings) StoresIn(string folder) => (PrefsIn(folder), SettingsIn(folder));

    private static PlayerPrefs PrefsIn(string folder) => PlayerPrefs.InDataFolder(folder, FirebaseRemoteConfigService.IsStoredKey);

    private static SettingsStore SettingsIn(string folder) => SettingsStore.InDataFolder(folder, AccountManager.IsStoredKey);

    /// <summary>Lets the folder go; the log file closes with it.</summary>
    public void Dispose()
    {
        if (Folder is not null && !IsRefused)
        {
            TovanLog.CloseLogFile();
        }

        _lock?.Dispose();
    }
}
