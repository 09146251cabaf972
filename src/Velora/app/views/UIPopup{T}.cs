namespace Velora.Scripts.UI;

/// <summary>A popup: an ordinary view of the same group, drawn above the screen that opened it.</summary>
public abstract class UIPopup<T> : UIView<T>
    where T : class
{
}
