using System.Numerics;

namespace Velora.Platform.Engine;

/// <summary>What a host knows of its gamepads at this moment: which slots hold one, and what is held on each.</summary>
public interface IPadSource
{
    bool IsAvailable(int slot);

    /// <summary>The name the system gives the pad, for the log.</summary>
    string NameOf(int slot);

    /// <summary>Whether a D-pad direction, a face button or a shoulder button (the pad's <see cref="InputKey"/>s) is held.</summary>
    bool IsDown(int slot, InputKey button);

    /// <summary>The left stick, each axis from -1 to 1, x to the right and y downwards.</summary>
    Vector2 LeftStick(int slot);
}

/// <summary>
/// Turns the state of every pad into key presses, once a frame: a button counts when it goes down, the left
/// stick counts as the D-pad once it leaves its dead zone (along its stronger axis), and a held direction
/// repeats, so the focus can run along a row. A pad is picked up the frame it is plugged in and let go the
/// frame it is pulled out, with a line in the log each time; with none plugged in nothing happens.
/// </summary>
public sealed class PadReader(IPadSource source)
{
    public const int Slots = 4;

    /// <summary>How far the stick must lean, of its full travel, before it counts as a direction.</summary>
    public const float StickDeadZone = 0.5f;

    public const double RepeatDelayMs = 400;
    public const double RepeatIntervalMs = 110;

    private static readonly InputKey[] Directions = [InputKey.PadUp, InputKey.PadDown, InputKey.PadLeft, InputKey.PadRight];
    private static readonly InputKey[] Buttons =
        [InputKey.PadA, InputKey.PadB, InputKey.PadX, InputKey.PadY, InputKey.PadLeftShoulder, InputKey.PadRightShoulder, InputKey.PadView];

    private readonly Slot?[] _slots = new Slot?[Slots];

    public void Poll(double nowMs, List<InputEvent> events)
    {
        for (var i = 0; i < Slots; i++)
        {
            if (!source.IsAvailable(i))
            {
                if (_slots[i] is not null)
                {
                    _slots[i] = null;
                    EngineLog.Write(LogLevel.Info, $"gamepad {i} unplugged");
                }

                continue;
            }

            if (_slots[i] is not { } slot)
            {
                // What is held while the pad arrives is taken as it stands, so plugging in presses nothing.
                _slots[i] = new Slot(Held(i));
                EngineLog.Write(LogLevel.Info, $"gamepad {i} plugged in: {source.NameOf(i)}");
                continue;
            }

            Read(i, slot, nowMs, events);
        }
    }

    private void Read(int i, Slot slot, double nowMs, List<InputEvent> events)
    {
        var held = Held(i);
        foreach (var button in Buttons)
        {
            if (Has(held, button) && !Has(slot.Held, button))
            {
                events.Add(new InputEvent(InputKind.Key, Key: button));
            }
        }

        var direction = DirectionIn(held);
        if (direction == InputKey.None)
        {
            slot.Direction = InputKey.None;
        }
        else if (direction != slot.Direction)
        {
            slot.Direction = direction;
            slot.NextRepeatMs = nowMs + RepeatDelayMs;
            events.Add(new InputEvent(InputKind.Key, Key: direction));
        }
        else if (nowMs >= slot.NextRepeatMs)
        {
            slot.NextRepeatMs = nowMs + RepeatIntervalMs;
            events.Add(new InputEvent(InputKind.Key, Key: direction));
        }

        slot.Held = held;
    }

    /// <summary>The held buttons as bits, with at most one direction: the D-pad's wins over the stick's, and of two D-pad directions the first listed.</summary>
    private uint Held(int i)
    {
        var held = 0u;
        foreach (var button in Buttons)
        {
            if (source.IsDown(i, button))
            {
                held |= Bit(button);
            }
        }

        foreach (var direction in Directions)
        {
            if (source.IsDown(i, direction))
            {
                return held | Bit(direction);
            }
        }

        var stick = StickDirection(source.LeftStick(i));
        return stick == InputKey.None ? held : held | Bit(stick);
    }

    private static uint Bit(InputKey key) => 1u << (key - InputKey.PadUp);

    private static bool Has(uint held, InputKey key) => (held & Bit(key)) != 0;

    private static InputKey DirectionIn(uint held)
    {
        foreach (var direction in Directions)
        {
            if (Has(held, direction))
            {
                return direction;
            }
        }

        return InputKey.None;
    }

    private static InputKey StickDirection(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y) || stick.Length() < StickDeadZone)
        {
            return InputKey.None;
        }

        return Math.Abs(stick.X) >= Math.Abs(stick.Y)
            ? stick.X > 0 ? InputKey.PadRight : InputKey.PadLeft
            : stick.Y > 0 ? InputKey.PadDown : InputKey.PadUp;
    }

    private sealed class Slot(uint held)
    {
        public uint Held { get; set; } = held;

        public InputKey Direction { get; set; } = DirectionIn(held);

        public double NextRepeatMs { get; set; } = double.PositiveInfinity;
    }
}
