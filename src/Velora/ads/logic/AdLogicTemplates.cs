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
        var (root, card) = Widgets.Modal(TovanAdBreak.TemplateName, new Vector2(760f, 360f));
        Widgets.ModalTitle(card, "AdBreak.Title", 130f);
        Widgets.ModalContent(card, "AdBreak.Content", 240f, 80f);
        root.AddComponent<TovanAdBreak>();
        return root;
    }
}
