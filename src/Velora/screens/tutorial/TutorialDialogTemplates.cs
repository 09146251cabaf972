/*
 * Builds two tutorial dialogs as node trees in code and hands each view component the controls it
 * works with. BuildSkipConfirm leaves the layout to the shared question template and only stores
 * the two buttons on the popup, while BuildCompleted lays out a whole page itself from top to
 * bottom. Texts are passed as dictionary keys, and no press listeners are attached here.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The looks of the skip question (a card on a scrim over the tutorial) and of the completed tutorial.</summary>
public static class TutorialDialogTemplates
{
    public static Node BuildSkipConfirm()
    {
        var (root, popup, _, skip, keep) = QuestionTemplate.Build<UITutorialSkipConfirmPopup>(
            "UITutorialSkipConfirmPopup", "Guide.SkipTitle", "Guide.SkipContent", ("Skip", "Guide.SkipConfirm"), ("Continue", "Guide.SkipCancel"));
        popup.btnSkip = skip;
        popup.btnContinue = keep;
        return root;
    }

    public static Node BuildCompleted()
    {
        var root = Widgets.Filling("UITutorialCompletedView");
        Widgets.Fill(root, Palette.Page);
        var view = root.AddComponent<UITutorialCompletedView>();

        // The burst and the badge share a centre 640 from the top; the burst is added first, so
        // the badge is drawn over it.
        var burst = Widgets.AtTop(root, "Celebration", 640f, new Vector2(10f, 10f));
        view.celebration = burst.AddComponent<ParticleBurst>();
        var badge = Widgets.AtTop(root, "Badge", 640f, new Vector2(300f, 300f));
        // The radius of 150 is half the badge's side of 300, which turns the square into a circle;
        // resize both together.
        Widgets.Fill(badge, Palette.Accent, 150f).RaycastTarget = false;
        IconSprites.Icon(badge.AddChild(new Node("Trophy") { SizeDelta = new Vector2(180f, 180f) }), IconSprites.Trophy, Color.White).RaycastTarget = false;

        Widgets.LocalizedLabel(Widgets.AtTop(root, "Title", 930f, new Vector2(960f, 110f)), "Guide.CompletedTitle", 76f, Palette.Ink, bold: true);
        var text = Widgets.LocalizedLabel(Widgets.AtTop(root, "Content", 1080f, new Vector2(880f, 160f)), "Guide.CompletedContent", 44f, Palette.SecondaryText);
        text.Wrap = true;

        view.btnClose = GameResultViewTemplate.ResultButton(root, "Play", "Guide.CompletedPlay", 1480f, outlined: false);
        view.btnRestart = GameResultViewTemplate.ResultButton(root, "Replay", "Guide.CompletedReplay", 1660f, outlined: true);
        return root;
    }
}
