using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Platform.Headless;

/// <summary>
/// Runs the frame loop in virtual time with no window: tests and benchmarks step it frame by frame and
/// feed it taps. It becomes the current loop and the thread's synchronization context until disposed.
/// </summary>
public sealed class HeadlessHost : IDisposable, IInputSource
{
    private readonly Queue<InputEvent> _input = new();
    private readonly SynchronizationContext? _previousContext;
    private readonly FrameLoop? _previousLoop;
    private readonly PadReader _pads;

    public HeadlessHost(double frameMs = 1000.0 / 60.0)
    {
        FrameMs = frameMs;
        Clock = new VirtualClock();
        Loop = new FrameLoop(Clock) { Input = this };
        Audio = new RecordingAudioDevice(() => Loop.TimeMs);
        _pads = new PadReader(Pad);
        _previousLoop = FrameLoop.Current;
        _previousContext = SynchronizationContext.Current;
        FrameLoop.Current = Loop;
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
    }

    public double FrameMs { get; }

    public VirtualClock Clock { get; }

    public FrameLoop Loop { get; }

    public RecordingAudioDevice Audio { get; }

    /// <summary>The pads the loop reads each frame, as a window reads real ones; none are plugged in until a test does so.</summary>
    public FakePad Pad { get; } = new();

    public Node Root => Loop.Root;

    /// <summary>Virtual milliseconds since the host started, as of the last frame.</summary>
    public double Now => Loop.TimeMs;

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameMs);
            Loop.Step();
        }
    }

    /// <summary>Runs frames until <paramref name="ms"/> more milliseconds have passed; the last frame is shortened to land on the mark.</summary>
    public void RunFor(double ms)
    {
        var target = Now + ms;
        while (Now < target - 1e-9)
        {
            Clock.Advance(Math.Min(FrameMs, target - Now));
            Loop.Step();
        }
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after the limit.</summary>
    public bool RunUntil(Func<bool> condition, double limitMs = 60_000)
    {
        var target = Now + limitMs;
        while (!condition())
        {
            if (Now >= target)
            {
                return false;
            }

            RunFrames(1);
        }

        return true;
    }

    public void PointerDown(Vector2 position) => _input.Enqueue(new InputEvent(InputKind.PointerDown, position));

    public void PointerUp(Vector2 position) => _input.Enqueue(new InputEvent(InputKind.PointerUp, position));

    /// <summary>
    /// Presses on the centre of the node, lets a frame pass and releases. A tap on what has just come to the
    /// front waits first until the press counts: the new layer has settled, and the press can no longer be
    /// taken for the second half of a double tap.
    /// </summary>
    public void Tap(Node node)
    {
        WaitUntilPressCounts(node);
        var centre = node.WorldRect.Center;
        PointerDown(centre);
        RunFrames(1);
        PointerUp(centre);
        RunFrames(1);
    }

    /// <summary>Runs frames until a press on the centre of the node would reach it, as a player's next tap comes after a look at a new screen.</summary>
    public void WaitUntilPressCounts(Node node) => WaitUntilPressCounts(node.WorldRect.Center);

    /// <summary>Runs frames until a press at this canvas point would reach what lies under it.</summary>
    public void WaitUntilPressCounts(Vector2 at)
    {
        while (!Loop.TakesPress(at))
        {
            RunFrames(1);
        }
    }

    public void PointerMove(Vector2 position) => _input.Enqueue(new InputEvent(InputKind.PointerMove, position));

    /// <summary>Turns the wheel over a canvas point by <paramref name="notches"/> (positive away from the player).</summary>
    public void Scroll(Vector2 position, float notches) => _input.Enqueue(new InputEvent(InputKind.Scroll, position, notches));

    public void PressKey(InputKey key) => _input.Enqueue(new InputEvent(InputKind.Key, Key: key));

    public void PressBack() => _input.Enqueue(new InputEvent(InputKind.Back));

    public void SendToBackground() => _input.Enqueue(new InputEvent(InputKind.Pause));

    public void BringToForeground() => _input.Enqueue(new InputEvent(InputKind.Resume));

    /// <summary>Holds a pad button for a frame and lets it go in the next, plugging a pad in first when none is.</summary>
    public void PressPad(InputKey button)
    {
        if (!Pad.IsAvailable(0))
        {
            Pad.PlugIn();
            RunFrames(1);
        }

        Pad.Hold(button);
        RunFrames(1);
        Pad.Release(button);
        RunFrames(1);
    }

    public IEnumerable<InputEvent> Poll()
    {
        var events = new List<InputEvent>(_input);
        _input.Clear();
        _pads.Poll(Now, events);
        return events;
    }

    public void Dispose()
    {
        Loop.Tweens.KillAll();
        if (FrameLoop.Current == Loop)
        {
            FrameLoop.Current = _previousLoop;
        }

        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
