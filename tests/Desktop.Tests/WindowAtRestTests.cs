using System.Globalization;
using System.Text.RegularExpressions;

namespace Velora.Desktop.Tests;

/// <summary>
/// The home screen of a returning player left alone in the real window: once its stars have finished
/// twinkling it draws no new frames, yet answers the next click and a window made too small at once.
/// </summary>
public sealed class WindowAtRestTests(XDisplay x) : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _x = x;

    private readonly ScratchFolder _data = new("velora-home-");

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void LeftAloneTheHomeScreenDrawsNothingNewYetAnswersTheNextClick()
    {
        HomeScreensTests.WriteReturningPlayer(_data.Path, DateTime.Now);
        using var game = GameWindow.Open(_x, _data.Path, 21);

        // The stars twinkle for 10 s after the start, each finishing its twinkle; from then on nothing moves.
        Tools.Wait(16);
        var resting = game.Shoot("home-at-rest", settleSeconds: 0);
        game.Click(810, 1830);
        var daily = game.Shoot("daily-after-rest", settleSeconds: 0.8);

        Assert.True(Tools.DifferentPixels(resting, daily) > 20000, "a click on the window at rest did not open the daily tab");
        Assert.Equal(0, game.Process.WaitForExit(TimeSpan.FromSeconds(40)));
        var counts = Regex.Match(game.Process.Output, @"window: (\d+) of (\d+) frames drawn");
        Assert.True(counts.Success, "the game did not say how many frames it drew: " + game.Process.Output);
        var (drawn, frames) = (int.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture));

        // About five of the seconds alone had nothing new to show: at 60 frames a second, 300 frames left undrawn.
        Assert.True(frames - drawn >= 240, $"{drawn} of {frames} frames were drawn: the window at rest kept drawing");
    }

    [DisplayFact]
    public void AWindowAtRestMadeTooSmallShowsItsScreenAtTheMinimumAtOnce()
    {
        HomeScreensTests.WriteReturningPlayer(_data.Path, DateTime.Now);
        using var game = GameWindow.Open(_x, _data.Path, 30);
        Tools.Wait(12);

        game.Resize(200, 300);
        Assert.True(GameWindow.WaitFor(() => game.Size() == "360x640", 5), "the window did not go back to the minimum: " + game.Size());
        var atOnce = game.Shoot("home-back-at-minimum", settleSeconds: 1);

        // The window at rest is drawn again every 5 s anyway; by then it shows its screen whatever happened.
        var redrawn = game.Shoot("home-back-at-minimum-redrawn", settleSeconds: 5.5);
        Assert.True(Tools.DifferentPixels(atOnce, redrawn) < 500, "the window showed a frame of the size it was made, not of the size it went back to");
    }
}
