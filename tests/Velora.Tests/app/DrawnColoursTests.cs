using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Tests.App;

/// <summary>
/// What every screen, dialog, test ad, tutorial step and the consent form really draw: each colour is one
/// of the theme's tokens, so nothing stays light in the dark scheme, and each text is readable on the fill
/// that lies beneath it, in both schemes, at the size it is drawn at once set in its box.
/// </summary>
public class DrawnColoursTests(DictionaryAssets assets) : IClassFixture<DictionaryAssets>
{
    public static TheoryData<string> Views() => new(ScreenWalk.Views());

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_colour_drawn_is_a_token_of_the_theme(string view)
    {
        using var scene = ScreenWalk.Open(view);

        var plain = ScreenWalk.Drawing(scene.Test.Host.Root)
            .Where(d => d.Color.Token == 0 && !d.IsPicture)
            .Select(d => $"{d.Node.Name} ({d.Kind}) {d.Color}")
            .ToList();

        Assert.True(plain.Count == 0, $"{view} draws colours of no token, the same in both schemes: {string.Join("; ", plain)}");
    }

    [Theory]
    [MemberData(nameof(ScreenWalk.ViewsInEveryDictionary), MemberType = typeof(ScreenWalk))]
    public void Every_text_is_readable_on_the_fill_beneath_it_in_both_schemes(string view, string dictionary)
    {
        using var scene = ScreenWalk.Open(view, assets.With(dictionary));
        var drawing = ScreenWalk.Drawing(scene.Test.Host.Root);
        var texts = drawing.Where(d => d.Kind == ScreenWalk.DrawnKind.Text && d.Color.Token != Palette.Faded.Token).ToList();
        Assert.NotEmpty(texts);

        var faults = new List<string>();
        foreach (var text in texts)
        {
            var surface = drawing.Take(drawing.IndexOf(text)).LastOrDefault(d => d.IsFill && d.Area.Contains(text.Area.Center));
            Assert.True(surface is not null, $"{view}: nothing is drawn beneath '{text.Content}'");
            var needed = PaletteContrastTests.Needed(text.Size, text.Bold);
            foreach (var scheme in Enum.GetValues<ColorScheme>())
            {
                var ratio = PaletteContrastTests.Contrast(ThemeColors.Resolve(text.Color, scheme), ThemeColors.Resolve(surface.Color, scheme));
                if (ratio < needed)
                {
                    faults.Add($"'{text.Content}' ({TokenName(text.Color)}) on {surface.Node.Name} ({TokenName(surface.Color)}) in the {scheme} scheme: {ratio:0.00}:1, {needed}:1 needed");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{view} in {dictionary}: {string.Join("; ", faults)}");
    }

    private static string TokenName(Color color) => color.Token == 0 ? "no token" : ThemeColors.All[color.Token - 1].Name;
}
