using Raylib_cs;

namespace Velora.Desktop;

/// <summary>
/// Builds one raylib font from two faces: Latin code points from the Latin face, CJK ones (from the CJK
/// radicals block up) from the CJK face, all packed into a single atlas with mipmaps, so mixed text
/// draws in one batch and stays smooth when drawn smaller than the atlas size.
/// </summary>
public static unsafe class FontAtlas
{
    public const int FirstCjkCodepoint = 0x2E80;
    private const int Padding = 4;

    /// <summary>The font, or none when neither face gave a glyph. Without <paramref name="mipmaps"/> it is filtered bilinearly until <see cref="AddMipmaps"/>.</summary>
    public static Font? Build(byte[] latinFace, byte[]? cjkFace, int size, IReadOnlyCollection<int> codepoints, bool mipmaps)
    {
        var latin = codepoints.Where(c => c < FirstCjkCodepoint || cjkFace is null).Order().ToArray();
        var cjk = cjkFace is null ? [] : codepoints.Where(c => c >= FirstCjkCodepoint).Order().ToArray();
        var latinGlyphs = LoadGlyphs(latinFace, size, latin, out var latinCount);
        var (cjkSize, cjkShift) = CjkSize(latinFace, cjkFace, size);
        var cjkGlyphs = LoadGlyphs(cjkFace ?? [], cjkSize, cjk, out var cjkCount);
        for (var i = 0; i < cjkCount; i++)
        {
            cjkGlyphs[i].OffsetY -= cjkShift;
        }

        var count = latinCount + cjkCount;
        if (count == 0)
        {
            return null;
        }

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        Move(latinGlyphs, latinCount, glyphs);
        Move(cjkGlyphs, cjkCount, glyphs + latinCount);

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 1);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (mipmaps)
        {
            AddMipmaps(&texture);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    public static void AddMipmaps(Texture2D* texture)
    {
        Raylib.GenTextureMipmaps(texture);
        Raylib.SetTextureFilter(*texture, TextureFilter.Trilinear);
    }

    /// <summary>The size at which the CJK face's ems match the Latin face's, and the shift that puts both on one baseline.</summary>
    private static (int Size, int BaselineShift) CjkSize(byte[] latinFace, byte[]? cjkFace, int size) =>
        cjkFace is not null && FaceMetrics.Read(latinFace) is { } latin && FaceMetrics.Read(cjkFace) is { } cjk
            ? latin.Match(cjk, size)
            : (size, 0);

    private static GlyphInfo* LoadGlyphs(byte[] face, int size, int[] codepoints, out int count)
    {
        count = 0;
        if (codepoints.Length == 0)
        {
            return null;
        }

        fixed (byte* data = face)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, face.Length, size, points, codepoints.Length, FontType.Default);
            count = glyphs is null ? 0 : codepoints.Length;
            return glyphs;
        }
    }

    /// <summary>Moves the glyphs (and the ownership of their images) into the merged array.</summary>
    private static void Move(GlyphInfo* from, int count, GlyphInfo* to)
    {
        if (from is null)
        {
            return;
        }

        Buffer.MemoryCopy(from, to, count * sizeof(GlyphInfo), count * sizeof(GlyphInfo));
        Raylib.MemFree(from);
    }
}
