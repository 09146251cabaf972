/*
 * Shows one of two pictures and colours the label by the isFocus of the TabButton on the same
 * node, once in Awake and again whenever onStateChanged fires, until OnDestroy unsubscribes.
 */
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The look of one tab button: its lit or dim picture and its text colour follow the tab's focus.</summary>
public sealed class UIHomeTabButtonStateManager : Component
{
    public Image imgOn = null!;
    public Image imgOff = null!;
    public Text txtTab = null!;
    public Color colorTxtOn;
    public Color colorTxtOff;

    private TabButton? _tabButton;

    public void StateChangeHandler()
    {
        // Without a TabButton the tab counts as unfocused, so imgOff and colorTxtOff apply.
        var focused = _tabButton?.isFocus ?? false;
        imgOn.Node.SetActive(focused);
        imgOff.Node.SetActive(!focused);
        txtTab.Color = focused ? colorTxtOn : colorTxtOff;
    }

    protected override void Awake()
    {
        _tabButton = Node.GetComponent<TabButton>();
        if (_tabButton is not null)
        {
            _tabButton.onStateChanged += StateChangeHandler;
        }

        // Sets the starting look without waiting for a first state change.
        StateChangeHandler();
    }

    protected override void OnDestroy()
    {
        if (_tabButton is not null)
        {
            _tabButton.onStateChanged -= StateChangeHandler;
        }
    }
}
