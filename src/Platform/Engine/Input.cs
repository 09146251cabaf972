using System.Numerics;

namespace Velora.Platform.Engine;

public enum InputKind
{
    PointerDown,
    PointerUp,
    Back,
    Pause,
    Resume,

    /// <summary>The pointer moved while pressed.</summary>
    PointerMove,

    /// <summary>The wheel turned over <see cref="InputEvent.Position"/> by <see cref="InputEvent.ScrollDelta"/> notches (positive away from the player).</summary>
    Scroll,

    /// <summary>A key of <see cref="InputKey"/> went down (or repeats while held).</summary>
    Key,
}

/// <summary>One input happening, with the pointer position in canvas units (origin bottom left, y up).</summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position = default, float ScrollDelta = 0f, InputKey Key = InputKey.None);

/// <summary>What a host feeds the frame loop each frame.</summary>
public interface IInputSource
{
    IEnumerable<InputEvent> Poll();
}

/// <summary>Draws the node tree; the headless host has none.</summary>
public interface IRenderer
{
    void Render(Node root);
}

public interface IPointerDownHandler
{
    void OnPointerDown(Vector2 position);
}

public interface IPointerUpHandler
{
    void OnPointerUp(Vector2 position, bool inside);
}

/// <summary>Follows the pointer it was pressed by until the release.</summary>
public interface IPointerMoveHandler
{
    void OnPointerMove(Vector2 position);
}

/// <summary>Takes the wheel turned over its node.</summary>
public interface IScrollHandler
{
    void OnScroll(Vector2 position, float delta);
}
