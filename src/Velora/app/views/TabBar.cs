/*
 * Holds the buttons that register on waking; a tapped button focuses itself, then calls
 * NotifyButtonSelect to unfocus the others.
 */
using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>A row of tab buttons of which at most one is focused.</summary>
public sealed class TabBar : Component
{
    private readonly List<TabButton> m_Buttons = new();

    public IReadOnlyList<TabButton> Buttons => m_Buttons;

    public void RegisterButton(TabButton button)
    {
        if (!m_Buttons.Contains(button))
        {
            m_Buttons.Add(button);
        }
    }

    public void Unregister(TabButton button) => m_Buttons.Remove(button);

    public bool ExistFocusTab() => m_Buttons.Any(b => b.isFocus);

    public void NotifyButtonSelect(TabButton tabButton)
    {
        // Loops over a copy, because clearing isFocus raises onStateChanged, whose handlers may
        // register or remove buttons.
        foreach (var button in m_Buttons.ToArray())
        {
            if (button != tabButton)
            {
                button.isFocus = false;
            }
        }
    }
}
