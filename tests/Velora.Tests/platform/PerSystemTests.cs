/*
 * Checks the choices that depend on the operating system: the folders for data, logs and pictures,
 * the home folder, flushing a folder and opening a link. The code under test takes the system as
 * an argument, and the folder lookups are also handed their environment and home, so one machine
 * can run the branches of the others. The link tests look at the prepared start information and
 * launch nothing. The flush test does work on the disk, with a temporary folder that it removes.
 */
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Sdks;

namespace Velora.Tests.Platform;

/// <summary>What differs between Linux, Windows and macOS, each branch run here with its system named.</summary>
public class PerSystemTests
{
    private const string Home = "/home/player";

    [Theory]
    [InlineData(OsFamily.Linux, null, null, null, "/home/player/.local/share/velora")]
    [InlineData(OsFamily.Linux, "/data/xdg", null, null, "/data/xdg/velora")]
    [InlineData(OsFamily.Linux, "relative/xdg", null, null, "/home/player/.local/share/velora")]
    [InlineData(OsFamily.Windows, "/data/xdg", "/roaming", null, "/roaming/Velora")]
    [InlineData(OsFamily.Windows, null, null, null, "/home/player/AppData/Roaming/Velora")]
    [InlineData(OsFamily.MacOS, "/data/xdg", "/roaming", null, "/home/player/Library/Application Support/Velora")]
    [InlineData(OsFamily.MacOS, null, null, "/chosen", "/chosen")]
    [InlineData(OsFamily.Windows, null, "/roaming", "/chosen", "/chosen")]
    public void The_data_folder_follows_each_systems_convention_unless_one_is_chosen(OsFamily os, string? xdg, string? appData, string? chosen, string expected)
    {
        // Answers for the variables a row sets and null for others, which counts as unset. Some
        // rows set variables that belong to another system, to show that they are ignored: neither
        // XDG_DATA_HOME nor APPDATA has an effect on macOS.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "APPDATA" => appData,
            DataDirectory.EnvironmentVariable => chosen,
            _ => null,
        };

        // The order of precedence is the command line, then the variable for a chosen folder, then
        // the system's own rule. On Linux a relative XDG_DATA_HOME is passed over, so
        // "relative/xdg" leads to the default under the home folder.
        Assert.Equal(expected, DataDirectory.Resolve(null, os, Environment, Home));
        Assert.Equal("/from/command/line", DataDirectory.Resolve("/from/command/line", os, Environment, Home));
    }

    [Theory]
    [InlineData(OsFamily.Linux, null, null, null, "/home/player/.local/state/velora/logs", "/home/player/.cache/velora/selfad")]
    [InlineData(OsFamily.Linux, "/s", "/c", null, "/s/velora/logs", "/c/velora/selfad")]
    [InlineData(OsFamily.Linux, "relative/s", null, null, "/home/player/.local/state/velora/logs", "/home/player/.cache/velora/selfad")]
    [InlineData(OsFamily.Linux, "/s", "/c", "/chosen", "/data/logs", "/data/selfad")]
    [InlineData(OsFamily.Windows, null, null, null, "/home/player/AppData/Local/Velora/logs", "/home/player/AppData/Local/Velora/selfad")]
    [InlineData(OsFamily.Windows, "/local", null, null, "/local/Velora/logs", "/local/Velora/selfad")]
    [InlineData(OsFamily.Windows, null, null, "/chosen", "/data/logs", "/data/selfad")]
    [InlineData(OsFamily.MacOS, "/s", "/c", null, "/home/player/Library/Logs/Velora", "/home/player/Library/Caches/Velora/selfad")]
    public void Logs_and_pictures_go_where_each_system_keeps_state_and_caches_unless_a_folder_is_chosen(OsFamily os, string? state, string? cache, string? chosen, string logs, string pictures)
    {
        // The state column feeds both XDG_STATE_HOME and LOCALAPPDATA, so it serves Linux and
        // Windows rows alike. On Windows both folders lie under LOCALAPPDATA; on Linux logs follow
        // the state folder and pictures the cache folder.
        string? Environment(string name) => name switch
        {
            "XDG_STATE_HOME" => state,
            "XDG_CACHE_HOME" => cache,
            "LOCALAPPDATA" => state,
            DataDirectory.EnvironmentVariable => chosen,
            _ => null,
        };

        Assert.Equal(new RunFolders(logs, pictures), RunFolders.Beside("/data", null, os, Environment, Home));
        // A data folder given on the command line, or no home folder at all, keeps both with the
        // data whatever the variables say, even in the row that sets absolute "/s" and "/c".
        Assert.Equal(RunFolders.In("/data"), RunFolders.Beside("/data", "/data", os, Environment, Home));
        Assert.Equal(RunFolders.In("/data"), RunFolders.Beside("/data", null, os, Environment, home: null));
    }

    [Theory]
    [InlineData("/home/player", "/from/users", "/home/player", "$HOME")]
    [InlineData("/home/gone", "/from/users", "/from/users", "the user database, $HOME (/home/gone) being no folder")]
    [InlineData(null, "/from/users", "/from/users", "the user database, $HOME being unset")]
    [InlineData("relative/home", "/from/users", "/from/users", "the user database, $HOME (relative/home) being no folder")]
    [InlineData("/home/gone", "relative/users", null, "the user database, $HOME (/home/gone) being no folder")]
    [InlineData("/home/gone", null, null, "the user database, $HOME (/home/gone) being no folder")]
    public void A_home_that_is_no_folder_gives_way_to_the_user_database_and_never_to_a_relative_folder(string? home, string? users, string? expected, string said)
    {
        foreach (var unix in new[] { OsFamily.Linux, OsFamily.MacOS })
        {
            // The folder check accepts /home/player alone. A $HOME that fails it gives way to the
            // user database, whose answer must be absolute but is not put to the same check:
            // "/from/users" is taken although the check would refuse it.
            var found = DataDirectory.HomeFolder(unix, name => name == "HOME" ? home : null, folder => folder == Home, () => users, out var source);

            // The source text names the user database and the reason even when its answer is
            // unusable and the result is null.
            Assert.Equal((expected, said), (found, source));
            // No home found means no data folder either, rather than one relative to the working
            // directory.
            Assert.Equal(expected is null, DataDirectory.Resolve(null, unix, _ => null, found) is null);
        }
    }

    [Fact]
    public void The_folder_is_flushed_with_fsync_on_unix_and_left_to_the_file_system_on_windows()
    {
        // The random part keeps the name from matching a folder that is there.
        var missing = Path.Combine(Path.GetTempPath(), "velora-no-such-folder-" + Guid.NewGuid().ToString("N"));
        var existing = Directory.CreateTempSubdirectory("velora-sync-").FullName;
        try
        {
            // A missing folder shows whether the folder was really opened for an fsync.
            Assert.True(DirectorySync.TryFlush(missing, OsFamily.Windows, out var windowsError), windowsError);
            foreach (var unix in new[] { OsFamily.Linux, OsFamily.MacOS })
            {
                Assert.False(DirectorySync.TryFlush(missing, unix, out var error));
                Assert.Contains("cannot open folder", error);
                Assert.True(DirectorySync.TryFlush(existing, unix, out error), error);
            }
        }
        finally
        {
            // This delete is not recursive, so it also relies on the flush leaving no file behind
            // in the folder.
            Directory.Delete(existing);
        }
    }

    [Theory]
    [InlineData(OsFamily.Linux, "xdg-open")]
    [InlineData(OsFamily.MacOS, "open")]
    public void On_unix_a_link_is_one_argument_of_the_systems_opener_without_a_shell(OsFamily os, string opener)
    {
        // In a shell the characters ; & and | would split or pipe a command. The link must arrive
        // whole, as a single entry of the argument list, where it needs no quoting.
        var start = UrlOpener.OpenerFor(os, "https://example.com/a;b&c|d");

        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.com/a;b&c|d"], start.ArgumentList);
    }

    [Fact]
    public void On_windows_a_link_goes_to_the_shells_handler_for_its_scheme_with_no_command_line()
    {
        var start = UrlOpener.OpenerFor(OsFamily.Windows, "market://details?id=com.tovan.velora");

        // The link itself is the file name, and the shell picks the program registered for its
        // scheme.
        Assert.Equal("market://details?id=com.tovan.velora", start.FileName);
        Assert.True(start.UseShellExecute);
        Assert.Empty(start.ArgumentList);
        Assert.Equal(string.Empty, start.Arguments);
    }
}
