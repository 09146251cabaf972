namespace Velora.Desktop.Tests;

/// <summary>
/// On a display that asks for 200 % (Xft.dpi 192, as a 4K monitor does), the window opens twice as
/// large in pixels, so it looks as large as at 100 %, and draws at that full resolution: its text is as
/// sharp as at 96 dpi, not a small picture stretched.
/// </summary>
public sealed class ScaledDisplayTests(ScaledDisplayTests.LargeScreen x) : IClassFixture<ScaledDisplayTests.LargeScreen>, IDisposable
{
    private readonly XDisplay _x = x;
    private readonly ScratchFolder _folder = new("velora-dpi-");

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void At192DpiTheWindowOpensTwiceAsLargeAndItsEdgesAreAsSharpAsAt96()
    {
        var (size96, blur96) = HomeAt(96);
        var (size192, blur192) = HomeAt(192);

        Assert.Equal("540 960", size96);
        Assert.Equal("1080 1920", size192);
        // A stretched picture keeps the share of soft pixels it had; one drawn at twice the pixels has half of them at its edges.
        Assert.True(blur192 < 0.8 * blur96, $"soft pixels: {blur192:P2} at 192 dpi against {blur96:P2} at 96");
    }

    /// <summary>The home screen's size and the share of its pixels that differ from a neighbour (edges and their fringes) at a display dpi.</summary>
    private (string Size, double Soft) HomeAt(int dpi)
    {
        _x.Run("xprop", "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi:\t{dpi}\n");
        var shot = Path.Combine(_folder.Path, $"home-{dpi}.png");
        using var game = VeloraProcess.Start(_x, Path.Combine(_folder.Path, $"data-{dpi}"), "--screenshot", shot, "--after", "3", "--quit-after", "3.5");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(40)));
        var size = Tools.Run("identify", "-format", "%w %h", shot).Trim();
        var soft = Tools.Run("convert", shot, "-colorspace", "gray", "-statistic", "StandardDeviation", "3x3", "-threshold", "0", "-format", "%[fx:mean]", "info:").Trim();
        return (size, double.Parse(soft, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>An Xvfb whose screen holds a 200 % window of the default size, and keeps the dpi a test sets between the games it starts.</summary>
    public sealed class LargeScreen : XDisplay
    {
        public LargeScreen()
            : base("2560x2048", keepsWhatClientsSet: true)
        {
        }
    }
}
