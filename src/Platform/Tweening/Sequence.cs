/*
 * Plays groups of tweens in order, as one tween. Then opens a group and Join widens the last one;
 * both adopt the tween, so only the sequence advances it. Step moves on once no tween of the
 * current group is alive, carrying unused time over so that long frames cause no drift.
 */
using Velora.Platform.Engine;

namespace Velora.Platform.Tweening;

/// <summary>
/// Steps that play one after the other (<see cref="Then"/>); tweens joined to a step play together with
/// it (<see cref="Join"/>); pauses and callbacks are steps too.
/// </summary>
public sealed class Sequence : TweenBase
{
    private readonly List<List<TweenBase>> _steps = new();
    private int _current;

    public Sequence Then(TweenBase tween)
    {
        Adopt(tween);
        _steps.Add(new List<TweenBase> { tween });
        return this;
    }

    public Sequence Join(TweenBase tween)
    {
        // With no step to join, the tween opens the first one.
        if (_steps.Count == 0)
        {
            return Then(tween);
        }

        Adopt(tween);
        _steps[^1].Add(tween);
        return this;
    }

    public Sequence Delay(double ms) => Then(new Tween(ms, Easing.Linear, static () => static _ => { }));

    /// <summary>
    /// The callback runs as the zero-length tween begins, hence once; the setter it returns does
    /// nothing.
    /// </summary>
    public Sequence Call(Action callback) => Then(new Tween(0, Easing.Linear, () =>
    {
        callback();
        return static _ => { };
    }));

    internal override bool StillMoves(Func<Node, bool> moves)
    {
        if (!IsAlive)
        {
            return false;
        }

        // Steps before the current one are over and cannot move a node again.
        for (var i = _current; i < _steps.Count; i++)
        {
            foreach (var tween in _steps[i])
            {
                if (tween.StillMoves(moves))
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal override double Step(double dtMs)
    {
        while (_current < _steps.Count)
        {
            var step = _steps[_current];
            var left = double.MaxValue;
            var running = false;
            foreach (var tween in step)
            {
                if (!tween.IsAlive)
                {
                    continue;
                }

                var l = tween.Advance(dtMs);
                // A dead tween with a negative result was killed while advancing and has no
                // leftover to count.
                if (tween.IsAlive || l < 0)
                {
                    running |= tween.IsAlive;
                    continue;
                }

                // The slowest tween decides: 100 ms and 60 ms tweens given 130 ms leave 30 and 70,
                // so the next step gets 30.
                left = Math.Min(left, l);
            }

            if (running)
            {
                return -1;
            }

            _current++;
            // When no tween finished here, as when all were killed, the next step starts with 0
            // ms.
            dtMs = left == double.MaxValue ? 0 : left;
        }

        return dtMs;
    }

    private void Adopt(TweenBase tween)
    {
        // A tween handed to a sequence is played by the sequence, not on its own.
        tween.Manager?.Detach(tween);
        tween.Manager = null;
    }
}
