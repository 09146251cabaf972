using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Velora.Platform.Engine;

namespace Velora.Tests.App;

/// <summary>
/// Every text of every screen, dialog, test ad, tutorial step and the consent form, in every language the
/// game ships a dictionary for, fits where it is drawn: set in its box (smaller down to its readable floor
/// where it must), it stays inside the box, inside what clips it and inside the control it labels, and
/// overlaps no other text or control of its layer. A dictionary of English with every word 40 % longer
/// stands for the languages yet to come. The canvas is scaled into the window whole, so the phone's
/// 360 × 640 and the default window lay out alike; each is checked in its own pixels.
/// </summary>
public sealed class TextFitTests(DictionaryAssets assets) : IClassFixture<DictionaryAssets>
{
    private static readonly (string Name, float PixelsPerUnit)[] Windows =
    [
        ("360 × 640", PixelsPerUnit(360, 640)),
        ("540 × 960", PixelsPerUnit(540, 960)),
    ];

    /// <summary>How far two things may run into each other, in canvas units, before they overlap: a rounding.</summary>
    private const float Touch = 2f;

    [Theory]
    [MemberData(nameof(ScreenWalk.ViewsInEveryDictionary), MemberType = typeof(ScreenWalk))]
    public void Every_text_fits_its_box_and_overlaps_nothing(string view, string dictionary)
    {
        var folder = assets.With(dictionary);
        using var scene = ScreenWalk.Open(view, folder);
        var drawing = ScreenWalk.Drawing(scene.Test.Host.Root);
        var keys = new KeyFinder(Strings(DictionaryAssets.English(folder)));

        var faults = new List<string>();
        foreach (var (window, pixelsPerUnit) in Windows)
        {
            foreach (var fault in Faults(drawing, pixelsPerUnit))
            {
                faults.Add($"{window}: {fault.Text.Node.Name} '{fault.Text.Content}' ({keys.Of(fault.Text.Content)}) {fault.Says}");
            }
        }

        Assert.True(faults.Count == 0, $"{view} in {dictionary}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>A text does not fit: what it is and what it runs into.</summary>
    private sealed record Fault(ScreenWalk.Drawn Text, string Says);

    private static IEnumerable<Fault> Faults(List<ScreenWalk.Drawn> drawing, float pixelsPerUnit)
    {
        // What a screen drawn over it hides (the settings under the tutorial's page, say) is not seen.
        var seen = drawing.Where((d, i) => !drawing.Skip(i + 1).Any(over => over.IsFill && Covers(over.Area, d.Area))).ToList();
        var texts = seen.Where(d => d.Kind == ScreenWalk.DrawnKind.Text).ToList();
        var controls = seen.Where(d => d.Kind == ScreenWalk.DrawnKind.Shape && d.Node.GetComponent<Button>() is not null).ToList();
        var inks = texts.ToDictionary(t => t, t => Ink(t, ScreenWalk.Set(t.Text!, t.Area, pixelsPerUnit), pixelsPerUnit));
        foreach (var text in texts)
        {
            var set = ScreenWalk.Set(text.Text!, text.Area, pixelsPerUnit);
            var ink = inks[text];
            if (!set.Fits(text.Area.Size * pixelsPerUnit))
            {
                yield return new Fault(text, $"needs {Px(set.Width)} × {Px(set.Height)} px at {Px(set.Size)} px (its floor), its box is {Px(text.Area.Width * pixelsPerUnit)} × {Px(text.Area.Height * pixelsPerUnit)} px");
            }

            if (text.Clip is { } clip && !Covers(clip, ink))
            {
                yield return new Fault(text, $"is clipped: drawn at {Describe(ink, pixelsPerUnit)}, shown only inside {Describe(clip, pixelsPerUnit)}");
            }

            foreach (var control in controls.Where(c => c.Layer == text.Layer))
            {
                var own = text.Node == control.Node || Within(text.Node, control.Node);
                if (own && !Covers(control.Area, ink))
                {
                    yield return new Fault(text, $"leaves its control {control.Node.Name}: drawn at {Describe(ink, pixelsPerUnit)}, the control at {Describe(control.Area, pixelsPerUnit)}");
                }
                else if (!own && !Within(control.Node, text.Node) && Overlap(ink, control.Area))
                {
                    yield return new Fault(text, $"runs into the control {control.Node.Name}: drawn at {Describe(ink, pixelsPerUnit)}, the control at {Describe(control.Area, pixelsPerUnit)}");
                }
            }

            foreach (var other in texts.Where(o => o != text && o.Layer == text.Layer && texts.IndexOf(o) > texts.IndexOf(text)))
            {
                if (Overlap(ink, inks[other]))
                {
                    yield return new Fault(text, $"overlaps {other.Node.Name} '{other.Content}': drawn at {Describe(ink, pixelsPerUnit)} and {Describe(inks[other], pixelsPerUnit)}");
                }
            }
        }
    }

    /// <summary>Where the set text's lines are drawn, in canvas units (y up), placed in its area as the window places them.</summary>
    private static Rect Ink(ScreenWalk.Drawn text, TextSetting set, float pixelsPerUnit)
    {
        var (width, height) = (set.Width / pixelsPerUnit, set.Height / pixelsPerUnit);
        var area = text.Area;
        var x = text.Text!.Alignment switch
        {
            TextAlign.Left => area.X,
            TextAlign.Right => area.Max.X - width,
            _ => area.X + (area.Width - width) / 2f,
        };
        var top = area.Max.Y - (area.Height - height) * (1f - text.Text.VerticalAlignment);
        return new Rect(x, top - height, width, height);
    }

    private static bool Within(Node node, Node ancestor)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Covers(Rect outer, Rect inner) =>
        inner.X >= outer.X - Touch && inner.Y >= outer.Y - Touch && inner.Max.X <= outer.Max.X + Touch && inner.Max.Y <= outer.Max.Y + Touch;

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X) > Touch && MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Y, b.Y) > Touch;

    private static string Describe(Rect r, float pixelsPerUnit) =>
        $"{Px(r.X * pixelsPerUnit)}, {Px((FrameLoop.CanvasHeight - r.Max.Y) * pixelsPerUnit)} ({Px(r.Width * pixelsPerUnit)} × {Px(r.Height * pixelsPerUnit)} px)";

    private static string Px(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    private static float PixelsPerUnit(int width, int height) => MathF.Min(width / FrameLoop.CanvasWidth, height / FrameLoop.CanvasHeight);

    /// <summary>Every key of a dictionary file and its text.</summary>
    private static Dictionary<string, string> Strings(string dictionary) =>
        XDocument.Load(dictionary).Descendants("String").ToDictionary(s => s.Attribute("Key")!.Value, s => s.Attribute("Value")!.Value);

    /// <summary>The dictionary keys whose text a drawn content is, its parameters filled in.</summary>
    private sealed class KeyFinder(IReadOnlyDictionary<string, string> strings)
    {
        // A text that is only a placeholder ("{0}") says nothing of where it is used.
        private readonly List<(string Key, Regex Pattern)> _patterns = strings
            .Where(s => Regex.IsMatch(s.Value, @"[^{}\d\s]"))
            .OrderByDescending(s => Regex.Replace(s.Value, @"\{\d+(:[^}]*)?}", string.Empty).Length)
            .Select(s => (s.Key, new Regex("^" + Regex.Replace(Regex.Escape(s.Value), @"\\\{\d+(:[^}]*)?}", ".*") + "$", RegexOptions.Singleline)))
            .ToList();

        public string Of(string content)
        {
            var keys = _patterns.Where(p => p.Pattern.IsMatch(content)).Select(p => p.Key).ToList();
            return keys.Count == 0 ? "no key" : string.Join(" or ", keys.Take(3));
        }
    }
}
