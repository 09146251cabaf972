/*
 * Turns scheduler registrations into awaitables. Each factory only wraps a scheduler call in a
 * delegate; nothing is registered until an await hands its continuation to OnCompleted, which
 * looks up the current frame loop at that moment. The token goes both to the scheduler and to the
 * awaiter, which turns cancellation into the exception.
 */
using System.Runtime.CompilerServices;

namespace Velora.Platform.Engine;

/// <summary>
/// Awaitable waits on the main-thread scheduler of the running frame loop. They never block: the
/// awaiting routine resumes inside a later frame. A cancelled wait resumes at the next frame and its
/// await throws <see cref="OperationCanceledException"/>.
/// </summary>
public static class Wait
{
    public static WaitAwaitable Ms(double ms, CancellationToken token = default) =>
        new((s, k) => s.AfterMs(ms, k, token), token);

    public static WaitAwaitable Seconds(double seconds, CancellationToken token = default) => Ms(seconds * 1000.0, token);

    public static WaitAwaitable Frames(int frames = 1, CancellationToken token = default) =>
        new((s, k) => s.AfterFrames(frames, k, token), token);

    public static WaitAwaitable EndOfFrame(CancellationToken token = default) =>
        new((s, k) => s.AtEndOfFrame(k, token), token);

    public static WaitAwaitable Until(Func<bool> condition, CancellationToken token = default) =>
        new((s, k) => s.When(condition, k, token), token);
}

public readonly struct WaitAwaitable
{
    /// <summary>
    /// Run once per await, so awaiting the same value twice registers two separate waits.
    /// </summary>
    private readonly Action<Scheduler, Action> _register;
    private readonly CancellationToken _token;

    internal WaitAwaitable(Action<Scheduler, Action> register, CancellationToken token)
    {
        _register = register;
        _token = token;
    }

    public Awaiter GetAwaiter() => new(_register, _token);

    public readonly struct Awaiter : INotifyCompletion
    {
        private readonly Action<Scheduler, Action> _register;
        private readonly CancellationToken _token;

        internal Awaiter(Action<Scheduler, Action> register, CancellationToken token)
        {
            _register = register;
            _token = token;
        }

        /// <summary>
        /// Only a token cancelled beforehand skips registration: the await goes straight to
        /// GetResult and throws, with no frame loop needed. Even Ms(0) is registered.
        /// </summary>
        public bool IsCompleted => _token.IsCancellationRequested;

        public void OnCompleted(Action continuation)
        {
            var loop = FrameLoop.Current ?? throw new InvalidOperationException("a wait needs a running frame loop");
            _register(loop.Scheduler, continuation);
        }

        /// <summary>
        /// Checked on resuming, so a wait whose condition was met still throws if the token was
        /// cancelled by then.
        /// </summary>
        public void GetResult() => _token.ThrowIfCancellationRequested();
    }
}
