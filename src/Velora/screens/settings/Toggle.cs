using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>An on/off switch: a tap flips it. Setting its value, by a tap or in code, raises the value-changed notification.</summary>
public sealed class Toggle : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<Action<bool>> _listeners = new();
    private bool _isOn;

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public bool isOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            foreach (var listener in _listeners.ToArray())
            {
                listener(value);
            }
        }
    }

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);

    public void OnPointerDown(Vector2 position) => IsPressed = Interactable && Node.ActiveInHierarchy;

    public void OnPointerUp(Vector2 position, bool inside)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed && inside && Interactable && Node.ActiveInHierarchy)
        {
            isOn = !isOn;
        }
    }
}
