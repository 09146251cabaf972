using Velora.Platform.Engine;

namespace Velora.Platform.Tweening;

/// <summary>
/// Moves one property from the value it has when the tween starts to a target value. The start value is
/// read when the tween first advances, so a tween placed later in a sequence starts from where the
/// earlier steps left the property.
/// </summary>
public sealed class Tween : TweenBase
{
    private readonly double _durationMs;
    private readonly Easing _easing;
    private readonly Func<Action<float>> _begin;
    private readonly Node? _target;
    private Action<float>? _apply;
    private double _elapsedMs;

    public Tween(double durationMs, Easing easing, Func<Action<float>> begin, Node? target = null)
    {
        _durationMs = Math.Max(0, durationMs);
        _easing = easing;
        _begin = begin;
        _target = target;
    }

    internal override bool StillMoves(Func<Node, bool> moves) => IsAlive && _target is { IsDestroyed: false } target && moves(target);

    internal override double Step(double dtMs)
    {
        if (_target is { IsDestroyed: true })
        {
            Kill();
            return -1;
        }

        _apply ??= _begin();
        _elapsedMs += dtMs;
        var t = _durationMs <= 0 ? 1f : (float)Math.Min(1.0, _elapsedMs / _durationMs);
        _apply(EasingFunctions.Apply(_easing, t));
        return _elapsedMs >= _durationMs ? _elapsedMs - _durationMs : -1;
    }
}
