using Velora.Platform.Engine.Storage;

namespace Velora.Platform.Engine;

/// <summary>
/// Where the player's files live: the folder given on the command line, else $VELORA_DATA_DIR, else the
/// system's place for an application's data: on Linux $XDG_DATA_HOME/velora, else ~/.local/share/velora;
/// on Windows %APPDATA%\Velora; on macOS ~/Library/Application Support/Velora. On Unix the home is $HOME
/// when that is an existing folder, else the one the system's user database gives; never a folder
/// relative to where the game was started, which would show another account from another folder.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "VELORA_DATA_DIR";

    // Where the folder came from when it is the home's: then the home's own source is told.
    private const string HomeSource = "home";

    /// <summary>The data folder for this run; <paramref name="commandLine"/> is the --data-dir value, if any; none when no home can be found.</summary>
    public static string? Resolve(string? commandLine = null) => Resolve(commandLine, out _);

    /// <summary>The data folder for this run and where it came from; none when no home can be found.</summary>
    public static string? Resolve(string? commandLine, out string source)
    {
        var home = HomeFolder(HostOs.Current, Environment.GetEnvironmentVariable, Directory.Exists, Libc.UserHome, out var homeSource);
        var folder = Resolve(commandLine, HostOs.Current, Environment.GetEnvironmentVariable, home, out source);
        source = source == HomeSource ? homeSource : source;
        return folder;
    }

    /// <summary>The data folder on a given system, with its environment and home folder.</summary>
    internal static string? Resolve(string? commandLine, OsFamily os, Func<string, string?> environment, string? home) =>
        Resolve(commandLine, os, environment, home, out _);

    /// <summary>
    /// The home folder on a given system: on Unix $HOME when it names an existing folder, else the user
    /// database's entry of this user (<paramref name="userDatabase"/>); on Windows the profile folder.
    /// None when neither gives an absolute folder.
    /// </summary>
    public static string? HomeFolder(OsFamily os, Func<string, string?> environment, Func<string, bool> isFolder, Func<string?> userDatabase, out string source)
    {
        if (os == OsFamily.Windows)
        {
            source = "the user's profile";
            return Rooted(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
        }

        var home = environment("HOME");
        if (Rooted(home) is { } rooted && isFolder(rooted))
        {
            source = "$HOME";
            return rooted;
        }

        source = string.IsNullOrWhiteSpace(home) ? "the user database, $HOME being unset" : $"the user database, $HOME ({home}) being no folder";
        return Rooted(userDatabase());
    }

    private static string? Resolve(string? commandLine, OsFamily os, Func<string, string?> environment, string? home, out string source)
    {
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            source = "--data-dir";
            return Path.GetFullPath(commandLine);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            source = "$" + EnvironmentVariable;
            return Path.GetFullPath(fromEnvironment);
        }

        if (os == OsFamily.Windows && Rooted(environment("APPDATA")) is { } appData)
        {
            source = "%APPDATA%";
            return Path.Combine(appData, "Velora");
        }

        if (os == OsFamily.Linux && Rooted(environment("XDG_DATA_HOME")) is { } xdg)
        {
            source = "$XDG_DATA_HOME";
            return Path.Combine(xdg, "velora");
        }

        source = HomeSource;
        if (Rooted(home) is not { } rootedHome)
        {
            return null;
        }

        return os switch
        {
            OsFamily.Windows => Path.Combine(rootedHome, "AppData", "Roaming", "Velora"),
            OsFamily.MacOS => Path.Combine(rootedHome, "Library", "Application Support", "Velora"),
            _ => Path.Combine(rootedHome, ".local", "share", "velora"),
        };
    }

    /// <summary>A folder named by the environment, when it names an absolute one (a relative one is ignored, as XDG asks).</summary>
    internal static string? Rooted(string? folder) => !string.IsNullOrWhiteSpace(folder) && Path.IsPathRooted(folder) ? folder : null;
}
