using System.Buffers.Binary;

namespace Velora.Tests.TestSupport;

/// <summary>The headers of PNG and JPEG pictures of a chosen size, followed by filler: what the picture checks read.</summary>
public static class TestPictures
{
    /// <summary>The PNG signature and an IHDR chunk declaring <paramref name="width"/> × <paramref name="height"/>, then zeros to <paramref name="length"/> bytes.</summary>
    public static byte[] Png(uint width, uint height, int length = 64)
    {
        var bytes = new byte[Math.Max(length, 33)];
        byte[] head = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        head.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 2;
        return bytes;
    }

    /// <summary>
    /// A JPEG start, an application segment of <paramref name="appBytes"/> bytes (where cameras put their
    /// thumbnails, so the size comes later in the file), then a <paramref name="frame"/> start-of-frame
    /// marker declaring <paramref name="width"/> × <paramref name="height"/>, then zeros.
    /// </summary>
    public static byte[] Jpeg(ushort width, ushort height, int appBytes = 16, byte frame = 0xC0)
    {
        var bytes = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE1, (byte)((appBytes + 2) >> 8), (byte)(appBytes + 2) };
        bytes.AddRange(new byte[appBytes]);
        bytes.AddRange([0xFF, 0xFF, frame, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3]);
        bytes.AddRange(new byte[32]);
        return [.. bytes];
    }
}
