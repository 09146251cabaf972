/*
 * Checks the two questions put before a window is opened: whether a display is named at all, and
 * whether the X server that DISPLAY names answers. The system, the environment and the probe are
 * passed in, so each case runs on any machine without a real display.
 */
using Velora.Platform.Engine;

namespace Velora.Desktop.Tests;

[Collection(InProcess.Name)]
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(OsFamily.Linux, null, null, false)]
    [InlineData(OsFamily.Linux, "", "", false)]
    [InlineData(OsFamily.Linux, ":0", null, true)]
    [InlineData(OsFamily.Linux, null, "wayland-0", true)]
    [InlineData(OsFamily.Windows, null, null, true)]
    [InlineData(OsFamily.MacOS, null, null, true)]
    public void ADisplayIsMissingOnlyOnLinuxWithNeitherX11NorWaylandNamed(OsFamily os, string? x11, string? wayland, bool expected)
    {
        // Stands in for the process environment. An empty value must count the same as a missing
        // one.
        string? Environment(string name) => name switch
        {
            "DISPLAY" => x11,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, DisplayCheck.HasDisplay(os, Environment));
    }

    [Theory]
    [InlineData(OsFamily.Linux, ":0", true, null)]
    [InlineData(OsFamily.Linux, ":7", false, "the display DISPLAY names (\":7\") cannot be opened: no X server answers there")]
    [InlineData(OsFamily.Linux, ":7\n[error] forged", false, "the display DISPLAY names (\":7\\u000A[error] forged\") cannot be opened: no X server answers there")]
    [InlineData(OsFamily.Linux, null, false, null)]
    [InlineData(OsFamily.Windows, ":7", false, null)]
    public void ANamedXDisplayThatDoesNotAnswerIsSaidBeforeAWindowIsAskedFor(OsFamily os, string? x11, bool answers, string? said)
    {
        // Records whether the probe ran: it may only be called on Linux with DISPLAY set.
        var asked = false;
        var line = DisplayCheck.UnansweredDisplay(os, name => name == "DISPLAY" ? x11 : null, () =>
        {
            asked = true;
            return answers;
        });

        Assert.Equal(said, line);
        Assert.Equal(os == OsFamily.Linux && x11 is not null, asked);
    }
}
