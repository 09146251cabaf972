using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>
/// Lays its active children out left to right, centred, and makes its own node as wide as they are plus
/// its padding; a child stretched over the whole row (an edge round it) stays stretched. A text child is given the width its text needs, estimated from the glyphs (the layout has
/// no font to measure with), so the row shrinks and grows with the text it shows.
/// </summary>
public sealed class FitContentRow : Component, ILayoutGroup
{
    public float Spacing = 16f;
    public float Padding = 36f;

    public bool ControlsOwnSize => true;

    public void ApplyLayout()
    {
        var children = Node.Children.Where(c => c.ActiveSelf && !(c.AnchorMin == Vector2.Zero && c.AnchorMax == Vector2.One)).ToArray();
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

    private static float ChildWidth(Node child) =>
        child.GetComponent<Text>() is { } text ? TextWidths.Estimate(text.Content, text.FontSize, text.Bold) : child.SizeDelta.X;
}
