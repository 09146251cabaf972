using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Localization;

namespace Velora.Scripts.UI;

/// <summary>Builders for the pieces every view template is made of, so screens share one look.</summary>
public static class Widgets
{
    public const float SecondaryOutline = 6f;

    /// <summary>A new node, not yet placed, that fills whatever parent it is given (a screen's or a dialog's root).</summary>
    public static Node Filling(string name) => UiKit.Filling(name);

    /// <summary>A child that fills its parent.</summary>
    public static Node Stretch(Node parent, string name) => UiKit.Stretch(parent, name);

    /// <summary>A child that fills its parent less <paramref name="margin"/> on every side.</summary>
    public static Node Inset(Node parent, string name, float margin) => UiKit.Inset(parent, name, margin);

    /// <summary>A child of a fixed size whose centre sits <paramref name="fromTop"/> units below the parent's top edge.</summary>
    public static Node AtTop(Node parent, string name, float fromTop, Vector2 size, float x = 0f) => UiKit.AtTop(parent, name, fromTop, size, x);

    public static Image Fill(Node node, Color color, float cornerRadius = 0f) => UiKit.Fill(node, color, cornerRadius);

    public static Text Label(Node node, string content, float size, Color color, bool bold = false) => UiKit.Label(node, content, size, color, bold);

    /// <summary>A dialog's scrim over the screen and its card, in the game's colours.</summary>
    public static (Node Root, Node Card) Modal(string name, Vector2 cardSize) => UiKit.Modal(name, cardSize, Palette.Scrim, Palette.Card, Palette.ControlEdge);

    /// <summary>A dialog's scrim alone, for a dialog that lays out its own box on it.</summary>
    public static Node Scrim(string name) => UiKit.Scrim(name, Palette.Scrim);

    /// <summary>A dialog's card centred in <paramref name="parent"/>.</summary>
    public static Node Card(Node parent, Vector2 size) => UiKit.Card(parent, size, Palette.Card, Palette.ControlEdge);

    /// <summary>A dialog card's title, the dictionary's text of <paramref name="key"/>; none: set by the dialog.</summary>
    public static Text ModalTitle(Node card, string? key, float fromTop = UiKit.TitleFromTop, float height = UiKit.TitleHeight) =>
        Localize(UiKit.Title(card, string.Empty, Palette.Ink, fromTop, height), key);

    /// <summary>A dialog card's wrapping text "Content", the dictionary's text of <paramref name="key"/>; none: set by the dialog.</summary>
    public static Text ModalContent(Node card, string? key, float fromTop, float height) =>
        Localize(UiKit.Body(card, "Content", string.Empty, Palette.SecondaryText, fromTop, height), key);

    /// <summary>A text whose content is the dictionary's text of <paramref name="key"/>, refreshed when a dictionary arrives.</summary>
    public static Text LocalizedLabel(Node node, string key, float size, Color color, bool bold = false) =>
        Localize(Label(node, string.Empty, size, color, bold), key);

    /// <summary>The round close button at a dialog card's title's right end (the settings, the language list, the quit dialog's promotion).</summary>
    public static Button CloseButton(Node card)
    {
        var close = AtTop(card, "Close", UiKit.TitleFromTop, new Vector2(100f, 100f), 390f);
        Fill(close, Palette.Page, 50f);
        Edge(close, 50f);
        IconSprites.Icon(AtTop(close, "Icon", 50f, new Vector2(48f, 48f)), HomeIconSprites.Close, Palette.SecondaryText).RaycastTarget = false;
        return ClickButton(close);
    }

    /// <summary>A button that plays <paramref name="sound"/> (the click unless told) whenever it is clicked.</summary>
    public static Button ClickButton(Node node, Constant.Audio.AudioID sound = Constant.Audio.AudioID.Click)
    {
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonClickSoundHandler>().audioType = sound;
        return button;
    }

    /// <summary>A pill button in one of the two styles whose label is the dictionary's text of <paramref name="key"/>.</summary>
    public static Button LocalizedPill(Node node, string key, PillStyle style, float labelSize = 56f, Constant.Audio.AudioID sound = Constant.Audio.AudioID.Click)
    {
        var secondary = style == PillStyle.Secondary;
        var button = PillButton(node, Palette.Accent, labelSize, secondary ? Palette.AccentText : Palette.OnAccent, secondary, sound);
        if (secondary)
        {
            node.GetComponent<Image>()!.Outline = SecondaryOutline;
        }

        node.Find("Label")!.AddComponent<LocalizationText>().dictKey = key;
        return button;
    }

    /// <summary>The edge of a button whose face is as dark as the ground in the high-contrast scheme; nothing shows in the others.</summary>
    public static Image Edge(Node button, float cornerRadius) => UiKit.Edge(button, Palette.ControlEdge, cornerRadius);

    /// <summary>A pill-shaped button with a centred label child named "Label".</summary>
    public static Button PillButton(Node node, Color background, float labelSize, Color labelColor, bool outlined = false, Constant.Audio.AudioID sound = Constant.Audio.AudioID.Click)
    {
        var image = Fill(node, background, node.SizeDelta.Y / 2f);
        if (outlined)
        {
            image.Outline = 4f;
        }

        // The label keeps clear of the pill's round ends, where a long word would touch the edge.
        var label = Stretch(node, "Label");
        label.SizeDelta = new Vector2(-node.SizeDelta.Y / 4f, 0f);
        Label(label, string.Empty, labelSize, labelColor, bold: true);
        return ClickButton(node, sound);
    }

    private static Text Localize(Text text, string? key)
    {
        if (key is not null)
        {
            text.Node.AddComponent<LocalizationText>().dictKey = key;
        }

        return text;
    }
}
