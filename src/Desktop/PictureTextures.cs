using Raylib_cs;
using Tovan;
using EngineRect = Velora.Platform.Engine.Rect;

namespace Velora.Desktop;

/// <summary>
/// Pictures shown by their "file:///" address (the cached self-promotion pictures): each file is read
/// into a texture once, and drawn to cover its area, cropped to the area's shape.
/// </summary>
public sealed class PictureTextures
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public static bool IsPicture(string sprite) => sprite.StartsWith(UIUtils.FileScheme, StringComparison.Ordinal);

    public void Draw(string address, EngineRect area, Raylib_cs.Color tint)
    {
        if (Get(address) is not { } texture || area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }

        Raylib.DrawTexturePro(texture, Cover(texture, area), new Rectangle(area.X, area.Y, area.Width, area.Height), System.Numerics.Vector2.Zero, 0f, tint);
    }

    /// <summary>The middle part of the picture that has the area's proportions.</summary>
    private static Rectangle Cover(Texture2D texture, EngineRect area)
    {
        var scale = MathF.Max(area.Width / texture.Width, area.Height / texture.Height);
        var width = area.Width / scale;
        var height = area.Height / scale;
        return new Rectangle((texture.Width - width) / 2f, (texture.Height - height) / 2f, width, height);
    }

    private Texture2D? Get(string address)
    {
        if (!_textures.TryGetValue(address, out var texture))
        {
            texture = Load(address);
            _textures[address] = texture;
        }

        return texture;
    }

    private static Texture2D? Load(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !uri.IsFile || !File.Exists(uri.LocalPath))
        {
            TovanLog.Warning($"picture '{address}' is not a readable local file: it is not drawn");
            return null;
        }

        // Cached files carry no extension, so the decoder is told the format by the file's first bytes.
        var bytes = File.ReadAllBytes(uri.LocalPath);
        var image = Raylib.LoadImageFromMemory(bytes.AsSpan().StartsWith(PngSignature) ? ".png" : ".jpg", bytes);
        if (!Raylib.IsImageValid(image))
        {
            TovanLog.Warning($"picture '{address}' cannot be decoded: it is not drawn");
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
