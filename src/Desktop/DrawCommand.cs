using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// One step of a frame's drawing, in window pixels: a shape, a text, or a new clipping rect. It holds the
/// values it is drawn from, not the component, so two frames whose commands are equal look the same.
/// </summary>
public readonly record struct DrawCommand(DrawCommand.CommandKind Kind, Rect Area, Color Color, float PixelSize = 0f, ShapeLook Shape = default, TextLook Text = default)
{
    public enum CommandKind
    {
        Shape,
        Text,

        /// <summary>Clip to <see cref="Area"/> from here on; an empty area ends clipping.</summary>
        Clip,
    }
}
