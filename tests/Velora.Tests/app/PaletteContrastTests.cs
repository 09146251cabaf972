using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Tests.App;

/// <summary>
/// Every text token against each surface it is drawn on meets WCAG AA in the light and dark schemes: 4.5:1
/// for body text, 3:1 for large text; and 7:1 whatever its size in the high-contrast scheme (AAA asks it of
/// body text). Sizes are the smallest the pair is drawn at, in canvas units; a text is large
/// when, in the default 540 × 960 window (half a unit a pixel), it is at least 24 px bold or 32 px.
/// Faded digits and days (<see cref="Palette.Faded"/>) and the labels of buttons that cannot be used yet are
/// not meant to be read, as WCAG allows, and are left out.
/// </summary>
public class PaletteContrastTests
{
    private const float PixelsPerUnit = 0.5f;

    public static TheoryData<string, string, float, bool> Pairs() => new()
    {
        // text token, surface, smallest size, bold: where
        { nameof(Palette.Ink), nameof(Palette.Page), 34f, true },              // screen texts, the settings' marks
        { nameof(Palette.Ink), nameof(Palette.Card), 38f, false },             // dialog and card texts, the stand-ins' titles
        { nameof(Palette.Ink), nameof(Palette.Track), 32f, true },             // a choice not chosen
        { nameof(Palette.Ink), nameof(Palette.CompletedDay), 46f, true },      // a completed day of the calendar
        { nameof(Palette.SecondaryText), nameof(Palette.Page), 34f, false },   // captions, the rule, the skip button
        { nameof(Palette.SecondaryText), nameof(Palette.Card), 34f, false },   // dialog bodies, the consent caption, the day counter
        { nameof(Palette.AccentText), nameof(Palette.Card), 38f, true },       // outlined pills, the tutorial's steps, the privacy link, the "on" tab
        { nameof(Palette.AccentText), nameof(Palette.Page), 54f, true },       // outlined result buttons, the stage tips
        { nameof(Palette.AccentText), nameof(Palette.FlyUp), 62f, true },      // the points that fly up
        { nameof(Palette.AccentText), nameof(Palette.Gain), 42f, true },       // a result's gain
        { nameof(Palette.OnAccent), nameof(Palette.Accent), 32f, true },       // filled pills, counters, the chosen choice and day, the test ads' close
        { nameof(Palette.OnAccent), nameof(Palette.Gold), 34f, true },         // the hint counter while a video is ready, the test-ad badge
        { nameof(Palette.OnAccent), nameof(Palette.Secondary), 38f, true },    // the hint counter with no video, the consent form's decline
        { nameof(Palette.OnInk), nameof(Palette.Ink), 36f, false },            // the hint notice
        { nameof(Palette.OnBannerStrip), nameof(Palette.BannerStrip), 36f, false }, // the test banner
        { nameof(Palette.TabOff), nameof(Palette.Card), 36f, true },           // a tab not shown
        { nameof(Palette.Digit), nameof(Palette.Cell), 62f, true },            // the board's digits on each background a cell can have
        { nameof(Palette.MarkedDigit), nameof(Palette.Selected), 62f, true },
        { nameof(Palette.MarkedDigit), nameof(Palette.Hint), 62f, true },
        { nameof(Palette.MarkedDigit), nameof(Palette.Refused), 62f, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_text_token_is_readable_on_its_surface_in_every_scheme(string text, string surface, float size, bool bold)
    {
        foreach (var scheme in Enum.GetValues<ColorScheme>())
        {
            var needed = Needed(size, bold, scheme);
            var ratio = Contrast(ThemeColors.Resolve(Token(text), scheme), ThemeColors.Resolve(Token(surface), scheme));
            Assert.True(ratio >= needed, $"{text} on {surface} in the {scheme} scheme: {ratio:0.00}:1, {needed}:1 needed");
        }
    }

    public static TheoryData<string, string, bool> Marks() => new()
    {
        // a control's part or a mark, what lies beneath it, checked in the light and dark schemes too: where
        { nameof(Palette.StarOff), nameof(Palette.Card), true },               // the rating's stars
        { nameof(Palette.StarOn), nameof(Palette.Card), true },
        { nameof(Palette.PlotBar), nameof(Palette.Card), true },               // the statistics' bars, their axes and the highest bar's frame
        { nameof(Palette.PlotBest), nameof(Palette.Card), true },
        { nameof(Palette.SecondaryText), nameof(Palette.Card), true },
        { nameof(Palette.Ink), nameof(Palette.Card), true },
        { nameof(Palette.Selected), nameof(Palette.Cell), false },             // a selected or hinted cell among resting ones
        { nameof(Palette.Hint), nameof(Palette.Cell), false },
        { nameof(Palette.SelectedMark), nameof(Palette.Selected), false },     // the colour-blind marks on their fills
        { nameof(Palette.HintMark), nameof(Palette.Hint), false },
        { nameof(Palette.RefusedMark), nameof(Palette.Refused), false },
        { nameof(Palette.Accent), nameof(Palette.Cell), false },               // the board's focus ring, on a resting cell
        { nameof(Palette.FocusHalo), nameof(Palette.Selected), false },        // and its halo on a marked one
        { nameof(Palette.FocusHalo), nameof(Palette.Hint), false },
        { nameof(Palette.FocusRing), nameof(Palette.Page), false },            // the keys' ring round a control
        { nameof(Palette.FocusRing), nameof(Palette.Card), false },
        { nameof(Palette.FocusRing), nameof(Palette.Track), false },
        { nameof(Palette.Accent), nameof(Palette.Page), false },               // filled buttons, an "on" switch, the chosen day
        { nameof(Palette.Accent), nameof(Palette.Card), false },
        { nameof(Palette.Accent), nameof(Palette.Track), false },              // the chosen choice
        { nameof(Palette.Secondary), nameof(Palette.Card), false },            // an "off" switch
        { nameof(Palette.Knob), nameof(Palette.Accent), false },               // a switch's knob either way
        { nameof(Palette.Knob), nameof(Palette.Secondary), false },
        { nameof(Palette.ControlEdge), nameof(Palette.Page), false },          // the edge of a round button
        { nameof(Palette.ControlEdge), nameof(Palette.Card), false },
        { nameof(Palette.RingTrack), nameof(Palette.Page), false },            // a day's ring on the calendar, and its progress
        { nameof(Palette.DayProgress), nameof(Palette.RingTrack), false },
        { nameof(Palette.SelectedTrack), nameof(Palette.Accent), false },      // the chosen day's ring, and its progress
        { nameof(Palette.SelectedDayProgress), nameof(Palette.SelectedTrack), false },
        { nameof(Palette.LockedCup), nameof(Palette.Card), false },            // a trophy not won on its shelf
        { nameof(Palette.Gold), nameof(Palette.Page), false },                 // a completed day's trophy badge
    };

    /// <summary>
    /// The parts of a control that say what it is or which state it is in, and the board's and the
    /// calendar's marks, against what lies beneath them: 3:1 where it is asked of the light and dark
    /// schemes, 4.5:1 always in the high-contrast one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Marks))]
    public void A_controls_part_or_a_mark_stands_out_from_what_lies_beneath_it(string mark, string surface, bool inEveryScheme)
    {
        foreach (var scheme in inEveryScheme ? Enum.GetValues<ColorScheme>() : [ColorScheme.HighContrast])
        {
            var needed = scheme == ColorScheme.HighContrast ? HighContrastMark : 3.0;
            var ratio = Contrast(ThemeColors.Resolve(Token(mark), scheme), ThemeColors.Resolve(Token(surface), scheme));
            Assert.True(ratio >= needed, $"{mark} on {surface} in the {scheme} scheme: {ratio:0.00}:1, {needed}:1 needed");
        }
    }

    [Fact]
    public void Every_text_token_is_checked_against_a_surface() =>
        Assert.Empty(Palette.Texts.Select(NameOf).Except(Pairs().Select(p => (string)p[0])));

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#51C5C1", "#FFFFFF", 2.08)]
    public void The_ratio_is_wcags(string a, string b, double expected)
    {
        Assert.Equal(expected, Contrast(Color.Hex(a), Color.Hex(b)), 2);
        Assert.Equal(expected, Contrast(Color.Hex(b), Color.Hex(a)), 2);
    }

    /// <summary>What a control's part or a mark needs against what lies beneath it in the high-contrast scheme.</summary>
    internal const double HighContrastMark = 4.5;

    /// <summary>The ratio a text needs in <paramref name="scheme"/>: 7:1 in the high-contrast one, else as <see cref="Needed(float, bool)"/>.</summary>
    internal static double Needed(float size, bool bold, ColorScheme scheme) => scheme == ColorScheme.HighContrast ? 7.0 : Needed(size, bold);

    /// <summary>The ratio a text of <paramref name="size"/> canvas units needs: 3:1 when it is large, else 4.5:1.</summary>
    internal static double Needed(float size, bool bold)
    {
        var pixels = size * PixelsPerUnit;
        return (bold && pixels >= 24f) || pixels >= 32f ? 3.0 : 4.5;
    }

    /// <summary>WCAG 2's contrast ratio: (L1 + 0.05) / (L2 + 0.05) of the relative luminances, the lighter first.</summary>
    internal static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Linear(byte channel)
        {
            var s = channel / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static Color Token(string name) =>
        (Color)typeof(Palette).GetField(name)!.GetValue(null)!;

    private static string NameOf(Color token) =>
        typeof(Palette).GetFields().First(f => f.FieldType == typeof(Color) && ((Color)f.GetValue(null)!).Token == token.Token).Name;
}
