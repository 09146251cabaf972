namespace Velora.Scripts.Screens;

/// <summary>The hints prop; with no hint left its badge offers a rewarded video.</summary>
public sealed class GameShowHintsButton : GamePropButton
{
    public const string AdBadgeText = "Ad";

    protected override void OnUpdateCount(int cnt)
    {
        if (cnt <= 0)
        {
            txtCount.Content = AdBadgeText;
        }
    }
}
