/*
 * Builds the node trees of the message dialog and the quit window from shared measurements.
 * RegisterAll stores the two builder functions under their template names, so a tree is made when
 * a builder is called, not at registration. Both builders start from a modal card, attach the
 * dialog component, then fill in texts and a button row from ButtonRow.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Tovan;

/// <summary>The library dialogs' looks: a scrim over the screen and a centred card.</summary>
public static class DialogTemplates
{
    public static readonly Vector2 ButtonSize = new(300f, 110f);

    // Room for a title of two lines and a message of five, as the longer languages need.
    private const float TitleFromTop = 120f;
    /// <summary>
    /// Taken as the middles of their blocks, the offsets put the title at 55 to 185, the message at
    /// 190 to 430 and the buttons at 495 to 605 on a card 660 high. Enlarging one block means
    /// moving those below it.
    /// </summary>
    private const float TitleHeight = 130f;
    private const float ContentFromTop = 310f;
    private const float ContentHeight = 240f;
    private const float ButtonsFromTop = 550f;

    private static readonly Vector2 CardSize = new(880f, 660f);

    public static void RegisterAll(ResourceManager resource)
    {
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + TovanCommonMsgDialog.TemplateName, (Func<Node>)BuildMessageDialog);
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + TovanQuitWindow.TemplateName, (Func<Node>)BuildQuitWindow);
    }

    /// <summary>A new button shaped like <paramref name="item"/>: its size, a rounded background and a centred label.</summary>
    public static Node CopyButton(Node item)
    {
        var node = new Node(item.Name) { SizeDelta = item.SizeDelta };
        Widgets.PillButton(node, Palette.Accent, MsgBtnData.DefaultTextSize, Palette.OnAccent);
        return node;
    }

    private static Node BuildMessageDialog()
    {
        var (root, card) = Widgets.Modal("TovanCommonMsgDialog", CardSize);
        var dialog = root.AddComponent<TovanCommonMsgDialog>();
        // No dictionary key for title or content, because the texts differ from one message to the
        // next; the dialog keeps both labels to fill them.
        dialog.uiTitle = Widgets.ModalTitle(card, key: null, TitleFromTop, TitleHeight);
        dialog.uiContent = Widgets.ModalContent(card, key: null, ContentFromTop, ContentHeight);

        var row = ButtonRow(card);
        dialog.btnLayoutGroup = row.GetComponent<GridLayoutGroup>()!;
        dialog.btnItem = card.AddChild(new Node("BtnItem") { SizeDelta = ButtonSize });
        // Kept inactive so the bare pattern node is not drawn; it carries the name and size that
        // CopyButton reads.
        dialog.btnItem.SetActive(false);
        return root;
    }

    private static Node BuildQuitWindow()
    {
        var (root, card) = Widgets.Modal("TovanQuitWindow", CardSize);
        var window = root.AddComponent<TovanQuitWindow>();
        Widgets.ModalTitle(card, "QuitWindow.Title", TitleFromTop, TitleHeight);
        Widgets.ModalContent(card, "QuitWindow.Content", ContentFromTop, ContentHeight);

        var row = ButtonRow(card);
        row.GetComponent<GridLayoutGroup>()!.ConstraintCount = 2;
        // Two buttons and the gap between them: 300 × 2 + 50 = 650 wide. The 50 must match the
        // spacing set in ButtonRow.
        row.SizeDelta = new Vector2(ButtonSize.X * 2f + 50f, ButtonSize.Y);
        window.SetBtnOnClick(LabelledButton(row, "Exit", "QuitWindow.Exit", PillStyle.Secondary), window.Exit);
        var cancel = LabelledButton(row, "Cancel", "QuitWindow.Cancel", PillStyle.Primary);
        window.SetBtnOnClick(cancel, window.Cancel);
        // Focus starts on Cancel, so a hasty confirm does not quit the game.
        window.FocusStart = cancel;
        return root;
    }

    private static Node ButtonRow(Node card)
    {
        var row = Widgets.AtTop(card, "Buttons", ButtonsFromTop, ButtonSize);
        var layout = row.AddComponent<GridLayoutGroup>();
        layout.CellSize = ButtonSize;
        layout.Spacing = new Vector2(50f, 0f);
        return row;
    }

    private static Button LabelledButton(Node row, string name, string key, PillStyle style) =>
        Widgets.LocalizedPill(row.AddChild(new Node(name) { SizeDelta = ButtonSize }), key, style, UiKit.ButtonLabelSize);
}
