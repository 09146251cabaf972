/*
 * Splits text at newlines and, when wrapping is on, fills each line greedily up to a maximum
 * width. Lines passes each paragraph to Wrap, which takes unbreakable pieces from Tokens and adds
 * finished lines to the caller's list. Widths come from the measure function, so maxWidth must be
 * in its unit.
 */
using System.Globalization;
using System.Text;

namespace Velora.Desktop;

/// <summary>
/// Breaks a text into the lines that fit a width: between words, and between any two CJK characters,
/// which are written without spaces.
/// </summary>
public static class TextLayout
{
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                lines.Add(paragraph);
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
            // Trailing space does not count: at width 5 and one unit per character, "ab cd ef"
            // gives "ab cd" and "ef". A piece too wide by itself stays whole, and closing
            // punctuation may overrun the width rather than start the next line.
            if (line.Length > 0 && !IsClosingPunctuation(token[0]) && measure(candidate.TrimEnd()) > maxWidth)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
                line.Append(token.TrimStart());
                continue;
            }

            line.Append(token);
        }

        // An empty paragraph yields no tokens but still adds one empty line, so blank lines
        // survive.
        lines.Add(line.ToString().TrimEnd());
    }

    /// <summary>Words with their trailing space, and every CJK character on its own (an opening bracket with the character after it).</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var token = new StringBuilder();
        // Text elements keep surrogate pairs and combining marks from being split.
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var element = (string)elements.Current;
            var cjk = element[0] >= FontAtlas.FirstCjkCodepoint;
            // A CJK character ends the word before it but joins a pending opening bracket.
            if (cjk && token.Length > 0 && !IsOpeningPunctuation(token[^1]))
            {
                yield return token.ToString();
                token.Clear();
            }

            token.Append(element);
            if (element == " " || (cjk && !IsOpeningPunctuation(element[0])))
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

    private static bool IsClosingPunctuation(char c) => "，。！？；：、）》」』".Contains(c);

    private static bool IsOpeningPunctuation(char c) => "（《「『".Contains(c);
}
