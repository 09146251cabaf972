using System.Collections.Concurrent;

namespace Velora.Platform.Engine;

/// <summary>
/// Resumes main-thread waits when they are due. A wait registered during a frame is resumed on a later
/// frame at the earliest, so a zero wait always lets one frame pass and no routine can spin the loop.
/// Continuations posted from other threads (task completions, SDK callbacks) are drained here as well.
/// </summary>
public sealed class Scheduler
{
    private enum Kind
    {
        Time,
        Frames,
        Condition,
        EndOfFrame,
    }

    private sealed class Entry
    {
        public Kind Kind;
        public double DueMs;
        public long DueFrame;
        public Func<bool>? Condition;
        public Action Continuation = null!;
        public CancellationToken Token;
        public long RegisteredFrame;
        public long Sequence;
    }

    private readonly List<Entry> _pending = new();
    private readonly List<Entry> _endOfFrame = new();
    private readonly List<Entry> _due = new();
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();
    private long _sequence;

    public double NowMs { get; private set; }

    public long Frame { get; private set; }

    /// <summary>Number of waits not yet resumed (end-of-frame waits included).</summary>
    public int PendingCount => _pending.Count + _endOfFrame.Count;

    internal void BeginFrame(double nowMs, long frame)
    {
        NowMs = nowMs;
        Frame = frame;
    }

    public void AfterMs(double ms, Action continuation, CancellationToken token = default) =>
        Add(new Entry { Kind = Kind.Time, DueMs = NowMs + Math.Max(0, ms), Continuation = continuation, Token = token });

    public void AfterFrames(int frames, Action continuation, CancellationToken token = default) =>
        Add(new Entry { Kind = Kind.Frames, DueFrame = Frame + Math.Max(1, frames), Continuation = continuation, Token = token });

    public void When(Func<bool> condition, Action continuation, CancellationToken token = default) =>
        Add(new Entry { Kind = Kind.Condition, Condition = condition, Continuation = continuation, Token = token });

    public void AtEndOfFrame(Action continuation, CancellationToken token = default)
    {
        var entry = new Entry { Kind = Kind.EndOfFrame, Continuation = continuation, Token = token, RegisteredFrame = Frame, Sequence = _sequence++ };
        _endOfFrame.Add(entry);
    }

    /// <summary>Queues a callback from any thread; it runs on the main thread in the next resume step.</summary>
    public void Post(SendOrPostCallback callback, object? state) => _posted.Enqueue((callback, state));

    private void Add(Entry entry)
    {
        entry.RegisteredFrame = Frame;
        entry.Sequence = _sequence++;
        _pending.Add(entry);
    }

    internal void RunDue()
    {
        DrainPosted();
        CollectDue();
        foreach (var entry in _due)
        {
            Run(entry.Continuation);
            DrainPosted();
        }

        _due.Clear();
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        var ready = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var entry in ready)
        {
            Run(entry.Continuation);
        }

        DrainPosted();
    }

    private void CollectDue()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var entry = _pending[i];
            if (entry.RegisteredFrame >= Frame || !IsDue(entry))
            {
                continue;
            }

            _due.Add(entry);
            _pending[i] = null!;
        }

        if (_due.Count == 0)
        {
            return;
        }

        _pending.RemoveAll(static e => e is null);
        // Earlier deadlines resume first; equal deadlines in the order they were registered.
        _due.Sort(static (a, b) =>
        {
            var byTime = DueTime(a).CompareTo(DueTime(b));
            return byTime != 0 ? byTime : a.Sequence.CompareTo(b.Sequence);
        });
    }

    private static double DueTime(Entry entry) => entry.Kind == Kind.Time ? entry.DueMs : double.MinValue;

    private bool IsDue(Entry entry)
    {
        if (entry.Token.IsCancellationRequested)
        {
            return true;
        }

        return entry.Kind switch
        {
            Kind.Time => NowMs >= entry.DueMs,
            Kind.Frames => Frame >= entry.DueFrame,
            Kind.Condition => SafeCondition(entry.Condition!),
            _ => false,
        };
    }

    private static bool SafeCondition(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception ex)
        {
            // A condition that throws would otherwise be asked again every frame forever.
            FaultGuard.Report("wait condition", ex);
            return true;
        }
    }

    private void DrainPosted()
    {
        while (_posted.TryDequeue(out var item))
        {
            FaultGuard.Run("main-thread routine", item, static i => i.Callback(i.State));
        }
    }

    private static void Run(Action action) => FaultGuard.Run("main-thread routine", action);
}
