/*
 * Turns a tween's linear progress into eased progress. Tween passes its elapsed share to Apply,
 * which picks the formula by the Easing value and leaves the piecewise bounce to OutBounce.
 * Nothing is stored between calls, and every curve runs from 0 to 1, so a tween's last step
 * applies full progress.
 */
namespace Velora.Platform.Tweening;

public enum Easing
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    OutElastic,
    OutBounce,
}

public static class EasingFunctions
{
    /// <summary>The eased progress for a linear progress t in [0, 1].</summary>
    public static float Apply(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float back = 1.70158f;
        // Back and elastic curves leave [0, 1] on the way, so setters must accept that. The
        // elastic formula alone would end near 1.0005, hence its exact ends.
        return easing switch
        {
            Easing.Linear => t,
            Easing.InQuad => t * t,
            Easing.OutQuad => 1f - (1f - t) * (1f - t),
            Easing.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Easing.InCubic => t * t * t,
            Easing.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Easing.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Easing.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Easing.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Easing.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Easing.InBack => (back + 1f) * t * t * t - back * t * t,
            Easing.OutBack => 1f + (back + 1f) * MathF.Pow(t - 1f, 3f) + back * MathF.Pow(t - 1f, 2f),
            Easing.OutElastic => t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f,
            Easing.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    private static float OutBounce(float t)
    {
        // Four equally steep parabolas meet at 1: the first ends at 7.5625 × (1 / 2.75)² = 1, the
        // others dip to 0.75, 0.9375 and 0.984375.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
