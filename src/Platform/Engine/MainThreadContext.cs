namespace Velora.Platform.Engine;

/// <summary>
/// Sends every <c>await</c> continuation back to the main thread: a task completed by an HTTP download
/// or an SDK thread resumes its awaiting routine inside the scheduler's resume step.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Scheduler _scheduler;
    private readonly int _mainThreadId;

    public MainThreadContext(Scheduler scheduler)
    {
        _scheduler = scheduler;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _scheduler.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        _scheduler.Post(s =>
        {
            try
            {
                d(s);
            }
            finally
            {
                done.Set();
            }
        }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;
}
