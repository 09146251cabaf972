using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// An on/off switch: a tap flips it. Setting its value, by a tap or in code, raises the value-changed
/// notification. Its knob slides to the new side after a tap and jumps there when the value is set in code.
/// </summary>
public sealed class Toggle : Component, IFocusable, ISpokenControl, IPointerDownHandler, IPointerUpHandler
{
    public const double SlideMs = 150;

    private readonly List<Action<bool>> _listeners = new();
    private bool _isOn;
    private Tween? _slide;

    /// <summary>The knob, and its anchored positions with the switch on and off.</summary>
    public Node? knob;
    public Vector2 knobOn;
    public Vector2 knobOff;

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public bool isOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            PlaceKnob(slide: false);
            foreach (var listener in _listeners.ToArray())
            {
                listener(value);
            }
        }
    }

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);

    public string Spoken => ControlSpeech.DescribeSwitch(Node, isOn);

    public bool CanPress => Interactable && Node.ActiveInHierarchy;

    /// <summary>Flips the switch as a tap does, the knob sliding over.</summary>
    public void Press()
    {
        if (CanPress)
        {
            isOn = !isOn;
            PlaceKnob(slide: true);
        }
    }

    public void OnPointerDown(Vector2 position) => IsPressed = CanPress;

    public void OnPointerUp(Vector2 position, bool inside)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed && inside)
        {
            Press();
        }
    }

    private void PlaceKnob(bool slide)
    {
        if (knob is null)
        {
            return;
        }

        _slide?.Kill();
        _slide = null;
        var target = _isOn ? knobOn : knobOff;
        if (slide)
        {
            knob.AnchoredPosition = _isOn ? knobOff : knobOn;
            _slide = knob.AnchorMoveTo(target, SlideMs, Easing.OutQuad);
        }
        else
        {
            knob.AnchoredPosition = target;
        }
    }
}
