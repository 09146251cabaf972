using System.Numerics;
using Velora.Platform.Engine;

namespace Tovan.Consent;

/// <summary>
/// The age gate's slider: a value from 0 to 1 shown as a filled track and a handle along it. It is set by
/// its dialog (a tap anywhere on the dialog moves it), and reports every change of its value.
/// </summary>
public sealed class AgeSlider : Component
{
    private float value;

    public Image fill = null!;
    public Node handle = null!;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? onValueChanged;

    public float Value
    {
        get => value;
        set
        {
            var clamped = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            ShowValue();
            onValueChanged?.Invoke(clamped);
        }
    }

    protected override void Awake() => ShowValue();

    private void ShowValue()
    {
        fill.FillAmount = value;
        var width = Node.Size.X;
        handle.AnchoredPosition = new Vector2((value - 0.5f) * width, 0f);
    }
}
