using System.Numerics;

namespace Velora.Platform.Engine;

public enum InputKind
{
    PointerDown,
    PointerUp,
    Back,
    Pause,
    Resume,
}

/// <summary>One input happening, with the pointer position in canvas units (origin bottom left, y up).</summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position = default);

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
