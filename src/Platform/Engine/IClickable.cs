namespace Velora.Platform.Engine;

/// <summary>A control whose taps run click listeners: push buttons and the buttons of a tab bar.</summary>
public interface IClickable
{
    void AddListener(Action listener);
}
