using System.Buffers.Binary;
using System.Text;

namespace Velora.Desktop.Tests;

/// <summary>A font taken out of a collection reads as a standalone font, and the collection's file is left as it was.</summary>
[Collection(InProcess.Name)]
public sealed class TrueTypeCollectionTests : IDisposable
{
    private readonly ScratchFolder _folder = new("velora-ttc-");

    public TrueTypeCollectionTests() => Directory.CreateDirectory(_folder.Path);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)] // the usual layout: the header, every font's directory, then the tables
    [InlineData(true)] // a table of the second font lies where its directory is put, so the font is copied out
    public void A_collections_font_has_its_directory_first_and_finds_each_of_its_tables(bool tableNearTheFront)
    {
        var file = Path.Combine(_folder.Path, "faces.ttc");
        var collection = Collection(tableNearTheFront);
        File.WriteAllBytes(file, collection);

        var font = TrueTypeCollection.ReadFont(file, 1);

        Assert.NotNull(font);
        Assert.Equal(["cmap: second font", "glyf: shared glyphs", "name: Second"], Tables(font.Span.ToArray()));
        Assert.Equal(collection, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_font_file_that_is_no_collection_is_read_as_it_is()
    {
        var file = Path.Combine(_folder.Path, "face.ttf");
        var standalone = Font([("cmap", "only font")]);
        File.WriteAllBytes(file, standalone);

        Assert.Equal(standalone, TrueTypeCollection.ReadFont(file, 0)?.Span.ToArray());
    }

    /// <summary>
    /// Two fonts that share one table: the first has one table of its own, the second two. With
    /// <paramref name="tableNearTheFront"/> the second font's own "cmap" comes straight after the
    /// collection's header, before the fonts' directories.
    /// </summary>
    private static byte[] Collection(bool tableNearTheFront)
    {
        var data = new List<byte>();
        var header = new byte[12 + 4 * 2];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(8), 2);
        data.AddRange(header);

        int Put(string text)
        {
            var offset = data.Count;
            data.AddRange(Encoding.ASCII.GetBytes(text));
            while (data.Count % 4 != 0)
            {
                data.Add(0);
            }

            return offset;
        }

        var early = tableNearTheFront ? Put("second font") : -1;
        var firstDirectory = data.Count;
        data.AddRange(new byte[12 + 16]);
        var secondDirectory = data.Count;
        data.AddRange(new byte[12 + 16 * 3]);
        var ownCmap = tableNearTheFront ? early : Put("second font");
        var bytes = (Cmap: Put("first font"), Glyf: Put("shared glyphs"), Name: Put("Second"), OwnCmap: ownCmap);

        var file = data.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), (uint)firstDirectory);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), (uint)secondDirectory);
        WriteDirectory(file, firstDirectory, [("glyf", bytes.Glyf, 13)]);
        WriteDirectory(file, secondDirectory, [("cmap", bytes.OwnCmap, 11), ("glyf", bytes.Glyf, 13), ("name", bytes.Name, 6)]);
        return file;
    }

    private static void WriteDirectory(byte[] file, int at, (string Tag, int Offset, int Length)[] tables)
    {
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(at + 4), (ushort)tables.Length);
        for (var t = 0; t < tables.Length; t++)
        {
            var record = file.AsSpan(at + 12 + 16 * t);
            Encoding.ASCII.GetBytes(tables[t].Tag, record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)tables[t].Offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[t].Length);
        }
    }

    /// <summary>A standalone font of the given tables.</summary>
    private static byte[] Font((string Tag, string Text)[] tables)
    {
        var headerLength = 12 + 16 * tables.Length;
        var file = new byte[headerLength + tables.Sum(t => (t.Text.Length + 3) & ~3)];
        var position = headerLength;
        var records = new List<(string, int, int)>();
        foreach (var (tag, text) in tables)
        {
            Encoding.ASCII.GetBytes(text, file.AsSpan(position));
            records.Add((tag, position, text.Length));
            position += (text.Length + 3) & ~3;
        }

        WriteDirectory(file, 0, [.. records]);
        return file;
    }

    /// <summary>Each table of a standalone font as "tag: text", read through its directory.</summary>
    private static string[] Tables(byte[] font)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        return Enumerable.Range(0, count).Select(t =>
        {
            var record = font.AsSpan(12 + 16 * t);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            return Encoding.ASCII.GetString(record[..4]) + ": " + Encoding.ASCII.GetString(font, offset, length);
        }).ToArray();
    }
}
