using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The hints prop; with no hint left its badge offers a rewarded video: gold while one is ready, grey
/// while none is.
/// </summary>
public sealed class GameShowHintsButton : GamePropButton
{
    public const string AdBadgeText = "Ad";

    private bool _videoReady;

    /// <summary>Follows whether a rewarded video is ready; the badge shows it once the hints are spent.</summary>
    public void SetVideoReady(bool ready)
    {
        if (ready == _videoReady)
        {
            return;
        }

        _videoReady = ready;
        PaintBadge();
    }

    protected override void OnUpdateCount(int cnt)
    {
        if (cnt <= 0)
        {
            txtCount.Content = AdBadgeText;
        }

        PaintBadge();
    }

    private void PaintBadge()
    {
        badge.Color = Count > 0 ? Palette.Accent : _videoReady ? Palette.Gold : Palette.Secondary;
    }
}
