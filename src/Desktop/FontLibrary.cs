using System.Globalization;
using System.Text;
using Raylib_cs;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// The fonts the renderer draws with, regular and bold. Each holds glyphs for exactly the code points
/// drawn so far (and, for the regular one, the dictionary's), at the largest size drawn; it is rebuilt before a frame that needs
/// a new code point or a larger size. Without any font file, raylib's built-in font is used. A code point whose glyph comes out blank is drawn as
/// the plain space when it is a space of any width (the no-break and narrow spaces number and date
/// formats put between groups), and otherwise, when no face has it, as the face's replacement glyph.
/// </summary>
public sealed unsafe class FontLibrary(FontFaces faces)
{
    public const int MinSize = 24;
    public const int MaxSize = 256;
    public const int Replacement = 0xFFFD;

    private readonly Entry _regular = new(false);
    private readonly Entry _bold = new(true);
    private bool _reportedFallback;
    private readonly HashSet<int> _reportedMissing = [];

    private sealed class Entry(bool bold)
    {
        public bool Bold { get; } = bold;

        public HashSet<int> Codepoints { get; } = [' ', '?', Replacement];

        /// <summary>What a code point with a blank glyph is drawn as.</summary>
        public Dictionary<int, int> Substitutes { get; } = new();

        public bool NewCodepoints { get; set; } = true;

        public int WantedSize { get; set; } = MinSize;

        public Font? Font { get; set; }

        public int Size { get; set; }

        public FaceBytes? LatinFace { get; set; }

        public bool LatinTried { get; set; }

        public FaceBytes? CjkFace { get; set; }

        public bool CjkTried { get; set; }

        public bool NeedsRebuild => NewCodepoints || WantedSize > Size;
    }

    /// <summary>Notes the code points of a text drawn at <paramref name="pixelSize"/>.</summary>
    public void Require(string text, bool bold, float pixelSize)
    {
        var entry = bold ? _bold : _regular;
        foreach (var rune in text.EnumerateRunes())
        {
            // The word joiner only steers line breaks; it has no glyph to draw.
            if (rune.Value >= 32 && rune.Value != Velora.Platform.Engine.TextLayout.WordJoiner && entry.Codepoints.Add(rune.Value))
            {
                entry.NewCodepoints = true;
            }
        }

        entry.WantedSize = Math.Max(entry.WantedSize, Math.Min(MaxSize, (int)MathF.Ceiling(pixelSize)));
    }

    /// <summary>
    /// Adds code points that texts will need soon (a newly loaded dictionary) to the regular font, so that
    /// the screens to come need no rebuild; bold texts are few and large, and get their glyphs as drawn.
    /// </summary>
    public void Prepare(IEnumerable<string> texts)
    {
        foreach (var text in texts)
        {
            Require(text, bold: false, 0f);
        }
    }

    /// <summary>Rebuilds whichever font the requirements outgrew; call before drawing a frame. True when a font changed.</summary>
    public bool Update()
    {
        return Rebuild(_regular) | Rebuild(_bold);
    }

    public Font Get(bool bold) => (bold ? _bold : _regular).Font ?? _regular.Font ?? Raylib.GetFontDefault();

    /// <summary>The text as the font can show it: every code point with a blank glyph replaced by what stands in for it.</summary>
    public string Displayable(string text, bool bold)
    {
        // The same entry whose font Get answers with.
        var substitutes = (bold && _bold.Font is not null ? _bold : _regular).Substitutes;
        return substitutes.Count == 0 ? text : Substitute(text, substitutes);
    }

    /// <summary>A space of any width stands in as the plain space; a code point no face has, as the replacement glyph (or "?").</summary>
    public static Dictionary<int, int> Substitutes(IEnumerable<int> blank, bool hasReplacement)
    {
        var substitutes = new Dictionary<int, int>();
        foreach (var codepoint in blank)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(codepoint) == UnicodeCategory.SpaceSeparator)
            {
                substitutes[codepoint] = ' ';
            }
            else if (!FontAtlas.IsBlankByNature(codepoint) && codepoint != Replacement && codepoint != '?')
            {
                substitutes[codepoint] = hasReplacement ? Replacement : '?';
            }
        }

        return substitutes;
    }

    private static string Substitute(string text, Dictionary<int, int> substitutes)
    {
        StringBuilder? shown = null;
        var index = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (substitutes.TryGetValue(rune.Value, out var stand))
            {
                shown ??= new StringBuilder(text, 0, index, text.Length);
                shown.Append(char.ConvertFromUtf32(stand));
            }
            else
            {
                shown?.Append(rune.ToString());
            }

            index += rune.Utf16SequenceLength;
        }

        return shown?.ToString() ?? text;
    }

    private bool Rebuild(Entry entry)
    {
        if (!entry.NeedsRebuild)
        {
            return false;
        }

        ReadFaces(entry);
        entry.NewCodepoints = false;
        if (entry.LatinFace is null)
        {
            entry.Size = entry.WantedSize;
            ReportFallback();
            return true;
        }

        // Headroom above the largest size drawn, so dragging the window larger does not rebuild every frame.
        var size = Math.Clamp((int)MathF.Ceiling(entry.WantedSize * 1.25f / 8f) * 8, MinSize, MaxSize);
        var font = FontAtlas.Build(entry.LatinFace, entry.CjkFace, size, entry.Codepoints, out var blank);
        entry.Size = size;
        UpdateSubstitutes(entry, blank);
        if (font is null)
        {
            ReportFallback();
            return true;
        }

        if (entry.Font is { } old)
        {
            Raylib.UnloadFont(old);
        }

        entry.Font = font;
        return true;
    }

    private void UpdateSubstitutes(Entry entry, HashSet<int> blank)
    {
        entry.Substitutes.Clear();
        var newlyMissing = new List<string>();
        foreach (var (codepoint, stand) in Substitutes(blank, !blank.Contains(Replacement)))
        {
            entry.Substitutes[codepoint] = stand;
            if (stand != ' ' && _reportedMissing.Add(codepoint))
            {
                newlyMissing.Add($"U+{codepoint:X4}");
            }
        }

        // One line per rebuild that meets new ones, however many a dictionary in a script without a face brings.
        if (newlyMissing.Count > 0)
        {
            TovanLog.Warning($"no font face has a glyph for {newlyMissing.Count} code points ({string.Join(", ", newlyMissing.Take(8))}{(newlyMissing.Count > 8 ? ", ..." : string.Empty)}): they are drawn as the replacement glyph");
        }
    }

    private void ReadFaces(Entry entry)
    {
        if (!entry.LatinTried)
        {
            entry.LatinTried = true;
            entry.LatinFace = faces.Latin(entry.Bold);
        }

        if (!entry.CjkTried && entry.Codepoints.Any(c => c >= Velora.Platform.Engine.TextLayout.FirstCjkCodepoint))
        {
            entry.CjkTried = true;
            entry.CjkFace = faces.Cjk(entry.Bold);
        }
    }

    private void ReportFallback()
    {
        if (!_reportedFallback)
        {
            _reportedFallback = true;
            TovanLog.Warning("no usable font file was found: texts are drawn with raylib's built-in font");
        }
    }
}
