using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The hints prop; with no hint left its badge offers a rewarded video, in gold.</summary>
public sealed class GameShowHintsButton : GamePropButton
{
    public const string AdBadgeText = "Ad";

    protected override void OnUpdateCount(int cnt)
    {
        var outOfHints = cnt <= 0;
        if (outOfHints)
        {
            txtCount.Content = AdBadgeText;
        }

        if (objCounter.GetComponent<Image>() is { } badge)
        {
            badge.Color = outOfHints ? Palette.Gold : Palette.Accent;
        }
    }
}
