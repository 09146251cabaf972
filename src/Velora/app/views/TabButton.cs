using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>
/// A push button of a tab bar: a tap focuses it, shows its content and unfocuses the others. A focused
/// tab with content cannot be pressed again.
/// </summary>
public sealed class TabButton : Component, IClickable, IPressable, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<Action> _listeners = new();

    public TabBar? m_TabBar;
    public Node? m_TabContent;
    public bool m_IsFocus;

    /// <summary>Raised on every focus update.</summary>
    public event Action? onStateChanged;

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public bool isFocus
    {
        get => m_IsFocus;
        set
        {
            if (m_IsFocus == value)
            {
                return;
            }

            m_IsFocus = value;
            SetFocus(value);
        }
    }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void SetFocus(bool focus)
    {
        if (m_TabContent is not null)
        {
            m_TabContent.SetActive(focus);
            Interactable = !focus;
        }

        onStateChanged?.Invoke();
    }

    public bool CanPress => Pressable;

    public void Press()
    {
        if (Pressable)
        {
            Tap();
        }
    }

    public void OnPointerDown(Vector2 position) => IsPressed = Pressable;

    public void OnPointerUp(Vector2 position, bool inside)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed && inside && Pressable)
        {
            Tap();
        }
    }

    /// <summary>The tap of a pressable tab: its click listeners, then the focus moves here.</summary>
    private void Tap()
    {
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }

        m_IsFocus = true;
        SetFocus(true);
        m_TabBar?.NotifyButtonSelect(this);
    }

    protected override void Awake()
    {
        m_TabBar ??= FindBar();
        SetFocus(m_IsFocus);
        m_TabBar?.RegisterButton(this);
    }

    protected override void OnDestroy() => m_TabBar?.Unregister(this);

    private bool Pressable => Interactable && Enabled && Node.ActiveInHierarchy;

    private TabBar? FindBar()
    {
        for (var n = Node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<TabBar>() is { } bar)
            {
                return bar;
            }
        }

        return null;
    }
}
