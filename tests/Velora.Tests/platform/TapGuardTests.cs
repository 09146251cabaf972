/*
 * Taps buttons on a headless host to find when TapGuard lets a press through and when it swallows
 * it. Each test stacks full-screen layers with buttons, waits until the bottom screen has arrived,
 * changes what is in front, and taps at a chosen moment. The buttons write their names to a shared
 * click list, so its content and order show which layer took each press. Times are cut to one 10
 * ms frame, and limits are tried on the frame itself and one frame before.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Headless;
using Velora.Platform.Tweening;

namespace Velora.Tests.Platform;

/// <summary>The pointer's guard against a double tap falling through to a layer its first half brought to the front.</summary>
public sealed class TapGuardTests
{
    private const double FrameMs = 10;
    private const double HoldMs = 70;
    private const double GapMs = 120;

    private static readonly Color Scrim = new(0, 0, 0, 128);

    /// <summary>
    /// Adds a 200 by 200 button that logs its name before it runs its follow-up, so a click is
    /// recorded even when the follow-up changes the layers.
    /// </summary>
    private static Node AddButton(Node parent, string name, Vector2 at, List<string> clicks, Action? then = null)
    {
        var node = UiKit.Centered(parent, name, at, new Vector2(200, 200));
        UiKit.Fill(node, Color.White);
        node.AddComponent<Button>().AddListener(() =>
        {
            clicks.Add(name);
            then?.Invoke();
        });
        return node;
    }

    /// <summary>
    /// Presses, holds for 70 ms, releases, then lets thenMs pass. The next tap's press therefore
    /// comes thenMs after this release. The point is read once, so press and release land on the
    /// same spot even if the node moves or is hidden in between.
    /// </summary>
    private static void Tap(HeadlessHost host, Node node, double thenMs)
    {
        var at = node.WorldRect.Center;
        host.PointerDown(at);
        host.RunFor(HoldMs);
        host.PointerUp(at);
        host.RunFor(thenMs);
    }

    [Theory]
    [InlineData(TapGuard.DoubleTapMs - FrameMs, false)]
    [InlineData(TapGuard.DoubleTapMs, true)]
    public void A_press_on_a_dialog_that_a_tap_just_opened_counts_only_once_the_double_tap_time_is_over(double gapMs, bool counts)
    {
        using var host = new HeadlessHost(FrameMs);
        var clicks = new List<string>();
        var screen = host.Root.AddChild(UiKit.Scrim("Screen", Color.White));
        // Built without a parent, so it is not on screen until the click on Open attaches it.
        // Confirm then lies exactly over Open, where the second half of a double tap would land.
        var dialog = UiKit.Scrim("Dialog", Scrim);
        AddButton(dialog, "Confirm", Vector2.Zero, clicks);
        AddButton(screen, "Open", Vector2.Zero, clicks, () => host.Root.AddChild(dialog));
        // Without this wait the screen's own arrival could swallow the first tap, and the test
        // would measure the wrong guard.
        host.RunFor(TapGuard.ArrivalMs);

        Tap(host, screen.Find("Open")!, gapMs);
        Tap(host, dialog.Find("Confirm")!, FrameMs);

        Assert.Equal(counts ? ["Open", "Confirm"] : ["Open"], clicks);
    }

    public static TheoryData<string> ShownByTheTap => new() { "toast inside the screen", "full-screen veil that lets the pointer through", "full-screen layer that catches nothing" };

    [Theory]
    [MemberData(nameof(ShownByTheTap))]
    public void Quick_taps_on_a_screen_that_stays_in_front_all_count_whatever_comes_and_goes_over_it(string shown)
    {
        using var host = new HeadlessHost(FrameMs);
        var clicks = new List<string>();
        var screen = host.Root.AddChild(UiKit.Scrim("Screen", Color.White));
        var overlay = shown switch
        {
            "toast inside the screen" => UiKit.Centered(screen, "Toast", new Vector2(0, 600), new Vector2(600, 120)),
            "full-screen veil that lets the pointer through" => host.Root.AddChild(UiKit.Filling("Veil")),
            _ => host.Root.AddChild(UiKit.Filling("Confetti")),
        };
        // The veil and the confetti let presses through in different ways: the veil has a raycast
        // target but blocks no raycasts, and the confetti blocks them but has no target.
        overlay.BlocksRaycasts = shown != "full-screen veil that lets the pointer through";
        overlay.AddComponent<CanvasGroup>();
        UiKit.Fill(overlay, Scrim).RaycastTarget = shown != "full-screen layer that catches nothing";
        overlay.SetActive(false);
        // A shows the overlay with the first tap and hides it with the third, while B is tapped
        // once with it shown and once with it hidden. The buttons end 100 from the centre line and
        // the toast starts 540 away, so the toast covers neither.
        var a = AddButton(screen, "A", new Vector2(-300, 0), clicks, () => overlay.SetActive(!overlay.ActiveSelf));
        var b = AddButton(screen, "B", new Vector2(300, 0), clicks);
        host.RunFor(TapGuard.ArrivalMs);

        // The overlay comes with the first tap and goes with the third, each tap 120 ms after the last.
        foreach (var node in new[] { a, b, a, b })
        {
            Tap(host, node, GapMs);
        }

        Assert.Equal(["A", "B", "A", "B"], clicks);
    }

    [Theory]
    [InlineData(FrameMs, 0d, false)]
    [InlineData(TapGuard.ArrivalMs - FrameMs, 0d, false)]
    [InlineData(TapGuard.ArrivalMs, 0d, true)]
    [InlineData(450d, 500d, false)] // its button is still scaling in
    [InlineData(520d, 500d, true)]
    [InlineData(TapGuard.ArrivalLimitMs - FrameMs, 60_000d, false)] // its button never stops moving
    [InlineData(TapGuard.ArrivalLimitMs, 60_000d, true)]
    public void A_layer_that_comes_to_the_front_by_itself_takes_presses_after_its_arrival_time_or_once_its_buttons_are_in(double pressAtMs, double buttonInMs, bool counts)
    {
        using var host = new HeadlessHost(FrameMs);
        var clicks = new List<string>();
        var screen = host.Root.AddChild(UiKit.Scrim("Screen", Color.White));
        var beneath = AddButton(screen, "Beneath", Vector2.Zero, clicks);
        var result = UiKit.Scrim("Result", Scrim);
        var home = AddButton(result, "Home", Vector2.Zero, clicks);
        // Runs for the longest arrival time, so the screen beneath has certainly arrived and only
        // the result's arrival is being measured.
        host.RunFor(TapGuard.ArrivalLimitMs);

        // The result opens on a timer, not from a tap; its Home lies over the button beneath.
        host.Root.AddChild(result);
        if (buttonInMs > 0)
        {
            // Starts at half size, so Home is moving from the layer's first frame until buttonInMs
            // is over; 60,000 ms outlasts every press tried here.
            home.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            home.ScaleTo(1f, buttonInMs);
        }

        host.RunFrames(1);
        // One frame has already run, so it is taken off and the press falls pressAtMs after the
        // result was added. For 10 ms that leaves nothing to run.
        host.RunFor(pressAtMs - FrameMs);
        // Aims at the button beneath, which shares its centre with Home. A refused press must
        // leave the list empty, so it may not fall through to Beneath either.
        Tap(host, beneath, FrameMs);

        Assert.Equal(counts ? ["Home"] : [], clicks);
    }

    [Theory]
    [InlineData(0d, false)]
    [InlineData(TapGuard.ArrivalMs, true)]
    public void A_screen_that_a_closing_dialog_uncovers_arrives_again(double pressAtMs, bool counts)
    {
        using var host = new HeadlessHost(FrameMs);
        var clicks = new List<string>();
        var screen = host.Root.AddChild(UiKit.Scrim("Screen", Color.White));
        var under = AddButton(screen, "Under", Vector2.Zero, clicks);
        var dialog = host.Root.AddChild(UiKit.Scrim("Dialog", Scrim));
        host.RunFor(TapGuard.ArrivalLimitMs);

        // The screen has been there for the full limit already, so a press refused now shows that
        // arrival is counted from the uncovering and not from when the screen was added.
        dialog.SetActive(false);
        host.RunFrames(1);
        host.RunFor(pressAtMs);
        Tap(host, under, FrameMs);

        Assert.Equal(counts ? ["Under"] : [], clicks);
    }
}
