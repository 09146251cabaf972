using System.Globalization;
using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>A prop button with a counter badge.</summary>
public class GamePropButton : Component
{
    public Button button = null!;
    public Text txtCount = null!;
    public Node objCounter = null!;
    public Image? icon;

    public int Count { get; private set; }

    public void UpdateCount(int cnt)
    {
        Count = cnt;
        txtCount.Content = cnt.ToString(CultureInfo.InvariantCulture);
        OnUpdateCount(cnt);
    }

    public void SetCounterDisplay(bool display) => objCounter.SetActive(display);

    protected virtual void OnUpdateCount(int cnt)
    {
    }
}
