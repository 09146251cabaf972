using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>What an <see cref="Image"/> looks like in one frame, apart from its colour and area.</summary>
public readonly record struct ShapeLook(string Sprite, float CornerRadius, float Outline, FillMethod FillMethod, float FillAmount)
{
    public static ShapeLook Of(Image image) => new(image.Sprite, image.CornerRadius, image.Outline, image.FillMethod, image.FillAmount);

    /// <summary>A filled rectangle with square corners and no sprite.</summary>
    public bool IsPlain => Sprite.Length == 0 && CornerRadius <= 0f && Outline <= 0f && FillMethod == FillMethod.None;
}
