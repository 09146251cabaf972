namespace Velora.Platform.Engine;

/// <summary>
/// The span an owner is alive in — a node until it is destroyed, a view from opening to closing, a game
/// session until it shuts down — as a token that the owner's waits take: when the span ends every wait
/// that took it resumes with <see cref="OperationCanceledException"/>, so a routine stops where its
/// owner went away instead of checking a flag after each wait. Outside a span the token is cancelled.
/// </summary>
public sealed class LifetimeSource
{
    private static readonly CancellationToken Over = new(canceled: true);

    private CancellationTokenSource? _span;

    /// <summary>The running span's token; a cancelled one when no span runs.</summary>
    public CancellationToken Token => _span?.Token ?? Over;

    public bool IsAlive => _span is not null;

    /// <summary>A source whose first span is already running.</summary>
    public static LifetimeSource Begun()
    {
        var source = new LifetimeSource();
        source.Begin();
        return source;
    }

    /// <summary>Ends the running span, if any, and starts a new one, which also ends when <paramref name="within"/> is cancelled.</summary>
    public CancellationToken Begin(CancellationToken within = default)
    {
        End();
        _span = within.CanBeCanceled ? CancellationTokenSource.CreateLinkedTokenSource(within) : new CancellationTokenSource();
        return _span.Token;
    }

    /// <summary>Ends the running span; waits that took its token resume cancelled. Nothing happens when none runs.</summary>
    public void End()
    {
        var span = _span;
        _span = null;
        if (span is null)
        {
            return;
        }

        span.Cancel();
        span.Dispose();
    }
}
