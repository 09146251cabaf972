using Velora.Platform.Messaging;

namespace Velora.Platform.Engine;

public enum ColorScheme
{
    Light,
    Dark,
    HighContrast,
}

/// <summary>
/// The theme's colour tokens, each with a light, a dark and a high-contrast value, and the scheme being played. Views hold
/// a token's colour (its light value marked with the token); the window resolves it when it draws, so a
/// change of scheme shows on every open screen at once, colours set long ago included. The tokens are
/// defined once, by the static fields that hold them; only the scheme is reset with the process state.
/// </summary>
public static class ThemeColors
{
    private static readonly object Gate = new();
    private static readonly List<ThemeToken> Tokens = [new(string.Empty, default, default, default)];

    static ThemeColors() => ProcessState.Register(typeof(ThemeColors), static () => Scheme = ColorScheme.Light);

    public static ColorScheme Scheme { get; private set; }

    public static IReadOnlyList<ThemeToken> All
    {
        get
        {
            lock (Gate)
            {
                return Tokens.Skip(1).ToArray();
            }
        }
    }

    /// <summary>A new token: its light value, marked with it.</summary>
    public static Color Define(string name, Color light, Color dark, Color highContrast)
    {
        lock (Gate)
        {
            if (Tokens.Count > ushort.MaxValue)
            {
                throw new InvalidOperationException($"no room for the colour token '{name}'");
            }

            Tokens.Add(new ThemeToken(name, light, dark, highContrast));
            return light with { Token = (ushort)(Tokens.Count - 1) };
        }
    }

    public static void Use(ColorScheme scheme)
    {
        if (scheme == Scheme)
        {
            return;
        }

        Scheme = scheme;
        EngineLog.Write(LogLevel.Info, $"colours: the {scheme.ToString().ToLowerInvariant()} scheme");
    }

    /// <summary>
    /// The colour <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/> as
    /// drawn in the scheme being played, and at the end <paramref name="to"/> itself, token and all.
    /// </summary>
    public static Color Blend(Color from, Color to, float t) =>
        t >= 1f ? to : Color.Lerp(Resolve(from), Resolve(to), t);

    /// <summary>The colour drawn for <paramref name="color"/> in the scheme being played.</summary>
    public static Color Resolve(Color color) => Resolve(color, Scheme);

    /// <summary>
    /// The colour drawn for <paramref name="color"/> in <paramref name="scheme"/>: a plain colour as it is;
    /// a token's its value in the scheme, with the token's alpha scaled as the colour's own was (a faded token fades the same).
    /// </summary>
    public static Color Resolve(Color color, ColorScheme scheme)
    {
        if (color.Token == 0)
        {
            return color;
        }

        ThemeToken token;
        lock (Gate)
        {
            if (color.Token >= Tokens.Count)
            {
                return color with { Token = 0 };
            }

            token = Tokens[color.Token];
        }

        var value = token.In(scheme);
        var alpha = color.A == token.Light.A || token.Light.A == 0 ? value.A : (byte)Math.Clamp(MathF.Round(value.A * (color.A / (float)token.Light.A)), 0f, 255f);
        return new Color(value.R, value.G, value.B, alpha);
    }
}

/// <summary>A colour of the theme by name, with its value in each scheme.</summary>
public sealed record ThemeToken(string Name, Color Light, Color Dark, Color HighContrast)
{
    public Color In(ColorScheme scheme) => scheme switch
    {
        ColorScheme.Dark => Dark,
        ColorScheme.HighContrast => HighContrast,
        _ => Light,
    };
}
