using System.Buffers.Binary;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// The vertical metrics of a standalone font file that decide how large the rasteriser draws it: raylib
/// sizes a face so that its ascent-to-descent span is the asked pixel size, and a CJK face's span is
/// much taller than a Latin one's, so its glyphs would come out a fifth smaller than the Latin ones.
/// </summary>
public readonly record struct FaceMetrics(int Ascent, int Descent, int UnitsPerEm)
{
    private const uint HeadTag = 0x68656164; // "head"
    private const uint HheaTag = 0x68686561; // "hhea"

    /// <summary>The ascent-to-descent span in ems.</summary>
    public float SpanInEms => (float)(Ascent - Descent) / UnitsPerEm;

    /// <summary>The metrics from the "hhea" and "head" tables; none, with a warning, when either is missing or unreadable.</summary>
    public static FaceMetrics? Read(ReadOnlySpan<byte> font)
    {
        var metrics = ReadTables(font);
        if (metrics is null)
        {
            TovanLog.Warning($"a font face of {font.Length} bytes has no readable head and hhea tables: the faces are not matched in size");
        }

        return metrics;
    }

    private static FaceMetrics? ReadTables(ReadOnlySpan<byte> span)
    {
        try
        {
            var tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
            int? head = null, hhea = null;
            for (var t = 0; t < tableCount; t++)
            {
                var record = span[(12 + 16 * t)..];
                var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                head = tag == HeadTag ? offset : head;
                hhea = tag == HheaTag ? offset : hhea;
            }

            if (head is not { } h || hhea is not { } v)
            {
                return null;
            }

            var metrics = new FaceMetrics(
                BinaryPrimitives.ReadInt16BigEndian(span[(v + 4)..]),
                BinaryPrimitives.ReadInt16BigEndian(span[(v + 6)..]),
                BinaryPrimitives.ReadUInt16BigEndian(span[(h + 18)..]));
            return metrics.UnitsPerEm > 0 && metrics.Ascent > metrics.Descent ? metrics : null;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>
    /// The pixel size to ask of <paramref name="other"/> so that its ems come out as large as this face's
    /// at <paramref name="size"/>, and how far its glyphs must move up so that the two baselines meet.
    /// </summary>
    public (int Size, int BaselineShift) Match(FaceMetrics other, int size)
    {
        var pixelsPerEm = size / SpanInEms;
        var otherSize = (int)MathF.Round(pixelsPerEm * other.SpanInEms);
        var baseline = (float)Ascent / (Ascent - Descent) * size;
        var otherBaseline = (float)other.Ascent / (other.Ascent - other.Descent) * otherSize;
        return (otherSize, (int)MathF.Round(otherBaseline - baseline));
    }
}
