using Velora.Platform.Engine;
using Velora.Platform.Sdks;

namespace Velora.Scripts.UI;

/// <summary>The colours every screen shares.</summary>
public static class Palette
{
    public static readonly Color Page = Color.Hex("#F4F4F9");
    public static readonly Color Card = Color.White;
    public static readonly Color Ink = Color.Hex("#1F2030");
    public static readonly Color SecondaryText = Color.Hex("#6B6F80");
    public static readonly Color Accent = Color.Hex("#51C5C1");
    public static readonly Color Secondary = Color.Hex("#A9A9A9");
    public static readonly Color Gold = Color.Hex("#F2B632");
    public static readonly Color Track = Color.Hex("#E2E3EC");
    public static readonly Color Scrim = new(16, 17, 28, 140);

    /// <summary>The near-opaque cover behind a full-screen ad.</summary>
    public static readonly Color Backdrop = new(20, 22, 34, 235);

    /// <summary>The stand-in services' test ads and consent form in the game's colours.</summary>
    public static readonly StandInTheme StandIns = new()
    {
        Scrim = Scrim,
        Backdrop = Backdrop,
        Card = Card,
        Ink = Ink,
        Muted = SecondaryText,
        Accent = Accent,
        OnAccent = Color.White,
        Secondary = Secondary,
        OnSecondary = Color.White,
        Badge = Gold,
        OnBadge = Ink,
        Banner = Ink,
        OnBanner = Color.White,
    };

    // The board's marks with the colour-blind setting on: a ring round the selected cell, corner brackets
    // on the hint pair and a frame round a refused cell, in colours that stay apart from each other and
    // from the cell for protan, deutan and tritan vision.
    public static readonly Color SelectedMark = Color.Hex("#0072B2");
    public static readonly Color HintMark = Color.Hex("#E69F00");
    public static readonly Color RefusedMark = Color.Hex("#C0392B");

    /// <summary>The ring round the control the keys or the pad have focused.</summary>
    public static readonly Color FocusRing = Ink;
}
