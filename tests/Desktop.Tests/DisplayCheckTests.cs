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
        string? Environment(string name) => name switch
        {
            "DISPLAY" => x11,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, DisplayCheck.HasDisplay(os, Environment));
    }
}
