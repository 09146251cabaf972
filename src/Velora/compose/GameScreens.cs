using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Core;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;

namespace Velora.Scripts;

/// <summary>
/// Every view of the game, once: its type, the template asset it opens from and the builder of that
/// template; and the pictures the screens draw with. A new screen is one line in <see cref="Views"/>.
/// </summary>
public static class GameScreens
{
    private static readonly (Type View, string Template, Func<Node> Build)[] Views =
    [
        (typeof(UIMain), UIMain.TemplateAsset, MainViewTemplate.Build),
        (typeof(UIGame), UIGame.TemplateAsset, GameViewTemplate.Build),
        (typeof(UIAwardView), UIAwardView.TemplateAsset, AwardViewTemplate.Build),
        (typeof(UISettingsView), UISettingsView.TemplateAsset, SettingsViewTemplate.Build),
        (typeof(UILanguageListView), UILanguageListView.TemplateAsset, LanguageListViewTemplate.Build),
        (typeof(UIStatisticsView), UIStatisticsView.TemplateAsset, StatisticsViewTemplate.Build),
        (typeof(UITutorialView), UITutorialView.TemplateAsset, TutorialViewTemplate.Build),
        (typeof(UIGameResult), UIGameResult.TemplateAsset, GameResultViewTemplate.Build),
        (typeof(UIDailyChallengeResultView), UIDailyChallengeResultView.TemplateAsset, DailyChallengeResultViewTemplate.Build),
        (typeof(UINewGameConfirmPopup), UINewGameConfirmPopup.TemplateAsset, UINewGameConfirmPopup.Build),
        (typeof(UITutorialSkipConfirmPopup), UITutorialSkipConfirmPopup.TemplateAsset, TutorialDialogTemplates.BuildSkipConfirm),
        (typeof(UITutorialCompletedView), UITutorialCompletedView.TemplateAsset, TutorialDialogTemplates.BuildCompleted),
    ];

    /// <summary>The view type the game opens when start-up is done.</summary>
    public static Type MainView => typeof(UIMain);

    /// <summary>A fresh instance of the view's template, in no scene; none for a view not listed.</summary>
    public static Node? BuildTemplate(Type view) => Views.FirstOrDefault(v => v.View == view).Build?.Invoke();

    /// <summary>The views by type, with the template each one is made from.</summary>
    public static IReadOnlyDictionary<Type, string> Templates() => Views.ToDictionary(v => v.View, v => v.Template);

    /// <summary>Makes the views' templates and the screens' icons and trophy pictures loadable by their names.</summary>
    public static void RegisterAll(ResourceManager resource)
    {
        foreach (var (_, template, build) in Views)
        {
            resource.RegisterAsset(template, build);
        }

        HomeIconSprites.RegisterAll(resource.Sprites);
        TrophySprites.RegisterAll(resource);
        GameIcons.RegisterAll(resource.Sprites);
        BoardTemplates.RegisterSprites(resource.Sprites);
        TutorialSprites.RegisterAll(resource.Sprites);
    }
}
