namespace Velora.Platform.Engine;

/// <summary>
/// Where the player's files live: the folder given on the command line, else $VELORA_DATA_DIR, else
/// $XDG_DATA_HOME/velora, else ~/.local/share/velora.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "VELORA_DATA_DIR";

    /// <summary>The data folder for this run; <paramref name="commandLine"/> is the --data-dir value, if any.</summary>
    public static string Resolve(string? commandLine = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            return Path.GetFullPath(commandLine);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "velora");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "velora");
    }
}
