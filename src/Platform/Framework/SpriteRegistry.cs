namespace Velora.Platform.Framework;

/// <summary>The sprites the renderer can draw by name; screens add theirs in code.</summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public void Register(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    public bool Contains(string name) => _sprites.ContainsKey(name);
}
