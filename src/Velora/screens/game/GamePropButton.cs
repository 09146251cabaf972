using System.Globalization;
using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>A prop button with a counter badge.</summary>
public class GamePropButton : Component
{
    public Button button = null!;
    public Text txtCount = null!;
    public Node objCounter = null!;
    public Image badge = null!;
    public Image? icon;

    public int Count { get; private set; }

    public void UpdateCount(int cnt)
    {
        Count = cnt;
        txtCount.Content = cnt.ToString(CultureInfo.InvariantCulture);
        OnUpdateCount(cnt);
        FitBadge();
    }

    /// <summary>A badge round for one or two characters grows into a pill for longer counts, keeping its height.</summary>
    private void FitBadge()
    {
        var extra = Math.Max(0, txtCount.Content.Length - 2);
        objCounter.SizeDelta = objCounter.SizeDelta with { X = GamePropButtonTemplate.BadgeDiameter + extra * GamePropButtonTemplate.BadgeGrowthPerCharacter };
    }

    public void SetCounterDisplay(bool display) => objCounter.SetActive(display);

    protected virtual void OnUpdateCount(int cnt)
    {
    }
}
