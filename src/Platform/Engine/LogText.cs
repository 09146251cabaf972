using System.Globalization;
using System.Text;

namespace Velora.Platform.Engine;

/// <summary>
/// What a log line may hold. Lines quote text from outside (remote values, campaign entries, addresses,
/// file names), and such text can carry a line break that would start a line of its own or a terminal's
/// escape codes: every control character and every line or paragraph separator is written as \uXXXX,
/// so one entry stays one line and the console shows the text as it was sent. A line longer than
/// <see cref="MaxLength"/> is cut there and says how much was left out.
/// </summary>
public static class LogText
{
    /// <summary>The longest line kept whole: far more than any line the game writes of its own.</summary>
    public const int MaxLength = 4000;

    private static readonly System.Buffers.SearchValues<char> Unwritten = System.Buffers.SearchValues.Create(
        [.. Enumerable.Range(0, 0x20).Select(c => (char)c), .. Enumerable.Range(0x7F, 0x21).Select(c => (char)c), '\u2028', '\u2029']);

    /// <summary>The text on one line, its control characters escaped, cut at <see cref="MaxLength"/>.</summary>
    public static string OneLine(string text)
    {
        if (text.Length <= MaxLength && !text.AsSpan().ContainsAny(Unwritten))
        {
            return text;
        }

        var line = new StringBuilder(Math.Min(text.Length, MaxLength) + 64);
        var i = 0;
        for (; i < text.Length && line.Length < MaxLength; i++)
        {
            var c = text[i];
            if (NeedsEscape(c))
            {
                line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else if (char.IsHighSurrogate(c) && line.Length == MaxLength - 1)
            {
                // A pair is kept whole or not at all.
                break;
            }
            else
            {
                line.Append(c);
            }
        }

        return i < text.Length ? line.Append(Omitted(text.Length - i)).ToString() : line.ToString();
    }

    /// <summary>The text cut at <paramref name="maxLength"/> characters, saying how many more there were.</summary>
    public static string Cut(string text, int maxLength)
    {
        if (text.Length <= maxLength)
        {
            return text;
        }

        var keep = char.IsHighSurrogate(text[maxLength - 1]) ? maxLength - 1 : maxLength;
        return text[..keep] + Omitted(text.Length - keep);
    }

    private static string Omitted(int characters) =>
        string.Create(CultureInfo.InvariantCulture, $"… ({characters} more characters not logged)");

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
