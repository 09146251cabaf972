/*
 * Checks the fallbacks for text drawing at two levels. For single glyphs, FontLibrary.Substitutes
 * maps a blank codepoint to one that shows, or leaves it out of the map. For whole files,
 * TrueTypeCollection.ReadFont and FaceMetrics.Read must return null on damaged input and leave a
 * warning, which the tests look up in the log created for each test.
 */
using System.Buffers.Binary;
using Velora.Platform.Engine;

namespace Velora.Desktop.Tests;

/// <summary>What the window draws when a font file or a glyph fails it: something that shows, and a line in the log.</summary>
[Collection(InProcess.Name)]
public sealed class GlyphFallbackTests : IDisposable
{
    private readonly WarningLog _warnings = new();
    private readonly ScratchFolder _folder = new("velora-fonts-");

    public GlyphFallbackTests() => Directory.CreateDirectory(_folder.Path);

    public void Dispose()
    {
        _warnings.Dispose();
        _folder.Dispose();
    }

    private bool Warned(string text) => _warnings.Has(text);

    /// <summary>
    /// Spaces become ' ' whether or not the face has U+FFFD. Zero-width and combining characters
    /// stay blank. Others, such as 0x0E3F, become U+FFFD, or '?' where the face lacks it; U+FFFD
    /// itself gets no substitute.
    /// </summary>
    public static TheoryData<int, bool, int?> Blanks() => new()
    {
        // a blank glyph, whether the face has the replacement glyph → what is drawn instead (none: left as it is)
        { 0x202F, true, ' ' },
        { 0x00A0, true, ' ' },
        { 0x2009, false, ' ' },
        { 0x3000, true, ' ' },
        { 0x200B, true, null },
        { 0x200F, true, null },
        { 0x0301, true, null },
        { 0x0E3F, true, 0xFFFD },
        { 0x0E3F, false, '?' },
        { 0x1F600, true, 0xFFFD },
        { 0xFFFD, false, null },
    };

    [Theory]
    [MemberData(nameof(Blanks))]
    public void A_blank_glyph_draws_as_a_plain_space_or_the_replacement_glyph_unless_it_is_meant_to_show_nothing(int codepoint, bool hasReplacement, int? drawnAs)
    {
        var substitutes = FontLibrary.Substitutes([codepoint], hasReplacement);

        // A codepoint missing from the map reads as null here, which is how the table states "left
        // as it is".
        Assert.Equal(drawnAs, substitutes.TryGetValue(codepoint, out var stand) ? stand : null);
    }

    [Fact]
    public void A_font_file_that_cannot_be_read_is_logged_and_gives_no_face()
    {
        var missing = Path.Combine(_folder.Path, "missing.ttf");
        var empty = Path.Combine(_folder.Path, "empty.ttf");
        File.WriteAllBytes(empty, []);
        var cut = Path.Combine(_folder.Path, "cut.ttc");
        var collection = new byte[16];
        BinaryPrimitives.WriteUInt32BigEndian(collection, 0x74746366);
        // The header promises three fonts, but 16 bytes hold only the first offset (bytes 12 to
        // 15). Font 1 is therefore within the count, yet its offset would start at byte 16, past
        // the end.
        BinaryPrimitives.WriteInt32BigEndian(collection.AsSpan(8), 3);
        File.WriteAllBytes(cut, collection);

        Assert.Null(TrueTypeCollection.ReadFont(missing, 0));
        Assert.Null(TrueTypeCollection.ReadFont(empty, 0));
        Assert.Null(TrueTypeCollection.ReadFont(cut, 1));
        Assert.Null(FaceMetrics.Read(new byte[7]));

        Assert.True(Warned($"font file {missing} cannot be read"));
        Assert.True(Warned($"font file {empty} cannot be read"));
        Assert.True(Warned($"font collection {cut} is cut short or damaged"));
        Assert.True(Warned("a font face of 7 bytes has no readable head and hhea tables"));
    }
}
