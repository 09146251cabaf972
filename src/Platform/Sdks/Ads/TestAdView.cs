using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Platform.Sdks.Ads;

/// <summary>
/// The full-screen test ad of the stand-ins: a dark backdrop that swallows taps, a card labelled as a
/// test ad with the network and unit, an optional count-down line and a close button.
/// </summary>
internal sealed class TestAdView
{
    private static readonly Color Backdrop = new(20, 22, 34, 235);
    private static readonly Color CardColor = Color.Hex("#FFFFFF");
    private static readonly Color Badge = Color.Hex("#F2B632");
    private static readonly Color Ink = Color.Hex("#1F2030");
    private static readonly Color Secondary = Color.Hex("#6B6F80");
    private static readonly Color Accent = Color.Hex("#51C5C1");

    private readonly Text _status;

    private TestAdView(Node root, Text status, Button card, Button close)
    {
        Root = root;
        _status = status;
        Card = card;
        Close = close;
    }

    public Node Root { get; }

    /// <summary>A tap on the ad itself, which the services count as a click.</summary>
    public Button Card { get; }

    public Button Close { get; }

    public string Status
    {
        get => _status.Content;
        set => _status.Content = value;
    }

    /// <summary>Builds the view as the front-most child of the running canvas; none without a frame loop.</summary>
    public static TestAdView? Open(string name, string title, string detail)
    {
        var canvas = FrameLoop.Current?.Root;
        if (canvas is null)
        {
            EngineLog.Write(LogLevel.Warning, $"no canvas to show the test ad '{title}' on");
            return null;
        }

        var root = canvas.AddChild(new Node(name) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        root.AddComponent<Image>().Color = Backdrop;
        root.AddComponent<KeyBarrier>();
        var card = Centered(root, "Card", new Vector2(0, 60), new Vector2(880, 1080));
        Fill(card, CardColor, 48);
        var badge = Centered(card, "Badge", new Vector2(0, 430), new Vector2(300, 84));
        Fill(badge, Badge, 42);
        Label(badge, StandInText.Get(StandInText.TestAdBadge), 44, Ink, bold: true);
        Label(Centered(card, "Title", new Vector2(0, 250), new Vector2(780, 120)), title, 72, Ink, bold: true);
        var detailText = Label(Centered(card, "Detail", new Vector2(0, 90), new Vector2(780, 160)), detail, 40, Secondary);
        detailText.Wrap = true;
        var status = Label(Centered(card, "Status", new Vector2(0, -110), new Vector2(780, 100)), string.Empty, 52, Ink);
        var closeNode = Centered(card, "Close", new Vector2(0, -390), new Vector2(520, 150));
        Fill(closeNode, Accent, 75);
        Label(closeNode, StandInText.Get(StandInText.Close), 56, Color.White, bold: true);
        var close = closeNode.AddComponent<Button>();
        var cardButton = card.AddComponent<Button>();
        root.Wake();
        return new TestAdView(root, status, cardButton, close);
    }

    /// <summary>The banner strip along the bottom edge, 100 units high; taps on it count as clicks.</summary>
    public static (Node Strip, Button Click)? OpenBanner(string name, string detail, bool top)
    {
        var canvas = FrameLoop.Current?.Root;
        if (canvas is null)
        {
            EngineLog.Write(LogLevel.Warning, "no canvas to show the test banner on");
            return null;
        }

        var edge = top ? 1f : 0f;
        var strip = canvas.AddChild(new Node(name)
        {
            AnchorMin = new Vector2(0, edge),
            AnchorMax = new Vector2(1, edge),
            Pivot = new Vector2(0.5f, edge),
            SizeDelta = new Vector2(0, 100),
        });
        Fill(strip, Ink, 0);
        var badge = strip.AddChild(new Node("Badge")
        {
            AnchorMin = new Vector2(0, 0.5f),
            AnchorMax = new Vector2(0, 0.5f),
            AnchoredPosition = new Vector2(130, 0),
            SizeDelta = new Vector2(200, 64),
        });
        Fill(badge, Badge, 32);
        Label(badge, StandInText.Get(StandInText.TestAdBadge), 34, Ink, bold: true);
        var text = strip.AddChild(new Node("Detail") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-300, 0), AnchoredPosition = new Vector2(120, 0) });
        Label(text, detail, 36, Color.White);
        var click = strip.AddComponent<Button>();
        strip.Wake();
        return (strip, click);
    }

    private static Node Centered(Node parent, string name, Vector2 offset, Vector2 size) =>
        parent.AddChild(new Node(name)
        {
            AnchorMin = new Vector2(0.5f, 0.5f),
            AnchorMax = new Vector2(0.5f, 0.5f),
            AnchoredPosition = offset,
            SizeDelta = size,
        });

    private static void Fill(Node node, Color color, float radius)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
    }

    private static Text Label(Node node, string content, float size, Color color, bool bold = false)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }
}
