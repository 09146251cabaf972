using Velora.Platform.Engine;

namespace Velora.Platform.Tweening;

/// <summary>Something that plays over time on the frame loop's tween step and can be killed.</summary>
public abstract class TweenBase
{
    private TaskCompletionSource? _completion;
    private Action? _onComplete;

    internal TweenManager? Manager { get; set; }

    /// <summary>True until the tween has completed or was killed.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Completes when the tween completes; a killed tween completes it too, so no await hangs.</summary>
    public Task Completion
    {
        get
        {
            _completion ??= new TaskCompletionSource();
            if (!IsAlive)
            {
                _completion.TrySetResult();
            }

            return _completion.Task;
        }
    }

    public TweenBase OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive)
        {
            return;
        }

        if (complete)
        {
            Advance(double.MaxValue / 4);
            return;
        }

        IsAlive = false;
        Manager?.Detach(this);
        _completion?.TrySetResult();
    }

    /// <summary>Advances by dt milliseconds; answers the unused time once finished, else a negative value.</summary>
    internal abstract double Step(double dtMs);

    /// <summary>True while the tween has a step still to play that moves a node <paramref name="moves"/> answers true for.</summary>
    internal abstract bool StillMoves(Func<Node, bool> moves);

    internal double Advance(double dtMs)
    {
        if (!IsAlive)
        {
            return dtMs;
        }

        var left = Step(dtMs);
        if (left >= 0 && IsAlive)
        {
            Finish();
        }

        return left;
    }

    private void Finish()
    {
        IsAlive = false;
        IsComplete = true;
        Manager?.Detach(this);
        try
        {
            _onComplete?.Invoke();
        }
        finally
        {
            _completion?.TrySetResult();
        }
    }
}
