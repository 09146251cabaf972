using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>Stacks its active children from the top down, centred across, and makes its own node as tall as they are with its padding.</summary>
public sealed class VerticalStack : Component, ILayoutGroup
{
    public float Spacing;

    /// <summary>Room kept above the first child and below the last.</summary>
    public float Padding;

    public bool ControlsOwnSize => true;

    public void ApplyLayout()
    {
        var y = Padding;
        var placed = 0;
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (placed++ > 0)
            {
                y += Spacing;
            }

            var height = child.Size.Y;
            child.AnchorMin = new Vector2(0.5f, 1f);
            child.AnchorMax = new Vector2(0.5f, 1f);
            child.AnchoredPosition = new Vector2(0f, -(y + (1f - child.Pivot.Y) * height));
            y += height;
        }

        Node.SizeDelta = Node.SizeDelta with { Y = y + Padding };
    }
}
