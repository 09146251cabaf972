/*
 * Registers the rating dialog's factory and the star sprite it draws; RegisterAll has to run
 * before UIRateDialog.OfferIfDue creates the dialog by its template name. The factory builds the
 * node tree and fills the public fields of UIRateDialog, which then handles the clicks, the star
 * colours and the swap to the thanks.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Tovan.Ads;

/// <summary>The rating dialog's look: a card with a question, a row of five stars and the send / later buttons.</summary>
public static class RateTemplates
{
    public const string StarSprite = "Tovan/Rate/Star";

    private static readonly Vector2 StarSize = new(128f, 128f);
    private const float StarSpacing = 22f;

    public static void RegisterAll(ResourceManager resource)
    {
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + UIRateDialog.TemplateName, (Func<Node>)BuildRateDialog);
        resource.Sprites.Register(new Sprite(StarSprite, StarShapes(new Vector2(0.5f, 0.52f), 0.48f, 0.2f)));
    }

    /// <summary>A five-pointed star as the ten triangles between its centre and its outline.</summary>
    private static SpriteShape[] StarShapes(Vector2 centre, float outer, float inner)
    {
        // StarCount sets the star's own shape too: 5 tips and 5 notches give 10 points, so
        // changing the number of stars also changes how each one looks.
        var points = new Vector2[UIRateDialog.StarCount * 2];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts at 90 degrees and steps by 36, so even points are tips at the outer radius
            // and odd ones notches at the inner.
            var angle = MathF.PI / 2f + i * MathF.PI / UIRateDialog.StarCount;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        // The modulo joins point 9 back to point 0 and closes the outline.
        return points.Select((p, i) => SpriteShape.Tri(centre, p, points[(i + 1) % points.Length], Color.White)).ToArray();
    }

    private static Node BuildRateDialog()
    {
        var (root, card) = Widgets.Modal("UIRateDialog", new Vector2(900f, 680f));
        var dialog = root.AddComponent<UIRateDialog>();
        dialog.boxRectTrans = card;

        Widgets.ModalTitle(card, "Rate.Title");
        Widgets.ModalContent(card, "Rate.Content", 230f, 120f);

        var row = Widgets.AtTop(card, "Stars", 380f, new Vector2(StarSize.X * UIRateDialog.StarCount + StarSpacing * (UIRateDialog.StarCount - 1), StarSize.Y));
        dialog.uiStars = new Image[UIRateDialog.StarCount];
        dialog.uiStarBtns = new Button[UIRateDialog.StarCount];
        for (var i = 0; i < UIRateDialog.StarCount; i++)
        {
            // Centres the row on 0: with a step of 128 + 22 = 150 the stars sit at -300, -150, 0,
            // 150 and 300, filling the row's width of 728.
            var x = (i - (UIRateDialog.StarCount - 1) / 2f) * (StarSize.X + StarSpacing);
            var star = row.AddChild(new Node("Star" + (i + 1)) { SizeDelta = StarSize, AnchoredPosition = new Vector2(x, 0f) });
            dialog.uiStars[i] = IconSprites.Icon(star, StarSprite, Palette.StarOff);
            dialog.uiStarBtns[i] = Widgets.ClickButton(star);
        }

        var buttons = Widgets.AtTop(card, "Buttons", 560f, new Vector2(DialogTemplates.ButtonSize.X * 2f + 50f, DialogTemplates.ButtonSize.Y));
        dialog.uiLaterBtn = SelfAdTemplates.LabelledButton(buttons, "Later", "Rate.Later", PillStyle.Secondary, -(DialogTemplates.ButtonSize.X + 50f) / 2f);
        dialog.uiSubmitBtn = SelfAdTemplates.LabelledButton(buttons, "Submit", "Rate.Submit", PillStyle.Primary, (DialogTemplates.ButtonSize.X + 50f) / 2f);
        dialog.uiThanks = Widgets.AtTop(card, "Thanks", 450f, new Vector2(780f, 200f));
        Widgets.LocalizedLabel(dialog.uiThanks, "Rate.Thanks", UiKit.TitleSize, Palette.AccentText, bold: true).Wrap = true;
        dialog.uiThanks.SetActive(false);
        // OnSubmit hides these parts and shows the thanks; the title is not among them and stays.
        dialog.uiAnswerParts = [card.Find("Content")!, row, buttons];
        return root;
    }
}
