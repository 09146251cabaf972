using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Tovan;

/// <summary>The library dialogs' looks: a scrim over the screen and a centred card.</summary>
public static class DialogTemplates
{
    public static readonly Vector2 ButtonSize = new(300f, 110f);

    public static void RegisterAll(ResourceManager resource)
    {
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + TovanCommonMsgDialog.TemplateName, (Func<Node>)BuildMessageDialog);
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + TovanQuitWindow.TemplateName, (Func<Node>)BuildQuitWindow);
    }

    /// <summary>A new button shaped like <paramref name="item"/>: its size, a rounded background and a centred label.</summary>
    public static Node CopyButton(Node item)
    {
        var node = new Node(item.Name) { SizeDelta = item.SizeDelta };
        Widgets.PillButton(node, Color.Black, MsgBtnData.DefaultTextSize, Color.White);
        return node;
    }

    private static Node BuildMessageDialog()
    {
        var (root, card) = Scaffold("TovanCommonMsgDialog", new Vector2(880f, 600f));
        var dialog = root.AddComponent<TovanCommonMsgDialog>();
        dialog.uiTitle = Widgets.Label(Widgets.AtTop(card, "Title", 110f, new Vector2(760f, 90f)), string.Empty, 56f, Palette.Ink, bold: true);
        var content = Widgets.AtTop(card, "Content", 260f, new Vector2(760f, 180f));
        dialog.uiContent = Widgets.Label(content, string.Empty, 40f, Palette.SecondaryText);
        dialog.uiContent.Wrap = true;

        var row = ButtonRow(card);
        dialog.btnLayoutGroup = row.GetComponent<GridLayoutGroup>()!;
        dialog.btnItem = card.AddChild(new Node("BtnItem") { SizeDelta = ButtonSize });
        dialog.btnItem.SetActive(false);
        return root;
    }

    private static Node BuildQuitWindow()
    {
        var (root, card) = Scaffold("TovanQuitWindow", new Vector2(880f, 600f));
        var window = root.AddComponent<TovanQuitWindow>();
        Widgets.LocalizedLabel(Widgets.AtTop(card, "Title", 110f, new Vector2(760f, 90f)), "QuitWindow.Title", 56f, Palette.Ink, bold: true);
        var content = Widgets.LocalizedLabel(Widgets.AtTop(card, "Content", 260f, new Vector2(760f, 180f)), "QuitWindow.Content", 40f, Palette.SecondaryText);
        content.Wrap = true;

        var row = ButtonRow(card);
        row.GetComponent<GridLayoutGroup>()!.ConstraintCount = 2;
        row.SizeDelta = new Vector2(ButtonSize.X * 2f + 50f, ButtonSize.Y);
        window.SetBtnOnClick(LabelledButton(row, "Exit", "QuitWindow.Exit", PillStyle.Secondary), window.Exit);
        window.SetBtnOnClick(LabelledButton(row, "Cancel", "QuitWindow.Cancel", PillStyle.Primary), window.Cancel);
        return root;
    }

    /// <summary>A full-screen scrim that swallows taps, and a white card centred on it.</summary>
    private static (Node Root, Node Card) Scaffold(string name, Vector2 cardSize)
    {
        var root = new Node(name) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        Widgets.Fill(root, Palette.Scrim);
        var card = root.AddChild(new Node("Card") { SizeDelta = cardSize });
        Widgets.Fill(card, Palette.Card, 40f);
        return (root, card);
    }

    private static Node ButtonRow(Node card)
    {
        var row = Widgets.AtTop(card, "Buttons", 500f, ButtonSize);
        var layout = row.AddComponent<GridLayoutGroup>();
        layout.CellSize = ButtonSize;
        layout.Spacing = new Vector2(50f, 0f);
        return row;
    }

    private static Button LabelledButton(Node row, string name, string key, PillStyle style) =>
        Widgets.LocalizedPill(row.AddChild(new Node(name) { SizeDelta = ButtonSize }), key, style, MsgBtnData.DefaultTextSize + 5);
}
