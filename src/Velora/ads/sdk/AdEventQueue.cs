namespace Tovan.Ads;

/// <summary>
/// Hands actions from ad SDK threads to the main thread: producers append under one lock and clear the
/// empty flag; the main thread checks the flag without the lock (a stale read only defers the actions to
/// the next frame), takes the whole batch under the lock and runs it outside.
/// </summary>
public sealed class AdEventQueue
{
    private readonly object _gate = new();
    private List<Action> _pending = new();
    private List<Action> _draining = new();
    private volatile bool _empty = true;

    public bool IsEmpty => _empty;

    public void Enqueue(Action action)
    {
        lock (_gate)
        {
            _pending.Add(action);
            _empty = false;
        }
    }

    /// <summary>Runs every queued action in the order it was queued; actions queued meanwhile wait for the next call.</summary>
    public void Drain()
    {
        if (_empty)
        {
            return;
        }

        List<Action> batch;
        lock (_gate)
        {
            batch = _pending;
            _pending = _draining;
            _draining = batch;
            _empty = true;
        }

        foreach (var action in batch)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                TovanLog.Error(AdSdk.TAG, "an ad event failed on the main thread: " + ex);
            }
        }

        batch.Clear();
    }
}
