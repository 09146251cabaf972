using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Localization;

namespace Velora.Scripts.UI;

/// <summary>Builders for the pieces every view template is made of, so screens share one look.</summary>
public static class Widgets
{
    public const float SecondaryOutline = 6f;

    /// <summary>A child that fills its parent.</summary>
    public static Node Stretch(Node parent, string name) =>
        parent.AddChild(new Node(name) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });

    /// <summary>A child of a fixed size whose centre sits <paramref name="fromTop"/> units below the parent's top edge.</summary>
    public static Node AtTop(Node parent, string name, float fromTop, Vector2 size, float x = 0f) =>
        parent.AddChild(new Node(name)
        {
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(x, -fromTop),
            SizeDelta = size,
        });

    public static Image Fill(Node node, Color color, float cornerRadius = 0f)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Node node, string content, float size, Color color, bool bold = false)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A text whose content is the dictionary's text of <paramref name="key"/>, refreshed when a dictionary arrives.</summary>
    public static Text LocalizedLabel(Node node, string key, float size, Color color, bool bold = false)
    {
        var text = Label(node, string.Empty, size, color, bold);
        node.AddComponent<LocalizationText>().dictKey = key;
        return text;
    }

    /// <summary>A button that plays <paramref name="sound"/> (the click unless told) whenever it is clicked.</summary>
    public static Button ClickButton(Node node, Constant.Audio.AudioID sound = Constant.Audio.AudioID.Click)
    {
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonClickSoundHandler>().audioType = sound;
        return button;
    }

    /// <summary>A pill-shaped button with a centred label child named "Label".</summary>
    /// <summary>A pill button in one of the two styles whose label is the dictionary's text of <paramref name="key"/>.</summary>
    public static Button LocalizedPill(Node node, string key, PillStyle style, float labelSize = 56f, Constant.Audio.AudioID sound = Constant.Audio.AudioID.Click)
    {
        var secondary = style == PillStyle.Secondary;
        var button = PillButton(node, Palette.Accent, labelSize, secondary ? Palette.Accent : Color.White, secondary, sound);
        if (secondary)
        {
            node.GetComponent<Image>()!.Outline = SecondaryOutline;
        }

        node.Find("Label")!.AddComponent<LocalizationText>().dictKey = key;
        return button;
    }

    public static Button PillButton(Node node, Color background, float labelSize, Color labelColor, bool outlined = false, Constant.Audio.AudioID sound = Constant.Audio.AudioID.Click)
    {
        var image = Fill(node, background, node.SizeDelta.Y / 2f);
        if (outlined)
        {
            image.Outline = 4f;
        }

        Label(Stretch(node, "Label"), string.Empty, labelSize, labelColor, bold: true);
        return ClickButton(node, sound);
    }
}
