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
            if (tween.Manager == this)
            {
                tween.Advance(dtMs);
            }
        }
    }

    public void KillAll()
    {
        foreach (var tween in _playing.ToArray())
        {
            tween.Kill();
        }
    }
}
