using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>What a <see cref="Text"/> looks like in one frame, apart from its colour, area and size.</summary>
public readonly record struct TextLook(string Content, bool Bold, TextAlign Alignment, float VerticalAlignment, bool Wrap)
{
    public static TextLook Of(Text text) => new(text.Content, text.Bold, text.Alignment, text.VerticalAlignment, text.Wrap);
}
