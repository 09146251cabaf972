using System.Numerics;
using Velora.Platform.Engine;

namespace Tovan.Consent;

/// <summary>
/// A clipped text area whose content moves up and down with a swipe: the distance between where the
/// pointer went down and where it came up, kept within the content's extent. It only moves while
/// <see cref="vertical"/> is on.
/// </summary>
public sealed class ScrollArea : Component, IPointerDownHandler, IPointerUpHandler
{
    private float _pressY;
    private float offset;

    public bool vertical = true;

    /// <summary>The node that moves; anchored to the top of the area.</summary>
    public Node content = null!;

    /// <summary>How much taller the content is than the area.</summary>
    public float MaxOffset => Math.Max(0f, content.Size.Y - Node.Size.Y);

    public float Offset => offset;

    public void OnPointerDown(Vector2 position) => _pressY = position.Y;

    public void OnPointerUp(Vector2 position, bool inside)
    {
        if (!vertical)
        {
            return;
        }

        // Content follows the finger: a swipe upwards reveals what lies below.
        offset = Math.Clamp(offset + (position.Y - _pressY), 0f, MaxOffset);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, offset);
    }
}
