using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The language list's look: a dim scrim and a centred card with the title "Language" and a close button; the rows are laid when the list is first opened, one per shipped language.</summary>
public static class LanguageListViewTemplate
{
    public const float CardWidth = 960f;

    public static Node Build()
    {
        var (root, card) = Widgets.Modal("UILanguageListView", new Vector2(CardWidth, UILanguageListView.CardHeight(0)));
        var view = root.AddComponent<UILanguageListView>();
        view.card = card;
        Widgets.ModalTitle(card, "Settings.Language");
        Widgets.CloseButton(card).AddListener(view.Close);
        return root;
    }
}
