using Velora.Platform.Engine;
using Velora.Platform.Tweening;

namespace Velora.Scripts.Core;

/// <summary>The colour steps a cell runs through when its digit appears or disappears.</summary>
public sealed partial class UINumberCell
{
    public readonly record struct AppearColorSet(Color BgColor, Color TextColor);

    /// <summary>How long a digit takes to fade in or out with reduced motion.</summary>
    public const int ReducedMotionFadeMs = 150;

    public static readonly AppearColorSet[] _appearColorSets =
    [
        new(new Color(248, 248, 255), new Color(208, 208, 212)),
        new(new Color(230, 230, 242), new Color(100, 100, 100)),
        new(new Color(215, 215, 230), new Color(41, 41, 46)),
        new(new Color(206, 211, 225), new Color(8, 7, 10)),
        new(new Color(216, 218, 234), new Color(0, 0, 0)),
        new(new Color(235, 235, 244), new Color(0, 0, 0)),
    ];

    public static readonly AppearColorSet[] _disappearColorSets =
    [
        new(new Color(242, 241, 248), new Color(238, 239, 248)),
        new(new Color(224, 225, 239), new Color(237, 239, 248)),
        new(new Color(211, 213, 228), new Color(237, 239, 248)),
        new(new Color(203, 208, 225), new Color(238, 240, 248)),
        new(new Color(216, 218, 234), new Color(233, 235, 244)),
        new(new Color(242, 241, 248), new Color(238, 239, 248)),
        new(new Color(235, 234, 244), new Color(235, 237, 246)),
    ];

    /// <summary>
    /// Runs the appear steps, then shows the resting background; the digit keeps the last step's colour.
    /// A cell paired before or during its steps keeps its dimmed digit: only the background animates.
    /// </summary>
    public async Task ShowAppear(int delay)
    {
        await RunColorSteps(_appearColorSets, delay, dimPaired: true);
        UpdateColor();
    }

    /// <summary>Runs the disappear steps, then empties the cell and shows the resting background.</summary>
    public async Task ShowDisappear(int delay)
    {
        await RunColorSteps(_disappearColorSets, delay, dimPaired: false);
        SetNumber(0);
        UpdateColor();
    }

    /// <summary>
    /// The appear steps' calm form: the digit fades in while the background stays at rest, and the cell
    /// is done at <paramref name="endMs"/> from now, when its steps would have ended.
    /// </summary>
    public async Task FadeAppear(int endMs)
    {
        var shown = _appearColorSets[^1].TextColor;
        await FadeDigit(_paired ? disableColor : shown, endMs);
        txtNumber.Color = _paired ? disableColor : shown;
        UpdateColor();
    }

    /// <summary>The disappear steps' calm form: the digit fades out, and the cell empties at <paramref name="endMs"/> from now.</summary>
    public async Task FadeDisappear(int endMs)
    {
        await FadeDigit(_disappearColorSets[^1].TextColor, endMs);
        SetNumber(0);
        UpdateColor();
    }

    private async Task FadeDigit(Color to, int endMs)
    {
        UpdateColor();
        txtNumber.ColorTo(to, Math.Min(ReducedMotionFadeMs, endMs));
        await Wait.Ms(endMs);
    }

    private async Task RunColorSteps(AppearColorSet[] steps, int delay, bool dimPaired)
    {
        foreach (var step in steps)
        {
            if (Node.IsDestroyed)
            {
                return;
            }

            imgBg.Color = step.BgColor;
            txtNumber.Color = dimPaired && _paired ? disableColor : step.TextColor;
            await Wait.Ms(delay);
        }
    }
}
