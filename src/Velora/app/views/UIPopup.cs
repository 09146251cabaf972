namespace Velora.Scripts.UI;

/// <summary>A popup without a view-data record of its own.</summary>
public abstract class UIPopup : UIPopup<UIViewData>
{
}
