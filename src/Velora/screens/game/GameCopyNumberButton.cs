using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The add-numbers prop, with the scale pulse that points a stuck player to it; it greys out with no copy left.</summary>
public sealed class GameCopyNumberButton : GamePropButton
{
    public const string FocusScaleClip = "FocusScale";

    /// <summary>Two swells of the button, back to its resting size.</summary>
    public static readonly AnimationClip FocusScale = new(FocusScaleClip, 900, static (node, t) =>
    {
        var swell = MathF.Sin(t * MathF.PI * 2f);
        var scale = 1f + 0.12f * swell * swell;
        node.LocalScale = new Vector3(scale, scale, 1f);
    });

    public AnimationClipPlayer scaleAnimation = null!;

    /// <summary>Restarts the pulse from its beginning.</summary>
    public void DoFocusScale() => scaleAnimation.Play(FocusScaleClip);

    /// <summary>Whether the board is too full for another copy: the button then looks spent, as with no copy left.</summary>
    public bool BoardFull { get; private set; }

    public void ShowBoardFull(bool full)
    {
        BoardFull = full;
        Paint();
    }

    protected override void OnUpdateCount(int cnt) => Paint();

    private void Paint()
    {
        // Spent, the badge greys with the icon, so its "0" does not stand out as something to use.
        var usable = Count > 0 && !BoardFull;
        if (icon is not null)
        {
            icon.Color = usable ? Palette.Ink : Palette.Secondary;
        }

        badge.Color = usable ? Palette.Accent : Palette.Secondary;
    }
}
