using System.Text;
using CsCheck;

namespace Velora.Tests.Fuzz;

/// <summary>
/// Damaged versions of a good stored text: cut short, bits flipped, bytes that are not UTF-8, a byte-order
/// mark, Windows line ends, a value of the wrong type (integers beyond 64 bits among them), values buried under deep nesting.
/// </summary>
public static class TextMutations
{
    public static Gen<string> Of(string good)
    {
        var bytes = Encoding.UTF8.GetBytes(good);
        return Gen.OneOf(
            Gen.Int[0, good.Length].Select(n => good[..n]),
            Gen.Select(Gen.Int[0, bytes.Length - 1].Array[1, 8], Gen.Int[0, 7], (at, bit) => FlipBits(bytes, at, bit)),
            Gen.Select(Gen.Int[0, bytes.Length], Gen.Byte.Array[1, 6], (at, junk) => Insert(bytes, at, junk)),
            Gen.Const("\uFEFF" + good),
            Gen.Const(good.Replace(",", ",\r\n")),
            Gen.Select(Gen.Int[0, good.Length], WrongValue, (at, value) => ReplaceValueAt(good, at, value)),
            Gen.Select(Gen.Int[0, good.Length], Gen.Int[50, 1500], (at, depth) => ReplaceValueAt(good, at, new string('[', depth) + "1" + new string(']', depth))));
    }

    private static readonly Gen<string> WrongValue = Gen.OneOf(
        Gen.Const("\"text\""), Gen.Const("null"), Gen.Const("true"), Gen.Const("{}"), Gen.Const("[]"),
        Gen.Const("1e400"), Gen.Const("-99999999999"), Gen.Const("2147483648"), Gen.Const("0.5"), Gen.Const("[1,\"x\",null]"),
        Gen.Const("99999999999999999999"), Gen.Const("-99999999999999999999"), Gen.Const("[1,99999999999999999999]"));

    private static string FlipBits(byte[] bytes, int[] at, int bit)
    {
        var copy = (byte[])bytes.Clone();
        foreach (var i in at)
        {
            copy[i] ^= (byte)(1 << bit);
        }

        return Encoding.UTF8.GetString(copy);
    }

    private static string Insert(byte[] bytes, int at, byte[] junk) =>
        Encoding.UTF8.GetString([.. bytes[..at], .. junk, .. bytes[at..]]);

    /// <summary>Replaces the value that follows the first ':' at or after a position.</summary>
    private static string ReplaceValueAt(string text, int at, string value)
    {
        var colon = text.IndexOf(':', Math.Min(at, text.Length));
        if (colon < 0)
        {
            return text;
        }

        var end = colon + 1;
        var depth = 0;
        for (; end < text.Length; end++)
        {
            var ch = text[end];
            if (ch is '[' or '{')
            {
                depth++;
            }
            else if (ch is ']' or '}')
            {
                if (depth == 0)
                {
                    break;
                }

                depth--;
            }
            else if (ch == ',' && depth == 0)
            {
                break;
            }
        }

        return text[..(colon + 1)] + value + text[end..];
    }
}
