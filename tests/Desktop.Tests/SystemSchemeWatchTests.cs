/*
 * Checks the watch that notices a change of the desktop's colour scheme through a cheap sign, and
 * the sign used on Linux. SystemSchemeWatch takes three delegates: one reads the scheme, one reads
 * the sign, one receives a changed scheme. The tests call Begin and then Look themselves, so no
 * timing is involved. The Linux test changes an environment variable of the whole process and puts
 * it back.
 */
using Velora.Platform.Engine;

namespace Velora.Desktop.Tests;

/// <summary>The watch of the desktop's scheme: it asks the desktop again only when its sign moves, and hands on only a scheme that changed.</summary>
[Collection(InProcess.Name)]
public sealed class SystemSchemeWatchTests : IDisposable
{
    private readonly ScratchFolder _folder = new("velora-scheme-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void OnlyAMovedSignAsksTheDesktopAndOnlyAChangedSchemeIsHandedOn()
    {
        var sign = "a";
        ColorScheme? desktop = ColorScheme.Light;
        var asked = 0;
        var handed = new List<ColorScheme?>();
        // The lambdas capture the local variables, so assigning sign and desktop later changes
        // what the next look sees.
        using var watch = new SystemSchemeWatch(() => { asked++; return desktop; }, () => sign, handed.Add);
        watch.Begin();
        // Begin must not ask for the scheme.
        Assert.Equal(0, asked);

        // (the sign, what the desktop says) at each look → what has been handed on by then
        var looks = new (string Sign, ColorScheme? Desktop, ColorScheme?[] Handed, int Asked)[]
        {
            ("a", ColorScheme.Dark, [], 0),
            ("b", ColorScheme.Dark, [ColorScheme.Dark], 1),
            ("b", ColorScheme.Light, [ColorScheme.Dark], 1),
            ("c", ColorScheme.Dark, [ColorScheme.Dark], 2),
            ("d", null, [ColorScheme.Dark, null], 3),
            ("e", ColorScheme.Light, [ColorScheme.Dark, null, ColorScheme.Light], 4),
            ("f", ColorScheme.HighContrast, [ColorScheme.Dark, null, ColorScheme.Light, ColorScheme.HighContrast], 5),
            ("g", ColorScheme.HighContrast, [ColorScheme.Dark, null, ColorScheme.Light, ColorScheme.HighContrast], 6),
            ("h", ColorScheme.Dark, [ColorScheme.Dark, null, ColorScheme.Light, ColorScheme.HighContrast, ColorScheme.Dark], 7),
        };
        // The rows build on one another, so their order matters. At the second "b" the desktop
        // says Light but the sign has not moved, so nothing is asked and the count stays at 1. At
        // "c" it is asked, yet Dark was the last scheme handed on and is not repeated. Null counts
        // as a scheme of its own and is handed on at "d".
        foreach (var look in looks)
        {
            (sign, desktop) = (look.Sign, look.Desktop);
            watch.Look();
            Assert.Equal(look.Handed, handed);
            Assert.Equal(look.Asked, asked);
        }
    }

    [Fact]
    public void AStoppedWatchHandsNothingOn()
    {
        var sign = "a";
        var handed = new List<ColorScheme?>();
        var watch = new SystemSchemeWatch(() => sign == "a" ? ColorScheme.Light : ColorScheme.Dark, () => sign, handed.Add);
        watch.Begin();

        // Disposed before the sign moves, so the look below would have a change to report if the
        // watch were still active.
        watch.Dispose();
        sign = "b";
        watch.Look();

        Assert.Empty(handed);
    }

    [Fact]
    public void OnLinuxTheSignMovesWhenTheDesktopsSettingsFileIsWritten()
    {
        var before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // Set before SignOf is called, so that the sign follows dconf/user in the scratch folder
        // and not the real settings.
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _folder.Path);
        try
        {
            var sign = SystemSchemeWatch.SignOf(OsFamily.Linux);
            // The file does not exist yet, and the sign must still give a value that differs from
            // the later ones.
            var missing = sign();
            var dconf = Path.Combine(_folder.Path, "dconf", "user");
            Directory.CreateDirectory(Path.GetDirectoryName(dconf)!);
            File.WriteAllBytes(dconf, [1]);
            // Fixed times one second apart make the sign move without relying on the clock or the
            // file system's resolution. The content stays the same single byte, so the time alone
            // makes the difference.
            File.SetLastWriteTimeUtc(dconf, new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            var written = sign();
            File.SetLastWriteTimeUtc(dconf, new DateTime(2027, 1, 1, 0, 0, 1, DateTimeKind.Utc));

            Assert.NotEqual(missing, written);
            Assert.NotEqual(written, sign());
            Assert.Equal(sign(), sign());
        }
        finally
        {
            // Restored even when an assertion fails, since later tests in this process would
            // otherwise look in a deleted folder.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before);
        }
    }
}
