using Raylib_cs;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// The window's input in canvas units: the left mouse button as the pointer, Escape as the back key,
/// and minimising or losing focus as going to the background.
/// </summary>
public sealed class RaylibInput(Func<CanvasTransform> transform) : IInputSource
{
    private bool _hadFocus;
    private bool _inBackground;

    public IEnumerable<InputEvent> Poll()
    {
        var events = new List<InputEvent>(2);
        var position = transform().ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            events.Add(new InputEvent(InputKind.PointerDown, position));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            events.Add(new InputEvent(InputKind.PointerUp, position));
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            events.Add(new InputEvent(InputKind.Back));
        }

        PollBackground(events);
        return events;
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
