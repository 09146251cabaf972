using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Localization;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.App;
using Velora.Tests.Data;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Settings;

public class LanguageChoiceTests
{
    private static readonly DateTime Today = PlayScene.Today;

    private static int StoredLanguage => PlayerPrefs.Current.GetInt(RuntimeLocalizationComponent.LanguageKey, -1);

    private static UISettingsView OpenSettings(HomeScene scene, Node settingsButton)
    {
        scene.Tap(settingsButton);
        return Assert.IsType<UISettingsView>(scene.TopView);
    }

    private static string Title(UISettingsView view) => view.Node.FindDeep("Title")!.GetComponent<Text>()!.Content;

    private static void Choose(HomeScene scene, UISettingsView view, Language language)
    {
        scene.Tap(view.languageButtons[Array.IndexOf(UISettingsView.LanguageChoices, language)].Node);
        scene.Test.RunFrames(3);
    }

    private static bool Filled(UISettingsView view, Language language) =>
        view.languageButtons[Array.IndexOf(UISettingsView.LanguageChoices, language)].Node.GetComponent<Image>()!.Color == Palette.Accent;

    [Fact]
    public void ChoosingChineseOverTheHomeScreenChangesEveryTextAtOnceAndIsStored()
    {
        using var scene = HomeScene.Start(Today);
        var view = OpenSettings(scene, scene.Main!.Node.Find("Settings")!);
        Assert.True(Filled(view, Language.English) && !Filled(view, Language.ChineseSimplified));
        Assert.Equal("Settings", Title(view));

        Choose(scene, view, Language.ChineseSimplified);

        Assert.Equal(Language.ChineseSimplified, GameApplication.Localization!.Language);
        Assert.Equal((int)Language.ChineseSimplified, StoredLanguage);
        Assert.Equal("设置", Title(view));
        Assert.True(Filled(view, Language.ChineseSimplified) && !Filled(view, Language.English));
        // Set by the home tab's code, not by its template.
        Assert.Equal("3月5日", scene.Main!.m_MainTabView.txtDate.Content);
        Assert.Equal("目标 500", scene.Main.m_MainTabView.txtGoal.Content);
        Assert.Equal("1月", GameApplication.Localization.GetString("MonthText.1"));

        Choose(scene, view, Language.English);
        Assert.Equal("Settings", Title(view));
        Assert.Equal("March 5", scene.Main.m_MainTabView.txtDate.Content);
        Assert.Equal((int)Language.English, StoredLanguage);
    }

    [Fact]
    public void OverADailyGameTheGoalLineAndTheDayCaptionFollowTheChoice()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Daily(Today));
        Assert.Equal("Goal", game.txtGoalText.Content);
        var view = OpenSettings(scene, game.btnSettings.Node);

        Choose(scene, view, Language.ChineseSimplified);

        Assert.Equal("目标", game.txtGoalText.Content);
        Assert.Equal("3月5日 · 关卡", game.txtStageCaption.Node.GetComponent<Text>()!.Content);
        Assert.Same(game, Assert.Single(scene.Open<UIGame>()));
    }

    [Theory]
    [InlineData("malformed")] // its first string parses, the next has no value
    [InlineData("missing")]
    [InlineData("no font")]
    public void AChoiceThatCannotBeMetLeavesTheLanguageTheTextsAndTheStoredChoiceAsTheyWere(string fault)
    {
        using var scene = StartupScene.Start(
            prepareAssets: assets =>
            {
                var chinese = StartupScene.DictionaryFile(assets, "ChineseSimplified");
                if (fault == "missing")
                {
                    File.Delete(chinese);
                }
                else if (fault == "malformed")
                {
                    File.WriteAllText(chinese, """<Dictionaries><Dictionary Language="ChineseSimplified"><String Key="MonthText.1" Value="1月" /><String Key="Settings.Title" /></Dictionary></Dictionaries>""");
                }
            },
            canDraw: language => fault != "no font" || language != Language.ChineseSimplified);
        Assert.True(scene.Test.RunUntil(() => GameApplication.UI?.HasUIForm(UIMain.TemplateAsset) == true && scene.Hub.uiManager.LaunchLoading is null));
        var main = Assert.Single(GameApplication.UI!.GetUIGroup(UIManager.DefaultGroup)!.Forms.Select(f => f.Logic).OfType<UIMain>());
        scene.Test.Host.Tap(main.Node.Find("Settings")!);
        scene.Test.RunFrames(3);
        var view = Assert.IsType<UISettingsView>(GameApplication.UI.GetUIGroup(UIManager.DefaultGroup)!.Top!.Logic);

        scene.Test.Host.Tap(view.languageButtons[Array.IndexOf(UISettingsView.LanguageChoices, Language.ChineseSimplified)].Node);
        scene.Test.RunFrames(5);

        Assert.Equal(Language.English, GameApplication.Localization!.Language);
        Assert.Equal("Settings", Title(view));
        Assert.Equal("January", GameApplication.Localization.GetString("MonthText.1"));
        Assert.DoesNotContain("月", main.m_MainTabView.txtDate.Content);
        Assert.Equal(-1, StoredLanguage);
        Assert.True(Filled(view, Language.English) && !Filled(view, Language.ChineseSimplified));
    }

    [Theory]
    [InlineData(null, Language.ChineseSimplified)]
    [InlineData(Language.English, Language.English)]
    public void AChoiceMadeInSettingsIsTheNextStartsLanguageUnlessTheCommandLineNamesOneForItsRun(Language? runLanguage, Language read)
    {
        using var folder = new TempDataFolder();
        using (var scene = HomeScene.Start(Today))
        {
            PlayerPrefs.Current = PlayerPrefs.InDataFolder(folder.Path);
            Choose(scene, OpenSettings(scene, scene.Main!.Node.Find("Settings")!), Language.ChineseSimplified);
        }

        using var next = StartupScene.Start(runLanguage: runLanguage, prepareAssets: _ => PlayerPrefs.Current = PlayerPrefs.InDataFolder(folder.Path));
        Assert.True(next.Test.RunUntil(() => next.MainOpenedAtMs is not null));

        Assert.Equal(read, GameApplication.Localization!.Language);
        Assert.Equal((int)Language.ChineseSimplified, StoredLanguage);
    }
}
