/*
 * Builds the node trees of the consent dialog and the age gate in code and registers their
 * builders as templates. RegisterAll has to run before either dialog is created from its template.
 * Each builder lays out the card, adds the dialog component to the root and fills the component's
 * public widget fields, which the dialog's InitWidgets then uses to attach its handlers. The
 * remaining methods are shared parts: answer buttons, the privacy link, the slider and the shake
 * clip.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Tovan.Consent;

/// <summary>The looks of the two older consent tools: a scrim and a rounded card, texts from the dictionary.</summary>
public static class ConsentTemplates
{
    public const float ParagraphHeight = 243f;

    /// <summary>
    /// Paragraphs appear in this order, and the scrolled height follows the array's length, so a
    /// further key needs no change to the layout.
    /// </summary>
    public static readonly string[] ConsentParagraphKeys = ["GDPRConfirm.Text1", "GDPRConfirm.Text2", "GDPRConfirm.Text3", "GDPRConfirm.Text4"];

    private static readonly Vector2 AnswerSize = new(340f, 120f);

    public static void RegisterAll(ResourceManager resource)
    {
        // The builder function is registered, not a finished node, so nothing is built here. The
        // name must stay the dialog's own TemplateName, since TovanAgeGate passes that same
        // constant when it creates its dialog.
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + UIGDPRConfirmDialog.TemplateName, (Func<Node>)BuildConsentDialog);
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + TovanAgeGate.TemplateName, (Func<Node>)BuildAgeGate);
    }

    private static Node BuildConsentDialog()
    {
        var (root, card) = Widgets.Modal(UIGDPRConfirmDialog.TemplateName, new Vector2(900f, 1240f));
        Widgets.ModalTitle(card, "GDPRConfirm.Title");

        var area = Widgets.AtTop(card, "ScrollArea", 560f, new Vector2(780f, 640f));
        area.ClipChildren = true;
        Widgets.Fill(area, Color.Clear);
        // Four paragraphs of 243 make the content 972 high in an area of 640, so ScrollArea lets
        // it move by at most 332. It hangs from the top edge, so the first paragraph shows at
        // offset 0.
        var content = area.AddChild(new Node("Content")
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(0f, ParagraphHeight * ConsentParagraphKeys.Length),
        });
        for (var i = 0; i < ConsentParagraphKeys.Length; i++)
        {
            // The half step puts the paragraphs at 121.5, 364.5, 607.5 and 850.5 from the top;
            // each is 10 shorter than the step, which leaves a gap between neighbours.
            var paragraph = Widgets.LocalizedLabel(
                Widgets.AtTop(content, "Paragraph" + (i + 1), ParagraphHeight * (i + 0.5f), new Vector2(780f, ParagraphHeight - 10f)),
                ConsentParagraphKeys[i], 38f, Palette.SecondaryText);
            paragraph.Wrap = true;
            paragraph.Alignment = TextAlign.Left;
            paragraph.VerticalAlignment = 1f;
        }

        var scroll = area.AddComponent<ScrollArea>();
        scroll.content = content;

        var dialog = root.AddComponent<UIGDPRConfirmDialog>();
        dialog.mScrollRect = scroll;
        dialog.mDisagreeBtn = AnswerButton(card, "Disagree", "GDPRConfirm.Disagree", -200f, 1100f, PillStyle.Secondary);
        dialog.mAgreeBtn = AnswerButton(card, "Agree", "GDPRConfirm.Agree", 200f, 1100f, PillStyle.Primary);
        return root;
    }

    private static Node BuildAgeGate()
    {
        var (root, card) = Widgets.Modal(TovanAgeGate.TemplateName, new Vector2(880f, 1040f));
        Widgets.ModalTitle(card, "AgeGate.Title");
        Widgets.ModalContent(card, "AgeGate.Content", 250f, 150f);

        var gate = root.AddComponent<TovanAgeGate>();
        gate.uiAgeText = Widgets.Label(Widgets.AtTop(card, "Age", 430f, new Vector2(400f, 160f)), "0", 140f, Palette.AccentText, bold: true);
        gate.uiSlider = Slider(card);
        gate.uiPriacyBtn = PrivacyButton(card);
        gate.uiConfirmBtn = AnswerButton(card, "Confirm", "AgeGate.Confirm", 0f, 900f, PillStyle.Primary);
        // The player sits on the card, not the root, so the shake moves the card alone and leaves
        // the scrim still.
        gate.uiShakeAni = card.AddComponent<AnimationClipPlayer>();
        gate.uiShakeAni.AddClip(Shake());
        return root;
    }

    private static Button AnswerButton(Node card, string name, string key, float x, float fromTop, PillStyle style) =>
        Widgets.LocalizedPill(Widgets.AtTop(card, name, fromTop, AnswerSize, x), key, style, UiKit.ButtonLabelSize);

    private static Button PrivacyButton(Node card)
    {
        var node = Widgets.AtTop(card, "Privacy", 740f, new Vector2(680f, 90f));
        Widgets.Fill(node, Color.Clear);
        Widgets.LocalizedLabel(Widgets.Stretch(node, "Label"), "AgeGate.Privacy", 38f, Palette.AccentText);
        return Widgets.ClickButton(node);
    }

    /// <summary>A 500-unit track, the teal part of the chosen age and a round handle.</summary>
    private static AgeSlider Slider(Node card)
    {
        // The track is as wide as the range in which TovanAgeGate reads taps, so the handle lands
        // under the finger. A tap 125 right of the centre gives (125 + 250) / 500 = 0.75, age 75,
        // and a handle offset of 0.25 * 500 = 125. Changing one width alone would break this
        // match. The parts ignore raycasts because the dialog handles the taps.
        var track = Widgets.AtTop(card, "Slider", 600f, new Vector2(TovanAgeGate.HalfRange * 2f, 24f));
        Widgets.Fill(track, Palette.Track, 12f).RaycastTarget = false;
        var fill = Widgets.Fill(Widgets.Stretch(track, "Fill"), Palette.Accent, 12f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var handle = track.AddChild(new Node("Handle") { SizeDelta = new Vector2(64f, 64f) });
        var knob = Widgets.Fill(handle, Palette.Knob, 32f);
        knob.Outline = 4f;
        knob.RaycastTarget = false;
        var slider = track.AddComponent<AgeSlider>();
        slider.fill = fill;
        slider.handle = handle;
        return slider;
    }

    /// <summary>A short, fading sideways shake of the card that leaves it where it was.</summary>
    private static AnimationClip Shake() =>
        new(TovanAgeGate.ShakeClip, 400, (node, t) =>
            node.AnchoredPosition = new Vector2(30f * MathF.Sin(t * 8f * MathF.PI) * (1f - t), 0f));
}
