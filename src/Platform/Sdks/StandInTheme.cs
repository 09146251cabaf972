using Velora.Platform.Engine;

namespace Velora.Platform.Sdks;

/// <summary>
/// The colours of the stand-ins' own views (test ads, the consent form), handed over by the host
/// (<see cref="SdkHostOptions.Theme"/>) so they sit in the game's look; a stand-in without a host draws in
/// plain greys of its own.
/// </summary>
public sealed record StandInTheme
{
    public static readonly StandInTheme Plain = new()
    {
        Scrim = new Color(0, 0, 0, 150),
        Backdrop = new Color(24, 24, 24, 235),
        Card = Color.White,
        Ink = new Color(17, 17, 17),
        Muted = new Color(85, 85, 85),
        Accent = new Color(34, 34, 34),
        OnAccent = Color.White,
        Badge = new Color(255, 204, 0),
        OnBadge = new Color(17, 17, 17),
        Banner = new Color(34, 34, 34),
        OnBanner = Color.White,
    };

    /// <summary>The dimming behind a form.</summary>
    public required Color Scrim { get; init; }

    /// <summary>The near-opaque cover behind a full-screen ad.</summary>
    public required Color Backdrop { get; init; }

    public required Color Card { get; init; }

    /// <summary>Titles and strong text on the card.</summary>
    public required Color Ink { get; init; }

    /// <summary>Captions and body text on the card.</summary>
    public required Color Muted { get; init; }

    /// <summary>The main button's fill, and the label on it.</summary>
    public required Color Accent { get; init; }

    public required Color OnAccent { get; init; }

    /// <summary>The "test ad" badge, and its label.</summary>
    public required Color Badge { get; init; }

    public required Color OnBadge { get; init; }

    /// <summary>The test banner's strip, and the text on it.</summary>
    public required Color Banner { get; init; }

    public required Color OnBanner { get; init; }

    /// <summary>The edge round the cards and the banner, where the host's theme draws one; none in the stand-ins' own.</summary>
    public Color Edge { get; init; } = Color.Clear;

    /// <summary>The host's theme, else the stand-ins' own.</summary>
    public static StandInTheme Current => SdkHostOptions.Instance.Theme ?? Plain;
}
