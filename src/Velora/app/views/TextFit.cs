namespace Velora.Scripts.UI;

/// <summary>
/// The width a one-line text of digits takes, from the widest its characters are in the game's bold faces
/// (a digit 0.7 of the size, a separator 0.4, anything else 0.85), and the size at which it fits a width.
/// </summary>
public static class TextFit
{
    public static float Width(string content, float size) => Ems(content) * size;

    /// <summary><paramref name="size"/>, or less when the text would be wider than <paramref name="width"/> at it.</summary>
    public static float OneLineSize(string content, float size, float width)
    {
        var ems = Ems(content);
        return ems <= 0f ? size : MathF.Min(size, width / ems);
    }

    private static float Ems(string content)
    {
        var ems = 0f;
        foreach (var c in content)
        {
            ems += char.IsAsciiDigit(c) ? 0.7f : c is ',' or '.' or ' ' or '\u00A0' or '\u202F' or '\'' ? 0.4f : 0.85f;
        }

        return ems;
    }
}
