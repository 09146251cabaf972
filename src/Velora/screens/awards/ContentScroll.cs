using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>
/// A clipped area whose content, anchored to its top, scrolls up and down by dragging, with the wheel and
/// by steps of the keys, kept within the content's extent.
/// </summary>
public sealed class ContentScroll : Component, IPointerDownHandler, IPointerUpHandler, IPointerMoveHandler, IScrollHandler
{
    /// <summary>Layout units one notch of the wheel scrolls.</summary>
    public const float WheelStep = 160f;

    /// <summary>Layout units one press of a key or a pad direction scrolls: about a row of the awards.</summary>
    public const float KeyStep = 360f;

    /// <summary>The node that moves; anchored to the top of the area.</summary>
    public Node content = null!;

    private float _offset;
    private float? _dragY;

    /// <summary>How far the content is pushed up; 0 shows its top.</summary>
    public float Offset => _offset;

    /// <summary>How much taller the content is than the area.</summary>
    public float MaxOffset => MathF.Max(0f, content.Size.Y - Node.Size.Y);

    public void ScrollToTop() => ScrollTo(0f);

    public void ScrollTo(float offset)
    {
        _offset = Math.Clamp(offset, 0f, MaxOffset);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, _offset);
    }

    /// <summary>Scrolls a key's step towards the end (<paramref name="down"/>) or the top; false when the content is already there.</summary>
    public bool Step(bool down)
    {
        var before = _offset;
        ScrollTo(_offset + (down ? KeyStep : -KeyStep));
        return _offset != before;
    }

    public void OnPointerDown(Vector2 position) => _dragY = position.Y;

    /// <summary>The content follows the finger: dragging upwards brings up what lies below.</summary>
    public void OnPointerMove(Vector2 position)
    {
        if (_dragY is { } last)
        {
            ScrollTo(_offset + position.Y - last);
            _dragY = position.Y;
        }
    }

    public void OnPointerUp(Vector2 position, bool inside) => _dragY = null;

    /// <summary>Turning the wheel away from the player scrolls back towards the top.</summary>
    public void OnScroll(Vector2 position, float delta) => ScrollTo(_offset - delta * WheelStep);
}
