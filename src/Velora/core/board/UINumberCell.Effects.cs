using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.UI;

namespace Velora.Scripts.Core;

/// <summary>The colour steps a cell runs through when its digit appears or disappears.</summary>
public sealed partial class UINumberCell
{
    public readonly record struct AppearColorSet(Color BgColor, Color TextColor);

    /// <summary>How long a digit takes to fade in or out with reduced motion.</summary>
    public const int ReducedMotionFadeMs = 150;

    /// <summary>A step's colour, made for the light board and turned over for the dark one.</summary>
    private static Color Step(string name, Color light) => Palette.Mirrored("Cell." + name, light);

    public static readonly AppearColorSet[] _appearColorSets =
    [
        new(Step("Appear.1.Bg", new Color(248, 248, 255)), Step("Appear.1.Digit", new Color(208, 208, 212))),
        new(Step("Appear.2.Bg", new Color(230, 230, 242)), Step("Appear.2.Digit", new Color(100, 100, 100))),
        new(Step("Appear.3.Bg", new Color(215, 215, 230)), Step("Appear.3.Digit", new Color(41, 41, 46))),
        new(Step("Appear.4.Bg", new Color(206, 211, 225)), Step("Appear.4.Digit", new Color(8, 7, 10))),
        new(Step("Appear.5.Bg", new Color(216, 218, 234)), Step("Appear.5.Digit", new Color(0, 0, 0))),
        new(Step("Appear.6.Bg", new Color(235, 235, 244)), Step("Appear.6.Digit", new Color(0, 0, 0))),
    ];

    public static readonly AppearColorSet[] _disappearColorSets =
    [
        new(Step("Disappear.1.Bg", new Color(242, 241, 248)), Step("Disappear.1.Digit", new Color(238, 239, 248))),
        new(Step("Disappear.2.Bg", new Color(224, 225, 239)), Step("Disappear.2.Digit", new Color(237, 239, 248))),
        new(Step("Disappear.3.Bg", new Color(211, 213, 228)), Step("Disappear.3.Digit", new Color(237, 239, 248))),
        new(Step("Disappear.4.Bg", new Color(203, 208, 225)), Step("Disappear.4.Digit", new Color(238, 240, 248))),
        new(Step("Disappear.5.Bg", new Color(216, 218, 234)), Step("Disappear.5.Digit", new Color(233, 235, 244))),
        new(Step("Disappear.6.Bg", new Color(242, 241, 248)), Step("Disappear.6.Digit", new Color(238, 239, 248))),
        new(Step("Disappear.7.Bg", new Color(235, 234, 244)), Step("Disappear.7.Digit", new Color(235, 237, 246))),
    ];

    /// <summary>
    /// Runs the appear steps, then shows the resting background and digit.
    /// A cell paired before or during its steps keeps its dimmed digit: only the background animates.
    /// </summary>
    public async Task ShowAppear(int delay)
    {
        await RunColorSteps(_appearColorSets, delay, dimPaired: true);
        UpdateColor();
        txtNumber.Color = RestingDigit;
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
        await FadeDigit(RestingDigit, endMs);
        txtNumber.Color = RestingDigit;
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
