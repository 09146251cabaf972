/*
 * Checks that both shipped font faces have a glyph for each drawn character in the shipped
 * dictionaries. The theory gets a face's code points from MappedCodepoints, which finds the cmap
 * table through TableOffset and decodes it with Format12 or Format4, then looks up the text of
 * each dictionary in that set. The other test checks this reader itself, since one that reported
 * too many code points would let the theory pass with glyphs missing.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Velora.Platform.Framework;
using Velora.Scripts.Localization;

namespace Velora.Tests.Packaging;

/// <summary>
/// The faces the game ships draw every character of every dictionary it ships, so a player whose system
/// has no font for a language (or none at all) still reads every text of it.
/// </summary>
public sealed class ShippedFontTests
{
    public static TheoryData<string> Faces() => new("NotoSansCJKsc-Regular-Subset.otf", "NotoSansCJKsc-Bold-Subset.otf");

    [Theory]
    [MemberData(nameof(Faces))]
    public void EveryCharacterOfEveryShippedDictionaryHasAGlyphInTheFace(string face)
    {
        var mapped = MappedCodepoints(File.ReadAllBytes(Path.Combine(ResourceManager.DefaultAssetsFolder, "Fonts", face)));
        // Gathers the misses of all languages for one message; the set keeps a character repeated
        // in a language to a single entry.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var language in new ShippedDictionaries(ResourceManager.DefaultAssetsFolder).Assets.Keys)
        {
            var file = Path.Combine(ResourceManager.DefaultAssetsFolder, ShippedDictionaries.FolderName, language + ".xml");
            var manager = new LocalizationManager { Language = language };
            // Parsing fills RawStrings, so a dictionary that fails to parse must stop the test
            // rather than go unchecked.
            Assert.True(new XmlLocalizationHelper().ParseData(manager, File.ReadAllText(file), null));
            // Runes rather than chars, so a surrogate pair is looked up as the one code point it
            // stands for.
            foreach (var rune in manager.RawStrings.Values.SelectMany(text => text.EnumerateRunes()))
            {
                if (Drawn(rune) && !mapped.Contains(rune.Value))
                {
                    missing.Add($"{language}: U+{rune.Value:X4} '{rune}'");
                }
            }
        }

        Assert.True(missing.Count == 0, $"{face} has no glyph for: {string.Join(", ", missing)}");
    }

    [Fact]
    public void TheCharacterMapReaderFindsWhatAFaceMapsAndNothingElse()
    {
        var mapped = MappedCodepoints(File.ReadAllBytes(Path.Combine(ResourceManager.DefaultAssetsFolder, "Fonts", "NotoSansCJKsc-Regular-Subset.otf")));

        Assert.Contains('A', mapped);
        Assert.Contains('ж', mapped);
        Assert.Contains('设', mapped);
        Assert.DoesNotContain(0x0E3F, mapped); // Thai: no dictionary has it, so the subset leaves it out
        Assert.DoesNotContain(0x10000, mapped);
    }

    // Spaces and marks that steer layout are drawn as a plain space or as nothing, whatever the face has.
    private static bool Drawn(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.SpaceSeparator or UnicodeCategory.Format or UnicodeCategory.Control);

    /// <summary>The code points the face's character map gives a glyph: its Unicode subtable of format 12, else of format 4.</summary>
    private static HashSet<int> MappedCodepoints(byte[] font)
    {
        var data = font.AsSpan();
        var cmap = TableOffset(data, "cmap");
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
        int? format4 = null;
        for (var i = 0; i < subtables; i++)
        {
            // The subtable records start 4 bytes into cmap and take 8 each: platform, encoding,
            // then an offset counted from the start of cmap, not of the file.
            var record = data[(cmap + 4 + (i * 8))..];
            var (platform, encoding) = (BinaryPrimitives.ReadUInt16BigEndian(record), BinaryPrimitives.ReadUInt16BigEndian(record[2..]));
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Format 12 also reaches code points above 0xFFFF, so it wins at once; a format 4
            // candidate is only remembered, as a format 12 may still follow.
            if (platform is 0 or 3 && BinaryPrimitives.ReadUInt16BigEndian(data[offset..]) == 12)
            {
                return Format12(data[offset..]);
            }

            if ((platform == 3 && encoding == 1) || platform == 0)
            {
                format4 ??= offset;
            }
        }

        Assert.True(format4 is not null, "the face has no Unicode character map");
        return Format4(data[format4.Value..]);
    }

    private static int TableOffset(ReadOnlySpan<byte> data, string tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        for (var i = 0; i < tables; i++)
        {
            // The table records follow a 12-byte header and take 16 bytes each: the tag first, the
            // table's offset from the start of the file at byte 8.
            var record = data[(12 + (i * 16))..];
            if (Encoding.ASCII.GetString(record[..4]) == tag)
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            }
        }

        Assert.Fail($"the face has no {tag} table");
        // Not reached, as Assert.Fail throws, but C# wants a return value here.
        return 0;
    }

    private static HashSet<int> Format12(ReadOnlySpan<byte> table)
    {
        var mapped = new HashSet<int>();
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var i = 0; i < groups; i++)
        {
            // A group is 12 bytes and opens with its first and last code point, both included:
            // 0x41 and 0x43 add three characters.
            var group = table[(16 + (i * 12))..];
            for (var c = BinaryPrimitives.ReadUInt32BigEndian(group); c <= BinaryPrimitives.ReadUInt32BigEndian(group[4..]); c++)
            {
                mapped.Add((int)c);
            }
        }

        return mapped;
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> table)
    {
        var mapped = new HashSet<int>();
        // The field holds twice the segment count. The arrays of 16-bit values lie one after
        // another, with 2 spare bytes after the ends: 3 segments put ends at 14, starts at 22,
        // deltas at 28 and range offsets at 34.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        int At(ReadOnlySpan<byte> t, int offset) => BinaryPrimitives.ReadUInt16BigEndian(t[offset..]);
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            var (start, end, delta, rangeOffset) = (At(table, starts + (s * 2)), At(table, ends + (s * 2)), At(table, deltas + (s * 2)), At(table, rangeOffsets + (s * 2)));
            // 0xFFFF only closes the segment list and is no character, so it is left out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is the character plus the delta. Otherwise the
                // offset counts in bytes from its own place in the table to an array of glyphs,
                // where 0 means no glyph and takes no delta.
                var glyph = rangeOffset == 0 ? c + delta : At(table, rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2)) is var g and not 0 ? g + delta : 0;
                // Glyph numbers wrap at 65536: character 0x41 with delta 0xFFE0 sums to 0x10021,
                // which is glyph 0x21.
                if ((glyph & 0xFFFF) != 0)
                {
                    mapped.Add(c);
                }
            }
        }

        return mapped;
    }
}
