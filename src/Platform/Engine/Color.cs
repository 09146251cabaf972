namespace Velora.Platform.Engine;

/// <summary>
/// An RGBA colour with 8-bit channels. A colour of the theme's (<see cref="ThemeColors"/>) carries its
/// token as well: its channels are the light value, and the window draws it in the scheme being played.
/// Two colours are equal when their channels are, whatever their tokens.
/// </summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The theme's token of this colour; 0 for a plain colour, drawn as it is in every scheme.</summary>
    public ushort Token { get; init; }

    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public float Alpha => A / 255f;

    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    public static Color Lerp(Color a, Color b, float t) => new(
        LerpByte(a.R, b.R, t), LerpByte(a.G, b.G, t), LerpByte(a.B, b.B, t), LerpByte(a.A, b.A, t));

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; the leading '#' is optional.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var hex = text[0] == '#' ? text[1..] : text;
        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }

        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        color = hex.Length == 6
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string text) =>
        TryParseHex(text, out var c) ? c : throw new ArgumentException($"not a colour: {text}", nameof(text));

    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    private static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);

    private static byte LerpByte(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);
}
