using Raylib_cs;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// The window's input in canvas units: the left mouse button as the pointer (its moves while held too),
/// the wheel, Escape as the back key, the other keys the platform knows (arrows, Enter, Space, Page Up and
/// Down, letters), the gamepads' buttons, F11 and Alt+Enter for full screen, and minimising or losing focus
/// as going to the background.
/// </summary>
public sealed class RaylibInput(Func<CanvasTransform> transform) : IInputSource
{
    private static readonly (KeyboardKey Key, InputKey Input)[] Keys = BuildKeys();

    private readonly PadReader _pads = new(new RaylibPads());
    private bool _hadFocus;
    private bool _inBackground;
    private System.Numerics.Vector2 _lastPosition;

    public IEnumerable<InputEvent> Poll()
    {
        var events = new List<InputEvent>(2);
        var position = transform().ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            events.Add(new InputEvent(InputKind.PointerDown, position));
        }

        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && position != _lastPosition)
        {
            events.Add(new InputEvent(InputKind.PointerMove, position));
        }

        _lastPosition = position;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            events.Add(new InputEvent(InputKind.PointerUp, position));
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            events.Add(new InputEvent(InputKind.Scroll, position, wheel));
        }

        PollKeys(events);
        _pads.Poll(Raylib.GetTime() * 1000.0, events);
        PollBackground(events);
        return events;
    }

    // Presses come from raylib's queue, so a key pressed and released within one frame still counts
    // (Escape too); held keys repeat at the system's rate, so the focus can run along a row.
    private static void PollKeys(List<InputEvent> events)
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.Escape)
            {
                events.Add(new InputEvent(InputKind.Back));
                continue;
            }

            if (FullScreen.IsToggleKey(key))
            {
                FullScreen.Toggle();
                continue;
            }

            AddKey(events, key);
        }

        foreach (var (key, _) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(key) && !FullScreen.IsToggleKey(key))
            {
                AddKey(events, key);
            }
        }

        // The question mark is read as the character typed, which every keyboard layout places itself.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c == '?')
            {
                events.Add(new InputEvent(InputKind.Key, Key: InputKey.Question));
            }
        }
    }

    private static bool ShiftHeld() => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

    private static void AddKey(List<InputEvent> events, KeyboardKey key)
    {
        foreach (var (raylibKey, input) in Keys)
        {
            if (raylibKey == key)
            {
                events.Add(new InputEvent(InputKind.Key, Key: input == InputKey.Tab && ShiftHeld() ? InputKey.BackTab : input));
            }
        }
    }

    private static (KeyboardKey, InputKey)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, InputKey)>
        {
            (KeyboardKey.Left, InputKey.Left), (KeyboardKey.Right, InputKey.Right),
            (KeyboardKey.Up, InputKey.Up), (KeyboardKey.Down, InputKey.Down),
            (KeyboardKey.Enter, InputKey.Enter), (KeyboardKey.KpEnter, InputKey.Enter),
            (KeyboardKey.Space, InputKey.Space),
            (KeyboardKey.PageUp, InputKey.PageUp), (KeyboardKey.PageDown, InputKey.PageDown),
            (KeyboardKey.Tab, InputKey.Tab), (KeyboardKey.F1, InputKey.F1),
        };
        for (var letter = 0; letter < 26; letter++)
        {
            keys.Add((KeyboardKey.A + letter, InputKey.A + letter));
        }

        return keys.ToArray();
    }

    // A window that never had focus (no window manager) is not in the background: only a loss counts.
    private void PollBackground(List<InputEvent> events)
    {
        var focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        var background = Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        if (background == _inBackground)
        {
            return;
        }

        _inBackground = background;
        events.Add(new InputEvent(background ? InputKind.Pause : InputKind.Resume));
    }
}
