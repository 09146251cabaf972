/*
 * Checks the minimum window size from two sides: the text scale the canvas gives at and just under
 * it, and the clamping of requested sizes.
 */
namespace Velora.Desktop.Tests;

/// <summary>The smallest window keeps the smallest text readable, and no smaller window would.</summary>
[Collection(InProcess.Name)]
public class WindowSizeTests
{
    private static float SmallestTextPixels(int width, int height) => WindowSize.SmallestTextUnits * CanvasTransform.For(width, height).Scale;

    [Fact]
    public void TheMinimumIsTheSmallestWindowThatDrawsTheSmallestTextReadably()
    {
        // The tolerance absorbs float rounding when the scaled size lands on the limit.
        Assert.True(SmallestTextPixels(WindowSize.MinWidth, WindowSize.MinHeight) >= WindowSize.ReadablePixels - 0.001f);
        // The ample 4000 height leaves width, one pixel short, as the only cause of too-small
        // text.
        Assert.True(SmallestTextPixels(WindowSize.MinWidth - 1, 4000) < WindowSize.ReadablePixels);
        Assert.True(SmallestTextPixels(4000, WindowSize.MinHeight - 1) < WindowSize.ReadablePixels);
    }

    /// <summary>
    /// Sides are raised independently, without keeping proportions: 150x2000 opens as 360x2000.
    /// </summary>
    [Theory]
    [InlineData(150, 200, 360, 640)]
    [InlineData(150, 2000, 360, 2000)]
    [InlineData(2000, 200, 2000, 640)]
    [InlineData(360, 640, 360, 640)]
    [InlineData(540, 960, 540, 960)]
    public void EachSideBelowTheMinimumIsRaisedToIt(int width, int height, int openWidth, int openHeight) =>
        Assert.Equal((openWidth, openHeight), WindowSize.Clamp(width, height));
}
