using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>
/// A focus ring over a grid of cells, one stop in its screen's focus order: moves step it from cell to
/// cell, a press taps the focused cell, and a move past the grid's edge leaves it for the screen's nearest
/// button that way. The ring is hidden until the focus arrives; a mouse press hides it again.
/// </summary>
public abstract class GridKeyFocus : Component, IFocusRegion
{
    /// <summary>The ring drawn over the focused cell; it never catches the pointer.</summary>
    public Node ring = null!;

    private FrameLoop? _loop;

    public bool Shown => ring.ActiveSelf;

    public Vector2 FocusPoint => ring.WorldRect.Center;

    /// <summary>Whether the grid has cells to focus now.</summary>
    public abstract bool CanPress { get; }

    /// <summary>Shows the ring where the grid starts its focus.</summary>
    public abstract void Enter();

    public abstract bool Move(int dx, int dy);

    /// <summary>Taps the focused cell; while the ring is hidden, only shows it.</summary>
    public void Press()
    {
        if (!Shown)
        {
            Enter();
            return;
        }

        TapFocused();
    }

    public void Hide() => ring.SetActive(false);

    /// <summary>Presses the focused cell as a tap on it would.</summary>
    protected abstract void TapFocused();

    /// <summary>A mouse press hid the ring; a grid whose focus should then start afresh forgets it here.</summary>
    protected virtual void OnPointerHid()
    {
    }

    protected override void Awake()
    {
        _loop = FrameLoop.Current;
        if (_loop is not null)
        {
            _loop.PointerPressed += HideForPointer;
        }
    }

    protected override void OnDestroy()
    {
        if (_loop is not null)
        {
            _loop.PointerPressed -= HideForPointer;
        }
    }

    private void HideForPointer()
    {
        Hide();
        OnPointerHid();
    }
}
