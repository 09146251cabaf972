namespace Velora.Platform.Engine;

/// <summary>
/// The width a line of text takes, estimated from its characters where no font is at hand (the layout, the
/// headless host). The figures are those of DejaVu Sans, the widest of the usual system faces, as the window
/// draws it (a face sized by its ascent-to-descent span), rounded up, so a text the estimate fits fits on
/// the screen: narrow letters a third of the size, most letters and digits a little over half, capitals two
/// thirds, the broader Cyrillic small letters (м, д, ц, л) nearly so, wide letters (m, w, ш, ж, %) and CJK characters close to a full size; bold a tenth wider.
/// </summary>
public static class TextWidths
{
    public static float Estimate(string text, float size, bool bold)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += Ems(c);
        }

        return ems * size * (bold ? 1.1f : 1f);
    }

    private static float Ems(char c) => c switch
    {
        TextLayout.WordJoiner => 0f,
        >= (char)TextLayout.FirstCjkCodepoint => 0.9f,
        ' ' or '\u00A0' or '\u202F' or '\'' => 0.28f,
        ',' or '.' or ':' or ';' => 0.31f,
        'i' or 'j' or 'l' or 'I' or '|' or 'і' or 'ї' => 0.3f,
        '!' => 0.36f,
        'f' or 't' or 'r' or 'J' or '(' or ')' or '[' or ']' => 0.39f,
        'м' or 'д' or 'ц' or 'л' => 0.64f,
        'm' or 'w' or 'M' or 'W' or '%' or '—' or 'ж' or 'ш' or 'щ' or 'ы' or 'ю' or 'ф' or 'М' or 'Ж' or 'Ш' or 'Щ' or 'Ы' or 'Ю' or 'Ф' or 'Д' or 'Ц' => 0.87f,
        _ when char.IsUpper(c) => 0.68f,
        _ => 0.56f,
    };
}
