using Velora.Platform.Engine;

namespace Velora.Platform.Tweening;

/// <summary>Advances every playing tween once per frame.</summary>
public sealed class TweenManager
{
    private readonly List<TweenBase> _playing = new();

    public int PlayingCount => _playing.Count;

    public T Play<T>(T tween)
        where T : TweenBase
    {
        tween.Manager = this;
        _playing.Add(tween);
        return tween;
    }

    public Sequence Sequence() => Play(new Sequence());

    internal void Detach(TweenBase tween) => _playing.Remove(tween);

    public void Update(double dtMs)
    {
        if (_playing.Count == 0)
        {
            return;
        }

        foreach (var tween in _playing.ToArray())
        {
            // A tween whose step or callback throws is stopped, so it cannot throw again every frame.
            if (tween.Manager == this && !FaultGuard.Run("tween", (Tween: tween, Dt: dtMs), static s => s.Tween.Advance(s.Dt)))
            {
                tween.Kill();
            }
        }
    }

    /// <summary>True while a playing tween, or a step still to come in a playing sequence, moves a node <paramref name="moves"/> answers true for.</summary>
    public bool Moves(Func<Node, bool> moves)
    {
        foreach (var tween in _playing)
        {
            if (tween.StillMoves(moves))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll()
    {
        foreach (var tween in _playing.ToArray())
        {
            tween.Kill();
        }
    }
}
