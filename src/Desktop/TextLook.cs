using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// What a <see cref="Text"/> looks like in one frame, apart from its colour, area and size; <see cref="Floor"/>
/// is the share of its size it may shrink to where its box is too small for it.
/// </summary>
public readonly record struct TextLook(string Content, bool Bold, TextAlign Alignment, float VerticalAlignment, bool Wrap, float Floor)
{
    public static TextLook Of(Text text) =>
        new(text.Content, text.Bold, text.Alignment, text.VerticalAlignment, text.Wrap, TextSetting.FloorShare(text.FontSize));
}
