using System.Buffers.Binary;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// Takes one font out of a TrueType/OpenType collection (.ttc) as a standalone font file: the
/// rasteriser reads table offsets from the start of its buffer, which in a collection belong to the file.
/// </summary>
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>The font file's bytes, or its font number <paramref name="index"/> when it is a collection; none when unreadable.</summary>
    public static byte[]? ReadFont(string file, int index)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TovanLog.Warning($"font file {file} cannot be read ({ex.Message}): its face is not used");
            return null;
        }

        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data) != CollectionTag)
        {
            return data;
        }

        try
        {
            return Extract(data, index);
        }
        catch (ArgumentOutOfRangeException)
        {
            TovanLog.Warning($"font collection {file} is cut short or damaged: its font {index} is not used");
            return null;
        }
    }

    private static byte[] Extract(byte[] data, int index)
    {
        var span = data.AsSpan();
        var count = BinaryPrimitives.ReadInt32BigEndian(span[8..]);
        var fontOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * Math.Clamp(index, 0, count - 1))..]);
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[(fontOffset + 4)..]);
        var headerLength = 12 + 16 * tableCount;

        var tables = new List<(int Record, int Offset, int Length)>();
        var total = headerLength;
        for (var t = 0; t < tableCount; t++)
        {
            var record = fontOffset + 12 + 16 * t;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 12)..]);
            _ = span.Slice(offset, length); // a table outside the file ends the extraction as unreadable
            tables.Add((record, offset, length));
            total += (length + 3) & ~3;
        }

        var font = new byte[total];
        span.Slice(fontOffset, headerLength).CopyTo(font);
        var position = headerLength;
        for (var t = 0; t < tables.Count; t++)
        {
            var (_, offset, length) = tables[t];
            span.Slice(offset, length).CopyTo(font.AsSpan(position));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 * t + 8), (uint)position);
            position += (length + 3) & ~3;
        }

        return font;
    }
}
