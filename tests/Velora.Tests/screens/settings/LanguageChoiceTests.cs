/*
 * Drives the language choice the way a player does, from the settings button through the list of
 * languages to a row, and checks the texts on screen, the game's current language and the stored
 * number together. Small helpers do the tapping and reading on a home scene. The tests cover a
 * choice over the home screen and over a running game, keys and pad, backing out, a language that
 * cannot be loaded or drawn, and the next start. Preferences and the running game are reached
 * through static members, so scenes are disposed before another one starts.
 */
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
    /// <summary>
    /// Shared with the play scenes, so a daily game opened for this day is today's game on the
    /// scene's clock too.
    /// </summary>
    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>
    /// The fallback of -1 shows that no choice was ever stored, which the tests tell apart from a
    /// stored language. It reads whichever preferences are current, so it follows the swap made in
    /// the last test.
    /// </summary>
    private static int StoredLanguage => PlayerPrefs.Current.GetInt(RuntimeLocalizationComponent.LanguageKey, -1);

    /// <summary>
    /// The button is passed in because the settings open from the home screen as well as from a
    /// game. The type check stops a test at once if the tap opened something else.
    /// </summary>
    private static UISettingsView OpenSettings(HomeScene scene, Node settingsButton)
    {
        scene.Tap(settingsButton);
        return Assert.IsType<UISettingsView>(scene.TopView);
    }

    private static string Title(UISettingsView view) => view.Node.FindDeep("Title")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Needs the settings on top when called, since it taps their language button first. The frames
    /// at the end let the choice take effect before the caller reads any text.
    /// </summary>
    private static void Choose(HomeScene scene, UISettingsView view, Language language)
    {
        scene.Tap(view.languageButton.Node);
        scene.Tap(Row(Assert.IsType<UILanguageListView>(scene.TopView), language).Node);
        scene.Test.RunFrames(3);
    }

    /// <summary>
    /// Fails when the language is missing from the list and also when it is listed twice.
    /// </summary>
    private static Button Row(UILanguageListView list, Language language) => Assert.Single(list.rows, row => row.Language == language).Button;

    // The settings name the language being played on the button that opens the list.
    private static string Shown(UISettingsView view) => view.txtLanguage.Content;

    [Fact]
    public void ChoosingChineseOverTheHomeScreenChangesEveryTextAtOnceAndIsStored()
    {
        using var scene = HomeScene.Start(Today);
        var view = OpenSettings(scene, scene.Main!.Node.Find("Settings")!);
        Assert.Equal("English", Shown(view));
        Assert.Equal("Settings", Title(view));

        Choose(scene, view, Language.ChineseSimplified);

        Assert.Equal(Language.ChineseSimplified, GameApplication.Localization!.Language);
        Assert.Equal((int)Language.ChineseSimplified, StoredLanguage);
        Assert.Equal("设置", Title(view));
        Assert.Equal("简体中文", Shown(view));
        // The settings view is the same object as before the choice, so its texts changed in place
        // and the list has closed above it.
        Assert.Same(view, scene.TopView);
        // Set by the home tab's code, not by its template.
        Assert.Equal("3月5日", scene.Main!.m_MainTabView.txtDate.Content);
        Assert.Equal("目标 500", scene.Main.m_MainTabView.txtGoal.Content);
        // Asks the dictionary directly, for a text that is not read from the screen.
        Assert.Equal("1月", GameApplication.Localization.GetString("MonthText.1"));

        // Choosing back shows that an open screen follows more than one change, and that a later
        // choice replaces the stored one.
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

        // The game lies beneath the settings while the language changes, so covered screens must
        // be rewritten too.
        Assert.Equal("目标", game.txtGoalText.Content);
        Assert.Equal("3月5日 · 关卡", game.txtStageCaption.Node.GetComponent<Text>()!.Content);
        // Still the one game that was opened: the change neither restarted it nor opened a second.
        Assert.Same(game, Assert.Single(scene.Open<UIGame>()));
    }

    [Theory]
    [InlineData(InputKey.Down, InputKey.Enter)]
    [InlineData(InputKey.PadDown, InputKey.PadA)]
    public void TheListOfLanguagesNamesEachInItsOwnLanguageAndIsWalkedAndChosenFromByKeysOrPad(InputKey down, InputKey press)
    {
        using var scene = HomeScene.Start(Today);
        var view = OpenSettings(scene, scene.Main!.Node.Find("Settings")!);
        var focus = view.Node.GetComponent<FrontViewKeys>()!.Focus;
        // Twelve presses at most, so a focus that never reaches the button fails at the check
        // below instead of looping for ever.
        for (var i = 0; i < 12 && focus.Focused != view.languageButton; i++)
        {
            scene.Press(down);
        }

        Assert.Same(view.languageButton, focus.Focused);
        scene.Press(press);

        var list = Assert.IsType<UILanguageListView>(scene.TopView);
        Assert.Equal(["Deutsch", "English", "Español", "Français", "Português (Brasil)", "Русский", "简体中文"], list.rows.Select(row => Label(row.Button)));
        Assert.Equal([Language.English], list.rows.Where(row => IsFilled(row.Button)).Select(row => row.Language));
        var listFocus = list.Node.GetComponent<FrontViewKeys>()!.Focus;
        // Focus starts on the language being played, not on the first row. One press down from
        // English therefore lands on Español, the next name in the order checked above.
        Assert.Same(Row(list, Language.English), listFocus.Focused);

        scene.Press(down);
        Assert.Same(Row(list, Language.Spanish), listFocus.Focused);
        scene.Press(press);
        scene.Test.RunFrames(3);

        Assert.Same(view, scene.TopView);
        Assert.Equal(Language.Spanish, GameApplication.Localization!.Language);
        Assert.Equal((int)Language.Spanish, StoredLanguage);
        Assert.Equal("Ajustes", Title(view));
        Assert.Equal("Español", Shown(view));

        // The rows are read from the list object held since its first opening, which must now mark
        // Spanish and no longer English.
        scene.Tap(view.languageButton.Node);
        Assert.Equal([Language.Spanish], list.rows.Where(row => IsFilled(row.Button)).Select(row => row.Language));
    }

    [Fact]
    public void BackOnTheListReturnsToTheSettingsWithTheLanguageAsItWas()
    {
        using var scene = HomeScene.Start(Today);
        var view = OpenSettings(scene, scene.Main!.Node.Find("Settings")!);
        scene.Tap(view.languageButton.Node);
        Assert.IsType<UILanguageListView>(scene.TopView);

        scene.PressBack();

        Assert.Same(view, scene.TopView);
        Assert.Equal(Language.English, GameApplication.Localization!.Language);
        // Backing out writes nothing, not even the language that is being played.
        Assert.Equal(-1, StoredLanguage);
    }

    private static string Label(Button button) => button.Node.Find("Label")!.GetComponent<Text>()!.Content;

    // The language being played is a filled pill; every other one is outlined.
    private static bool IsFilled(Button button) => button.Node.GetComponent<Image>() is { Outline: 0f } pill && pill.Color == Palette.Accent;

    [Theory]
    [InlineData("malformed")] // its first string parses, the next has no value
    [InlineData("missing")]
    [InlineData("no font")]
    public void AChoiceThatCannotBeMetLeavesTheLanguageTheTextsAndTheStoredChoiceAsTheyWere(string fault)
    {
        // The three faults come in at different moments: the malformed file is written before the
        // start, the font is refused through the drawing check, and the missing file is deleted
        // later on. The helpers above take a home scene, so the steps are done by hand here.
        using var scene = StartupScene.Start(
            prepareAssets: assets =>
            {
                if (fault == "malformed")
                {
                    // The good entry comes first on purpose. A load that applied entries as it
                    // read them would already have turned "January" into "1月" before reaching the
                    // broken one, and the check on that key below would catch it.
                    File.WriteAllText(StartupScene.DictionaryFile(assets, "ChineseSimplified"), """<Dictionaries><Dictionary Language="ChineseSimplified"><String Key="MonthText.1" Value="1月" /><String Key="Settings.Title" /></Dictionary></Dictionaries>""");
                }
            },
            canDraw: language => fault != "no font" || language != Language.ChineseSimplified);
        // The main form can be up while the launch loading still is, so both are awaited before
        // the first tap.
        Assert.True(scene.Test.RunUntil(() => GameApplication.UI?.HasUIForm(UIMain.TemplateAsset) == true && scene.Hub.uiManager.LaunchLoading is null));
        var main = Assert.Single(GameApplication.UI!.GetUIGroup(UIManager.DefaultGroup)!.Forms.Select(f => f.Logic).OfType<UIMain>());
        scene.Test.Host.Tap(main.Node.Find("Settings")!);
        scene.Test.RunFrames(3);
        var view = Assert.IsType<UISettingsView>(GameApplication.UI.GetUIGroup(UIManager.DefaultGroup)!.Top!.Logic);

        scene.Test.Host.Tap(view.languageButton.Node);
        scene.Test.RunFrames(3);
        var list = Assert.IsType<UILanguageListView>(GameApplication.UI.GetUIGroup(UIManager.DefaultGroup)!.Top!.Logic);
        if (fault == "missing")
        {
            // The file goes while the game runs, after the list of languages was taken.
            File.Delete(StartupScene.DictionaryFile(scene.AssetsFolder, "ChineseSimplified"));
        }

        // The row is found in all three cases, so the language is still offered and the failure
        // has to be handled at the tap.
        scene.Test.Host.Tap(Row(list, Language.ChineseSimplified).Node);
        scene.Test.RunFrames(5);

        Assert.Equal(Language.English, GameApplication.Localization!.Language);
        Assert.Equal("Settings", Title(view));
        Assert.Equal("January", GameApplication.Localization.GetString("MonthText.1"));
        Assert.DoesNotContain("月", main.m_MainTabView.txtDate.Content);
        Assert.Equal(-1, StoredLanguage);
        Assert.Equal("English", Shown(view));
    }

    /// <summary>
    /// With no language named for the run, the stored Chinese is read. With English named, English
    /// is played while Chinese stays stored.
    /// </summary>
    [Theory]
    [InlineData(null, Language.ChineseSimplified)]
    [InlineData(Language.English, Language.English)]
    public void AChoiceMadeInSettingsIsTheNextStartsLanguageUnlessTheCommandLineNamesOneForItsRun(Language? runLanguage, Language read)
    {
        // Declared first so that it outlives both scenes: the second start has to find what the
        // first one wrote.
        using var folder = new TempDataFolder();
        using (var scene = HomeScene.Start(Today))
        {
            // Swapped in before the choice is made, or the choice would be stored somewhere other
            // than this folder.
            PlayerPrefs.Current = PlayerPrefs.InDataFolder(folder.Path);
            Choose(scene, OpenSettings(scene, scene.Main!.Node.Find("Settings")!), Language.ChineseSimplified);
        }

        // A new preferences object is made over the same folder while the start is being prepared,
        // so the language can only come from what was written to disk.
        using var next = StartupScene.Start(runLanguage: runLanguage, prepareAssets: _ => PlayerPrefs.Current = PlayerPrefs.InDataFolder(folder.Path));
        Assert.True(next.Test.RunUntil(() => next.MainOpenedAtMs is not null));

        Assert.Equal(read, GameApplication.Localization!.Language);
        Assert.Equal((int)Language.ChineseSimplified, StoredLanguage);
    }
}
