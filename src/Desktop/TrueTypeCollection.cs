using System.Buffers.Binary;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// Takes one font out of a TrueType/OpenType collection (.ttc) as a standalone font: the rasteriser
/// reads the font's table directory from the start of its buffer and the tables at the offsets the
/// directory gives, which in a collection count from the start of the file. The font's directory is put
/// at the front of the file's mapping, over the collection's header, where every table the font needs
/// stays in place; only when one of them lies where the directory would go is the font copied out.
/// </summary>
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>The font file's bytes, or its font number <paramref name="index"/> when it is a collection; none when unreadable.</summary>
    public static FaceBytes? ReadFont(string file, int index)
    {
        FaceBytes data;
        try
        {
            data = FaceBytes.Map(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TovanLog.Warning($"font file {file} cannot be read ({ex.Message}): its face is not used");
            return null;
        }

        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data.Span) != CollectionTag)
        {
            return data;
        }

        try
        {
            return Extract(data, index);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or OverflowException)
        {
            TovanLog.Warning($"font collection {file} is cut short or damaged: its font {index} is not used");
            return null;
        }
    }

    private static FaceBytes Extract(FaceBytes data, int index)
    {
        var span = data.Span;
        var count = BinaryPrimitives.ReadInt32BigEndian(span[8..]);
        var fontOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * Math.Clamp(index, 0, count - 1))..]);
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[(fontOffset + 4)..]);
        var headerLength = 12 + 16 * tableCount;
        var directory = span.Slice(fontOffset, headerLength);

        var tables = new List<(int Offset, int Length)>();
        for (var t = 0; t < tableCount; t++)
        {
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[(12 + 16 * t + 8)..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[(12 + 16 * t + 12)..]);
            _ = span.Slice(offset, length); // a table outside the file ends the extraction as unreadable
            tables.Add((offset, length));
        }

        if (tables.All(table => table.Offset >= headerLength || table.Length == 0))
        {
            directory.CopyTo(data.Writable);
            return data;
        }

        var font = FaceBytes.Pinned(headerLength + tables.Sum(table => (table.Length + 3) & ~3));
        directory.CopyTo(font.Writable);
        var position = headerLength;
        for (var t = 0; t < tables.Count; t++)
        {
            var (offset, length) = tables[t];
            span.Slice(offset, length).CopyTo(font.Writable[position..]);
            BinaryPrimitives.WriteUInt32BigEndian(font.Writable[(12 + 16 * t + 8)..], (uint)position);
            position += (length + 3) & ~3;
        }

        return font;
    }
}
