namespace Velora.Platform.Engine;

public enum FillMethod
{
    None,
    Horizontal,
    Radial360,
}

/// <summary>A filled shape (a rounded rectangle, a circle or a named sprite) covering its node's rect.</summary>
public sealed class Image : Component, IRaycastTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A sprite name the renderer knows; empty for a plain shape.</summary>
    public string Sprite { get; set; } = string.Empty;

    /// <summary>Corner radius in layout units; half the smaller side makes a circle or a pill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width; 0 fills the shape.</summary>
    public float Outline { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>How much of a horizontal or radial fill is drawn, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    public bool RaycastTarget { get; set; } = true;
}
