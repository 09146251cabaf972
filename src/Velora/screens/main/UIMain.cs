using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The home of the game, opened at the end of start-up.</summary>
public sealed class UIMain : UIView<UIMain.MainViewData>
{
    public const string TemplateAsset = "Assets/Velora/UI/MainView.prefab";

    public enum MainTabView
    {
        Home = 0,
        DailyChallenge = 1,
    }

    /// <summary>The tab to bring to front when the screen opens.</summary>
    public sealed class MainViewData : UIViewData
    {
        public MainTabView selectTab;
    }
}
