/*
 * Builds the node trees of the self-promotion views in code and draws the two sprites they use.
 * RegisterAll files the builders of both dialogs under their template names and registers the
 * sprites, while the gift icon is offered through its own Template field. Each builder adds the
 * view component to its root and fills that component's widget fields, so a renamed or dropped
 * widget has to be changed in both places. Corner and CloseButton are the shared placing helpers.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Tovan.Ads;

/// <summary>The looks of self-promotion: the full-screen interstitial, the quit dialog with a picture, and the gift icon.</summary>
public static class SelfAdTemplates
{
    public const string GiftSprite = "Tovan/SelfAd/Gift";
    public const string CloseSprite = "Tovan/SelfAd/Close";

    public static readonly Vector2 GiftIconSize = new(132f, 132f);

    public static readonly Template<UIGiftIcon> GiftIcon = new("UIGiftIcon", BuildGiftIcon);

    private static readonly Color PictureBackdrop = Palette.PictureBackdrop;
    /// <summary>
    /// Used behind the interstitial's close button and its tag, which both lie over the picture.
    /// </summary>
    private static readonly Color CloseBackdrop = new(16, 17, 28, 170);

    public static void RegisterAll(ResourceManager resource)
    {
        // The casts hand over the methods as delegates, so no node is built here. The key is the
        // folder plus the dialog's TemplateName, and a lookup has to form the same string.
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + SelfAdInterstitial.TemplateName, (Func<Node>)BuildInterstitial);
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + SelfAdQuitDialog.TemplateName, (Func<Node>)BuildQuitDialog);
        RegisterSprites(resource.Sprites);
    }

    private static void RegisterSprites(SpriteRegistry sprites)
    {
        // Shapes use fractions of the sprite's square, with y upwards. The body spans 0.12 to 0.58
        // in height and the lid starts at 0.56, so they overlap by 0.02 and leave no gap; the two
        // rings form the bow on top.
        sprites.Register(new Sprite(GiftSprite,
        [
            SpriteShape.Box(0.16f, 0.12f, 0.68f, 0.46f, Color.White, 0.15f),
            SpriteShape.Box(0.10f, 0.56f, 0.80f, 0.18f, Color.White, 0.2f),
            SpriteShape.RingAt(0.38f, 0.82f, 0.10f, 0.05f, Color.White),
            SpriteShape.RingAt(0.62f, 0.82f, 0.10f, 0.05f, Color.White),
        ]));
        sprites.Register(new Sprite(CloseSprite,
        [
            .. Stroke(new Vector2(0.28f, 0.28f), new Vector2(0.72f, 0.72f), 0.09f),
            .. Stroke(new Vector2(0.28f, 0.72f), new Vector2(0.72f, 0.28f), 0.09f),
        ]));
    }

    /// <summary>A straight bar from <paramref name="a"/> to <paramref name="b"/>, as the two triangles of its quad.</summary>
    private static SpriteShape[] Stroke(Vector2 a, Vector2 b, float width)
    {
        // The side vector is the direction turned by 90 degrees and cut to half the width. From
        // (0.28, 0.28) to (0.72, 0.72) with width 0.09 it is about (-0.032, 0.032), so the first
        // corner is (0.248, 0.312). The points must differ, since normalizing a zero vector gives
        // NaN.
        var along = Vector2.Normalize(b - a);
        var side = new Vector2(-along.Y, along.X) * (width / 2f);
        return
        [
            SpriteShape.Tri(a + side, a - side, b - side, Color.White),
            SpriteShape.Tri(a + side, b - side, b + side, Color.White),
        ];
    }

    /// <summary>A scrim over the screen; the picture fills the box above the banner's room, the close button in its corner.</summary>
    private static Node BuildInterstitial()
    {
        var root = Widgets.Scrim("TovanAdsWindow");
        var view = root.AddComponent<SelfAdInterstitial>();
        var box = Widgets.Stretch(root, "Box");
        view.boxRectTrans = box;

        var picture = Widgets.Inset(box, "AdImage", 40f);
        Widgets.Fill(picture, PictureBackdrop, 36f);
        view.uiAdImage = Widgets.Stretch(picture, "Picture").AddComponent<Image>();
        view.uiAdImage.CornerRadius = 36f;
        // The image lies over the node that carries the button, so it must not take the taps
        // itself.
        view.uiAdImage.RaycastTarget = false;
        view.uiAdImageBtn = Widgets.ClickButton(picture);

        view.uiCloseBtn = CloseButton(box, new Vector2(-90f, -90f));
        // Anchored to the top left corner and centred 170 in, the 220 wide tag covers 60 to 280
        // from the box's left edge.
        var tag = Corner(box, "Tag", new Vector2(0f, 1f), new Vector2(170f, -90f), new Vector2(220f, 64f));
        Widgets.Fill(tag, CloseBackdrop, 32f);
        Widgets.LocalizedLabel(Widgets.Stretch(tag, "Label"), "SelfAd.Tag", 30f, Color.White, bold: true);
        return root;
    }

    /// <summary>A card with the quit question, the promoted app's picture (once it is read) and the leave / stay buttons.</summary>
    private static Node BuildQuitDialog()
    {
        var root = Widgets.Scrim("TovanAdQuit");
        var dialog = root.AddComponent<SelfAdQuitDialog>();
        var box = Widgets.Stretch(root, "Box");
        dialog.boxRectTrans = box;

        var card = Widgets.Card(box, new Vector2(900f, 1320f));
        Widgets.ModalTitle(card, "QuitWindow.Title");
        dialog.uiCloseBtn = Widgets.CloseButton(card);

        // The caption takes two lines where its language needs them (German, Russian) above the picture.
        dialog.uiChild = Widgets.AtTop(card, "Recommend", 640f, new Vector2(780f, 860f));
        Widgets.LocalizedLabel(Widgets.AtTop(dialog.uiChild, "Caption", 42f, new Vector2(760f, 84f)), "SelfAd.Recommend", 36f, Palette.SecondaryText).Wrap = true;
        // AtTop measures to the centre: 475 with a height of 770 covers 90 to 860, exactly down to
        // the end of the 860 high part and 6 below the caption, which ends at 84. A taller caption
        // or picture needs all these numbers changed together.
        var picture = Widgets.AtTop(dialog.uiChild, "AdImg", 475f, new Vector2(770f, 770f));
        Widgets.Fill(picture, PictureBackdrop, 32f);
        Widgets.Edge(picture, 32f);
        dialog.uiAdImage = Widgets.Stretch(picture, "Picture").AddComponent<Image>();
        dialog.uiAdImage.CornerRadius = 32f;
        dialog.uiAdImage.RaycastTarget = false;
        // Hidden until a texture is set; OnSetTextureFinish activates it again.
        dialog.uiAdImage.Node.SetActive(false);
        dialog.uiAdImg = Widgets.ClickButton(picture);

        // The row is two buttons and a gap of 50 wide, and each button's centre lies half a button
        // plus half the gap from the middle. With a button width of 400, the row is 850 and the
        // centres are at -225 and 225.
        var row = Widgets.AtTop(card, "Buttons", 1200f, new Vector2(DialogTemplates.ButtonSize.X * 2f + 50f, DialogTemplates.ButtonSize.Y));
        dialog.uiExitBtn = LabelledButton(row, "Exit", "QuitWindow.Exit", PillStyle.Secondary, -(DialogTemplates.ButtonSize.X + 50f) / 2f);
        dialog.uiMoreBtn = LabelledButton(row, "More", "QuitWindow.Cancel", PillStyle.Primary, (DialogTemplates.ButtonSize.X + 50f) / 2f);
        return root;
    }

    /// <summary>A rounded tile with the app's icon and a small gift badge on its corner.</summary>
    private static UIGiftIcon BuildGiftIcon()
    {
        var root = new Node("UIGiftIcon") { SizeDelta = GiftIconSize };
        var icon = root.AddComponent<UIGiftIcon>();
        // Tile, picture, badge and button all hang under this child, so deactivating it hides them
        // together while the root with the component stays active.
        icon.uiGiftGo = Widgets.Stretch(root, "Gift");
        var tile = Widgets.Fill(icon.uiGiftGo, Palette.Card, 30f);
        tile.Outline = 3f;
        tile.Color = Palette.Track;
        var picture = Widgets.Inset(icon.uiGiftGo, "Icon", 8f);
        icon.uiGift = picture.AddComponent<Image>();
        icon.uiGift.CornerRadius = 24f;
        icon.uiGift.RaycastTarget = false;
        // Centred 6 inside the top right corner, the 56 wide badge sticks out 22 beyond the tile
        // on both sides. The fill's radius of 28 is half its size, which makes it a circle.
        var badge = Corner(icon.uiGiftGo, "Badge", Vector2.One, new Vector2(-6f, -6f), new Vector2(56f, 56f));
        Widgets.Fill(badge, Palette.Gold, 28f).RaycastTarget = false;
        IconSprites.Icon(Widgets.Inset(badge, "Glyph", 10f), GiftSprite, Color.White).RaycastTarget = false;
        icon.uiGiftBtn = Widgets.ClickButton(icon.uiGiftGo);
        return icon;
    }

    /// <summary>
    /// Equal minimum and maximum anchors pin the node to one point of the parent, so size is its
    /// real size and does not stretch. The offset runs from that point to the node's centre, with
    /// negative values going left and down.
    /// </summary>
    private static Node Corner(Node parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        parent.AddChild(new Node(name) { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = offset, SizeDelta = size });

    private static Button CloseButton(Node parent, Vector2 fromTopRight)
    {
        // The offset has to be negative on both axes to stay inside the parent. At (-90, -90) the
        // 96 wide button keeps 42 clear of the top and right edges.
        var node = Corner(parent, "Close", Vector2.One, fromTopRight, new Vector2(96f, 96f));
        Widgets.Fill(node, CloseBackdrop, 48f);
        IconSprites.Icon(Widgets.Inset(node, "Glyph", 16f), CloseSprite, Color.White).RaycastTarget = false;
        return Widgets.ClickButton(node);
    }

    /// <summary>A pill button of the dialogs' size in a row, centred <paramref name="x"/> from the row's middle, with a dictionary label.</summary>
    internal static Button LabelledButton(Node row, string name, string key, PillStyle style, float x) =>
        Widgets.LocalizedPill(row.AddChild(new Node(name) { SizeDelta = DialogTemplates.ButtonSize, AnchoredPosition = new Vector2(x, 0f) }), key, style, UiKit.ButtonLabelSize);
}
