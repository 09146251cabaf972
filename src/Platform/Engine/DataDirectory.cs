namespace Velora.Platform.Engine;

/// <summary>
/// Where the player's files live: the folder given on the command line, else $VELORA_DATA_DIR, else the
/// system's place for an application's data: on Linux $XDG_DATA_HOME/velora, else ~/.local/share/velora;
/// on Windows %APPDATA%\Velora; on macOS ~/Library/Application Support/Velora.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "VELORA_DATA_DIR";

    /// <summary>The data folder for this run; <paramref name="commandLine"/> is the --data-dir value, if any.</summary>
    public static string Resolve(string? commandLine = null) => Resolve(
        commandLine,
        HostOs.Current,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The data folder on a given system, with its environment and home folder.</summary>
    internal static string Resolve(string? commandLine, OsFamily os, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            return Path.GetFullPath(commandLine);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return os switch
        {
            OsFamily.Windows => Path.Combine(Rooted(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "Velora"),
            OsFamily.MacOS => Path.Combine(home, "Library", "Application Support", "Velora"),
            _ => Path.Combine(Rooted(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), "velora"),
        };
    }

    /// <summary>A folder named by the environment, when it names an absolute one (a relative one is ignored, as XDG asks).</summary>
    private static string? Rooted(string? folder) => !string.IsNullOrWhiteSpace(folder) && Path.IsPathRooted(folder) ? folder : null;
}
