/*
 * Checks how PadReader turns the state of a gamepad into key events when it is polled once a
 * frame. The tests set buttons and stick on a FakePad, and Run then does the polling on a
 * simulated clock that carries on from one call to the next, so delays and repeats do not depend
 * on real time. A pad has to be plugged in and polled once before a press on it counts.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Headless;

namespace Velora.Tests.Platform;

public class PadReaderTests
{
    private const double FrameMs = 1000.0 / 60.0;

    private readonly FakePad _pad = new();
    private readonly PadReader _reader;
    /// <summary>
    /// Simulated time in milliseconds, which carries on through the runs of one test.
    /// </summary>
    private double _now;

    public PadReaderTests() => _reader = new PadReader(_pad);

    /// <summary>Polls frame after frame for the time given and answers the keys pressed.</summary>
    private List<InputKey> Run(double ms = FrameMs)
    {
        var events = new List<InputEvent>();
        // The small margin absorbs rounding in the summed frame times, which could otherwise add a
        // poll. The default length gives exactly one.
        for (var end = _now + ms; _now < end - 1e-9; _now += FrameMs)
        {
            _reader.Poll(_now, events);
        }

        Assert.All(events, e => Assert.Equal(InputKind.Key, e.Kind));
        return events.ConvertAll(e => e.Key);
    }

    /// <summary>
    /// The poll that finds the new pad must give no keys, and it is done before a test presses
    /// anything.
    /// </summary>
    private void PlugIn(int slot = 0)
    {
        _pad.PlugIn(slot);
        Assert.Empty(Run());
    }

    [Fact]
    public void AButtonCountsOnceWhenItGoesDownHoweverLongItIsHeld()
    {
        PlugIn();
        _pad.Hold(InputKey.PadA);
        _pad.Hold(InputKey.PadRightShoulder);
        // 2000 ms are about 120 polls, and these buttons, unlike directions, do not repeat.
        Assert.Equal([InputKey.PadA, InputKey.PadRightShoulder], Run(2000));

        _pad.Release(InputKey.PadA);
        Assert.Empty(Run());
        _pad.Hold(InputKey.PadA);
        Assert.Equal([InputKey.PadA], Run());
    }

    /// <summary>
    /// Positive y is down. At (0.4, 0.7) y is the stronger axis, so the answer is down alone; 0.49
    /// is still inside the dead zone and 0.6 is outside it. A NaN on one axis silences the stick
    /// even though the other is at 0.9.
    /// </summary>
    public static TheoryData<float, float, InputKey> Sticks => new()
    {
        { 0.3f, 0.3f, InputKey.None },
        { 0.49f, 0f, InputKey.None },
        { 0.6f, 0f, InputKey.PadRight },
        { -0.6f, 0.2f, InputKey.PadLeft },
        { 0.4f, 0.7f, InputKey.PadDown },
        { 0.1f, -0.9f, InputKey.PadUp },
        { float.NaN, 0.9f, InputKey.None },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void TheStickCountsAsTheDPadAlongItsStrongerAxisOutsideItsDeadZone(float x, float y, InputKey expected)
    {
        PlugIn();
        _pad.Lean(new Vector2(x, y));
        Assert.Equal(expected == InputKey.None ? [] : [expected], Run());
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterADelayAndAnotherDirectionStartsAfresh()
    {
        PlugIn();
        _pad.Hold(InputKey.PadDown);
        // Stops a frame short of the delay, so just the first press shows.
        Assert.Equal([InputKey.PadDown], Run(PadReader.RepeatDelayMs - FrameMs));

        var repeats = Run(PadReader.RepeatIntervalMs * 3);
        // Repeats fall on poll times and not on exact intervals, so three intervals may hold one
        // more or one fewer.
        Assert.InRange(repeats.Count, 2, 4);
        Assert.All(repeats, k => Assert.Equal(InputKey.PadDown, k));

        _pad.Release(InputKey.PadDown);
        _pad.Lean(new Vector2(0.8f, 0f));
        // Right counts at once and then has to wait out a full delay; a timer carried over from
        // down would add repeats here.
        Assert.Equal([InputKey.PadRight], Run(PadReader.RepeatDelayMs - FrameMs));
    }

    [Fact]
    public void TheDPadWinsOverTheStick()
    {
        PlugIn();
        _pad.Lean(new Vector2(0f, 1f));
        _pad.Hold(InputKey.PadLeft);
        Assert.Equal([InputKey.PadLeft], Run());
    }

    [Fact]
    public void PadsArePickedUpAndLetGoWhilePlayingWithoutPhantomPresses()
    {
        var log = new List<string>();
        Action<LogLevel, string> sink = (_, line) => log.Add(line);
        EngineLog.AddSink(sink);
        try
        {
            Assert.Empty(Run(500));

            _pad.PlugIn(1, "Handheld");
            // A is already down at the first poll that sees this pad, so it must not count as a
            // press.
            _pad.Hold(InputKey.PadA, slot: 1);
            Assert.Empty(Run());
            _pad.Release(InputKey.PadA, slot: 1);
            _pad.Hold(InputKey.PadB, slot: 1);
            Assert.Equal([InputKey.PadB], Run());

            _pad.Unplug(1);
            Assert.Empty(Run());
            _pad.PlugIn(1, "Handheld");
            Assert.Empty(Run());
            _pad.Hold(InputKey.PadB, slot: 1);
            Assert.Equal([InputKey.PadB], Run());
        }
        finally
        {
            // The log is shared by the process, so the sink has to go even when an assertion
            // fails.
            EngineLog.RemoveSink(sink);
        }

        // The exact list also shows that the half second without a pad logged nothing.
        Assert.Equal(["gamepad 1 plugged in: Handheld", "gamepad 1 unplugged", "gamepad 1 plugged in: Handheld"], log);
    }
}
