/*
 * Drives a bar of three tabs with simulated taps and checks focus, content visibility,
 * interactability and notifications. A shared helper builds the nodes under the host's root and
 * wakes them, then each test taps and compares the state of all the tabs.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

public class TabBarTests
{
    /// <summary>
    /// Tabs are 200 wide and centred 300 apart, so a tap on one cannot land on its neighbour. The
    /// returned counters are live and keep rising with later taps.
    /// </summary>
    private static (TabBar Bar, TabButton[] Tabs, int[] Changes) Bar(Node root, bool withContent = true)
    {
        var barNode = root.AddChild(new Node("TabBar") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var bar = barNode.AddComponent<TabBar>();
        var changes = new int[3];
        var tabs = new TabButton[3];
        for (var i = 0; i < 3; i++)
        {
            var node = barNode.AddChild(new Node($"Tab{i}") { AnchoredPosition = new Vector2(i * 300f - 300f, 0f), SizeDelta = new Vector2(200f, 100f) });
            node.AddComponent<Image>();
            tabs[i] = node.AddComponent<TabButton>();
            tabs[i].m_IsFocus = i == 0;
            tabs[i].m_TabContent = withContent ? root.AddChild(new Node($"Content{i}")) : null;
            // The lambda needs its own copy: captured directly, the loop variable would be 3 by
            // the time it runs, outside the array.
            var index = i;
            tabs[i].onStateChanged += () => changes[index]++;
        }

        // Waking comes last, so the components start with focus, content and listeners already
        // set.
        barNode.Wake();
        return (bar, tabs, changes);
    }

    [Fact]
    public void TappingATabFocusesItAndUnfocusesTheOthers()
    {
        using var test = new GameTestHost();
        var (bar, tabs, _) = Bar(test.Host.Root);
        var clicks = 0;
        tabs[1].AddListener(() => clicks++);

        test.Host.Tap(tabs[1].Node);

        Assert.Equal([false, true, false], tabs.Select(t => t.isFocus));
        Assert.Equal([false, true, false], tabs.Select(t => t.m_TabContent!.ActiveSelf));
        Assert.Equal([true, false, true], tabs.Select(t => t.Interactable));
        Assert.Equal(1, clicks);
        Assert.True(bar.ExistFocusTab());

        // The focused tab is no longer interactable, so a second tap adds no click.
        test.Host.Tap(tabs[1].Node);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ATabWithoutContentOnlyChangesItsFlagAndNotifies()
    {
        using var test = new GameTestHost();
        var (_, tabs, changes) = Bar(test.Host.Root, withContent: false);

        test.Host.Tap(tabs[2].Node);
        test.Host.Tap(tabs[2].Node);

        Assert.Equal([false, false, true], tabs.Select(t => t.isFocus));
        Assert.True(tabs[2].Interactable);
        // Without content the focused tab stays interactable, so its second tap notifies again.
        // Counting began before the bar was woken.
        Assert.Equal([2, 1, 3], changes);
    }
}
