/*
 * Builds small node trees in memory, lets DrawListBuilder turn them into lists of draw commands,
 * and compares the lists, with no window involved. Scene is the tree many tests share: they build
 * it, change it and build it again. The others make a tree of their own to check the order of
 * layers, the letter-box bars or the culling of a long grid. Lists are compared in order, since
 * the order decides what covers what. The colour scheme is state the whole process shares, so the
 * test that switches it must set it back.
 */
using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Desktop.Tests;

/// <summary>
/// A window at rest draws nothing while a frame's draw list equals the last one shown, so every change a
/// player could see must change the list, and an unchanged tree must give an equal one.
/// </summary>
[Collection(InProcess.Name)]
public sealed class DrawListBuilderTests
{
    /// <summary>
    /// Half the 1080x1920 canvas each way and so of the same proportions, which leaves no bars at
    /// the edges.
    /// </summary>
    private static readonly CanvasTransform Window = CanvasTransform.For(540, 960);

    /// <summary>A page, a card with a label, a clipped list with a row out of view, and a faded group.</summary>
    public sealed class Scene
    {
        public Scene()
        {
            Root = new Node("Canvas") { Pivot = Vector2.Zero, AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new(1080, 1920) };
            // Anchored from corner to corner with no size of its own added, the page fills its
            // parent.
            Page = Root.AddChild(new Node("page") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }).AddComponent<Image>();
            Card = Root.AddChild(new Node("card") { SizeDelta = new(900, 420) });
            CardImage = Card.AddComponent<Image>();
            CardImage.CornerRadius = 40;
            Label = Card.AddChild(new Node("label") { SizeDelta = new(800, 100) }).AddComponent<Text>();
            Label.Content = "Daily challenge";
            Rows = Root.AddChild(new Node("rows") { SizeDelta = new(600, 200), AnchoredPosition = new(0, -600), ClipChildren = true });
            Rows.AddChild(new Node("row0") { SizeDelta = new(600, 100) }).AddComponent<Image>().Sprite = "Velora/Icons/Star";
            // It lies 400 units off in a view 200 high, so the clip leaves it out until a test
            // moves it to 100.
            Hidden = Rows.AddChild(new Node("row1") { SizeDelta = new(600, 100), AnchoredPosition = new(0, -400) });
            Hidden.AddComponent<Image>();
            var faded = Root.AddChild(new Node("faded") { SizeDelta = new(300, 100), AnchoredPosition = new(0, 700) });
            Group = faded.AddComponent<CanvasGroup>();
            Group.Alpha = 0.5f;
            faded.AddComponent<Text>().Content = "Stage 3";
        }

        public Node Root { get; }

        public Image Page { get; }

        public Node Card { get; }

        public Image CardImage { get; }

        public Text Label { get; }

        public Node Rows { get; }

        public Node Hidden { get; }

        public CanvasGroup Group { get; }

        /// <summary>
        /// Each call uses a new builder and a new list, so an earlier result stays as it was and
        /// nothing can be carried over from one build to the next.
        /// </summary>
        public List<DrawCommand> Build(CanvasTransform? transform = null)
        {
            var commands = new List<DrawCommand>();
            new DrawListBuilder().Build(Root, transform ?? Window, commands);
            return commands;
        }
    }

    /// <summary>
    /// Each entry is applied to a fresh Scene and must set a value that differs from the one there,
    /// such as the corner radius from 40 to 20 or the alpha from 0.5 to 0.6. A new property that
    /// shows on screen needs a row here; if it were missing from the draw commands, a window at
    /// rest would go on showing the old picture.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Changes() => new()
    {
        { "shape colour", s => s.CardImage.Color = new Color(81, 197, 193) },
        { "sprite", s => s.CardImage.Sprite = "Velora/Icons/Bulb" },
        { "corner radius", s => s.CardImage.CornerRadius = 20 },
        { "outline", s => s.CardImage.Outline = 6 },
        { "fill method", s => s.CardImage.FillMethod = FillMethod.Horizontal },
        { "fill amount", s => s.CardImage.FillAmount = 0.4f },
        { "shape hidden", s => s.CardImage.Enabled = false },
        { "text", s => s.Label.Content = "Daily challenge!" },
        { "text colour", s => s.Label.Color = new Color(107, 111, 128) },
        { "font size", s => s.Label.FontSize = 60 },
        { "bold", s => s.Label.Bold = true },
        { "alignment", s => s.Label.Alignment = TextAlign.Left },
        { "vertical alignment", s => s.Label.VerticalAlignment = 1f },
        { "wrapping", s => s.Label.Wrap = true },
        { "moved", s => s.Card.AnchoredPosition = new(0, 12) },
        { "resized", s => s.Card.SizeDelta = new(900, 430) },
        { "scaled", s => s.Card.LocalScale = new Vector3(1.1f, 1.1f, 1f) },
        { "deactivated", s => s.Card.SetActive(false) },
        { "drawn over another", s => s.Card.SetAsFirstSibling() },
        { "scrolled into view", s => s.Hidden.AnchoredPosition = new(0, -100) },
        { "clip moved", s => s.Rows.AnchoredPosition = new(0, -620) },
        { "faded", s => s.Group.Alpha = 0.6f },
        { "page colour", s => s.Page.Color = new Color(244, 244, 249) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_visible_change_changes_the_draw_list(string change, Action<Scene> apply)
    {
        var scene = new Scene();
        var before = scene.Build();

        apply(scene);
        var after = scene.Build();

        // Compares command by command by value, so a property left out of the commands or of their
        // equality makes the lists equal and the test fail.
        Assert.False(before.SequenceEqual(after), $"the draw list did not change when the {change} changed");
    }

    [Fact]
    public void An_unchanged_tree_and_a_change_undone_give_the_draw_list_shown_before()
    {
        var scene = new Scene();
        var shown = scene.Build();
        Assert.Equal(shown, scene.Build());

        // The text back as another string object with the same content: contents are compared, not objects.
        scene.Label.Content = "Stage 4";
        // Joined at run time to get a new object: the plain literal would be the very same
        // interned string that Scene uses, and a comparison of references would pass unnoticed.
        scene.Label.Content = string.Concat("Daily ", "challenge");
        scene.Card.AnchoredPosition = new(0, 50);
        scene.Card.AnchoredPosition = Vector2.Zero;
        Assert.Equal(shown, scene.Build());

        // Commands hold window coordinates, so the same tree in a window twice as large must give
        // another list.
        Assert.NotEqual(shown, scene.Build(CanvasTransform.For(1080, 1920)));
    }

    /// <summary>A colour clear in one scheme and not in another (an edge only the high-contrast scheme draws) is drawn only where it shows.</summary>
    [Fact]
    public void A_token_clear_in_the_scheme_played_is_left_out_and_drawn_in_a_scheme_that_shows_it()
    {
        var shown = new Color(255, 212, 0);
        // The colour is clear in the first two schemes and visible only in the last, the
        // high-contrast one. Image and label keep the same token throughout; only the scheme in
        // use changes between the builds.
        var edge = ThemeColors.Define("Test.Edge", new Color(0, 0, 0, 0), new Color(0, 0, 0, 0), shown);
        var scene = new Scene();
        scene.CardImage.Color = edge;
        scene.Label.Color = edge;
        try
        {
            var light = scene.Build();
            ThemeColors.Use(ColorScheme.HighContrast);
            var highContrast = scene.Build();

            Assert.DoesNotContain(light, c => c.Color == shown);
            Assert.Equal(2, highContrast.Count(c => c.Color == shown));
            // Exactly two commands more, the card and its label: in the light scheme they are
            // missing from the list and not merely drawn transparent.
            Assert.Equal(light.Count + 2, highContrast.Count);
        }
        finally
        {
            // In a finally block because the scheme outlives the test: a failed check would
            // otherwise leave later tests building in high contrast.
            ThemeColors.Use(ColorScheme.Light);
        }
    }

    /// <summary>A dialog kind and a control the renderer was never told about, only marked as Platform asks.</summary>
    private sealed class NewDialog : Component, IDrawLayer;

    /// <summary>
    /// The test sets the pressed state directly, so no pointer input is needed.
    /// </summary>
    private sealed class HeldControl : Component, IPressable
    {
        public bool IsPressed { get; set; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_node_marked_as_a_layer_covers_the_texts_drawn_before_it_and_only_then(bool marked)
    {
        var root = new Node("Canvas") { Pivot = Vector2.Zero, AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new(1080, 1920) };
        root.AddChild(new Node("label") { SizeDelta = new(800, 100) }).AddComponent<Text>().Content = "Stage 3";
        var dialog = root.AddChild(new Node("dialog") { SizeDelta = new(1080, 1920) });
        dialog.AddComponent<Image>().Color = new Color(0, 0, 0, 128);
        if (marked)
        {
            dialog.AddComponent<NewDialog>();
        }

        var commands = new List<DrawCommand>();
        new DrawListBuilder().Build(root, Window, commands);

        // Within one layer shapes come before texts, so without the mark the label shows through
        // the dialog added after it. The mark starts a new layer: the label's text is finished
        // first and the dialog's shape then covers it.
        Assert.Equal(
            marked ? [DrawCommand.CommandKind.Text, DrawCommand.CommandKind.Shape] : [DrawCommand.CommandKind.Shape, DrawCommand.CommandKind.Text],
            commands.Select(c => c.Kind));
    }

    [Fact]
    public void Overlays_on_scrims_straight_on_the_canvas_each_cover_the_texts_of_those_beneath()
    {
        // A test ad and the consent form can be up at once, both children of the canvas itself.
        var root = new Node("Canvas") { Pivot = Vector2.Zero, AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new(1080, 1920) };
        foreach (var name in new[] { "TestAd", "ConsentForm" })
        {
            var (overlay, card) = UiKit.Modal(name, new Vector2(900, 1000), new Color(0, 0, 0, 128), Color.White, Color.Clear);
            root.AddChild(overlay);
            UiKit.Title(card, name, Color.Black);
        }

        var commands = new List<DrawCommand>();
        new DrawListBuilder().Build(root, Window, commands);

        var (shape, text) = (DrawCommand.CommandKind.Shape, DrawCommand.CommandKind.Text);
        // Each overlay gives its scrim, its card and its title. Were both in one layer, the four
        // shapes would come first and the lower title would show through the upper card.
        Assert.Equal([shape, shape, text, shape, shape, text], commands.Select(c => c.Kind));
        Assert.Equal(["TestAd", "ConsentForm"], commands.Where(c => c.Kind == text).Select(c => c.Text.Content));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    [InlineData(700, 1600)]
    public void A_scrim_dims_the_letter_box_bars_with_the_canvas_and_nothing_else_leaves_the_canvas(int width, int height)
    {
        // The three windows cover the three cases: 540x960 has the canvas's proportions, 1600x900
        // is wider and gets bars at the sides, 700x1600 is narrower and gets them above and below.
        var scene = new Scene();
        var (overlay, _) = UiKit.Modal("Dialog", new Vector2(900, 1000), new Color(0, 0, 0, 128), new Color(255, 255, 255, 200), Color.Clear);
        scene.Root.AddChild(overlay);
        // A half-faded page that fills the canvas is translucent and full-size like a scrim, yet
        // must not spread over the bars.
        var faded = scene.Root.AddChild(UiKit.Filling("FadingPage"));
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiKit.Fill(faded, Color.White);
        var transform = CanvasTransform.For(width, height);

        var shapes = scene.Build(transform).Where(c => c.Kind == DrawCommand.CommandKind.Shape).ToList();

        var canvas = transform.ToWindow(DrawListBuilder.FullCanvas);
        // The scrim is found by its colour, which no other shape in this tree has, and must cover
        // the window from edge to edge.
        var scrim = Assert.Single(shapes, c => c.Color == new Color(0, 0, 0, 128));
        Assert.Equal(new Rect(0, 0, width, height), scrim.Area);
        // Half a pixel of slack on each side allows for rounding when canvas units become window
        // pixels.
        Assert.All(shapes.Where(c => c != scrim), c => Assert.True(
            c.Area.X >= canvas.X - 0.5f && c.Area.Max.X <= canvas.Max.X + 0.5f && c.Area.Y >= canvas.Y - 0.5f && c.Area.Max.Y <= canvas.Max.Y + 0.5f,
            $"a shape at {c.Area} reaches out of the canvas {canvas}"));
    }

    [Fact]
    public void A_pressed_control_of_any_kind_darkens_its_image_while_it_is_held()
    {
        var scene = new Scene();
        var control = scene.Card.AddComponent<HeldControl>();
        scene.CardImage.Color = new Color(81, 197, 193);
        var resting = scene.Build();

        control.IsPressed = true;
        var held = scene.Build();
        // The place is looked up in the resting list, where the card still has its known colour.
        // The same index serves the held list, because pressing changes the colour but not the
        // order.
        var card = resting.FindIndex(c => c.Kind == DrawCommand.CommandKind.Shape && c.Color == scene.CardImage.Color);

        Assert.True(held[card].Color.R < resting[card].Color.R, "the held card is not drawn darker");
        control.IsPressed = false;
        Assert.Equal(resting, scene.Build());
    }

    /// <summary>A clipped view over a grid of 60 rows of four numbered cells, its top scrolled <paramref name="scroll"/> above the view's.</summary>
    private static (Node Root, Node Grid) ScrolledGrid(float scroll, float spacing)
    {
        var root = new Node("Canvas") { Pivot = Vector2.Zero, AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new(1080, 1920) };
        var view = root.AddChild(new Node("view") { SizeDelta = new(480, 700), AnchoredPosition = new(0, -100), ClipChildren = true });
        // Anchor and pivot at the middle of the top edge make the position's height equal to the
        // scroll: 0 puts the first row at the top of the view, and larger values move the grid up.
        var grid = view.AddChild(new Node("grid") { AnchorMin = new(0.5f, 1f), AnchorMax = new(0.5f, 1f), Pivot = new(0.5f, 1f), SizeDelta = new(480, 0) });
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(110, 110);
        layout.Spacing = new Vector2(spacing, spacing);
        layout.ConstraintCount = 4;
        // The grid's own height is given as 0 and comes from its rows instead: 60 rows of 110 make
        // 6600 without spacing.
        layout.FitHeight = true;
        for (var i = 0; i < 240; i++)
        {
            var cell = grid.AddChild(new Node($"cell{i}"));
            // The cell's number is its red value, and 0 to 239 fits a byte, so no two cells look
            // alike and a row drawn in the wrong place or left out shows in the comparison.
            cell.AddComponent<Image>().Color = new Color((byte)i, 200, 200);
            UiKit.Stretch(cell, "digit").AddComponent<Text>().Content = (i % 9 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        grid.AnchoredPosition = new Vector2(0f, scroll);
        return (root, grid);
    }

    /// <summary>
    /// Of a long grid in a clip only the rows in view are walked; what is drawn is what a walk over every
    /// cell draws, which a hidden last child forces (the rows then cannot be told from the children).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3000f, 0f)]
    [InlineData(3055.5f, 0f)]
    [InlineData(3000f, 7f)]
    [InlineData(-400f, 0f)]
    [InlineData(6300f, 3f)]
    [InlineData(9000f, 0f)]
    public void A_scrolled_grid_draws_the_rows_in_view_as_a_walk_over_every_cell_does(float scroll, float spacing)
    {
        // The scrolls cover the start, the middle, a pull past the top and positions near and past
        // the end. At 3000 without spacing the 700 units in view run to 3700, so rows 27 to 33,
        // counted from 0, are drawn, the first and last cut by the clip.
        foreach (var window in new[] { Window, CanvasTransform.For(1080, 1920), CanvasTransform.For(1600, 900) })
        {
            var (root, grid) = ScrolledGrid(scroll, spacing);
            var culled = new List<DrawCommand>();
            new DrawListBuilder().Build(root, window, culled);

            // Added only after the first build, so both lists come from the same grid at the same
            // scroll; being inactive, the extra child draws nothing itself.
            grid.AddChild(new Node("placeholder")).SetActive(false);
            var walked = new List<DrawCommand>();
            new DrawListBuilder().Build(root, window, walked);

            Assert.Equal(walked, culled);
            // Keeps two empty lists from passing as agreement. At -700 the grid's top edge is at
            // the bottom of the 700-high view, and at 6600 the last row has left at the top;
            // between the two some digits must be drawn, and at 9000 none.
            Assert.Equal(scroll is > -700f and < 6600f, culled.Any(c => c.Kind == DrawCommand.CommandKind.Text));
        }
    }
}
