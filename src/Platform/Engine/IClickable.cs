using System.Numerics;

namespace Velora.Platform.Engine;

/// <summary>A control a focus ring can stand on and press, as a tap on it would.</summary>
public interface IFocusable
{
    /// <summary>Whether a tap would press it now.</summary>
    bool CanPress { get; }

    /// <summary>Presses it as a tap would, when a tap would.</summary>
    void Press();
}

/// <summary>A control whose taps run click listeners: push buttons and the buttons of a tab bar.</summary>
public interface IClickable : IFocusable
{
    void AddListener(Action listener);
}

/// <summary>
/// A part of a layer that moves a focus ring of its own over its cells (a board, a calendar). The layer's
/// ring steps onto it as onto a control and hands over; the region's moves go on inside it, and one it
/// cannot make (at its edge) takes the focus on to the layer's nearest control that way.
/// </summary>
public interface IFocusRegion : IFocusable
{
    Node Node { get; }

    /// <summary>Whether the region's own ring is showing.</summary>
    bool Shown { get; }

    /// <summary>Where the region's ring stands, in canvas space.</summary>
    Vector2 FocusPoint { get; }

    /// <summary>Shows the region's ring where its focus is.</summary>
    void Enter();

    /// <summary>Steps the region's ring by columns and rows (rows count downwards); false when it cannot go that way.</summary>
    bool Move(int dx, int dy);

    void Hide();
}
