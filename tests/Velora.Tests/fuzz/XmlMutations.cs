/*
 * Builds a CsCheck generator of damaged XML from one well-formed text, for tests that feed it to a
 * parser. Of finds the tags and quotes once, then picks one of ten kinds of damage per sample,
 * each applied to the untouched text, so damages do not pile up. The private helpers are pure
 * string edits that take positions in that text. Where an edit does not apply, such as an
 * attribute the chosen tag lacks, the text comes back unchanged, so a sample may be intact.
 */
using CsCheck;

namespace Velora.Tests.Fuzz;

/// <summary>
/// Damaged versions of a good XML text: a tag cut short, a broken or undeclared entity, a document type
/// (entities that expand, an external one), a repeated element, another encoding declared, an attribute
/// dropped or emptied, an element renamed, elements nested deep, a text past any sane size.
/// </summary>
public static class XmlMutations
{
    /// <summary>
    /// Each is spliced in just after a double quote, opening or closing, so it lands inside an
    /// attribute value or between attributes.
    /// </summary>
    public static readonly string[] BrokenEntities = ["&", "&amp", "&nosuch;", "&#xD800;", "&#0;", "&#x110000;", "&lt", "&#;", "]]>", "<"];

    /// <summary>
    /// The first two declare the entity c that WithDocumentType refers to; in the first it expands
    /// to 16 * 16 * 16 = 4096 characters.
    /// </summary>
    public static readonly string[] DocumentTypes =
    [
        """<!DOCTYPE Dictionaries [<!ENTITY a "aaaaaaaaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">]>""",
        """<!DOCTYPE Dictionaries [<!ENTITY c SYSTEM "secrets.xml">]>""",
        """<!DOCTYPE Dictionaries SYSTEM "http://127.0.0.1:9/dictionary.dtd">""",
    ];

    public static readonly string[] EncodingNames = ["utf-16", "us-ascii", "iso-8859-1", "x-nonsense", "", "utf-32"];

    /// <summary>
    /// The index ranges end at Length - 1, so the text must hold at least one '&lt;' and one '"'.
    /// </summary>
    public static Gen<string> Of(string good)
    {
        var tags = Positions(good, '<');
        var attributes = Positions(good, '"');
        return Gen.OneOf(
            Gen.Select(Gen.Int[0, tags.Length - 1], Gen.Int[0, 6], (at, more) => good[..Math.Min(good.Length, tags[at] + more)]),
            Gen.Select(Gen.Int[0, attributes.Length - 1], Gen.Int[0, BrokenEntities.Length - 1], (at, which) => good.Insert(attributes[at] + 1, BrokenEntities[which])),
            Gen.Select(Gen.Int[0, DocumentTypes.Length - 1], Gen.Int[0, attributes.Length - 1], (which, at) => WithDocumentType(good, DocumentTypes[which], attributes[at])),
            Gen.Select(Gen.Int[0, tags.Length - 1], Gen.Int[0, tags.Length - 1], (from, to) => CopyElement(good, tags[from], tags[to])),
            Gen.Int[0, EncodingNames.Length - 1].Select(which => good.Replace("encoding=\"utf-8\"", $"encoding=\"{EncodingNames[which]}\"", StringComparison.Ordinal)),
            Gen.Select(Gen.Int[0, tags.Length - 1], Gen.OneOf(Gen.Const("Key"), Gen.Const("Value"), Gen.Const("Language")), (at, name) => DropAttribute(good, tags[at], name)),
            Gen.Select(Gen.Int[0, tags.Length - 1], Gen.OneOf(Gen.Const("Key=\"\""), Gen.Const("Language=\"english\""), Gen.Const("Language=\"\"")), (at, attribute) => ReplaceAttribute(good, tags[at], attribute)),
            Gen.Select(Gen.Int[0, tags.Length - 1], Gen.OneOf(Gen.Const("Strings"), Gen.Const("string"), Gen.Const("Dictionary"), Gen.Const("x:String")), (at, name) => RenameElement(good, tags[at], name)),
            Gen.Select(Gen.Int[0, tags.Length - 1], Gen.Int[50, 3000], (at, depth) => good.Insert(tags[at], string.Concat(Enumerable.Repeat("<d>", depth)) + string.Concat(Enumerable.Repeat("</d>", depth)))),
            Gen.Int[0, attributes.Length - 1].Select(at => good.Insert(attributes[at] + 1, new string('x', 4 * 1024 * 1024))));
    }

    private static int[] Positions(string text, char ch) =>
        Enumerable.Range(0, text.Length).Where(i => text[i] == ch).ToArray();

    private static string WithDocumentType(string good, string documentType, int attribute)
    {
        // The reference goes in first: the document type lands nearer the start and would shift
        // the attribute's index. It must follow an XML declaration, hence the search for "?>";
        // without a declaration it goes to 0.
        var withReference = good.Insert(attribute + 1, "&c;");
        var declarationEnd = withReference.StartsWith("<?xml", StringComparison.Ordinal) ? withReference.IndexOf("?>", StringComparison.Ordinal) + 2 : 0;
        return withReference.Insert(declarationEnd, documentType);
    }

    /// <summary>The element starting at <paramref name="from"/>, up to its first '>', copied to before the tag at <paramref name="to"/>.</summary>
    private static string CopyElement(string good, int from, int to)
    {
        var end = good.IndexOf('>', from);
        return end < 0 ? good : good.Insert(to, good[from..(end + 1)]);
    }

    private static string DropAttribute(string good, int tag, string name)
    {
        var end = good.IndexOf('>', tag);
        // The leading space keeps "Key" from matching the tail of "x:Key". A hit past the tag's
        // '>' belongs to a later element and is ignored.
        var at = good.IndexOf(" " + name + "=\"", tag, StringComparison.Ordinal);
        if (at < 0 || at > end)
        {
            return good;
        }

        // The 3 counts the space, '=' and opening quote: for " Key=\"a\"" the search starts at
        // offset 6, on the value, and finds the closing quote at 7.
        var close = good.IndexOf('"', at + name.Length + 3);
        return good.Remove(at, close + 1 - at);
    }

    private static string ReplaceAttribute(string good, int tag, string attribute)
    {
        var name = attribute[..attribute.IndexOf('=')];
        var dropped = DropAttribute(good, tag, name);
        // DropAttribute hands back the same instance when it removes nothing, so this tells a tag
        // without the attribute.
        if (ReferenceEquals(dropped, good))
        {
            return good;
        }

        // Measured in the intact text but valid in the shortened one, because the removed
        // attribute began at or after the end of the name.
        var nameEnd = good.IndexOfAny([' ', '>', '/'], tag + 1);
        return dropped.Insert(nameEnd, " " + attribute);
    }

    private static string RenameElement(string good, int tag, string name)
    {
        // For a closing tag the '/' ends the name at once, so "</String>" becomes
        // "<string/String>". A start tag's partner keeps its old name.
        var nameEnd = good.IndexOfAny([' ', '>', '/'], tag + 1);
        return nameEnd < 0 ? good : good[..(tag + 1)] + name + good[nameEnd..];
    }
}
