using System.Globalization;
using Velora.Platform.Engine;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// Asks before a new classic game takes the place of the saved one, which it names by its stage. Nothing
/// is given up until the player confirms: the keys' ring starts on keeping the game, and the back key keeps it.
/// </summary>
public sealed class UINewGameConfirmPopup : UIPopup<UINewGameConfirmPopup.ConfirmPopupData>
{
    public const string TemplateAsset = "Assets/Velora/UI/UINewGameConfirmPopup.prefab";
    public const string TitleKey = "Main.NewGameTitle";
    public const string ContentKey = "Main.NewGameContent";

    public sealed class ConfirmPopupData : UIViewData
    {
        /// <summary>The stage the saved game stands at.</summary>
        public int Stage;
        public Action? DoNewGameAction;
    }

    public Button btnNewGame = null!;
    public Button btnKeep = null!;
    public LocalizationText txtContent = null!;

    public static Node Build()
    {
        var (root, popup, content, newGame, keep) = QuestionTemplate.Build<UINewGameConfirmPopup>(
            "UINewGameConfirmPopup", TitleKey, ContentKey, ("NewGame", "Main.NewGameConfirm"), ("Keep", "Main.NewGameKeep"));
        popup.txtContent = content;
        popup.btnNewGame = newGame;
        popup.btnKeep = keep;
        return root;
    }

    public void DoNewGame()
    {
        var start = ViewData?.DoNewGameAction;
        Close();
        start?.Invoke();
    }

    public void Keep() => Close();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btnNewGame.AddListener(DoNewGame);
        btnKeep.AddListener(Keep);
        FrontViewKeys.Attach(this, Keep).Focus.Preferred = [btnKeep];
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        txtContent.strParams = [Math.Max(1, ViewData?.Stage ?? 1).ToString(CultureInfo.InvariantCulture)];
        txtContent.TrigUpdateLocalization();
    }
}
