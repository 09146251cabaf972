using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Platform.Sdks.Ads;

/// <summary>
/// The full-screen test ad of the stand-ins: a dark backdrop that swallows taps, a card labelled as a
/// test ad with the network and unit, an optional count-down line and a close button.
/// </summary>
internal sealed class TestAdView
{
    private const float BannerMargin = 30;
    private const float BannerBadgeMost = 420;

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

    /// <summary>Builds the view as the front-most child of the running canvas, titled by <paramref name="titleKey"/>; none without a frame loop.</summary>
    public static TestAdView? Open(string name, string titleKey, object network, string unitId)
    {
        var canvas = FrameLoop.Current?.Root;
        if (canvas is null)
        {
            EngineLog.Write(LogLevel.Warning, $"no canvas to show the test ad '{StandInText.Get(titleKey)}' on");
            return null;
        }

        var theme = StandInTheme.Current;
        var root = canvas.AddChild(UiKit.Scrim(name, theme.Backdrop));
        var card = UiKit.Centered(root, "Card", new Vector2(0, 60), new Vector2(880, 1080));
        UiKit.Fill(card, theme.Card, UiKit.CardCornerRadius);
        UiKit.Edge(card, theme.Edge, UiKit.CardCornerRadius);
        var badgeWord = StandInText.Get(StandInText.TestAdBadge);
        var badge = UiKit.Centered(card, "Badge", new Vector2(0, 430), new Vector2(MathF.Min(780, UiKit.PillWidth(badgeWord, 44, 40, 300)), 84));
        UiKit.Fill(badge, theme.Badge, 42);
        var badgeText = UiKit.Label(badge, badgeWord, 44, theme.OnBadge, bold: true);

        // A long title takes two lines rather than leave the card.
        var title = UiKit.Label(UiKit.Centered(card, "Title", new Vector2(0, 250), new Vector2(780, 140)), StandInText.Get(titleKey), 72, theme.Ink, bold: true);
        title.Wrap = true;
        var detailText = UiKit.Label(UiKit.Centered(card, "Detail", new Vector2(0, 90), new Vector2(780, 160)), StandInText.Get(StandInText.AdDetail, network, unitId), UiKit.BodySize, theme.Muted);
        detailText.Wrap = true;
        var status = UiKit.Label(UiKit.Centered(card, "Status", new Vector2(0, -110), new Vector2(780, 100)), string.Empty, 52, theme.Ink);
        var closeNode = UiKit.Centered(card, "Close", new Vector2(0, -390), new Vector2(520, 150));
        UiKit.Fill(closeNode, theme.Accent, 75);
        var closeText = UiKit.Label(closeNode, StandInText.Get(StandInText.Close), 56, theme.OnAccent, bold: true);
        var close = closeNode.AddComponent<Button>();
        var cardButton = card.AddComponent<Button>();
        SdkHostOptions.TakeKeys(root, close, () => [badgeText.Content, title.Content]);
        StandInText.KeepWorded(root,
        [
            (badgeText, StandInText.TestAdBadge, []),
            (title, titleKey, []),
            (detailText, StandInText.AdDetail, [network, unitId]),
            (closeText, StandInText.Close, []),
        ]);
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

        var theme = StandInTheme.Current;
        var edge = top ? 1f : 0f;
        var strip = canvas.AddChild(new Node(name)
        {
            AnchorMin = new Vector2(0, edge),
            AnchorMax = new Vector2(1, edge),
            Pivot = new Vector2(0.5f, edge),
            SizeDelta = new Vector2(0, 100),
        });
        UiKit.Fill(strip, theme.Banner);
        UiKit.Edge(strip, theme.Edge, 0f);
        var badgeWord = StandInText.Get(StandInText.TestAdBadge);
        var badgeWidth = MathF.Min(BannerBadgeMost, UiKit.PillWidth(badgeWord, 34, 24, 200));
        var badge = strip.AddChild(new Node("Badge")
        {
            AnchorMin = new Vector2(0, 0.5f),
            AnchorMax = new Vector2(0, 0.5f),
            AnchoredPosition = new Vector2(BannerMargin + badgeWidth / 2f, 0),
            SizeDelta = new Vector2(badgeWidth, 64),
        });
        UiKit.Fill(badge, theme.Badge, 32);
        UiKit.Label(badge, badgeWord, 34, theme.OnBadge, bold: true);

        // The detail takes the rest of the strip after the badge, on two lines where it must.
        var text = UiKit.Stretch(strip, "Detail");
        var detailLeft = BannerMargin + badgeWidth + 40;
        text.SizeDelta = new Vector2(-detailLeft - BannerMargin, -8);
        text.AnchoredPosition = new Vector2((detailLeft - BannerMargin) / 2f, 0);
        UiKit.Label(text, detail, 36, theme.OnBanner).Wrap = true;
        var click = strip.AddComponent<Button>();
        strip.Wake();
        return (strip, click);
    }
}
