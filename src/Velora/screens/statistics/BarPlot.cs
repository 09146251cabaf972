using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// A bar plot the game draws itself: bars standing on a baseline beside a vertical axis that names the top of
/// its scale, an entry without a value left as a gap, and the highest bar in a colour of its own with its value
/// over it (with the colour-blind marks on, also a frame round it, so it stands out without its colour). It is
/// one stop of the keys' focus, which says its text alternative: its values as a short sentence.
/// </summary>
public sealed class BarPlot : Component, IFocusable, ISpokenControl
{
    /// <summary>How high a bar of value 0 stands, so it reads as a value, not as a gap.</summary>
    public const float StubHeight = 6f;

    /// <summary>How far the frame round the highest bar lies outside it.</summary>
    public const float FrameMargin = 8f;

    public Node[] bars = [];
    public Text txtBest = null!;
    public Text txtTop = null!;
    public Text txtEmpty = null!;
    public Node bestFrame = null!;

    /// <summary>How high a bar at the top of the scale stands.</summary>
    public float barsHeight;

    /// <summary>The plot's values said as a sentence, in the player's language: its name for the focus.</summary>
    public string Description { get; private set; } = string.Empty;

    /// <summary>What the focus says on the plot: its text alternative.</summary>
    public string Spoken => Description;

    /// <summary>The entry whose bar is the highest (the latest of equals), none while no bar stands above 0.</summary>
    public int? BestIndex { get; private set; }

    /// <summary>The focus stops on the plot to read it; there is nothing to press.</summary>
    public bool CanPress => Node.ActiveInHierarchy;

    public void Press()
    {
    }

    /// <summary>
    /// Draws <paramref name="values"/> (one per bar, none for a gap) on a scale from 0 to
    /// <paramref name="scaleTop"/>, writes the axis' top and the highest value with <paramref name="format"/>,
    /// and shows <paramref name="empty"/> in place of the bars while none has a value.
    /// </summary>
    public void Show(IReadOnlyList<int?> values, int scaleTop, Func<int, string> format, string description, string empty, bool marks)
    {
        Description = description;
        BestIndex = null;
        for (var i = 0; i < bars.Length; i++)
        {
            var value = i < values.Count ? values[i] : null;
            bars[i].SetActive(value is not null);
            if (value is not { } v)
            {
                continue;
            }

            var height = MathF.Max(StubHeight, barsHeight * Math.Clamp(v, 0, scaleTop) / MathF.Max(1, scaleTop));
            bars[i].SizeDelta = new Vector2(bars[i].SizeDelta.X, height);
            bars[i].GetComponent<Image>()!.Color = Palette.PlotBar;
            if (v > 0 && (BestIndex is not { } best || v >= values[best]))
            {
                BestIndex = i;
            }
        }

        txtTop.Content = format(scaleTop);
        txtEmpty.Content = empty;
        txtEmpty.Node.SetActive(values.All(v => v is null));
        ShowBest(values, format, marks);
    }

    private void ShowBest(IReadOnlyList<int?> values, Func<int, string> format, bool marks)
    {
        txtBest.Node.SetActive(BestIndex is not null);
        bestFrame.SetActive(marks && BestIndex is not null);
        if (BestIndex is not { } best)
        {
            return;
        }

        var bar = bars[best];
        bar.GetComponent<Image>()!.Color = Palette.PlotBest;
        txtBest.Content = format(values[best]!.Value);
        txtBest.Node.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, bar.AnchoredPosition.Y + bar.SizeDelta.Y + FrameMargin);
        bestFrame.AnchoredPosition = bar.AnchoredPosition - new Vector2(0f, FrameMargin);
        bestFrame.SizeDelta = bar.SizeDelta + new Vector2(2f * FrameMargin, 2f * FrameMargin);
    }
}
