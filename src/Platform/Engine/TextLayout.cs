using System.Globalization;
using System.Text;

namespace Velora.Platform.Engine;

/// <summary>
/// Breaks a text into the lines that fit a width: between words, and between any two CJK characters,
/// which are written without spaces, unless a word joiner (U+2060) between them keeps a word such as
/// 它们 on one line. The joiner itself is never drawn.
/// </summary>
public static class TextLayout
{
    public const char WordJoiner = '\u2060';

    /// <summary>Where the CJK scripts begin (the CJK radicals): from here on a character is a word of its own, drawn from the CJK face.</summary>
    public const int FirstCjkCodepoint = 0x2E80;

    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                lines.Add(paragraph.Replace(WordJoiner.ToString(), string.Empty, StringComparison.Ordinal));
                continue;
            }

            Wrap(paragraph, maxWidth, measure, lines);
        }

        return lines;
    }

    private static void Wrap(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var token in Tokens(paragraph))
        {
            var candidate = line + token;
            if (line.Length > 0 && !IsClosingPunctuation(token[0]) && measure(candidate.TrimEnd()) > maxWidth)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
                line.Append(token.TrimStart());
                continue;
            }

            line.Append(token);
        }

        lines.Add(line.ToString().TrimEnd());
    }

    /// <summary>
    /// Words with their trailing space, and every CJK character on its own (an opening bracket with the
    /// character after it, characters joined by a word joiner together).
    /// </summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var token = new StringBuilder();
        var glued = false;
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var element = (string)elements.Current;
            if (element[0] == WordJoiner)
            {
                glued = true;
                continue;
            }

            var cjk = element[0] >= FirstCjkCodepoint;
            if (cjk && token.Length > 0 && !glued && !IsOpeningPunctuation(token[^1]))
            {
                yield return token.ToString();
                token.Clear();
            }

            glued = false;
            token.Append(element);
            if (element == " " || (cjk && !IsOpeningPunctuation(element[0]) && !JoinsNext(text, elements.ElementIndex + element.Length)))
            {
                yield return token.ToString();
                token.Clear();
            }
        }

        if (token.Length > 0)
        {
            yield return token.ToString();
        }
    }

    private static bool JoinsNext(string text, int index) => index < text.Length && text[index] == WordJoiner;

    private static bool IsClosingPunctuation(char c) => "，。！？；：、）》」』".Contains(c);

    private static bool IsOpeningPunctuation(char c) => "（《「『".Contains(c);
}
