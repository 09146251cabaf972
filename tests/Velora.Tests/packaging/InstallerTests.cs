/*
 * Runs install.sh and uninstall.sh through sh and checks their exit codes, their messages and the
 * files they leave behind. The constructor lays out a bundle in a temporary work folder; xUnit
 * makes a new instance for each test case, so no case sees another's files, and Dispose deletes
 * the whole folder. A test puts foreign files into a prefix, runs a script with Sh and then looks
 * at the disk. ProgramOf decodes the installed menu entry's Exec line back to a plain path, so it
 * can be compared with the real one.
 */
using System.Diagnostics;
using System.Text;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Packaging;

/// <summary>
/// The bundle's installer and uninstaller, run with sh on a bundle made of the real scripts, menu entry,
/// metainfo and icons around a stand-in game, into a scratch prefix that already holds the player's data.
/// </summary>
public sealed class InstallerTests : IDisposable
{
    /// <summary>
    /// Base name of the menu entry, metainfo and icon files, in the source tree as in the bundle
    /// and the installed prefix.
    /// </summary>
    private const string Id = "com.tovan.velora";
    private const string Account = "{\"account_default\":\"two years of records\"}";

    /// <summary>
    /// Bundle, home and the prefixes all lie in here, so one recursive delete clears up after a
    /// test.
    /// </summary>
    private readonly string _work = Directory.CreateTempSubdirectory("velora-install-").FullName;

    public InstallerTests()
    {
        Directory.CreateDirectory(Home);
        Write(Path.Combine(Bundle, "velora"), "#!/bin/sh\nexit 0\n");
        Write(Path.Combine(Bundle, "libraylib.so"), string.Empty);
        Write(Path.Combine(Bundle, "assets", "Fonts", "OFL.txt"), "licence");
        foreach (var script in new[] { "install.sh", "uninstall.sh" })
        {
            // File.Copy makes no folders; the bundle's exists by now because the Write calls above
            // created it.
            File.Copy(SourceCode.InTree("packaging/" + script), Path.Combine(Bundle, script));
        }

        Copy("packaging/" + Id + ".desktop", Path.Combine(Bundle, "share", "applications", Id + ".desktop"));
        Copy("packaging/" + Id + ".metainfo.xml", Path.Combine(Bundle, "share", "metainfo", Id + ".metainfo.xml"));
        foreach (var size in new[] { 16, 256 })
        {
            Copy($"packaging/icons/velora-{size}.png", Path.Combine(Bundle, "share", "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png"));
        }
    }

    private string Bundle => Path.Combine(_work, "bundle");

    private string Home => Path.Combine(_work, "home");

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>
    /// The names hold characters with a meaning of their own in sh or in an Exec line, so a path
    /// pasted in unescaped would come out changed or split.
    /// </summary>
    [Theory]
    [InlineData("prefix")]
    [InlineData("my games")]
    [InlineData("tom & jerry | co")]
    [InlineData("say \"hi\" for $5 `now`")]
    [InlineData(@"back\slash")]
    [InlineData("100% done")]
    public void The_menu_entry_starts_the_installed_game_and_the_uninstaller_takes_only_what_was_installed(string name)
    {
        var prefix = Path.Combine(_work, name);
        // The data folder as it is when $XDG_DATA_HOME is PREFIX/share, beside a menu entry of another program.
        var account = Path.Combine(prefix, "share", "velora", "settings.json");
        // Written before the install, so both scripts meet a prefix that is already in use.
        Write(account, Account);
        Write(Path.Combine(prefix, "share", "applications", "other.desktop"), "[Desktop Entry]");

        Sh(0, Path.Combine(Bundle, "install.sh"), "--prefix", prefix);

        var entry = File.ReadAllLines(Path.Combine(prefix, "share", "applications", Id + ".desktop"));
        // Single also fails when the entry has no Exec line or more than one.
        Assert.Equal(Path.Combine(prefix, "bin", "velora"), ProgramOf(entry.Single(line => line.StartsWith("Exec=", StringComparison.Ordinal))));
        // ResolveLinkTarget gives null for a plain file, so a copy of the game in bin fails here
        // too; only the link's own first step is followed.
        Assert.Equal(Path.Combine(prefix, "lib", "velora", "velora"), File.ResolveLinkTarget(Path.Combine(prefix, "bin", "velora"), returnFinalTarget: false)?.FullName);
        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "256x256", "apps", Id + ".png")));

        // This is the copy the installer put into lib/velora, and it has to remove itself as well:
        // the list below has no room for it.
        Sh(0, Path.Combine(prefix, "lib", "velora", "uninstall.sh"), "--prefix", prefix);

        // Only files are listed, so folders left empty do not count. Cache files are skipped, as a
        // desktop's own tools may write them, and the ordinal order makes the comparison
        // independent of the file system's.
        var left = Directory.EnumerateFiles(prefix, "*", SearchOption.AllDirectories)
            .Where(file => !file.EndsWith(".cache", StringComparison.Ordinal))
            .Select(file => Path.GetRelativePath(prefix, file).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
        Assert.Equal(["share/applications/other.desktop", "share/velora/settings.json"], left);
        Assert.Equal(Account, File.ReadAllText(account));

        // A desktop's icon cache (where the system has the tool to build one) names no icon that is gone.
        var iconCache = Path.Combine(prefix, "share", "icons", "hicolor", "icon-theme.cache");
        // Latin1 turns each byte into one character, so the binary cache can be searched as text
        // without decoding errors. No cache file passes as well.
        Assert.False(File.Exists(iconCache) && File.ReadAllText(iconCache, Encoding.Latin1).Contains(Id, StringComparison.Ordinal), "the icon cache still names the game's icon");
    }

    [Fact]
    public void A_prefix_with_a_line_break_or_a_game_folder_not_installed_here_is_refused_and_nothing_changes()
    {
        // A bad argument ends with code 2, while the refusals over the game folder below end with
        // 1. The prefix must not even be created.
        var broken = Path.Combine(_work, "two\nlines");
        Assert.Contains("line break", Sh(2, Path.Combine(Bundle, "install.sh"), "--prefix", broken));
        Assert.False(Directory.Exists(broken));

        var prefix = Path.Combine(_work, "prefix");
        // A file in lib/velora that the installer did not put there makes the folder someone
        // else's: install and uninstall both refuse it and leave the file as it was.
        var theirs = Path.Combine(prefix, "lib", "velora", "notes.txt");
        Write(theirs, "someone else's");
        Assert.Contains("not installed by this script", Sh(1, Path.Combine(Bundle, "install.sh"), "--prefix", prefix));
        Assert.Equal([theirs], Directory.EnumerateFiles(prefix, "*", SearchOption.AllDirectories));
        Assert.Contains("not installed", Sh(1, Path.Combine(Bundle, "uninstall.sh"), "--prefix", prefix));
        Assert.Equal("someone else's", File.ReadAllText(theirs));
    }

    /// <summary>
    /// The program an Exec line names, read the way the desktop entry format is read: the value's own
    /// escapes first, then the quoted argument's, with %% for a percent sign.
    /// </summary>
    private static string ProgramOf(string execLine)
    {
        var value = new StringBuilder();
        var raw = execLine["Exec=".Length..];
        for (var i = 0; i < raw.Length; i++)
        {
            // A backslash takes the next character with it, so a path's single backslash, written
            // as four in the file, is two after this pass and one after the next. A dollar sign
            // comes as two backslashes and the sign, and leaves this pass with one backslash.
            value.Append(raw[i] != '\\' ? raw[i] : raw[++i] switch
            {
                's' => ' ',
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '\\' => '\\',
                var other => throw new FormatException($"'\\{other}' is no escape of a desktop entry value: {execLine}"),
            });
        }

        var quoted = value.ToString();
        // Anything before or after the quotes, such as a further argument, fails here.
        Assert.True(quoted.Length >= 2 && quoted[0] == '"' && quoted[^1] == '"', "the program is not one quoted argument: " + execLine);
        var program = new StringBuilder();
        // Starts and stops one short of the ends to leave out the enclosing quotes.
        for (var i = 1; i < quoted.Length - 1; i++)
        {
            var c = quoted[i];
            if (c == '\\')
            {
                c = quoted[++i];
                Assert.True("\"`$\\".Contains(c), $"'\\{c}' is no escape inside a quoted argument: {execLine}");
            }
            else if (c == '%')
            {
                // The second percent sign is skipped and the first kept in c, so "100%% done"
                // gives "100% done".
                Assert.True(quoted[++i] == '%', "a lone % is a field code: " + execLine);
            }
            else
            {
                Assert.False("\"`$".Contains(c), $"'{c}' must be escaped inside a quoted argument: {execLine}");
            }

            program.Append(c);
        }

        return program.ToString();
    }

    /// <summary>Runs a script with sh in a home of its own; returns what it wrote, after checking its exit code.</summary>
    private string Sh(int expectedCode, string script, params string[] arguments)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList hands each argument over unchanged, so spaces, quotes and line breaks reach
        // the script without any quoting here.
        start.ArgumentList.Add(script);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Whatever a script does under $HOME stays in the work folder.
        start.Environment["HOME"] = Home;
        using var process = Process.Start(start)!;
        // Read alongside standard output: reading one stream to its end first could hang once the
        // script fills the other one's pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd() + stderr.Result;
        // ExitCode can be read only after the process has ended, so the wait comes first.
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), script + " did not end");
        Assert.True(process.ExitCode == expectedCode, $"{script} exited with {process.ExitCode}, not {expectedCode}: {output}");
        return output;
    }

    /// <summary>
    /// Like Write, makes the target's folder first; a target that already exists makes File.Copy
    /// throw.
    /// </summary>
    private static void Copy(string inTree, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(SourceCode.InTree(inTree), to);
    }

    private static void Write(string file, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
