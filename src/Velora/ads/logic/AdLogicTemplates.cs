using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Tovan.Ads;

/// <summary>The look of the ad library's own overlay: a dimmed screen with a card saying an ad is coming.</summary>
public static class AdLogicTemplates
{
    public static void RegisterAll(ResourceManager resource) =>
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + TovanAdBreak.TemplateName, (Func<Node>)BuildAdBreak);

    private static Node BuildAdBreak()
    {
        var root = new Node(TovanAdBreak.TemplateName) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        Widgets.Fill(root, Palette.Scrim);
        var card = root.AddChild(new Node("Card")
        {
            AnchorMin = new Vector2(0.5f, 0.5f),
            AnchorMax = new Vector2(0.5f, 0.5f),
            SizeDelta = new Vector2(760f, 360f),
        });
        Widgets.Fill(card, Palette.Card, 48f);
        Widgets.LocalizedLabel(Widgets.AtTop(card, "Title", 130f, new Vector2(680f, 90f)), "AdBreak.Title", 60f, Palette.Ink, bold: true);
        Widgets.LocalizedLabel(Widgets.AtTop(card, "Content", 240f, new Vector2(680f, 80f)), "AdBreak.Content", 40f, Palette.SecondaryText);
        root.AddComponent<TovanAdBreak>();
        return root;
    }
}
