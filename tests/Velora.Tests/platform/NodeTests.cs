/*
 * Checks node geometry, grid layout, pointer hit testing and key routing on a headless host.
 * Coordinates are those of a root whose centre is (540, 960), with y growing upwards. The layout
 * tests build a small tree under that root and read positions or sizes straight away, with no
 * frame run, so layout must be worked out on reading. Order among siblings matters: it decides
 * which grid cell a child gets and which of two overlapping nodes is on top.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Headless;

namespace Velora.Tests.Platform;

public class NodeTests
{
    [Fact]
    public void Anchors_pivot_and_scale_place_a_node_and_positions_convert_both_ways()
    {
        using var host = new HeadlessHost();
        var panel = host.Root.AddChild(new Node("panel") { AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), SizeDelta = new(400, 200), AnchoredPosition = new(100, 0) });
        var corner = panel.AddChild(new Node("corner") { AnchorMin = new(1, 1), AnchorMax = new(1, 1), Pivot = new(1, 1), SizeDelta = new(50, 50) });
        panel.LocalScale = new Vector3(2, 2, 1);

        // The panel sits 100 to the right of the root's centre. Its size of 400 by 200, doubled,
        // reaches 400 and 200 from its own centre, so its top right corner, where the child's
        // anchor and pivot lie, is (1040, 1160). The child's 50 becomes 100, so its rect starts at
        // (940, 1060). Undoing offset and scale gives (400 / 2, 200 / 2).
        Assert.Equal(new Vector3(640, 960, 0), panel.Position);
        Assert.Equal(new Vector3(1040, 1160, 0), corner.Position);
        Assert.Equal(new Rect(940, 1060, 100, 100), corner.WorldRect);
        Assert.Equal(new Vector3(200, 100, 0), panel.InverseTransformPoint(new Vector3(1040, 1160, 0)));
    }

    [Fact]
    public void A_childs_rect_read_first_has_the_size_its_parents_layout_gives_it()
    {
        using var host = new HeadlessHost();
        var grid = host.Root.AddChild(new Node("grid") { AnchorMin = new(0, 1), AnchorMax = new(0, 1), Pivot = new(0, 1), SizeDelta = new(330, 330) });
        grid.AddComponent<GridLayoutGroup>().CellSize = new Vector2(110, 90);
        var cell = grid.AddChild(new Node("cell"));

        // Nothing has asked the grid for its layout yet, so reading the child has to run the
        // parent's layout first.
        Assert.Equal(new Vector2(110, 90), cell.WorldRect.Size);
    }

    [Fact]
    public void A_grid_lays_out_active_children_in_creation_order_and_fits_its_height()
    {
        using var host = new HeadlessHost();
        var grid = host.Root.AddChild(new Node("grid") { AnchorMin = new(0, 1), AnchorMax = new(0, 1), Pivot = new(0, 1), SizeDelta = new(330, 0) });
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(110, 110);
        layout.ConstraintCount = 3;
        layout.FitHeight = true;
        // Inactive and first in order: if it took a cell, the positions below would be one place
        // further on.
        var hidden = grid.AddChild(new Node("placeholder"));
        hidden.SetActive(false);
        var cells = Enumerable.Range(0, 5).Select(i => grid.AddChild(new Node($"c{i}"))).ToArray();

        // Five cells in three columns make two rows, 2 x 110 = 220. Cell centres lie at 55 + 110 x
        // column and -(55 + 110 x row), so cell 3 opens the second row at (55, -165).
        Assert.Equal(220f, grid.Size.Y);
        Assert.Equal(new Vector3(55, -55, 0), cells[0].LocalPosition);
        Assert.Equal(new Vector3(275, -55, 0), cells[2].LocalPosition);
        Assert.Equal(new Vector3(55, -165, 0), cells[3].LocalPosition);

        // With cell 1 gone, cell 2 moves from the third column to the second: 55 + 110 = 165.
        cells[1].Destroy();
        Assert.Equal(new Vector3(165, -55, 0), cells[2].LocalPosition);
    }

    [Fact]
    public void The_pointer_reaches_the_topmost_target_under_it_and_clipping_hides_what_lies_outside()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Button MakeButton(Node parent, string name, Vector2 at)
        {
            var node = parent.AddChild(new Node(name) { AnchoredPosition = at, SizeDelta = new(200, 200) });
            node.AddComponent<Image>();
            var button = node.AddComponent<Button>();
            button.AddListener(() => clicks.Add(name));
            return button;
        }

        // The clip spans 390 to 690 across and 810 to 1110 in height. "above" covers x from 490 to
        // 690, so the centre of "below" at 540 lies under it, while "outside" is centred on y
        // 1360, beyond the clip. The press there must reach no button.
        var clip = host.Root.AddChild(new Node("clip") { SizeDelta = new(300, 300), ClipChildren = true });
        MakeButton(clip, "below", Vector2.Zero);
        MakeButton(clip, "above", new Vector2(50, 0));
        MakeButton(clip, "outside", new Vector2(0, 400));

        host.Tap(clip.Find("below")!);
        host.PointerDown(new Vector2(540, 960 + 400));
        host.RunFrames(1);
        host.PointerUp(new Vector2(540, 960 + 400));
        host.RunFrames(1);

        Assert.Equal(["above"], clicks);
    }

    /// <summary>
    /// A press on a long scrolled grid searches only the row under it and finds what a search of every cell
    /// finds, which a hidden last child forces (the rows then cannot be told from the children).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2750f, 0f)]
    [InlineData(2755.5f, 5f)]
    [InlineData(-200f, 0f)]
    public void A_press_on_a_long_scrolled_grid_hits_the_cell_a_search_of_every_cell_hits(float scroll, float spacing)
    {
        using var host = new HeadlessHost();
        var view = host.Root.AddChild(new Node("view") { SizeDelta = new(330, 660), ClipChildren = true });
        var grid = view.AddChild(new Node("grid") { AnchorMin = new(0.5f, 1f), AnchorMax = new(0.5f, 1f), Pivot = new(0.5f, 1f), SizeDelta = new(330, 0) });
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(110, 110);
        layout.Spacing = new Vector2(spacing, spacing);
        layout.ConstraintCount = 3;
        layout.FitHeight = true;
        // 150 cells in three columns make 50 rows, 5500 high without spacing, of which the view of
        // 660 shows about six.
        for (var i = 0; i < 150; i++)
        {
            grid.AddChild(new Node($"cell{i}")).AddComponent<Image>();
        }

        // The grid hangs by its top edge, so a positive value scrolls to later rows; -200 pulls it
        // down and leaves the top 200 of the view empty.
        grid.AnchoredPosition = new Vector2(0f, scroll);
        var rect = view.WorldRect;
        // The 40 points cycle through four x positions and climb by 17.5 each, from 10 under the
        // view to 12.5 over it, so that both clipped edges are sampled along with the rows.
        var points = Enumerable.Range(0, 40).Select(i => new Vector2(rect.X + 7f + (i % 4) * 100f, rect.Y - 10f + i * 17.5f)).ToArray();

        var culled = points.Select(p => PointerDispatcher.HitTest(host.Root, p)?.Name).ToArray();
        // This has to come after the first search. Being inactive, the child takes no cell, so the
        // geometry stays the same while the way of searching changes.
        grid.AddChild(new Node("placeholder")).SetActive(false);
        var searched = points.Select(p => PointerDispatcher.HitTest(host.Root, p)?.Name).ToArray();

        Assert.Equal(searched, culled);
        // Keeps the comparison from passing on two lists of nulls.
        Assert.Contains(culled, name => name is not null && name.StartsWith("cell", StringComparison.Ordinal));
    }

    private sealed class KeyTaker : Component, IKeyHandler
    {
        public List<InputKey> Taken { get; } = new();

        public bool OnKey(InputKey key)
        {
            Taken.Add(key);
            return true;
        }
    }

    [Fact]
    public void Keys_pass_over_a_subtree_that_holds_no_key_handler_to_the_handler_drawn_beneath_it()
    {
        using var host = new HeadlessHost();
        var beneath = host.Root.AddChild(new Node("screen")).AddComponent<KeyTaker>();
        var cells = host.Root.AddChild(new Node("cells"));
        var stray = cells.AddChild(new Node("cell")).AddComponent<KeyTaker>();
        // The later sibling is in front, so its handler comes first until the subtree is marked.
        Assert.Same(stray, host.Loop.Keys.Front);

        // The flag is taken at its word: the subtree does hold a handler, and it is passed over
        // all the same.
        cells.HoldsKeyHandlers = false;

        Assert.Same(beneath, host.Loop.Keys.Front);
        Assert.True(host.Loop.Keys.Dispatch(InputKey.Down));
        Assert.Equal([InputKey.Down], beneath.Taken);
        Assert.Empty(stray.Taken);
    }
}
