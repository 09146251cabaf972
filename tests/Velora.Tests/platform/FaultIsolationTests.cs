/*
 * Breaks pieces of main-thread work on a test host, then checks what still ran and what was
 * logged. The theory throws from the handler of one kind of input and sends Enter and Space as
 * witnesses, which KeyRecorder collects. The other test throws from a frame callback, a scheduled
 * continuation and a tween callback, each with a healthy neighbour. Both set up their work first
 * and then run frames, since the assertions read the state and the error log left by those frames.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Platform;

/// <summary>
/// One broken piece of main-thread work — an input handler, a frame callback, a scheduled continuation,
/// a tween's callback — is logged with its stack and the frame goes on: the inputs after it in the same
/// frame are delivered, the other callbacks run, and later frames come.
/// </summary>
public class FaultIsolationTests
{
    /// <summary>
    /// Throws from scroll and move but takes press and release quietly, so that the pointer move
    /// case logs one fault and not three.
    /// </summary>
    private sealed class Faulty : Component, IScrollHandler, IPointerMoveHandler, IPointerDownHandler, IPointerUpHandler
    {
        public void OnScroll(Vector2 position, float delta) => throw new InvalidOperationException("scroll fault");

        public void OnPointerMove(Vector2 position) => throw new InvalidOperationException("move fault");

        public void OnPointerDown(Vector2 position)
        {
        }

        public void OnPointerUp(Vector2 position, bool inside)
        {
        }
    }

    /// <summary>
    /// Each name picks a branch of the switch below, and its last word starts the message thrown:
    /// "pointer move" gives "move fault".
    /// </summary>
    public static TheoryData<string> Inputs => new() { "tap", "key", "back", "pause", "scroll", "pointer move" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void An_input_handler_that_throws_is_logged_and_the_inputs_after_it_still_arrive(string input)
    {
        using var test = new GameTestHost();
        var host = test.Host;
        var loop = host.Loop;
        var area = loop.Root.AddChild(new Node("Area") { SizeDelta = new Vector2(400, 400) });
        area.AddComponent<Image>();
        var centre = area.WorldRect.Center;
        var received = new List<InputKey>();
        var frames = 0;
        loop.AddFrameCallback((_, _) => frames++);
        // Throws before the key is recorded, so a failing key is missing from the received list. H
        // and Back fail just in their own case.
        area.AddComponent<KeyRecorder>().Handle = key =>
        {
            if ((key == InputKey.H && input == "key") || (key == InputKey.Back && input == "back"))
            {
                throw new InvalidOperationException(input + " fault");
            }

            received.Add(key);
            return true;
        };

        switch (input)
        {
            case "tap":
                area.AddComponent<Button>().AddListener(() => throw new InvalidOperationException("tap fault"));
                host.PointerDown(centre);
                host.PointerUp(centre);
                break;
            case "key":
                host.PressKey(InputKey.H);
                break;
            case "back":
                host.PressBack();
                break;
            case "pause":
                loop.ApplicationPause += _ => throw new InvalidOperationException("pause fault");
                host.SendToBackground();
                break;
            case "scroll":
                area.AddComponent<Faulty>();
                host.Scroll(centre, 1f);
                break;
            case "pointer move":
                area.AddComponent<Faulty>();
                host.PointerDown(centre);
                host.PointerMove(centre + Vector2.One);
                host.PointerUp(centre);
                break;
        }

        // Enter is sent ahead of the same frame as the failing input and Space ahead of the next,
        // so the pair covers both the rest of that frame's inputs and the frame after it.
        host.PressKey(InputKey.Enter);
        test.RunFrames(1);
        host.PressKey(InputKey.Space);
        test.RunFrames(1);

        Assert.Equal([InputKey.Enter, InputKey.Space], received);
        Assert.Equal(2, frames);
        // Single also rules out a fault that is logged twice or that sets off a second one.
        var fault = Assert.Single(test.LogLines(LogLevel.Error));
        Assert.StartsWith("input handler failed: System.InvalidOperationException: " + input.Split(' ')[^1] + " fault", fault);
        // Lines of a stack trace contain " at ", so this shows that the trace was logged along
        // with the message.
        Assert.Contains(" at ", fault);
    }

    [Fact]
    public void A_frame_callback_a_continuation_and_a_tween_callback_that_throw_are_logged_once_and_the_frame_goes_on()
    {
        using var test = new GameTestHost();
        var loop = test.Host.Loop;
        var after = new List<string>();
        // Throws in the first frame alone; the callback added after it must still run in that
        // frame and in the next two.
        loop.AddFrameCallback((_, _) =>
        {
            if (loop.FrameCount == 1)
            {
                throw new InvalidOperationException("callback fault");
            }
        });
        loop.AddFrameCallback((_, _) => after.Add("callback " + loop.FrameCount));
        // Both are due after one frame, the failing one scheduled first, so the second shows that
        // the remaining continuations are still worked through after the throw.
        loop.Scheduler.AfterFrames(1, () => throw new InvalidOperationException("continuation fault"));
        loop.Scheduler.AfterFrames(1, () => after.Add("continuation"));
        var node = loop.Root.AddChild(new Node("Tweened"));
        // The call at the head of the sequence throws, so the whole sequence is dropped, scale
        // step included, while the fade started after it plays to its end.
        var broken = loop.Tweens.Sequence().Call(() => throw new InvalidOperationException("tween fault")).Then(node.ScaleTo(2f, 10, Easing.Linear));
        var sound = node.FadeTo(0f, 10, Easing.Linear);

        test.RunFrames(3);

        // Continuations run ahead of the frame callbacks within a frame, and FrameCount is already
        // 1 during the first frame.
        Assert.Equal(["continuation", "callback 1", "callback 2", "callback 3"], after);
        Assert.True(sound.IsComplete);
        Assert.False(broken.IsAlive);
        Assert.Equal(0, loop.Tweens.PlayingCount);
        // Three faults over three frames: the failed continuation and the failed sequence are not
        // tried again in a later frame.
        var faults = test.LogLines(LogLevel.Error).ToList();
        Assert.Equal(3, faults.Count);
        Assert.Contains(faults, l => l.StartsWith("frame callback failed: System.InvalidOperationException: callback fault", StringComparison.Ordinal));
        Assert.Contains(faults, l => l.StartsWith("main-thread routine failed: System.InvalidOperationException: continuation fault", StringComparison.Ordinal));
        Assert.Contains(faults, l => l.StartsWith("tween failed: System.InvalidOperationException: tween fault", StringComparison.Ordinal));
    }

    private sealed class KeyRecorder : Component, IKeyHandler
    {
        public Func<InputKey, bool> Handle { get; set; } = _ => false;

        public bool OnKey(InputKey key) => Handle(key);
    }
}
