using System.Numerics;
using Velora.Platform.Messaging;
using Velora.Platform.Tweening;

namespace Velora.Platform.Engine;

/// <summary>
/// One frame, in a fixed order: clock, input, due waits, frame callbacks, tweens, end-of-frame waits,
/// the pointer's look at what is in front, rendering. All game code runs on the thread that steps the loop.
/// </summary>
public sealed class FrameLoop
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    private readonly List<FrameCallback> _callbacks = new();
    private readonly PointerDispatcher _pointer;

    static FrameLoop() => ProcessState.Register(typeof(FrameLoop), static () => Current = null);

    public FrameLoop(IClock clock)
    {
        Clock = clock;
        Scheduler = new Scheduler();
        Tweens = new TweenManager();
        Context = new MainThreadContext(Scheduler);
        Root = new Node("Canvas")
        {
            Pivot = new(0f, 0f),
            AnchorMin = new(0f, 0f),
            AnchorMax = new(0f, 0f),
            SizeDelta = new(CanvasWidth, CanvasHeight),
        };
        _pointer = new PointerDispatcher(Root, Tweens);
        Keys = new KeyDispatcher(Root);
        StartMs = clock.NowMs;
        TimeMs = 0;
    }

    /// <summary>The loop the running game belongs to; set by the host that owns it.</summary>
    public static FrameLoop? Current { get; set; }

    public IClock Clock { get; }

    public Scheduler Scheduler { get; }

    public TweenManager Tweens { get; }

    public MainThreadContext Context { get; }

    /// <summary>The logical canvas: 1080 x 1920 layout units, origin bottom left, y up.</summary>
    public Node Root { get; }

    public IInputSource? Input { get; set; }

    /// <summary>The game asked to end, as the window's close button does: the host stops stepping and writes its stores.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public IRenderer? Renderer { get; set; }

    private double StartMs { get; }

    /// <summary>Milliseconds since the loop was created, as of the current frame.</summary>
    public double TimeMs { get; private set; }

    public float DeltaSeconds { get; private set; }

    /// <summary>The length of the current frame in milliseconds, exact (timers add these up).</summary>
    public double DeltaMs { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The <see cref="TimeMs"/> of the last frame that had input (a tap, a key, a scroll, a return to the window); 0 before any.</summary>
    public double LastInputMs { get; private set; }

    /// <summary>Raised with true when the application goes to the background, false when it returns.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Raised as a press arrives, before it is routed: a keyboard focus ring hides at a mouse action.</summary>
    public event Action? PointerPressed;

    /// <summary>True when a press at this canvas point now would reach what lies under it, not be dropped as the second half of a double tap or as one on a layer still arriving.</summary>
    public bool TakesPress(Vector2 position) => _pointer.TakesPress(position, TimeMs);

    /// <summary>Routes the back key and the play keys to the front-most handler.</summary>
    public KeyDispatcher Keys { get; }

    /// <summary>Registers a per-frame callback receiving (elapsed, real elapsed) seconds; dispose to remove.</summary>
    public IDisposable AddFrameCallback(Action<float, float> callback)
    {
        var entry = new FrameCallback(callback);
        _callbacks.Add(entry);
        return entry;
    }

    public void Step()
    {
        var now = Clock.NowMs - StartMs;
        DeltaMs = now - TimeMs;
        DeltaSeconds = (float)(DeltaMs / 1000.0);
        TimeMs = now;
        FrameCount++;
        Scheduler.BeginFrame(TimeMs, FrameCount);

        PollInput();
        Scheduler.RunDue();
        RunCallbacks();
        Tweens.Update(DeltaMs);
        Scheduler.RunEndOfFrame();
        _pointer.Observe(TimeMs);
        Renderer?.Render(Root);
    }

    private void PollInput()
    {
        if (Input is null)
        {
            return;
        }

        foreach (var input in Input.Poll())
        {
            LastInputMs = TimeMs;
            FaultGuard.Run("input handler", (Loop: this, Input: input), static s => s.Loop.Dispatch(s.Input));
        }
    }

    private void Dispatch(InputEvent input)
    {
        switch (input.Kind)
        {
            case InputKind.PointerDown:
                PointerPressed?.Invoke();
                _pointer.Down(input.Position, TimeMs);
                break;
            case InputKind.PointerUp:
                _pointer.Up(input.Position, TimeMs);
                break;
            case InputKind.Back:
                Keys.Dispatch(InputKey.Back);
                break;
            case InputKind.Pause:
                ApplicationPause?.Invoke(true);
                break;
            case InputKind.Resume:
                ApplicationPause?.Invoke(false);
                break;
            case InputKind.PointerMove:
                _pointer.Move(input.Position);
                break;
            case InputKind.Scroll:
                _pointer.Scroll(input.Position, input.ScrollDelta);
                break;
            case InputKind.Key:
                Keys.Dispatch(input.Key);
                break;
        }
    }

    private void RunCallbacks()
    {
        // Callbacks added during this frame start on the next one; removed ones stop at once.
        var count = _callbacks.Count;
        for (var i = 0; i < count && i < _callbacks.Count; i++)
        {
            var entry = _callbacks[i];
            if (entry.Removed)
            {
                continue;
            }

            FaultGuard.Run("frame callback", (entry.Callback, DeltaSeconds), static s => s.Callback(s.DeltaSeconds, s.DeltaSeconds));
        }

        _callbacks.RemoveAll(static c => c.Removed);
    }

    private sealed class FrameCallback(Action<float, float> callback) : IDisposable
    {
        public Action<float, float> Callback { get; } = callback;

        public bool Removed { get; private set; }

        public void Dispose() => Removed = true;
    }
}
