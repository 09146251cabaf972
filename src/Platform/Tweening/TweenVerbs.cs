using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Platform.Tweening;

/// <summary>
/// Tweens that start playing on the running frame loop: (target value, duration in ms, easing). Put one
/// into a <see cref="Sequence"/> right after creating it to play it as a step instead.
/// </summary>
public static class TweenVerbs
{
    public const Easing DefaultEasing = Easing.OutQuad;

    private static TweenManager Manager =>
        (FrameLoop.Current ?? throw new InvalidOperationException("a tween needs a running frame loop")).Tweens;

    public static Sequence Sequence() => Manager.Sequence();

    public static Tween Delay(double ms) => Manager.Play(new Tween(ms, Easing.Linear, static () => static _ => { }));

    public static Tween ScaleTo(this Node node, float scale, double ms, Easing easing = DefaultEasing) =>
        node.ScaleTo(new Vector3(scale, scale, 1f), ms, easing);

    public static Tween ScaleTo(this Node node, Vector3 scale, double ms, Easing easing = DefaultEasing) =>
        Play(node, ms, easing, () =>
        {
            var from = node.LocalScale;
            return t => node.LocalScale = Vector3.Lerp(from, scale, t);
        });

    /// <summary>Moves the node's pivot to a position in its parent's space.</summary>
    public static Tween LocalMoveTo(this Node node, Vector3 position, double ms, Easing easing = DefaultEasing) =>
        Play(node, ms, easing, () =>
        {
            var from = node.LocalPosition;
            return t => node.LocalPosition = Vector3.Lerp(from, position, t);
        });

    /// <summary>Moves the node's pivot to a position in canvas space.</summary>
    public static Tween MoveTo(this Node node, Vector3 position, double ms, Easing easing = DefaultEasing) =>
        Play(node, ms, easing, () =>
        {
            var from = node.Position;
            return t => node.Position = Vector3.Lerp(from, position, t);
        });

    public static Tween AnchorMoveTo(this Node node, Vector2 anchored, double ms, Easing easing = DefaultEasing) =>
        Play(node, ms, easing, () =>
        {
            var from = node.AnchoredPosition;
            return t => node.AnchoredPosition = Vector2.Lerp(from, anchored, t);
        });

    public static Tween WidthTo(this Node node, float width, double ms, Easing easing = DefaultEasing) =>
        Play(node, ms, easing, () =>
        {
            var from = node.SizeDelta.X;
            return t => node.SizeDelta = node.SizeDelta with { X = from + (width - from) * t };
        });

    /// <summary>Fades the node's canvas group, adding one when the node has none.</summary>
    public static Tween FadeTo(this Node node, float alpha, double ms, Easing easing = DefaultEasing)
    {
        var group = node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>();
        return Play(node, ms, easing, () =>
        {
            var from = group.Alpha;
            return t => group.Alpha = from + (alpha - from) * t;
        });
    }

    public static Tween FillTo(this Image image, float amount, double ms, Easing easing = DefaultEasing) =>
        Play(image.Node, ms, easing, () =>
        {
            var from = image.FillAmount;
            return t => image.FillAmount = from + (amount - from) * t;
        });

    public static Tween ColorTo(this Image image, Color color, double ms, Easing easing = DefaultEasing) =>
        Play(image.Node, ms, easing, () =>
        {
            var from = image.Color;
            return t => image.Color = ThemeColors.Blend(from, color, t);
        });

    public static Tween ColorTo(this Text text, Color color, double ms, Easing easing = DefaultEasing) =>
        Play(text.Node, ms, easing, () =>
        {
            var from = text.Color;
            return t => text.Color = ThemeColors.Blend(from, color, t);
        });

    /// <summary>Drives any float from a start value to an end value.</summary>
    public static Tween Value(float from, float to, double ms, Action<float> apply, Easing easing = DefaultEasing) =>
        Manager.Play(new Tween(ms, easing, () => t => apply(from + (to - from) * t)));

    private static Tween Play(Node node, double ms, Easing easing, Func<Action<float>> begin) =>
        Manager.Play(new Tween(ms, easing, begin, node));
}
