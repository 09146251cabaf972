/*
 * Measures whether the board's marks can be told apart in each colour scheme under normal vision
 * and three simulated deficiencies. Sights supplies the combinations; for each, the theme resolves
 * two colours, Seen turns each into Lab coordinates as that vision perceives it, and Difference
 * takes the distance between them. The last test checks the simulation itself, since the mark
 * results are worth no more than the matrices behind them.
 */
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.UI;

namespace Velora.Tests.App;

/// <summary>
/// The board's marks as seen with the common colour-vision deficiencies: each deficiency is simulated with
/// the full-severity matrices of Machado, Oliveira and Fernandes (2009) on linear RGB, and colours are
/// compared as CIE 1976 ΔE*ab in CIELAB under D65.
/// </summary>
public class MarkColourTests
{
    /// <summary>The least ΔE*ab between two marks, and between a mark and what it is drawn on.</summary>
    private const double Margin = 30;

    /// <summary>
    /// Sights runs through all of these values, so a new one needs its entry in Matrices, or the
    /// lookup in Seen throws.
    /// </summary>
    public enum Vision
    {
        Normal,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    /// <summary>
    /// Rows give the seen red, green and blue, columns the weights of the real ones. Each row sums
    /// to 1 within rounding, so greys and white pass through unchanged; keep that when editing a
    /// number.
    /// </summary>
    private static readonly Dictionary<Vision, double[,]> Matrices = new()
    {
        [Vision.Normal] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        [Vision.Protanopia] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        [Vision.Deuteranopia] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        [Vision.Tritanopia] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>
    /// Undoes the sRGB curve, because the matrices work on light, not on stored values: byte 128
    /// becomes about 0.216, not 0.5. Bytes up to 10 fall on the straight part near black.
    /// </summary>
    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static (double L, double A, double B) Seen(Color color, Vision vision)
    {
        var m = Matrices[vision];
        double[] rgb = [Linear(color.R), Linear(color.G), Linear(color.B)];
        var s = new double[3];
        for (var row = 0; row < 3; row++)
        {
            // The matrices can leave the displayable range: pure blue under protanopia gives a red
            // of -0.204868, which becomes 0, and a blue of 1.051998, which becomes 1. Alpha plays
            // no part.
            s[row] = Math.Clamp(m[row, 0] * rgb[0] + m[row, 1] * rgb[1] + m[row, 2] * rgb[2], 0, 1);
        }

        // The divisors are the D65 white point, so white comes out at about 1 in x, y and z, and
        // so at L 100 with a and b near 0.
        var x = (0.4124 * s[0] + 0.3576 * s[1] + 0.1805 * s[2]) / 0.95047;
        var y = 0.2126 * s[0] + 0.7152 * s[1] + 0.0722 * s[2];
        var z = (0.0193 * s[0] + 0.1192 * s[1] + 0.9505 * s[2]) / 1.08883;
        // The cube root is too steep near zero, so a straight line replaces it there. Both
        // branches give 6/29 at the threshold, so there is no jump, and black gets L = 0.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double Difference(Color a, Color b, Vision vision)
    {
        var (l1, a1, b1) = Seen(a, vision);
        var (l2, a2, b2) = Seen(b, vision);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    public static TheoryData<ColorScheme, Vision> Sights()
    {
        var data = new TheoryData<ColorScheme, Vision>();
        foreach (var scheme in Enum.GetValues<ColorScheme>())
        {
            foreach (var vision in Enum.GetValues<Vision>())
            {
                data.Add(scheme, vision);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sights))]
    public void The_marks_stay_apart_from_each_other_from_a_resting_cell_and_from_the_fill_they_are_drawn_on(ColorScheme scheme, Vision vision)
    {
        var pairs = new (string What, Color A, Color B)[]
        {
            ("selection ring / hint corners", Palette.SelectedMark, Palette.HintMark),
            ("selection ring / refusal frame", Palette.SelectedMark, Palette.RefusedMark),
            ("hint corners / refusal frame", Palette.HintMark, Palette.RefusedMark),
            ("selection ring / resting cell", Palette.SelectedMark, Palette.Cell),
            ("hint corners / resting cell", Palette.HintMark, Palette.Cell),
            ("refusal frame / resting cell", Palette.RefusedMark, Palette.Cell),
            ("selection ring / selected fill", Palette.SelectedMark, BoardTemplates.SelectedColor),
            ("hint corners / hint fill", Palette.HintMark, BoardTemplates.HintsColor),
            ("refusal frame / refusal flash", Palette.RefusedMark, BoardTemplates.RefusedColor),
        };

        var deltas = pairs
            .Select(p => (p.What, Delta: Difference(ThemeColors.Resolve(p.A, scheme), ThemeColors.Resolve(p.B, scheme), vision)))
            .ToArray();
        // Collects the pairs that fall short before asserting, so one failure names them all with
        // their distances. A distance of exactly 30 passes.
        var tooClose = deltas.Where(p => p.Delta < Margin).Select(p => $"{p.What}: ΔE {p.Delta:F1}").ToArray();
        Assert.True(tooClose.Length == 0, $"{scheme}, {vision}: " + string.Join("; ", tooClose));
    }

    /// <summary>Pairs each simulation must bring together while normal vision keeps them far apart.</summary>
    [Theory]
    [InlineData(Vision.Protanopia, "#FF0000", "#606000")]
    [InlineData(Vision.Deuteranopia, "#E03030", "#7A8A00")]
    [InlineData(Vision.Tritanopia, "#3070E0", "#00A0A0")]
    public void Each_simulation_confuses_the_colours_its_deficiency_confuses(Vision vision, string a, string b)
    {
        // The two bounds lie either side of Margin: 60 is twice it and 20 is below it. An identity
        // matrix in place of a deficiency's own would leave the pair over 60 and fail the next
        // check.
        Assert.True(Difference(Color.Hex(a), Color.Hex(b), Vision.Normal) > 60);
        Assert.True(Difference(Color.Hex(a), Color.Hex(b), vision) < 20);
    }
}
