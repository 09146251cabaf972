/*
 * Checks how SystemColorScheme.Read turns a desktop's answers into a colour scheme, or into null
 * when nothing usable is said. Fake builds the desktop from an environment value, a table of
 * command answers and two Windows values, and logs each command. The Linux tests compare the
 * number of commands too, because a source that settles the question must end the search. Windows
 * is expected to run no command, and macOS to ask two when neither is answered.
 */
using Velora.Platform.Engine;

namespace Velora.Desktop.Tests;

/// <summary>What each desktop's answer says of the scheme, and which questions are asked in which order.</summary>
[Collection(InProcess.Name)]
public sealed class SystemColorSchemeTests
{
    /// <summary>
    /// A desktop whose environment holds GTK_THEME and whose commands answer from a table keyed by the
    /// program and its last argument ("gdbus contrast"); a question not in the table answers none.
    /// </summary>
    private static (SystemColorScheme.Desktop Desktop, List<string> Asked) Fake(string? gtkTheme, Dictionary<string, string?> answers, int? appsUseLightTheme = null, bool? highContrastOn = null)
    {
        var asked = new List<string>();
        string? Run(string program, string[] arguments)
        {
            asked.Add(program + " " + string.Join(' ', arguments));
            // The program's name is not enough for a key, as gdbus is asked twice and gsettings
            // three times on Linux. The last argument tells them apart: "gsettings get
            // org.gnome.desktop.interface gtk-theme" looks up "gsettings gtk-theme". A command
            // without arguments would throw here.
            return answers.GetValueOrDefault(program + " " + arguments[^1]);
        }

        // Only GTK_THEME is answered; another variable name reads as unset.
        return (new SystemColorScheme.Desktop(name => name == "GTK_THEME" ? gtkTheme : null, Run, () => appsUseLightTheme, () => highContrastOn), asked);
    }

    /// <summary>
    /// The count shows where the search stopped. A GTK_THEME that is dark or high-contrast ends it
    /// at 0. A portal contrast of 0 is a real answer and skips GNOME's two contrast questions, so
    /// the row with only that and 'prefer-dark' takes 3 commands: contrast, the portal's scheme,
    /// GNOME's scheme. A portal scheme of 0 states no preference and does pass on to GNOME, giving
    /// 5. Values outside the known ones, such as 7 or "HighContrast-ish", are treated like no
    /// answer.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string?, string?, ColorScheme?, int> LinuxDesktops() => new()
    {
        // GTK_THEME, the portal's contrast, GNOME's high-contrast and gtk-theme, the portal's color-scheme, GNOME's → the scheme, how many commands were asked
        { "Adwaita:dark", null, null, null, "(<<uint32 2>>,)", "'prefer-light'", ColorScheme.Dark, 0 },
        { "HighContrast", "(<<uint32 0>>,)", null, null, "(<<uint32 2>>,)", null, ColorScheme.HighContrast, 0 },
        { "HighContrastInverse:dark", null, null, null, null, null, ColorScheme.HighContrast, 0 },
        { null, "(<<uint32 1>>,)", "false", "'Adwaita'", "(<<uint32 2>>,)", null, ColorScheme.HighContrast, 1 },
        { "Adwaita", "(<<uint32 0>>,)", "true", "'HighContrast'", "(<<uint32 1>>,)", null, ColorScheme.Dark, 2 },
        { null, null, "true\n", null, "(<<uint32 2>>,)", null, ColorScheme.HighContrast, 2 },
        { null, null, "false", "'HighContrastInverse'\n", null, null, ColorScheme.HighContrast, 3 },
        { null, null, "false", "'Adwaita'", "(<<uint32 2>>,)", "'prefer-dark'", ColorScheme.Light, 4 },
        { null, "(<<uint32 0>>,)", null, null, null, "'prefer-dark'", ColorScheme.Dark, 3 },
        { null, null, null, null, "(<<uint32 0>>,)", "'prefer-dark'", ColorScheme.Dark, 5 },
        { null, null, null, null, null, "'prefer-dark'\n", ColorScheme.Dark, 5 },
        { null, null, null, null, null, "'prefer-light'", ColorScheme.Light, 5 },
        { null, null, null, null, null, "'default'", null, 5 },
        { null, "garbage", "yes", "HighContrast-ish", "garbage", "not a value", null, 5 },
        { null, "(<<uint32 7>>,)", null, null, "(<<uint32 7>>,)", null, null, 5 },
        { null, null, null, null, null, null, null, 5 },
    };

    [Theory]
    [MemberData(nameof(LinuxDesktops))]
    public void Linux_takes_high_contrast_first_then_a_dark_gtk_theme_then_the_portal_then_gnome(
        string? gtkTheme, string? portalContrast, string? gnomeHighContrast, string? gnomeGtkTheme, string? portalScheme, string? gnomeScheme, ColorScheme? expected, int commands)
    {
        // The keys must match the program and last argument of the real commands; a mistyped one
        // would silently turn its answer into none.
        var (desktop, asked) = Fake(gtkTheme, new()
        {
            ["gdbus contrast"] = portalContrast,
            ["gsettings high-contrast"] = gnomeHighContrast,
            ["gsettings gtk-theme"] = gnomeGtkTheme,
            ["gdbus color-scheme"] = portalScheme,
            ["gsettings color-scheme"] = gnomeScheme,
        });

        Assert.Equal(expected, SystemColorScheme.Read(OsFamily.Linux, desktop));
        Assert.Equal(commands, asked.Count);
    }

    [Fact]
    public void The_questions_are_fixed_commands_with_fixed_arguments()
    {
        // An empty table leaves each question unanswered, so both systems go through their full
        // lists. They share one log, with the five Linux commands ahead of the two of macOS.
        var (desktop, asked) = Fake(null, new());
        SystemColorScheme.Read(OsFamily.Linux, desktop);
        SystemColorScheme.Read(OsFamily.MacOS, desktop);

        Assert.Equal(
            [
                "gdbus call --session --dest org.freedesktop.portal.Desktop --object-path /org/freedesktop/portal/desktop --method org.freedesktop.portal.Settings.Read org.freedesktop.appearance contrast",
                "gsettings get org.gnome.desktop.a11y.interface high-contrast",
                "gsettings get org.gnome.desktop.interface gtk-theme",
                "gdbus call --session --dest org.freedesktop.portal.Desktop --object-path /org/freedesktop/portal/desktop --method org.freedesktop.portal.Settings.Read org.freedesktop.appearance color-scheme",
                "gsettings get org.gnome.desktop.interface color-scheme",
                "defaults read com.apple.universalaccess increaseContrast",
                "defaults read -g AppleInterfaceStyle",
            ],
            asked);
    }

    /// <summary>
    /// High contrast wins whatever the apps' value is, so true with 1 is not Light. Otherwise 0
    /// means Dark and 1 means Light, and with both missing the scheme stays unknown (null).
    /// </summary>
    [Theory]
    [InlineData(true, 1, ColorScheme.HighContrast)]
    [InlineData(true, null, ColorScheme.HighContrast)]
    [InlineData(false, 0, ColorScheme.Dark)]
    [InlineData(null, 0, ColorScheme.Dark)]
    [InlineData(false, 1, ColorScheme.Light)]
    [InlineData(null, null, null)]
    public void Windows_takes_the_high_contrast_mode_then_apps_use_light_theme(bool? highContrastOn, int? value, ColorScheme? expected)
    {
        // GTK_THEME is set to HighContrast as a decoy: if Windows read it, the Dark, Light and
        // null rows would fail.
        var (desktop, asked) = Fake("HighContrast", new(), value, highContrastOn);

        Assert.Equal(expected, SystemColorScheme.Read(OsFamily.Windows, desktop));
        Assert.Empty(asked);
    }

    /// <summary>
    /// Unlike Linux and Windows, macOS has no unknown result here: a missing style means Light,
    /// even when neither command answers. The trailing line break of a command's output must not
    /// hide the value, as "1\n" and "Dark\n" show.
    /// </summary>
    [Theory]
    [InlineData("1\n", "Dark", ColorScheme.HighContrast)]
    [InlineData("1", null, ColorScheme.HighContrast)]
    [InlineData("0", "Dark\n", ColorScheme.Dark)]
    [InlineData(null, "Dark\n", ColorScheme.Dark)]
    [InlineData("0", "Light", ColorScheme.Light)]
    [InlineData(null, null, ColorScheme.Light)]
    public void MacOs_takes_increase_contrast_then_is_dark_only_when_apple_interface_style_says_dark(string? increaseContrast, string? style, ColorScheme expected)
    {
        var (desktop, _) = Fake(null, new() { ["defaults increaseContrast"] = increaseContrast, ["defaults AppleInterfaceStyle"] = style });

        Assert.Equal(expected, SystemColorScheme.Read(OsFamily.MacOS, desktop));
    }
}
