using System.Numerics;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.UI;

/// <summary>The keys help's look: a card of three columns (what it does, the keyboard, the pad) over the scrim; a cell too long for its column wraps.</summary>
public static class KeysHelpTemplate
{
    private const float RowHeight = 96f;
    private const float FirstRowFromTop = 330f;
    private const float TextSize = 38f;
    private const float Margin = 50f;
    private const float KeysWidth = 280f;
    private const float PadWidth = 250f;

    /// <summary>The room between two columns, so a long cell never runs into the next one's text.</summary>
    private const float Gutter = 24f;
    private static readonly Vector2 CloseSize = new(360f, 120f);

    private static float CardHeight => FirstRowFromTop + (RowCount * RowHeight) + 60f + CloseSize.Y + 70f;

    private static int RowCount => KeysHelpDialog.Rows.Count + 1;

    public static void Register(ResourceManager resource) =>
        resource.RegisterAsset(TovanFloatDialog.TemplateFolder + KeysHelpDialog.TemplateName, (Func<Node>)Build);

    private static Node Build()
    {
        var (root, card) = Widgets.Modal("KeysHelp", new Vector2(1020f, CardHeight));
        var dialog = root.AddComponent<KeysHelpDialog>();
        Widgets.ModalTitle(card, KeysHelpDialog.TitleKey);
        Row(card, "Columns", 230f, (null, string.Empty), ("KeysHelp.KeyboardColumn", string.Empty), ("KeysHelp.PadColumn", string.Empty), Palette.SecondaryText);

        var fromTop = FirstRowFromTop;
        foreach (var (key, actions) in KeysHelpDialog.Rows)
        {
            Row(card, key, fromTop, (key, string.Empty), KeysHelpDialog.KeysOf(actions), KeysHelpDialog.ButtonsOf(actions), Palette.Ink);
            fromTop += RowHeight;
        }

        Row(card, KeysHelpDialog.FullScreenKey, fromTop, (KeysHelpDialog.FullScreenKey, string.Empty), (null, KeysHelpDialog.FullScreenKeys), (null, string.Empty), Palette.Ink);

        var close = Widgets.AtTop(card, "Close", CardHeight - 70f - (CloseSize.Y / 2f), CloseSize);
        dialog.SetBtnOnClick(Widgets.LocalizedPill(close, "KeysHelp.Close", PillStyle.Primary), () => dialog.Close(playAnim: true));
        dialog.FocusStart = close.GetComponent<Button>();
        return root;
    }

    /// <summary>One line of the card: what it does on the left, then the keys, then the pad's buttons; each cell a dictionary key or a text.</summary>
    private static void Row(Node card, string name, float fromTop, (string? Key, string Text) what, (string? Key, string Text) keys, (string? Key, string Text) pad, Color color)
    {
        var width = card.SizeDelta.X - (2f * Margin);
        var row = Widgets.AtTop(card, name, fromTop, new Vector2(width, RowHeight));
        var whatWidth = width - KeysWidth - PadWidth - (2f * Gutter);
        Cell(row, "What", -width / 2f, whatWidth, what, color, bold: false);
        Cell(row, "Keys", (-width / 2f) + whatWidth + Gutter, KeysWidth, keys, color, bold: true);
        Cell(row, "Pad", (width / 2f) - PadWidth, PadWidth, pad, color, bold: true);
    }

    private static void Cell(Node row, string name, float left, float width, (string? Key, string Text) content, Color color, bool bold)
    {
        var cell = row.AddChild(new Node(name) { SizeDelta = new Vector2(width, RowHeight) });
        cell.AnchoredPosition = new Vector2(left + (width / 2f), 0f);
        var text = content.Key is { } key ? Widgets.LocalizedLabel(cell, key, TextSize, color, bold) : Widgets.Label(cell, content.Text, TextSize, color, bold);
        text.Alignment = TextAlign.Left;

        // A long name ("Previous, next month" in Russian) takes a second line in its row rather than the next column.
        text.Wrap = true;
    }
}
