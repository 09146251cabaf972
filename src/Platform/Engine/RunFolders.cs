using Velora.Platform.Messaging;
using Velora.Platform.Engine.Storage;

namespace Velora.Platform.Engine;

/// <summary>
/// Where a run keeps its log and its picture cache, beside its data folder. A folder given with
/// --data-dir or $VELORA_DATA_DIR keeps them in itself ("logs", "selfad"), so that one folder holds all of
/// a run; the system's data folder has them where the system keeps state and caches: on Linux
/// $XDG_STATE_HOME/velora/logs (else ~/.local/state) and $XDG_CACHE_HOME/velora/selfad (else ~/.cache); on
/// Windows under %LOCALAPPDATA%\Velora, which is not carried from machine to machine as the roaming data
/// folder is; on macOS ~/Library/Logs/Velora and ~/Library/Caches/Velora/selfad.
/// </summary>
public sealed record RunFolders(string Logs, string PictureCache)
{
    public const string LogsName = "logs";

    public const string PictureCacheName = "selfad";

    static RunFolders() => ProcessState.Register(typeof(RunFolders), static () => Current = null);

    /// <summary>The folders of the run in progress, once its data folder is claimed; none before, or when nothing is stored.</summary>
    public static RunFolders? Current { get; set; }

    /// <summary>The run's folders inside one folder.</summary>
    public static RunFolders In(string folder) => new(Path.Combine(folder, LogsName), Path.Combine(folder, PictureCacheName));

    /// <summary>The folders of a run whose data folder is <paramref name="dataFolder"/>, found from <paramref name="commandLine"/> (the --data-dir value), the environment and the home.</summary>
    public static RunFolders Beside(string dataFolder, string? commandLine) =>
        Beside(dataFolder, commandLine, HostOs.Current, Environment.GetEnvironmentVariable, DataDirectory.HomeFolder(HostOs.Current, Environment.GetEnvironmentVariable, Directory.Exists, Libc.UserHome, out _));

    internal static RunFolders Beside(string dataFolder, string? commandLine, OsFamily os, Func<string, string?> environment, string? home)
    {
        var given = !string.IsNullOrWhiteSpace(commandLine) || !string.IsNullOrWhiteSpace(environment(DataDirectory.EnvironmentVariable));
        if (given || DataDirectory.Rooted(home) is not { } rootedHome)
        {
            return In(dataFolder);
        }

        return os switch
        {
            OsFamily.Windows => In(Path.Combine(DataDirectory.Rooted(environment("LOCALAPPDATA")) ?? Path.Combine(rootedHome, "AppData", "Local"), "Velora")),
            OsFamily.MacOS => new(Path.Combine(rootedHome, "Library", "Logs", "Velora"), Path.Combine(rootedHome, "Library", "Caches", "Velora", PictureCacheName)),
            _ => new(
                Path.Combine(DataDirectory.Rooted(environment("XDG_STATE_HOME")) ?? Path.Combine(rootedHome, ".local", "state"), "velora", LogsName),
                Path.Combine(DataDirectory.Rooted(environment("XDG_CACHE_HOME")) ?? Path.Combine(rootedHome, ".cache"), "velora", PictureCacheName)),
        };
    }

    /// <summary>
    /// Moves what an older version kept in the data folder ("logs", "selfad") to where this run keeps it,
    /// file by file (across disks too), leaving a file of the same name already there alone; an emptied old
    /// folder is removed. A link in an old or a new folder's place is not followed. Answers what was moved, for the log.
    /// </summary>
    public IReadOnlyList<string> MoveOldOnes(string dataFolder)
    {
        var said = new List<string>();
        foreach (var (old, now) in new[] { (Path.Combine(dataFolder, LogsName), Logs), (Path.Combine(dataFolder, PictureCacheName), PictureCache) })
        {
            if (Path.GetFullPath(old) == Path.GetFullPath(now) || RegularFile.EntryAt(old) != FileEntryKind.Directory)
            {
                continue;
            }

            try
            {
                // A link in the new folder's place is kept aside as the log and the cache would, not moved into.
                if (RegularFile.CreateFolderInPlace(now) is { } kept)
                {
                    said.Add(kept);
                }

                var moved = 0;
                foreach (var file in Directory.GetFiles(old).Where(file => RegularFile.EntryAt(file) == FileEntryKind.File))
                {
                    var target = Path.Combine(now, Path.GetFileName(file));
                    if (RegularFile.EntryAt(target) == FileEntryKind.None)
                    {
                        File.Move(file, target);
                        moved++;
                    }
                }

                if (Directory.GetFileSystemEntries(old).Length == 0)
                {
                    Directory.Delete(old);
                }

                said.Add($"what an older version kept in {old} is now in {now} ({moved} files)");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                said.Add($"what an older version kept in {old} cannot be moved to {now} ({ex.Message}): it stays there");
            }
        }

        return said;
    }
}
