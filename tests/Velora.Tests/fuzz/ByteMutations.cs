using System.Text;
using CsCheck;

namespace Velora.Tests.Fuzz;

/// <summary>
/// Damaged versions of a good file as it lies on disk: every damage of <see cref="TextMutations"/>, and
/// damage only bytes can carry — a cut inside a character, flipped bits left as they are, sequences that
/// are not UTF-8, zero bytes, an empty file, a byte-order mark of another encoding.
/// </summary>
public static class ByteMutations
{
    /// <summary>Sequences no UTF-8 decoder accepts: an overlong zero, a lone continuation, an encoded surrogate, bytes never used, a lead byte without its tail.</summary>
    public static readonly byte[][] InvalidUtf8 =
    [
        [0xC0, 0x80], [0x80], [0xED, 0xA0, 0x80], [0xFF, 0xFE], [0xF4, 0x90, 0x80, 0x80], [0xE6, 0x97], [0x00],
    ];

    public static Gen<byte[]> Of(string good) => Of(Encoding.UTF8.GetBytes(good), TextMutations.Of(good));

    /// <summary>
    /// The byte-level damage of <paramref name="good"/>, and as often <paramref name="texts"/> (damage made
    /// on its text, which more often leaves a file that still parses) as UTF-8.
    /// </summary>
    public static Gen<byte[]> Of(byte[] good, Gen<string> texts) => Gen.Frequency(
        (8, texts.Select(Encoding.UTF8.GetBytes)),
        (1, Gen.Int[0, good.Length].Select(n => good[..n])),
        (2, Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 8], Gen.Int[0, 7], (at, bit) => FlipBits(good, at, bit))),
        (1, Gen.Select(Gen.Int[0, good.Length], Gen.Byte.Array[1, 6], (at, junk) => Insert(good, at, junk))),
        (2, Gen.Select(Gen.Int[0, good.Length], Gen.Int[0, InvalidUtf8.Length - 1], (at, which) => Insert(good, at, InvalidUtf8[which]))),
        (1, Gen.Const(Array.Empty<byte>())),
        (1, Gen.Const<byte[]>([0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(good))])),
        (1, Gen.Int[1, 4096].Select(n => new byte[n])));

    private static byte[] FlipBits(byte[] bytes, int[] at, int bit)
    {
        var copy = (byte[])bytes.Clone();
        foreach (var i in at)
        {
            copy[i] ^= (byte)(1 << bit);
        }

        return copy;
    }

    private static byte[] Insert(byte[] bytes, int at, byte[] junk) => [.. bytes[..at], .. junk, .. bytes[at..]];
}
