using System.Globalization;
using System.Text;
using Velora.Platform.Engine;

namespace Velora.Platform.Sdks;

/// <summary>
/// The written forms of a link: for a log line, without the user name and password it may carry; for the
/// system's opener, plain ASCII, with the host name in its international (punycode) form and every
/// character outside the link alphabet percent-encoded.
/// </summary>
public static class LinkText
{
    /// <summary>The longest address a log line quotes whole; web and store links are far shorter.</summary>
    public const int ShownLength = 200;

    /// <summary>
    /// Letters, digits and the link punctuation that keeps its meaning: the unreserved marks, the
    /// separators of scheme, host, path, query and fragment, and the query's own delimiters. The
    /// characters a shell expands or quotes with ($ ' ( ) and the backquote) are left out, so they are
    /// encoded; a server reads "%24" as "$" all the same.
    /// </summary>
    private const string Punctuation = "-._~:/?#[]@!&*+,;=";

    private static readonly IdnMapping Idn = new() { AllowUnassigned = false, UseStd3AsciiRules = true };

    /// <summary>The address for a log line: a long one cut short, a password hidden (the log writes its control characters as escapes).</summary>
    public static string ForLog(string? address) =>
        address is null ? string.Empty : WithoutUserInfo(LogText.Cut(address, ShownLength));

    /// <summary>The address with the user information of its authority (user:pass@) replaced by "***".</summary>
    public static string WithoutUserInfo(string address)
    {
        var scheme = address.IndexOf("://", StringComparison.Ordinal);
        if (scheme < 0)
        {
            return address;
        }

        var start = scheme + 3;
        var end = address.IndexOfAny(['/', '?', '#'], start);
        end = end < 0 ? address.Length : end;
        var at = address.LastIndexOf('@', end - 1, end - start);
        return at < 0 ? address : address[..start] + "***" + address[at..];
    }

    /// <summary>The link with its host in ASCII; none when the host has no ASCII form.</summary>
    internal static string? WithAsciiHost(string? written, Uri uri)
    {
        if (written is null || uri.Host.All(char.IsAscii))
        {
            return written;
        }

        var start = written.IndexOf("//", StringComparison.Ordinal) + 2;
        var end = written.IndexOfAny([':', '/', '?', '#'], start);
        end = end < 0 ? written.Length : end;
        try
        {
            return written[..start] + Idn.GetAscii(written[start..end]) + written[end..];
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Every character outside the link alphabet as %XX of its UTF-8 bytes; none for a text with a broken character.</summary>
    internal static string? Encoded(string? text)
    {
        if (text is null)
        {
            return null;
        }

        var encoded = new StringBuilder(text.Length);
        Span<byte> utf8 = stackalloc byte[4];
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                return null;
            }

            var c = text[i];
            if (char.IsAsciiLetterOrDigit(c) || Punctuation.Contains(c) || (c == '%' && IsEscape(text, i)))
            {
                encoded.Append(c);
            }
            else
            {
                foreach (var b in utf8[..rune.EncodeToUtf8(utf8)])
                {
                    encoded.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
                }
            }

            i += used;
        }

        return encoded.ToString();
    }

    private static bool IsEscape(string text, int at) =>
        at + 2 < text.Length && char.IsAsciiHexDigit(text[at + 1]) && char.IsAsciiHexDigit(text[at + 2]);
}
