using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Raylib_cs;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Desktop.Tests;

/// <summary>
/// The widths the layout and the headless walk estimate are never narrower than the faces this system draws
/// with make them, for every text of every dictionary shipped with Latin or Cyrillic script, in both weights:
/// a text the walk finds fitting fits on the screen.
/// </summary>
[Collection(InProcess.Name)]
public sealed unsafe class TextWidthsTests
{
    private const int Size = 100;

    [Fact]
    public void No_dictionary_text_is_wider_on_screen_than_estimated()
    {
        var faces = new FontFaces();
        var texts = Directory.GetFiles(Path.Combine(ResourceManager.DefaultAssetsFolder, "Localization"), "*.xml")
            .SelectMany(file => XDocument.Load(file).Descendants("String").Select(s => (Dictionary: Path.GetFileNameWithoutExtension(file), Text: Filled(s.Attribute("Value")!.Value))))
            .Where(t => t.Text.All(c => c < TextLayout.FirstCjkCodepoint))
            .ToList();
        Assert.NotEmpty(texts);

        var wider = new List<string>();
        foreach (var bold in new[] { false, true })
        {
            var face = faces.Latin(bold);
            Assert.True(face is not null, "no Latin face to measure with");
            var advances = Advances(face, texts.SelectMany(t => t.Text.EnumerateRunes()).Select(r => r.Value).ToHashSet());
            foreach (var (dictionary, text) in texts)
            {
                foreach (var line in text.Split('\n'))
                {
                    var real = line.EnumerateRunes().Sum(r => advances.GetValueOrDefault(r.Value));
                    var estimate = TextWidths.Estimate(line, Size, bold);
                    if (estimate < real)
                    {
                        wider.Add($"{dictionary} '{line}'{(bold ? " (bold)" : string.Empty)}: {real:0} wide, {estimate:0} estimated");
                    }
                }
            }
        }

        Assert.True(wider.Count == 0, string.Join("\n", wider));
    }

    /// <summary>A text with its placeholders filled with a number's digits, as the game fills most of them.</summary>
    private static string Filled(string value) => Regex.Replace(value, @"\{\d+(:[^}]*)?}", "1234");

    /// <summary>How far each code point advances at <see cref="Size"/> pixels, as the rasteriser sizes the face.</summary>
    private static Dictionary<int, float> Advances(FaceBytes face, HashSet<int> codepoints)
    {
        var points = codepoints.Order().ToArray();
        fixed (int* p = points)
        {
            var glyphs = Raylib.LoadFontData(face.Pointer, face.Length, Size, p, points.Length, FontType.Default);
            Assert.True(glyphs is not null, "the Latin face gave no glyphs");
            try
            {
                return Enumerable.Range(0, points.Length).ToDictionary(i => glyphs[i].Value, i => (float)glyphs[i].AdvanceX);
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, points.Length);
            }
        }
    }
}
