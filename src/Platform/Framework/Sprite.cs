namespace Velora.Platform.Framework;

/// <summary>A picture described by vector shapes, drawn back to front.</summary>
public sealed class Sprite(string name, IReadOnlyList<SpriteShape> shapes)
{
    public string Name { get; } = name;

    public IReadOnlyList<SpriteShape> Shapes { get; } = shapes;
}
