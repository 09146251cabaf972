using Velora.Platform.Engine;
using Velora.Platform.Sdks;

namespace Velora.Scripts.UI;

/// <summary>
/// The colours every screen shares, as named tokens with a light, a dark and a high-contrast value: a view
/// holds the token, and the window draws it in the scheme being played. The high-contrast scheme is black
/// ground, white text and one yellow accent; a marked cell turns to a bright fill with a black digit. Texts are drawn only in the text tokens
/// (<see cref="Texts"/>), each on the surfaces it is checked against for contrast.
/// </summary>
public static class Palette
{
    // Surfaces.
    public static readonly Color Page = Token(nameof(Page), "#F4F4F9", "#14151E", "#000000");
    public static readonly Color Card = Token(nameof(Card), "#FFFFFF", "#222431", "#121212");
    public static readonly Color Track = Token(nameof(Track), "#E2E3EC", "#343746", "#444444");
    public static readonly Color Accent = Token(nameof(Accent), "#51C5C1", "#51C5C1", "#FFD400");
    public static readonly Color Secondary = Token(nameof(Secondary), "#A9A9A9", "#8A8D9B", "#A6A6A6");
    public static readonly Color Gold = Token(nameof(Gold), "#F2B632", "#E8AE2E", "#FFB000");
    public static readonly Color Scrim = Token(nameof(Scrim), "#10111C8C", "#000000B4", "#000000C8");

    /// <summary>The near-opaque cover behind a full-screen ad.</summary>
    public static readonly Color Backdrop = Token(nameof(Backdrop), "#141622EB", "#06070CEB", "#000000F0");

    /// <summary>The bars beside the canvas when the window's shape is not the game's.</summary>
    public static readonly Color LetterBox = Token(nameof(LetterBox), "#DCDDE6", "#0B0C12", "#000000");

    /// <summary>The dim overlay that holds the flying trophy.</summary>
    public static readonly Color Shade = Token(nameof(Shade), "#10111C46", "#00000064", "#00000080");

    public static readonly Color PropShadow = Token(nameof(PropShadow), "#DCDDE8", "#0C0D14", "#000000");
    public static readonly Color FlyUp = Token(nameof(FlyUp), "#DDF4F3", "#1D3D3C", "#000000");
    public static readonly Color Gain = Token(nameof(Gain), "#E3F6F5", "#1B3736", "#262626");
    public static readonly Color PictureBackdrop = Token(nameof(PictureBackdrop), "#E9EAF2", "#2C2E3C", "#1A1A1A");

    /// <summary>A light mark on a teal or grey fill: a switch's knob, the selected day's progress.</summary>
    public static readonly Color Knob = Token(nameof(Knob), "#FFFFFF", "#ECEDF5", "#000000");

    /// <summary>The test banner's strip: dark on the light page, a raised grey on the dark one.</summary>
    public static readonly Color BannerStrip = Token(nameof(BannerStrip), "#1F2030", "#343746", "#121212");

    // The board: a cell's resting, selected, hinted and refused backgrounds.
    public static readonly Color Cell = Token(nameof(Cell), "#FFFFFF", "#222431", "#000000");
    public static readonly Color Selected = Token(nameof(Selected), "#BBD6FF", "#2F4F80", "#FFFFFF");
    public static readonly Color Hint = Token(nameof(Hint), "#FFE6A0", "#6B5520", "#FFD400");
    public static readonly Color Refused = Token(nameof(Refused), "#FFC9C9", "#7A3338", "#FF8A8A");

    /// <summary>The rating's stars, chosen and not: each stands out 3:1 from the card, as a control must.</summary>
    public static readonly Color StarOn = Token(nameof(StarOn), "#B88400", "#E8AE2E", "#FFD400");
    public static readonly Color StarOff = Token(nameof(StarOff), "#8E93A6", "#767A8C", "#8C8C8C");

    /// <summary>The statistics' plots: a bar, and the highest one, each 3:1 on the card.</summary>
    public static readonly Color PlotBar = Token(nameof(PlotBar), "#2E8F8B", "#51C5C1", "#FFFFFF");
    public static readonly Color PlotBest = Token(nameof(PlotBest), "#A87800", "#E8AE2E", "#FFD400");

    // The calendar.
    public static readonly Color CompletedDay = Token(nameof(CompletedDay), "#FCE6A8", "#5E4A1A", "#4D3F00");
    public static readonly Color SelectedTrack = Token(nameof(SelectedTrack), "#2E8F8B", "#2E8F8B", "#000000");

    /// <summary>The progress of the chosen day, over <see cref="SelectedTrack"/>.</summary>
    public static readonly Color SelectedDayProgress = Token(nameof(SelectedDayProgress), "#FFFFFF", "#ECEDF5", "#FFFFFF");

    /// <summary>A begun day's ring, and its progress drawn over it.</summary>
    public static readonly Color RingTrack = Token(nameof(RingTrack), "#E2E3EC", "#343746", "#767676");
    public static readonly Color DayProgress = Token(nameof(DayProgress), "#51C5C1", "#51C5C1", "#FFFFFF");

    // Texts (and the icons drawn like them).
    public static readonly Color Ink = Token(nameof(Ink), "#1F2030", "#ECEDF5", "#FFFFFF");
    public static readonly Color SecondaryText = Token(nameof(SecondaryText), "#6B6F80", "#A4A8BA", "#D9D9D9");

    /// <summary>Teal text on a page or a card: a label, a count, a link.</summary>
    public static readonly Color AccentText = Token(nameof(AccentText), "#18736F", "#6ED8D3", "#FFD400");

    /// <summary>Text on a teal, gold or grey fill.</summary>
    public static readonly Color OnAccent = Token(nameof(OnAccent), "#0E2A2A", "#0E2A2A", "#000000");

    /// <summary>Text on a fill of <see cref="Ink"/> (a notice).</summary>
    public static readonly Color OnInk = Token(nameof(OnInk), "#FFFFFF", "#14151E", "#000000");

    public static readonly Color TabOff = Token(nameof(TabOff), "#6E7284", "#8C90A3", "#BFBFBF");
    public static readonly Color Digit = Token(nameof(Digit), "#000000", "#ECEDF5", "#FFFFFF");

    /// <summary>A digit on a selected, hinted or refused cell: the digit's own colour, but black on the high-contrast scheme's bright fills.</summary>
    public static readonly Color MarkedDigit = Token(nameof(MarkedDigit), "#000000", "#ECEDF5", "#000000");

    /// <summary>Text on the test banner's strip.</summary>
    public static readonly Color OnBannerStrip = Token(nameof(OnBannerStrip), "#FFFFFF", "#ECEDF5", "#FFFFFF");

    /// <summary>The tokens texts are drawn in.</summary>
    public static readonly IReadOnlyList<Color> Texts = [Ink, SecondaryText, AccentText, OnAccent, OnInk, TabOff, Digit, MarkedDigit, OnBannerStrip];

    /// <summary>A cleared digit and a day that cannot be played: faded on purpose, not meant to be read.</summary>
    public static readonly Color Faded = Token(nameof(Faded), "#C9CAD6", "#4A4D5E", "#595959");

    // The board's marks with the colour-blind setting on: a ring round the selected cell, corner brackets
    // on the hint pair and a frame round a refused cell, in colours that stay apart from each other and
    // from the cell for protan, deutan and tritan vision.
    public static readonly Color SelectedMark = Token(nameof(SelectedMark), "#0072B2", "#56B4E9", "#0033FF");
    public static readonly Color HintMark = Token(nameof(HintMark), "#E69F00", "#E69F00", "#BB0000");
    public static readonly Color RefusedMark = Token(nameof(RefusedMark), "#C0392B", "#E8604C", "#550055");

    // A month trophy not completed on the award shelf: a quiet grey cup, its shade and its highlight, that
    // stays behind the won ones on either page.
    public static readonly Color LockedCup = Token(nameof(LockedCup), "#C9CAD6", "#464959", "#8A8A8A");
    public static readonly Color LockedCupShade = Token(nameof(LockedCupShade), "#B3B5C4", "#3B3E4D", "#6E6E6E");
    public static readonly Color LockedCupLight = Token(nameof(LockedCupLight), "#DCDDE6", "#565A6C", "#A6A6A6");

    /// <summary>The pieces of confetti: the same bright colours on either page.</summary>
    public static readonly IReadOnlyList<Color> Confetti =
    [
        Accent, Gold, Token("ConfettiRose", "#FF7A8A", "#FF7A8A", "#FF7A8A"), Token("ConfettiBlue", "#7B8CFF", "#7B8CFF", "#7B8CFF"), Token("ConfettiGreen", "#5FD38D", "#5FD38D", "#5FD38D"),
    ];

    /// <summary>The ring round the control the keys or the pad have focused.</summary>
    public static readonly Color FocusRing = Ink;

    /// <summary>
    /// The edge round a card, a test ad and a round icon button in the high-contrast scheme, where their
    /// faces are as dark as the ground; clear in the other schemes.
    /// </summary>
    public static readonly Color ControlEdge = Token(nameof(ControlEdge), "#00000000", "#00000000", "#FFFFFF");

    /// <summary>
    /// A black edge inside the board's focus ring in the high-contrast scheme, so the ring shows on the bright
    /// fills of marked cells as on the black ones; clear in the other schemes.
    /// </summary>
    public static readonly Color FocusHalo = Token(nameof(FocusHalo), "#00000000", "#00000000", "#000000");

    /// <summary>The stand-in services' test ads and consent form in the game's colours (after every token it names).</summary>
    public static readonly StandInTheme StandIns = new()
    {
        Scrim = Scrim,
        Backdrop = Backdrop,
        Card = Card,
        Ink = Ink,
        Muted = SecondaryText,
        Accent = Accent,
        OnAccent = OnAccent,
        Badge = Gold,
        OnBadge = OnAccent,
        Banner = BannerStrip,
        OnBanner = OnBannerStrip,
        Edge = ControlEdge,
    };

    /// <summary>
    /// The token of a colour made for the light page (the board's effect steps): in the dark and the
    /// high-contrast schemes its lightness is turned over between the scheme's cell and digit, so white
    /// stays the cell and black the digit.
    /// </summary>
    public static Color Mirrored(string name, Color light)
    {
        Color Turned(ColorScheme scheme)
        {
            var (cell, digit) = (ThemeColors.Resolve(Cell, scheme), ThemeColors.Resolve(Digit, scheme));
            byte Turn(byte channel, byte from, byte to) => (byte)MathF.Round(from + (to - from) * (255 - channel) / 255f);
            return new Color(Turn(light.R, cell.R, digit.R), Turn(light.G, cell.G, digit.G), Turn(light.B, cell.B, digit.B), light.A);
        }

        return ThemeColors.Define(name, light, Turned(ColorScheme.Dark), Turned(ColorScheme.HighContrast));
    }

    private static Color Token(string name, string light, string dark, string highContrast) =>
        ThemeColors.Define(name, Color.Hex(light), Color.Hex(dark), Color.Hex(highContrast));

}
