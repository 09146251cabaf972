using System.Buffers.Binary;

namespace Tovan;

/// <summary>
/// Reads the size a PNG or JPEG picture declares in its header (the PNG's IHDR chunk, the JPEG's start of
/// frame) without decoding it, so a small file that would decode into gigabytes is refused before that.
/// </summary>
public static class PictureHeader
{
    /// <summary>
    /// The longest side shown. The 1080 × 1920 canvas fills a 4K screen at 2160 × 3840, so a larger side
    /// adds nothing visible; it is also the texture size every GL driver the game runs on takes, and it
    /// bounds a decoded picture at 64 MB.
    /// </summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The empty text for a PNG or JPEG whose declared size can be shown; otherwise what is wrong with it.</summary>
    public static string Refusal(Stream picture)
    {
        var head = new byte[24];
        var filled = Fill(picture, head);
        if (!UIUtils.IsPictureHead(head.AsSpan(0, filled)))
        {
            return "not a PNG or JPEG picture";
        }

        var size = head.AsSpan().StartsWith(PngSignature) ? PngSize(head.AsSpan(0, filled)) : JpegSize(picture, head.AsSpan(0, filled));
        return size switch
        {
            null => "a picture whose header declares no size",
            var (width, height) when width > MaxSide || height > MaxSide => $"a picture of {width} × {height} pixels, more than {MaxSide} on a side",
            _ => string.Empty,
        };
    }

    /// <summary>The IHDR chunk must come first, right after the signature.</summary>
    private static (long Width, long Height)? PngSize(ReadOnlySpan<byte> head)
    {
        if (head.Length < 24 || !head[12..16].SequenceEqual("IHDR"u8))
        {
            return null;
        }

        var (width, height) = (BinaryPrimitives.ReadUInt32BigEndian(head[16..]), BinaryPrimitives.ReadUInt32BigEndian(head[20..]));
        return width == 0 || height == 0 ? null : (width, height);
    }

    /// <summary>Walks the segments from the start of the file to the first start of frame, as a decoder does; none when the scan data comes first.</summary>
    private static (long Width, long Height)? JpegSize(Stream picture, ReadOnlySpan<byte> head)
    {
        picture.Seek(2 - head.Length, SeekOrigin.Current);
        var segment = new byte[7];
        while (true)
        {
            var marker = NextMarker(picture);
            if (marker is < 0 or 0xD9 or 0xDA)
            {
                return null;
            }

            if (marker is 0x01 or 0xD8 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }

            if (Fill(picture, segment.AsSpan(0, 2)) < 2)
            {
                return null;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(segment);
            if (length < 2)
            {
                return null;
            }

            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (length < 7 || Fill(picture, segment.AsSpan(2, 5)) < 5)
                {
                    return null;
                }

                var (height, width) = (BinaryPrimitives.ReadUInt16BigEndian(segment.AsSpan(3)), BinaryPrimitives.ReadUInt16BigEndian(segment.AsSpan(5)));
                return width == 0 || height == 0 ? null : (width, height);
            }

            picture.Seek(length - 2, SeekOrigin.Current);
        }
    }

    /// <summary>The next marker code after its 0xFF (and any fill bytes); −1 at the end or where no marker stands.</summary>
    private static int NextMarker(Stream picture)
    {
        if (picture.ReadByte() != 0xFF)
        {
            return -1;
        }

        int code;
        while ((code = picture.ReadByte()) == 0xFF)
        {
        }

        return code;
    }

    private static int Fill(Stream stream, Span<byte> buffer)
    {
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = stream.Read(buffer[filled..])) > 0)
        {
            filled += read;
        }

        return filled;
    }
}
