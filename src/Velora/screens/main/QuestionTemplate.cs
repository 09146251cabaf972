using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The look of a question the game asks before it gives something up: a card on a scrim with a title, a
/// text, and two buttons, the one that gives it up (grey, left) beside the one that keeps it (coloured, right).
/// </summary>
public static class QuestionTemplate
{
    public static readonly Vector2 CardButtonSize = new(360f, 120f);

    /// <summary>The card's text comes with the <see cref="LocalizationText"/> that writes it, for a text that names a value.</summary>
    public static (Node Root, TPopup Popup, LocalizationText Content, Button GiveUp, Button Keep) Build<TPopup>(string name, string titleKey, string contentKey, (string Name, string Key) giveUp, (string Name, string Key) keep)
        where TPopup : Component, new()
    {
        var (root, card) = Widgets.Modal(name, new Vector2(900f, 580f));
        var popup = root.AddComponent<TPopup>();
        Widgets.ModalTitle(card, titleKey);
        var content = Widgets.ModalContent(card, contentKey, 270f, 160f).Node.GetComponent<LocalizationText>()!;
        return (root, popup, content, CardButton(card, giveUp, -195f, PillStyle.Secondary), CardButton(card, keep, 195f, PillStyle.Primary));
    }

    private static Button CardButton(Node card, (string Name, string Key) button, float x, PillStyle style) =>
        Widgets.LocalizedPill(Widgets.AtTop(card, button.Name, 460f, CardButtonSize, x), button.Key, style, UiKit.ButtonLabelSize);
}
