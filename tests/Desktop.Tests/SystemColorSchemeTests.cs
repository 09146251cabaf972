using Velora.Platform.Engine;

namespace Velora.Desktop.Tests;

/// <summary>What each desktop's answer says of the scheme, and which questions are asked in which order.</summary>
[Collection(InProcess.Name)]
public sealed class SystemColorSchemeTests
{
    private const string Portal = "gdbus";
    private const string Gnome = "gsettings";
    private const string Defaults = "defaults";

    /// <summary>A desktop whose environment holds GTK_THEME and whose commands answer from a table (a missing command answers none).</summary>
    private static (SystemColorScheme.Desktop Desktop, List<string> Asked) Fake(string? gtkTheme, Dictionary<string, string?> answers, int? appsUseLightTheme = null)
    {
        var asked = new List<string>();
        string? Run(string program, string[] arguments)
        {
            asked.Add(program + " " + string.Join(' ', arguments));
            return answers.GetValueOrDefault(program);
        }

        return (new SystemColorScheme.Desktop(name => name == "GTK_THEME" ? gtkTheme : null, Run, () => appsUseLightTheme), asked);
    }

    public static TheoryData<string?, string?, string?, ColorScheme?, int> LinuxDesktops() => new()
    {
        // GTK_THEME, the portal's answer, GNOME's answer → the scheme, how many commands were asked
        { "Adwaita:dark", "(<<uint32 2>>,)", "'prefer-light'", ColorScheme.Dark, 0 },
        { "Adwaita", "(<<uint32 1>>,)", null, ColorScheme.Dark, 1 },
        { null, "(<<uint32 2>>,)", "'prefer-dark'", ColorScheme.Light, 1 },
        { null, "(<<uint32 0>>,)", "'prefer-dark'", ColorScheme.Dark, 2 },
        { null, null, "'prefer-dark'\n", ColorScheme.Dark, 2 },
        { null, null, "'prefer-light'", ColorScheme.Light, 2 },
        { null, null, "'default'", null, 2 },
        { null, "garbage", "not a value", null, 2 },
        { null, "(<<uint32 7>>,)", null, null, 2 },
        { null, null, null, null, 2 },
    };

    [Theory]
    [MemberData(nameof(LinuxDesktops))]
    public void Linux_takes_a_dark_gtk_theme_then_the_portal_then_gnome(string? gtkTheme, string? portal, string? gnome, ColorScheme? expected, int commands)
    {
        var (desktop, asked) = Fake(gtkTheme, new() { [Portal] = portal, [Gnome] = gnome });

        Assert.Equal(expected, SystemColorScheme.Read(OsFamily.Linux, desktop));
        Assert.Equal(commands, asked.Count);
    }

    [Fact]
    public void The_questions_are_fixed_commands_with_fixed_arguments()
    {
        var (desktop, asked) = Fake(null, new());
        SystemColorScheme.Read(OsFamily.Linux, desktop);
        SystemColorScheme.Read(OsFamily.MacOS, desktop);

        Assert.Equal(
            [
                "gdbus call --session --dest org.freedesktop.portal.Desktop --object-path /org/freedesktop/portal/desktop --method org.freedesktop.portal.Settings.Read org.freedesktop.appearance color-scheme",
                "gsettings get org.gnome.desktop.interface color-scheme",
                "defaults read -g AppleInterfaceStyle",
            ],
            asked);
    }

    [Theory]
    [InlineData(0, ColorScheme.Dark)]
    [InlineData(1, ColorScheme.Light)]
    [InlineData(null, null)]
    public void Windows_reads_apps_use_light_theme(int? value, ColorScheme? expected)
    {
        var (desktop, asked) = Fake("Adwaita:dark", new(), value);

        Assert.Equal(expected, SystemColorScheme.Read(OsFamily.Windows, desktop));
        Assert.Empty(asked);
    }

    [Theory]
    [InlineData("Dark\n", ColorScheme.Dark)]
    [InlineData("Light", ColorScheme.Light)]
    [InlineData(null, ColorScheme.Light)]
    public void MacOs_is_dark_only_when_apple_interface_style_says_dark(string? answer, ColorScheme expected)
    {
        var (desktop, _) = Fake(null, new() { [Defaults] = answer });

        Assert.Equal(expected, SystemColorScheme.Read(OsFamily.MacOS, desktop));
    }
}
