using System.Buffers.Binary;

namespace Velora.Desktop.Tests;

[Collection(InProcess.Name)]
public sealed class FaceMetricsTests
{
    // The vertical metrics of the two kinds of face the game draws with: a Latin sans and a CJK sans.
    private static readonly FaceMetrics Latin = new(Ascent: 1901, Descent: -483, UnitsPerEm: 2048);
    private static readonly FaceMetrics Cjk = new(Ascent: 1160, Descent: -288, UnitsPerEm: 1000);

    [Fact]
    public void A_cjk_face_is_asked_for_at_the_size_that_gives_it_the_latin_faces_ems_on_the_same_baseline()
    {
        var (size, shift) = Latin.Match(Cjk, 100);

        // 100 px over the Latin span of 1.164 em is 85.9 px per em; the CJK span is 1.448 em.
        Assert.Equal(124, size);

        // The Latin baseline lies 79.7 px below the line's top, the CJK one at that size 99.3 px.
        Assert.Equal(20, shift);
        Assert.Equal((100, 0), Latin.Match(Latin, 100));
    }

    [Theory]
    [InlineData(true, true, 1160)]
    [InlineData(false, true, null)]
    [InlineData(true, false, null)]
    public void The_metrics_come_from_the_head_and_hhea_tables_or_not_at_all(bool withHead, bool withHhea, int? ascent)
    {
        Assert.Equal(ascent, FaceMetrics.Read(Font(withHead, withHhea))?.Ascent);
    }

    [Fact]
    public void A_cut_font_file_gives_no_metrics()
    {
        Assert.Null(FaceMetrics.Read(Font(true, true)[..40]));
        Assert.Null(FaceMetrics.Read([]));
    }

    /// <summary>A font file of a table directory and the two tables, with the CJK face's metrics.</summary>
    private static byte[] Font(bool withHead, bool withHhea)
    {
        var tables = new List<(uint Tag, byte[] Data)>();
        if (withHead)
        {
            var head = new byte[54];
            BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), (ushort)Cjk.UnitsPerEm);
            tables.Add((0x68656164, head));
        }

        if (withHhea)
        {
            var hhea = new byte[36];
            BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), (short)Cjk.Ascent);
            BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), (short)Cjk.Descent);
            tables.Add((0x68686561, hhea));
        }

        var font = new byte[12 + 16 * tables.Count + tables.Sum(t => t.Data.Length)];
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)tables.Count);
        var offset = 12 + 16 * tables.Count;
        for (var t = 0; t < tables.Count; t++)
        {
            var record = font.AsSpan(12 + 16 * t);
            BinaryPrimitives.WriteUInt32BigEndian(record, tables[t].Tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[t].Data.Length);
            tables[t].Data.CopyTo(font.AsSpan(offset));
            offset += tables[t].Data.Length;
        }

        return font;
    }
}
