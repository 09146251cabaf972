/*
 * Turns a pointer press and release, or a direct Press, into calls to the registered listeners.
 * OnPointerDown records whether a click was possible; OnPointerUp needs that, a release inside and
 * a button that can still be clicked. Click itself checks none of this.
 */
using System.Numerics;

namespace Velora.Platform.Engine;

/// <summary>Clicks when the pointer is released over the node it went down on.</summary>
public sealed class Button : Component, IClickable, IPressable, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>True between press and release, for the pressed look.</summary>
    public bool IsPressed { get; private set; }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void OnPointerDown(Vector2 position) => IsPressed = CanClick;

    public void OnPointerUp(Vector2 position, bool inside)
    {
        var wasPressed = IsPressed;
        // Cleared before the listeners run, so a listener that reads IsPressed or throws leaves no
        // pressed look behind.
        IsPressed = false;
        if (wasPressed && inside && CanClick)
        {
            Click();
        }
    }

    public bool CanPress => CanClick;

    public void Press()
    {
        if (CanClick)
        {
            Click();
        }
    }

    /// <summary>Runs the click listeners as a tap would.</summary>
    public void Click()
    {
        // Loops over a copy, so listeners may add or remove listeners; such changes count from the
        // next click.
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }

    private bool CanClick => Interactable && Enabled && Node.ActiveInHierarchy && GroupsAllowInput();

    private bool GroupsAllowInput()
    {
        // Starts at the button's own node; one non-interactable group blocks input even when a
        // nearer group is interactable.
        for (var n = Node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
