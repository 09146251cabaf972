using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>One step of a frame's drawing, in window pixels: a shape, a text, or a new clipping rect.</summary>
public readonly record struct DrawCommand(DrawCommand.CommandKind Kind, Rect Area, Color Color, Component? Source, float PixelSize = 0f)
{
    public enum CommandKind
    {
        Shape,
        Text,

        /// <summary>Clip to <see cref="Area"/> from here on; an empty area ends clipping.</summary>
        Clip,
    }
}
