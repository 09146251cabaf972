using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The list of languages, above the settings: one row per shipped language, each by its own name, the one
/// being played filled. Choosing a row plays the game in that language and goes back to the settings.
/// </summary>
public sealed class UILanguageListView : UIView
{
    public const string TemplateAsset = "Assets/Velora/UI/LanguageListView.prefab";

    public const float FirstRowTop = 250f;
    public const float RowPitch = 130f;
    public const float BottomMargin = 70f;
    public static readonly Vector2 RowSize = new(760f, 110f);
    public const float RowLabelSize = 44f;
    public const float RowOutline = 4f;

    /// <summary>The card the rows are laid in; set by the template.</summary>
    public Node card = null!;

    /// <summary>One row per offered language, in the order they are offered.</summary>
    public (Language Language, Button Button)[] rows = [];

    private FrontViewKeys _keys = null!;

    public override IReadOnlyList<string> SpokenTitle => [ScreenText.Get("Settings.Language")];

    /// <summary>The card's height for <paramref name="rowCount"/> rows below the title.</summary>
    public static float CardHeight(int rowCount) => FirstRowTop + (rowCount - 0.5f) * RowPitch + BottomMargin;

    /// <summary>Plays the game in <paramref name="language"/> from now on, and goes back to the settings.</summary>
    public void Choose(Language language)
    {
        GameApplication.Localization?.ChangeLanguage(language);
        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var offered = GameApplication.Localization?.OfferedLanguages ?? [];
        card.SizeDelta = new Vector2(card.SizeDelta.X, CardHeight(offered.Count));
        rows = [.. offered.Select((language, i) => (language.Language, AddRow(language, i)))];
        _keys = FrontViewKeys.Attach(this, Close);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        ShowCurrent();
    }

    protected override void OnLanguageChanged() => ShowCurrent();

    private Button AddRow(OfferedLanguage language, int index)
    {
        var node = Widgets.AtTop(card, "Language" + language.Language, FirstRowTop + index * RowPitch, RowSize);
        var button = Widgets.PillButton(node, Palette.Accent, RowLabelSize, Palette.Ink);
        node.Find("Label")!.GetComponent<Text>()!.Content = language.Name;
        button.AddListener(() => Choose(language.Language));
        return button;
    }

    /// <summary>The language being played is a filled pill, the others outlined; the keys start on it.</summary>
    private void ShowCurrent()
    {
        var current = GameApplication.Localization?.Language ?? Constant.Localization.DefaultLanguage;
        foreach (var (language, button) in rows)
        {
            var chosen = language == current;
            var pill = button.Node.GetComponent<Image>()!;
            pill.Color = chosen ? Palette.Accent : Palette.Secondary;
            pill.Outline = chosen ? 0f : RowOutline;
            button.Node.Find("Label")!.GetComponent<Text>()!.Color = chosen ? Palette.OnAccent : Palette.Ink;
        }

        _keys.Focus.Preferred = [.. rows.Where(row => row.Language == current).Select(row => row.Button)];
    }
}
