using Velora.Platform.Engine;
using Velora.Scripts.UI;
using static Velora.Tests.App.ScreenWalk;

namespace Velora.Tests.App;

/// <summary>
/// What every screen, dialog, test ad, tutorial step and the consent form really draw: each colour is one
/// of the theme's tokens, so nothing stays light in the dark scheme, and each text is readable on the fill
/// that lies beneath it, in every scheme, at the size it is drawn at once set in its box; in the
/// high-contrast scheme every control stands out from the ground it lies on and every mark from what lies
/// beneath it.
/// </summary>
public class DrawnColoursTests(DictionaryAssets assets) : IClassFixture<DictionaryAssets>
{
    /// <summary>The nodes of the board's and the calendar's marks, each checked against what lies beneath it.</summary>
    private static readonly HashSet<string> MarkNodes = ["SelectedRing", "HintCorners", "RefusedFrame", "FocusRing", "Halo", "KeyFocusRing", "ProgressBg", "Progress", "Badge", "Today"];

    public static TheoryData<string> Views() => new(ScreenWalk.Views());

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_colour_drawn_is_a_token_of_the_theme(string view)
    {
        using var scene = Open(view);

        var plain = Drawing(scene.Test.Host.Root)
            .Where(d => d.Color.Token == 0 && !d.IsPicture)
            .Select(d => $"{d.Node.Name} ({d.Kind}) {d.Color}")
            .ToList();

        Assert.True(plain.Count == 0, $"{view} draws colours of no token, the same in both schemes: {string.Join("; ", plain)}");
    }

    [Theory]
    [MemberData(nameof(ScreenWalk.ViewsInEveryDictionary), MemberType = typeof(ScreenWalk))]
    public void Every_text_is_readable_on_the_fill_beneath_it_in_every_scheme(string view, string dictionary)
    {
        using var scene = Open(view, assets.With(dictionary));
        var faults = new List<string>();
        foreach (var scheme in Enum.GetValues<ColorScheme>())
        {
            var drawing = Drawing(scene.Test.Host.Root, scheme);
            var texts = drawing.Where(d => d.Kind == DrawnKind.Text && d.Color.Token != Palette.Faded.Token).ToList();
            Assert.NotEmpty(texts);
            foreach (var text in texts)
            {
                var surface = Beneath(drawing, text);
                Assert.True(surface is not null, $"{view}: nothing is drawn beneath '{text.Content}' in the {scheme} scheme");
                var needed = PaletteContrastTests.Needed(text.Size, text.Bold, scheme);
                var ratio = Ratio(text, surface, scheme);
                if (ratio < needed)
                {
                    faults.Add($"'{text.Content}' ({TokenName(text.Color)}) on {surface.Node.Name} ({TokenName(surface.Color)}) in the {scheme} scheme: {ratio:0.00}:1, {needed}:1 needed");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{view} in {dictionary}: {string.Join("; ", faults)}");
    }

    /// <summary>
    /// In the high-contrast scheme a button or a switch shows its extent: its face, or an edge round it,
    /// stands out from the ground it lies on (a choice with no face of its own lies on its group's track);
    /// and each mark stands out from the fill beneath it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void Every_control_and_mark_stands_out_from_what_lies_beneath_it_in_high_contrast(string view)
    {
        const ColorScheme Scheme = ColorScheme.HighContrast;
        using var scene = Open(view);
        var drawing = Drawing(scene.Test.Host.Root, Scheme);
        var needed = PaletteContrastTests.HighContrastMark;
        var faults = new List<string>();
        var shapes = drawing.Where(d => d.Kind == DrawnKind.Shape && !d.IsPicture).ToList();
        foreach (var control in shapes.Select(d => ControlOf(d.Node)).OfType<Node>().Distinct())
        {
            var own = shapes.Where(d => d.Node.IsWithin(control) && !d.IsIcon).ToList();
            var area = control.WorldRect;
            var outer = own.Where(d => d.Area.Width >= area.Width * 0.8f && d.Area.Height >= area.Height * 0.8f).ToList();
            if (outer.Count == 0)
            {
                continue;
            }

            var ground = drawing.Take(drawing.IndexOf(own[0])).LastOrDefault(d => d.IsFill && !d.Node.IsWithin(control) && d.Area.Contains(area.Center));
            if (ground is null)
            {
                faults.Add($"nothing is drawn beneath {control.Name}");
            }
            else if (outer.Max(d => Ratio(d, ground, Scheme)) < needed)
            {
                faults.Add($"{control.Name} on {ground.Node.Name} ({TokenName(ground.Color)}): its face or edge at best {outer.Max(d => Ratio(d, ground, Scheme)):0.00}:1, {needed}:1 needed");
            }
        }

        foreach (var mark in shapes.Where(d => MarkNodes.Contains(d.Node.Name)))
        {
            // A ring drawn over another of its size (a day's progress over its track) lies on that one.
            var beneath = drawing.Take(drawing.IndexOf(mark)).LastOrDefault(d => d.Kind == DrawnKind.Shape && d.Area == mark.Area) ?? Beneath(drawing, mark);
            if (beneath is not null && Ratio(mark, beneath, Scheme) < needed)
            {
                faults.Add($"{mark.Node.Name} ({TokenName(mark.Color)}) on {beneath.Node.Name} ({TokenName(beneath.Color)}): {Ratio(mark, beneath, Scheme):0.00}:1, {needed}:1 needed");
            }
        }

        Assert.True(faults.Count == 0, $"{view}: {string.Join("; ", faults)}");
    }

    /// <summary>The button or switch a node is part of, if any.</summary>
    private static Node? ControlOf(Node node)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.GetComponent<Button>() is not null || at.GetComponent<IFocusable>() is { } focusable && focusable is not IFocusRegion)
            {
                return at;
            }
        }

        return null;
    }

    /// <summary>The last fill drawn before <paramref name="drawn"/> under its centre, itself left out.</summary>
    private static Drawn? Beneath(List<Drawn> drawing, Drawn drawn) =>
        drawing.Take(drawing.IndexOf(drawn)).LastOrDefault(d => d.IsFill && d.Area.Contains(drawn.Area.Center));

    private static double Ratio(Drawn a, Drawn b, ColorScheme scheme) =>
        PaletteContrastTests.Contrast(ThemeColors.Resolve(a.Color, scheme), ThemeColors.Resolve(b.Color, scheme));

    private static string TokenName(Color color) => color.Token == 0 ? "no token" : ThemeColors.All[color.Token - 1].Name;
}
