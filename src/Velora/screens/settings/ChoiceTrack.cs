using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Localization;

namespace Velora.Scripts.Screens;

/// <summary>
/// Lays a track's choices out side by side across it: alike in width while every label fits its equal share,
/// else each as wide as its label needs and the room left shared alike (all narrower alike, their labels
/// shrinking, when even the needs do not fit). The labels are estimated again whenever a dictionary arrives.
/// </summary>
public sealed class ChoiceTrack : LocalizationDictionaryListener, ILayoutGroup
{
    /// <summary>The room around a label inside its pill, on each side, the pill's own inset included.</summary>
    public float Padding = 18f;

    /// <summary>The track showing between two pills and at its ends.</summary>
    public float Gap = 8f;

    public bool ControlsOwnSize => false;

    public void ApplyLayout()
    {
        var choices = Node.Children.Where(c => c.ActiveSelf).ToArray();
        if (choices.Length == 0)
        {
            return;
        }

        var width = Node.SizeDelta.X;
        var needs = choices.Select(Need).ToArray();
        var widths = needs.All(n => n <= width / choices.Length)
            ? needs.Select(_ => width / choices.Length).ToArray()
            : Share(needs, width);
        var x = -width / 2f;
        for (var i = 0; i < choices.Length; i++)
        {
            choices[i].AnchoredPosition = new Vector2(x + widths[i] / 2f, 0f);
            choices[i].SizeDelta = choices[i].SizeDelta with { X = widths[i] - Gap };
            x += widths[i];
        }
    }

    protected override void UpdateLocalization() => Node.MarkLayoutDirty();

    private static float[] Share(float[] needs, float width)
    {
        var spare = width - needs.Sum();
        return spare >= 0f
            ? needs.Select(n => n + spare / needs.Length).ToArray()
            : needs.Select(n => n * width / needs.Sum()).ToArray();
    }

    private float Need(Node choice) =>
        (choice.Find("Label")?.GetComponent<Text>() is { } label ? TextWidths.Estimate(label.Content, label.FontSize, label.Bold) : 0f) + 2f * Padding + Gap;
}
