using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>
/// Lays its active children out left to right, centred, and makes its own node as wide as they are plus
/// its padding. A text child is given the width its text needs, estimated from the glyphs (the layout has
/// no font to measure with), so the row shrinks and grows with the text it shows.
/// </summary>
public sealed class FitContentRow : Component, ILayoutGroup
{
    public float Spacing = 16f;
    public float Padding = 36f;

    public bool ControlsOwnSize => true;

    public void ApplyLayout()
    {
        var children = Node.Children.Where(c => c.ActiveSelf).ToArray();
        var widths = children.Select(ChildWidth).ToArray();
        var total = 2f * Padding + widths.Sum() + Spacing * Math.Max(0, children.Length - 1);
        Node.SizeDelta = Node.SizeDelta with { X = total };

        var x = -total / 2f + Padding;
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            child.AnchorMin = new Vector2(0.5f, 0.5f);
            child.AnchorMax = new Vector2(0.5f, 0.5f);
            child.SizeDelta = child.SizeDelta with { X = widths[i] };
            child.AnchoredPosition = new Vector2(x + child.Pivot.X * widths[i], child.AnchoredPosition.Y);
            x += widths[i] + Spacing;
        }
    }

    /// <summary>The estimated width of a line of text: wide glyphs (CJK) a full em, digits and most letters a little over half.</summary>
    public static float EstimateTextWidth(string text, float fontSize, bool bold)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c switch
            {
                >= '\u2E80' => 1f,
                ' ' or ',' or '.' or '\'' or ':' => 0.3f,
                >= 'A' and <= 'Z' => 0.68f,
                _ => 0.58f,
            };
        }

        return ems * fontSize * (bold ? 1.06f : 1f);
    }

    private static float ChildWidth(Node child) =>
        child.GetComponent<Text>() is { } text ? EstimateTextWidth(text.Content, text.FontSize, text.Bold) : child.SizeDelta.X;
}
