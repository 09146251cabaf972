/*
 * Checks how ButtonFocus moves its ring between buttons and focus regions, on a headless host
 * without real input devices. Layer builds the common scene of buttons, a Strip region and a popup
 * with its own key barrier; y grows upwards, so Down leads to smaller values. The tests send moves
 * through Focus.Apply and read the outcome from On, Region and Pressed. Focus and cell carry over
 * from one move to the next, so the steps of a test depend on their order.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Headless;

namespace Velora.Tests.Platform;

public class ButtonFocusTests
{
    /// <summary>A strip of three cells with a ring of its own; it cannot move up or down.</summary>
    private sealed class Strip : Component, IFocusRegion
    {
        /// <summary>
        /// Stays within 0 to 2 and starts on the middle cell.
        /// </summary>
        public int Cell { get; private set; } = 1;

        public bool Shown { get; private set; }

        public bool CanPress => true;

        /// <summary>
        /// Follows the cell, 200 units a step: around a centre at x 540 the cells lie at 340, 540
        /// and 740.
        /// </summary>
        public Vector2 FocusPoint => Node.WorldRect.Center + new Vector2((Cell - 1) * 200f, 0f);

        public void Enter() => Shown = true;

        /// <summary>
        /// False means the strip did not use the move and kept its cell, which lets the focus look
        /// for a control beyond it. From cell 2, a step right would give 3 and is refused.
        /// </summary>
        public bool Move(int dx, int dy)
        {
            if (dy != 0 || Cell + dx is < 0 or > 2)
            {
                return false;
            }

            Cell += dx;
            return true;
        }

        /// <summary>
        /// Leaves Cell alone, so the ring returns to the cell it left.
        /// </summary>
        public void Hide() => Shown = false;

        public void Press()
        {
        }
    }

    private sealed class Layer
    {
        public Layer(HeadlessHost host)
        {
            var root = host.Root.AddChild(new Node("layer") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            Focus = root.AddComponent<ButtonFocus>();
            foreach (var (name, x, y) in new[] { ("topLeft", 200f, 1700f), ("topRight", 880f, 1700f), ("middle", 540f, 1000f), ("disabled", 200f, 1000f), ("bottom", 540f, 150f) })
            {
                var button = At(root, name, x, y).AddComponent<Button>();
                button.AddListener(() => Pressed.Add(name));
                // The disabled button lies at the height of "middle" and to its left, where a move
                // left would find it if it counted as a stop.
                button.Interactable = name != "disabled";
            }

            Region = At(root, "strip", 540f, 500f).AddComponent<Strip>();
            var popup = root.AddChild(new Node("popup") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            // The barrier keeps the inner button out of this layer's moves, although at y 1300 it
            // lies straight between "middle" and the top row.
            popup.AddComponent<KeyBarrier>();
            At(popup, "inner", 540f, 1300f).AddComponent<Button>();
        }

        public ButtonFocus Focus { get; }

        public Strip Region { get; }

        /// <summary>
        /// Names in the order of their presses; it is never cleared, so expectations hold the whole
        /// history.
        /// </summary>
        public List<string> Pressed { get; } = new();

        /// <summary>
        /// The name of the control with the ring, or null while no ring shows.
        /// </summary>
        public string? On => Focus.Shown ? ((Component)Focus.Focused!).Node.Name : null;

        /// <summary>
        /// Both anchors sit in the parent's lower left corner, so x and y count from there.
        /// </summary>
        private static Node At(Node parent, string name, float x, float y) =>
            parent.AddChild(new Node(name) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(160f, 100f), AnchoredPosition = new Vector2(x, y) });
    }

    [Fact]
    public void MovesWalkTheNearestControlsAheadAndPassThroughARegionThatTakesOverUntilItsEdge()
    {
        using var host = new HeadlessHost();
        var layer = new Layer(host);

        // RegionCell is the strip's cell after the move. In the last step the two top buttons lie
        // equally far from "middle", 340 aside and 700 up, and the left one, first in reading
        // order, is expected.
        var walk = new (FocusMove Move, string Expected, int RegionCell)[]
        {
            (FocusMove.Down, "topLeft", 1), // the first move only shows the ring, on the first control in reading order
            (FocusMove.Right, "topRight", 1),
            (FocusMove.Right, "topRight", 1), // nothing further that way
            (FocusMove.Down, "middle", 1),
            (FocusMove.Left, "middle", 1), // a button that cannot be pressed is no stop
            (FocusMove.Down, "strip", 1),
            (FocusMove.Right, "strip", 2),
            (FocusMove.Right, "strip", 2), // the region's edge, and nothing beyond it that way
            (FocusMove.Down, "bottom", 2),
            (FocusMove.Left, "bottom", 2), // the top-left button is far more aside than ahead
            (FocusMove.Up, "strip", 2), // back in the region, where it was left
            (FocusMove.Up, "middle", 2),
            (FocusMove.Up, "topLeft", 2), // the popup's button straight above is the popup's own
        };
        foreach (var (move, expected, cell) in walk)
        {
            layer.Focus.Apply(move);
            Assert.Equal(expected, layer.On);
            Assert.Equal(expected == "strip", layer.Region.Shown);
            Assert.Equal(cell, layer.Region.Cell);
        }

        // Moving the ring must not press anything on its way.
        Assert.Empty(layer.Pressed);
    }

    [Fact]
    public void AWideControlThatReachesAcrossTheLineOfAMoveIsInLineWithItAheadOfOneFurtherStraightOn()
    {
        using var host = new HeadlessHost();
        var root = host.Root.AddChild(new Node("layer") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var focus = root.AddComponent<ButtonFocus>();
        void Add(string name, float x, float y, float width) =>
            root.AddChild(new Node(name) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(width, 100f), AnchoredPosition = new Vector2(x, y) }).AddComponent<Button>();
        // A settings card's right column: two switches, and between them a wide button whose centre lies left of theirs.
        Add("upper", 870f, 1700f, 180f);
        // Its centre is 110 aside and 150 below "upper", while "lower" is straight below at 300.
        // Judged by centres alone the wide button could lose, but its width reaches across x 870.
        Add("wide", 760f, 1550f, 400f);
        Add("lower", 870f, 1400f, 180f);
        string? On() => ((Component?)focus.Focused)?.Node.Name;

        focus.Apply(FocusMove.Down);
        Assert.Equal("upper", On());
        focus.Apply(FocusMove.Down);
        Assert.Equal("wide", On());
        focus.Apply(FocusMove.Down);
        Assert.Equal("lower", On());
        focus.Apply(FocusMove.Up);
        Assert.Equal("wide", On());
    }

    [Fact]
    public void TheFirstKeyOnlyShowsTheRingButAfterAMousePressTheFirstKeyActsFromWhereTheRingWouldShow()
    {
        using var host = new HeadlessHost();
        var layer = new Layer(host);
        // Makes the ring show first on "topRight" instead of the first control in reading order.
        layer.Focus.Preferred = [host.Root.FindDeep("topRight")!.GetComponent<Button>()!];
        layer.Focus.Apply(FocusMove.Press);
        Assert.Equal("topRight", layer.On);
        Assert.Empty(layer.Pressed);

        // Each key after a mouse press, which hides the ring: a press presses where the ring would show, a
        // move goes on from there, the next move along the reading order too.
        var afterTheMouse = new (FocusMove Move, string On, string[] Pressed)[]
        {
            (FocusMove.Press, "topRight", ["topRight"]),
            (FocusMove.Left, "topLeft", ["topRight"]),
            (FocusMove.Down, "middle", ["topRight"]),
            (FocusMove.Previous, "topRight", ["topRight"]),
            (FocusMove.Next, "middle", ["topRight"]),
        };
        foreach (var (move, on, pressed) in afterTheMouse)
        {
            // The point is far left of the leftmost buttons, at x 200, so the click presses none
            // of them and only hides the ring.
            host.PointerDown(new Vector2(5f, 5f));
            host.PointerUp(new Vector2(5f, 5f));
            host.RunFrames(1);
            Assert.Null(layer.On);

            layer.Focus.Apply(move);
            Assert.Equal(on, layer.On);
            Assert.Equal(pressed, layer.Pressed);
        }

        // The ring is on "middle" now; once that control is switched off, the ring must be gone
        // after a frame.
        host.Root.FindDeep("middle")!.SetActive(false);
        host.RunFrames(1);
        Assert.Null(layer.On);
    }

    [Fact]
    public void NextAndPreviousWalkTheControlsInReadingOrderRoundFromOneEndToTheOtherWithARegionAsOneStop()
    {
        using var host = new HeadlessHost();
        var layer = new Layer(host);
        layer.Focus.Apply(FocusMove.Next);
        Assert.Equal("topLeft", layer.On);

        // Continues from "topLeft" and wraps after "bottom". The strip is left by the very next
        // move, though it has three cells.
        string[] order = ["topRight", "middle", "strip", "bottom", "topLeft", "topRight"];
        foreach (var expected in order)
        {
            layer.Focus.Apply(FocusMove.Next);
            Assert.Equal(expected, layer.On);
            Assert.Equal(expected == "strip", layer.Region.Shown);
        }

        // Starts on "topRight", where the loop above ended, and wraps the other way, from
        // "topLeft" to "bottom".
        foreach (var expected in new[] { "topLeft", "bottom", "strip", "middle" })
        {
            layer.Focus.Apply(FocusMove.Previous);
            Assert.Equal(expected, layer.On);
        }

        Assert.Empty(layer.Pressed);
    }

    [Fact]
    public void OnlyTheLayerTheKeysLastWentToShowsItsRingAndAnotherComesBackWhereItWas()
    {
        using var host = new HeadlessHost();
        var screen = new Layer(host);
        screen.Focus.Apply(FocusMove.Down);
        screen.Focus.Apply(FocusMove.Right);
        screen.Focus.Apply(FocusMove.Down);
        screen.Focus.Apply(FocusMove.Down);
        Assert.Equal("strip", screen.On);

        // A second layer on the same host, with a ButtonFocus of its own; its first move shows its
        // ring and must take the first layer's away.
        var dialog = new Layer(host);
        dialog.Focus.Apply(FocusMove.Down);
        Assert.Equal("topLeft", dialog.On);
        Assert.Null(screen.On);
        Assert.False(screen.Region.Shown);

        // This move only brings the ring back: had it acted on the strip as well, the cell would
        // be 0 instead of 1.
        screen.Focus.Apply(FocusMove.Left);
        Assert.Equal("strip", screen.On);
        Assert.Equal(1, screen.Region.Cell);
        Assert.Null(dialog.On);

        // The screen's ring goes up to "middle", the dialog takes the keys, and the screen's next
        // move must find its ring on "middle" again.
        screen.Focus.Apply(FocusMove.Up);
        dialog.Focus.Apply(FocusMove.Right);
        screen.Focus.Apply(FocusMove.Right);
        Assert.Equal("middle", screen.On);
    }
}
