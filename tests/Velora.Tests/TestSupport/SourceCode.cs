using System.Text;
using System.Text.RegularExpressions;

namespace Velora.Tests.TestSupport;

/// <summary>
/// The team's C# sources as text, for tests that hold house rules the compiler does not: the tree is found by
/// walking up from the test binaries to the solution file, and code can be read with its comments and
/// literals blanked out (line breaks kept, so positions still give the right line).
/// </summary>
public static partial class SourceCode
{
    /// <summary>Every .cs file under src/, build output left out.</summary>
    public static IEnumerable<string> Files()
    {
        var src = Path.Combine(Root(), "src");
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);
    }

    public static string Relative(string file) => Path.GetRelativePath(Root(), file).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>A file of the tree by its path from the top, written with '/'.</summary>
    public static string InTree(string relative) => Path.Combine([Root(), .. relative.Split('/')]);

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velora.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the solution file is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The code with comments, strings (with their interpolation holes) and character literals blanked: a
    /// string keeps its quotes so the code around it still reads as an expression.
    /// </summary>
    public static string CodeOnly(string text)
    {
        var code = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var end = i switch
            {
                _ when At(text, i, "//") => LineEnd(text, i),
                _ when At(text, i, "/*") => BlockEnd(text, i),
                _ when StringStart(text, i) is { } quote => StringEnd(text, i, quote),
                _ when text[i] == '\'' => CharEnd(text, i),
                _ => -1,
            };
            if (end < 0)
            {
                code.Append(text[i]);
                i++;
                continue;
            }

            var blank = text.AsSpan(i, end - i);
            var keepsQuotes = blank.Length >= 2 && blank[^1] == '"';
            for (var k = 0; k < blank.Length; k++)
            {
                var c = blank[k];
                code.Append(c == '\n' ? '\n' : keepsQuotes && (k == 0 || k == blank.Length - 1) ? '"' : ' ');
            }

            i = end;
        }

        return code.ToString();
    }

    /// <summary>
    /// The calls in <paramref name="code"/> (as given by <see cref="CodeOnly"/>): the name before each opening
    /// parenthesis that is not a keyword, with its top-level arguments trimmed and the line it starts on.
    /// </summary>
    public static IEnumerable<(string Name, IReadOnlyList<string> Arguments, int Line)> Calls(string code)
    {
        foreach (Match m in CallOpening().Matches(code))
        {
            var name = m.Groups["name"].Value;
            if (NotCalls.Contains(name))
            {
                continue;
            }

            yield return (name, Arguments(code, m.Index + m.Length), 1 + code.AsSpan(0, m.Index).Count('\n'));
        }
    }

    private static readonly HashSet<string> NotCalls = new(StringComparer.Ordinal)
    {
        "if", "while", "for", "foreach", "switch", "catch", "using", "lock", "return", "nameof", "typeof", "sizeof",
        "default", "when", "fixed", "checked", "unchecked", "await", "is", "and", "or", "not", "in", "out", "ref",
        "throw", "yield", "else", "case", "new", "stackalloc",
    };

    [GeneratedRegex(@"(?<![\w@])(?<name>[A-Za-z_]\w*)\s*(<[^()<>]*(<[^()<>]*>[^()<>]*)*>)?\s*\(")]
    private static partial Regex CallOpening();

    /// <summary>The top-level arguments of the list whose opening parenthesis ends just before <paramref name="start"/>.</summary>
    private static List<string> Arguments(string code, int start)
    {
        var arguments = new List<string>();
        var depth = 0;
        var from = start;
        for (var i = start; i < code.Length; i++)
        {
            switch (code[i])
            {
                case '(' or '[' or '{':
                    depth++;
                    break;
                case ')' or ']' or '}' when depth > 0:
                    depth--;
                    break;
                case ')':
                    AddArgument(arguments, code[from..i]);
                    return arguments;
                case ',' when depth == 0:
                    AddArgument(arguments, code[from..i]);
                    from = i + 1;
                    break;
            }
        }

        return arguments;
    }

    private static void AddArgument(List<string> arguments, string text)
    {
        var trimmed = text.Trim();
        if (trimmed.Length > 0 || arguments.Count > 0)
        {
            arguments.Add(trimmed);
        }
    }

    private static bool At(string text, int i, string token) => string.CompareOrdinal(text, i, token, 0, token.Length) == 0;

    private static int LineEnd(string text, int i)
    {
        var end = text.IndexOf('\n', i);
        return end < 0 ? text.Length : end;
    }

    private static int BlockEnd(string text, int i)
    {
        var end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
        return end < 0 ? text.Length : end + 2;
    }

    /// <summary>The prefix of a string literal starting at <paramref name="i"/> ($, @, $@, @$ followed by quotes), or none.</summary>
    private static string? StringStart(string text, int i)
    {
        var j = i;
        while (j < text.Length && j - i < 3 && text[j] is '$' or '@')
        {
            j++;
        }

        return j < text.Length && text[j] == '"' ? text[i..j] : null;
    }

    private static int StringEnd(string text, int i, string prefix)
    {
        var open = i + prefix.Length;
        if (At(text, open, "\"\"\""))
        {
            var close = text.IndexOf("\"\"\"", open + 3, StringComparison.Ordinal);
            return close < 0 ? text.Length : close + 3;
        }

        var verbatim = prefix.Contains('@');
        var interpolated = prefix.Contains('$');
        var holes = 0;
        for (var j = open + 1; j < text.Length; j++)
        {
            var c = text[j];
            if (holes > 0)
            {
                if (c == '{')
                {
                    holes++;
                }
                else if (c == '}')
                {
                    holes--;
                }
                else if (StringStart(text, j) is { } inner)
                {
                    j = StringEnd(text, j, inner) - 1;
                }

                continue;
            }

            if (c == '\\' && !verbatim)
            {
                j++;
            }
            else if (c == '"' && verbatim && At(text, j, "\"\""))
            {
                j++;
            }
            else if (c == '"')
            {
                return j + 1;
            }
            else if (interpolated && c == '{')
            {
                if (At(text, j, "{{"))
                {
                    j++;
                }
                else
                {
                    holes = 1;
                }
            }
        }

        return text.Length;
    }

    private static int CharEnd(string text, int i)
    {
        var j = i + 1;
        if (j < text.Length && text[j] == '\\')
        {
            j += 2;
        }
        else
        {
            j++;
        }

        while (j < text.Length && text[j] != '\'' && text[j] != '\n')
        {
            j++;
        }

        return j < text.Length && text[j] == '\'' ? j + 1 : i + 1;
    }
}
