using System.Numerics;

namespace Velora.Platform.Engine;

/// <summary>
/// The building blocks of every drawn view, the game's templates and the stand-in services' own overlays
/// alike, and the one look of a modal: a scrim over the window that swallows taps and a rounded card
/// centred on it, titled and worded in the same sizes. The colours come from the caller.
/// </summary>
public static class UiKit
{
    public const float CardCornerRadius = 44f;

    /// <summary>The width of an edge drawn round a card or a button.</summary>
    public const float EdgeWidth = 4f;
    public const float TitleSize = 58f;
    public const float TitleFromTop = 110f;
    public const float TitleHeight = 90f;
    public const float BodySize = 40f;

    /// <summary>The label size of every dialog's buttons, close to the screens' main buttons.</summary>
    public const float ButtonLabelSize = 52f;

    /// <summary>The margin between a card's edges and the titles and texts on it.</summary>
    public const float CardMargin = 60f;

    /// <summary>Makes <paramref name="node"/> fill whatever parent it has, less <paramref name="margin"/> on every side.</summary>
    public static Node FitToParent(Node node, float margin = 0f)
    {
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.AnchoredPosition = Vector2.Zero;
        node.SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return node;
    }

    /// <summary>A new node, not yet placed, that fills whatever parent it is given.</summary>
    public static Node Filling(string name) => FitToParent(new Node(name));

    /// <summary>A child that fills its parent.</summary>
    public static Node Stretch(Node parent, string name) => parent.AddChild(Filling(name));

    /// <summary>A child that fills its parent less <paramref name="margin"/> on every side.</summary>
    public static Node Inset(Node parent, string name, float margin) => parent.AddChild(FitToParent(new Node(name), margin));

    /// <summary>A child of a fixed size whose centre sits <paramref name="fromTop"/> units below the parent's top edge.</summary>
    public static Node AtTop(Node parent, string name, float fromTop, Vector2 size, float x = 0f) =>
        parent.AddChild(new Node(name)
        {
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(x, -fromTop),
            SizeDelta = size,
        });

    /// <summary>A child of a fixed size whose centre lies <paramref name="offset"/> from the parent's centre (up is positive).</summary>
    public static Node Centered(Node parent, string name, Vector2 offset, Vector2 size) =>
        parent.AddChild(new Node(name)
        {
            AnchorMin = new Vector2(0.5f, 0.5f),
            AnchorMax = new Vector2(0.5f, 0.5f),
            AnchoredPosition = offset,
            SizeDelta = size,
        });

    public static Image Fill(Node node, Color color, float cornerRadius = 0f)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// The width of a pill holding a one-line label of <paramref name="size"/>: the label's estimated width and
    /// <paramref name="padding"/> on both sides, never less than <paramref name="least"/>.
    /// </summary>
    public static float PillWidth(string label, float size, float padding, float least) =>
        MathF.Max(least, TextWidths.Estimate(label, size, bold: true) + 2f * padding);

    public static Text Label(Node node, string content, float size, Color color, bool bold = false)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>
    /// A full-window node named <paramref name="name"/> filled with <paramref name="scrim"/>, which takes every
    /// tap on it and is drawn as a layer of its own, above every text beneath it.
    /// </summary>
    public static Node Scrim(string name, Color scrim)
    {
        var root = Filling(name);
        root.AddComponent<DrawLayer>();
        Fill(root, scrim);
        return root;
    }

    /// <summary>The rounded card "Card" of <paramref name="size"/>, centred in <paramref name="parent"/>.</summary>
    public static Node Card(Node parent, Vector2 size, Color color, Color edge)
    {
        var card = Centered(parent, "Card", Vector2.Zero, size);
        Fill(card, color, CardCornerRadius);
        Edge(card, edge, CardCornerRadius);
        return card;
    }

    /// <summary>A modal's scrim and its card with its edge, the card centred on the scrim.</summary>
    public static (Node Root, Node Card) Modal(string name, Vector2 cardSize, Color scrim, Color card, Color edge)
    {
        var root = Scrim(name, scrim);
        return (root, Card(root, cardSize, card, edge));
    }

    /// <summary>
    /// An edge round <paramref name="node"/>, in a colour a theme gives where the node's face would not
    /// stand out from the ground (clear where it does).
    /// </summary>
    public static Image Edge(Node node, Color color, float cornerRadius)
    {
        var edge = Fill(Stretch(node, "Edge"), color, cornerRadius);
        edge.Outline = EdgeWidth;
        edge.RaycastTarget = false;
        return edge;
    }

    /// <summary>
    /// The card's title "Title", centred <paramref name="fromTop"/> below its top edge, <paramref name="height"/>
    /// high: a title too long for one line takes two where the box has room for them.
    /// </summary>
    public static Text Title(Node card, string content, Color color, float fromTop = TitleFromTop, float height = TitleHeight)
    {
        var title = Label(AtTop(card, "Title", fromTop, new Vector2(card.SizeDelta.X - 2f * CardMargin, height)), content, TitleSize, color, bold: true);
        title.Wrap = true;
        return title;
    }

    /// <summary>A wrapping text of the card's body, <paramref name="height"/> high, centred <paramref name="fromTop"/> below its top edge.</summary>
    public static Text Body(Node card, string name, string content, Color color, float fromTop, float height)
    {
        var text = Label(AtTop(card, name, fromTop, new Vector2(card.SizeDelta.X - 2f * CardMargin, height)), content, BodySize, color);
        text.Wrap = true;
        return text;
    }
}
