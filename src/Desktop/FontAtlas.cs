using System.Globalization;
using Raylib_cs;

namespace Velora.Desktop;

/// <summary>
/// Builds one raylib font from two faces: Latin code points from the Latin face, CJK ones (from the CJK
/// radicals block up) from the CJK face, all packed into a single atlas with mipmaps, so mixed text
/// draws in one batch and stays smooth when drawn smaller than the atlas size. A code point the Latin
/// face lacks is looked for in the CJK face too. The rasteriser gives a glyph without a picture no
/// advance (only the plain space gets one), so such code points are handed back as blank: the caller
/// draws them as something that does show.
/// </summary>
public static unsafe class FontAtlas
{
    private const int Padding = 4;
    private static readonly HashSet<int> NoneSkipped = [];

    /// <summary>The font, or none when neither face gave a glyph, and the code points whose glyphs came out blank.</summary>
    public static Font? Build(FaceBytes latinFace, FaceBytes? cjkFace, int size, IReadOnlyCollection<int> codepoints, out HashSet<int> blank)
    {
        var latin = codepoints.Where(c => c < Velora.Platform.Engine.TextLayout.FirstCjkCodepoint || cjkFace is null).Order().ToArray();
        var latinGlyphs = LoadGlyphs(latinFace, size, latin, out var latinCount);
        var fromCjk = cjkFace is null ? [] : BlankGlyphs(latinGlyphs, latinCount).Where(c => !IsBlankByNature(c)).ToHashSet();
        var cjk = cjkFace is null ? [] : codepoints.Where(c => c >= Velora.Platform.Engine.TextLayout.FirstCjkCodepoint).Concat(fromCjk).Order().ToArray();
        var (cjkSize, cjkShift) = CjkSize(latinFace, cjkFace, size);
        var cjkGlyphs = LoadGlyphs(cjkFace, cjkSize, cjk, out var cjkCount);
        for (var i = 0; i < cjkCount; i++)
        {
            cjkGlyphs[i].OffsetY -= cjkShift;
        }

        blank = BlankGlyphs(latinGlyphs, latinCount).Where(c => !fromCjk.Contains(c)).Concat(BlankGlyphs(cjkGlyphs, cjkCount)).ToHashSet();
        var count = latinCount - fromCjk.Count + cjkCount;
        if (count == 0)
        {
            Move(latinGlyphs, latinCount, NoneSkipped, null);
            Move(cjkGlyphs, cjkCount, NoneSkipped, null);
            return null;
        }

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var kept = Move(latinGlyphs, latinCount, fromCjk, glyphs);
        Move(cjkGlyphs, cjkCount, NoneSkipped, glyphs + kept);

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 1);
        ReleaseGlyphImages(glyphs, count);

        // The mipmaps are made on the CPU and uploaded with the atlas: a software GL's first mipmap
        // generation costs more than the whole rest of the first frame.
        Raylib.ImageMipmaps(&atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);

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

    /// <summary>
    /// Frees each glyph's own picture once the atlas holds it: texts are drawn from the atlas and measured
    /// by the glyphs' advances and rects, so the pictures would only sit in memory (a dictionary's CJK
    /// glyphs are thousands of them).
    /// </summary>
    private static void ReleaseGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    /// <summary>The size at which the CJK face's ems match the Latin face's, and the shift that puts both on one baseline.</summary>
    private static (int Size, int BaselineShift) CjkSize(FaceBytes latinFace, FaceBytes? cjkFace, int size) =>
        cjkFace is not null && FaceMetrics.Read(latinFace.Span) is { } latin && FaceMetrics.Read(cjkFace.Span) is { } cjk
            ? latin.Match(cjk, size)
            : (size, 0);

    private static GlyphInfo* LoadGlyphs(FaceBytes? face, int size, int[] codepoints, out int count)
    {
        count = 0;
        if (face is null || codepoints.Length == 0)
        {
            return null;
        }

        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(face.Pointer, face.Length, size, points, codepoints.Length, FontType.Default);
            count = glyphs is null ? 0 : codepoints.Length;
            return glyphs;
        }
    }

    /// <summary>
    /// A code point whose glyph is meant to show nothing: a space (the caller draws it as the plain space)
    /// or a zero-width format mark or combining mark, which take no room anyway.
    /// </summary>
    public static bool IsBlankByNature(int codepoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.SpaceSeparator or UnicodeCategory.Format
            or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Control;

    /// <summary>The code points whose glyph has no picture and no advance, so raylib would draw nothing and move on by nothing.</summary>
    private static IEnumerable<int> BlankGlyphs(GlyphInfo* glyphs, int count)
    {
        var blank = new List<int>();
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Image.Data is null && glyphs[i].AdvanceX == 0)
            {
                blank.Add(glyphs[i].Value);
            }
        }

        return blank;
    }

    /// <summary>
    /// Moves the glyphs (and the ownership of their images) into the merged array, leaving out the code
    /// points in <paramref name="skip"/> (blank glyphs, which own no image); the number moved. Without a
    /// target the glyphs' images are released.
    /// </summary>
    private static int Move(GlyphInfo* from, int count, IReadOnlySet<int> skip, GlyphInfo* to)
    {
        if (from is null)
        {
            return 0;
        }

        if (to is null)
        {
            Raylib.UnloadFontData(from, count);
            return 0;
        }

        var moved = 0;
        for (var i = 0; i < count; i++)
        {
            if (!skip.Contains(from[i].Value))
            {
                to[moved++] = from[i];
            }
        }

        Raylib.MemFree(from);
        return moved;
    }
}
