namespace Velora.Platform.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line or block of text drawn inside its node's rect.</summary>
public sealed class Text : Component
{
    public string Content { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.Black;

    /// <summary>Glyph height in layout units.</summary>
    public float FontSize { get; set; } = 48f;

    public bool Bold { get; set; }

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Vertical placement inside the rect: 0 bottom, 0.5 middle, 1 top.</summary>
    public float VerticalAlignment { get; set; } = 0.5f;

    public bool Wrap { get; set; }
}
