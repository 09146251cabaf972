/*
 * Taps and keys its way through the main screen of a running headless game and checks what it
 * shows and where it leads: the best score, the daily card, the classic play buttons, the tabs,
 * the back key, the tutorial and the views that open above it. A test shapes the stored account or
 * the saved daily games, lets `HomeScene` start the game on them, then acts and reads the open
 * views. Where a tap should start a game, `OpenedGame` checks that it replaced the main screen and
 * hands back the data it was opened with. Where saved progress is at stake, the stored account is
 * read as well as the one in memory.
 */
using Tovan;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;

namespace Velora.Tests.Screens.Main;

public class MainScreenTests
{
    private static readonly DateTime Today = new(2024, 3, 5, 9, 30, 0);

    /// <summary>Everything the game has stored, as the next start would read it.</summary>
    private static string StoredAccount() =>
        GameApplication.Setting.GetString(AccountManager.AccountKey(AccountManager.DefaultUserId)) ?? string.Empty;

    /// <summary>
    /// Expects the main screen to be closed and exactly one game view open, so a tap that did
    /// nothing, or opened a second game, fails here and not in the caller's checks.
    /// </summary>
    private static UIGame.UIGameData OpenedGame(HomeScene scene)
    {
        Assert.Null(scene.Main);
        return Assert.Single(scene.Open<UIGame>()).ViewData!;
    }

    /// <summary>
    /// Zero means no record yet and hides the line.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1234567, "1,234,567")]
    public void TheBestScoreLineShowsAPositiveAllTimeRecordWithGroupedThousands(int highest, string? shown)
    {
        using var scene = HomeScene.Start(Today, user => user.HighestScore = highest);
        var main = scene.Main!;

        Assert.Equal(shown is not null, main.objBestScore.ActiveSelf);
        if (shown is not null)
        {
            Assert.Equal(shown, main.txtBestScore.Content);
            // This is the width fitted to "1,234,567". With the two digits of "12" the container
            // has to come out smaller, which a fixed width would not.
            var narrow = main.rectBestScoreContainer.SizeDelta.X;
            main.txtBestScore.Content = "12";
            // The rebuild applies the new text's size at once, without running a frame.
            main.rectBestScoreContainer.ForceLayoutRebuild();
            Assert.True(main.rectBestScoreContainer.SizeDelta.X < narrow, "the line is not sized to its text");
        }
    }

    [Fact]
    public void TheTodayCardShowsTheDateAndContinuesOnlyWhenTodaysGameIsSaved()
    {
        // Yesterday's saved game must not count for today, so the card still offers Play. The
        // block disposes this scene before the next one starts.
        using (var fresh = HomeScene.Start(Today, savedDailyGames: [Today.AddDays(-1)]))
        {
            var home = fresh.Main!.m_MainTabView;
            Assert.Equal("March 5", home.txtDate.Content);
            Assert.True(home.btnDailyChallengePlay.Node.ActiveSelf);
            Assert.False(home.btnDailyChallengeContinue.Node.ActiveSelf);
        }

        using var saved = HomeScene.Start(Today, savedDailyGames: [Today.Date]);
        var card = saved.Main!.m_MainTabView;
        Assert.False(card.btnDailyChallengePlay.Node.ActiveSelf);
        Assert.True(card.btnDailyChallengeContinue.Node.ActiveSelf);

        saved.Tap(card.btnDailyChallengeContinue.Node);

        var game = OpenedGame(saved);
        Assert.Equal(GameChallengeType.Daily, game.ChallengeType);
        // The card passes on the clock's full value, 9:30 included, though the game was saved
        // under the bare date.
        Assert.Equal(Today, game.ChallengeDate);
        // 120 is the score `HomeScene` gives the daily games it stores, so this shows that the
        // stored game was carried over.
        Assert.Equal(120, game.DataSaved!.Score);
    }

    [Fact]
    public void ACompletedDayCarriesItsTrophyOnTheCardAndOffersToPlayAgain()
    {
        // A score alone does not complete the day: without `Completed` there is no trophy, and
        // without a saved game the button says Play. This scene is read to the end before the
        // second one starts, because the wall clock and `GameApplication` are static and the later
        // start takes them over.
        using var open = HomeScene.Start(Today, user => user.SetDateChallengeState(Today.Date, new AccountData.DailyChallengeState { Score = 120 }));
        Assert.False(open.Main!.m_MainTabView.objDailyCompleted.ActiveSelf);
        Assert.Equal("Play", open.Main.m_MainTabView.txtDailyPlay.Node.GetComponent<Text>()!.Content);

        using var done = HomeScene.Start(Today, user => user.SetDateChallengeState(Today.Date, new AccountData.DailyChallengeState { Score = 900, Completed = true }));
        var card = done.Main!.m_MainTabView;
        Assert.True(card.objDailyCompleted.ActiveInHierarchy);
        Assert.Equal("Play again", card.txtDailyPlay.Node.GetComponent<Text>()!.Content);

        done.Tap(card.btnDailyChallengePlay.Node);
        Assert.Equal(GameChallengeType.Daily, OpenedGame(done).ChallengeType);
    }

    [Fact]
    public void ASavedClassicGameOffersContinueAndNewGameAndContinueCarriesIt()
    {
        using var scene = HomeScene.Start(Today, user =>
        {
            user.NormalGameData = HomeScene.SavedGame(640);
            // `SavedGame` sets level 1; another number shows that the button's label takes the
            // stage from the save.
            user.NormalGameData.level = 3;
        });
        var home = scene.Main!.m_MainTabView;
        var buttons = home.playButtons;
        // The first two buttons are the pair shown beside a saved game, Continue and New game. The
        // third is New game alone, shown when there is nothing to continue.
        Assert.Equal([true, true, false], buttons.Select(b => b.ActiveSelf));
        Assert.Equal("Continue · Stage 3", home.txtContinue.Node.GetComponent<Text>()!.Content);
        Assert.NotEqual(home.txtContinue.Node.GetComponent<Text>()!.Content, home.btnDailyChallengePlay.Node.Find("Label")!.GetComponent<Text>()!.Content);

        scene.Tap(buttons[UIHomeMainTabView.ContinueButton]);

        var game = OpenedGame(scene);
        Assert.Equal(GameChallengeType.Normal, game.ChallengeType);
        // The game view receives the account's own object and not a copy, so what it changes there
        // is changed in the account too.
        Assert.Same(scene.User.NormalGameData, game.DataSaved);
    }

    /// <summary>What the player does once the question is up: tap keep, the back key, or Enter on the ring where it starts.</summary>
    public static TheoryData<string> WaysToKeepTheGame => new() { "keep button", "back key", "keys only" };

    /// <summary>
    /// Each way starts from the same saved game and must end in the same state: question closed, no
    /// game opened, main screen still there, nothing lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToKeepTheGame))]
    public void NewGameOverASavedGameAsksFirstAndKeepingLosesNothing(string way)
    {
        using var scene = HomeScene.Start(Today, user =>
        {
            user.NormalGameData = HomeScene.SavedGame(640);
            user.NormalGameData.level = 5;
        });
        // Taken before the question opens, so that the comparison at the end catches a write to
        // any field of the account, not just to the score.
        var stored = StoredAccount();
        if (way == "keys only")
        {
            // The first key shows the ring on Continue; one step down is New game.
            scene.Press(InputKey.Down);
            scene.Press(InputKey.Down);
            scene.Press(InputKey.Enter);
        }
        else
        {
            scene.Tap(scene.Main!.m_MainTabView.playButtons[UIHomeMainTabView.NewGameBesideContinue]);
        }

        var question = Assert.Single(scene.Open<UINewGameConfirmPopup>());
        Assert.Equal("Your game at stage 5 will be lost.", question.txtContent.Node.GetComponent<Text>()!.Content);
        if (way == "keys only")
        {
            // The ring has to start on the button that keeps the game, since Enter is pressed next
            // without moving it.
            Assert.Same(question.btnKeep, question.Node.GetComponent<ButtonFocus>()!.Focused);
        }

        switch (way)
        {
            case "keep button":
                scene.Tap(question.btnKeep.Node);
                break;
            case "back key":
                scene.PressBack();
                break;
            default:
                scene.Press(InputKey.Enter);
                break;
        }

        Assert.Empty(scene.Open<UINewGameConfirmPopup>());
        Assert.Empty(scene.Open<UIGame>());
        Assert.NotNull(scene.Main);
        Assert.Equal(640, scene.User.NormalGameData!.Score);
        Assert.Equal(stored, StoredAccount());
    }

    [Fact]
    public void NewGameOverASavedGameStartsAFreshGameOnlyOnceConfirmed()
    {
        using var scene = HomeScene.Start(Today, user => user.NormalGameData = HomeScene.SavedGame(640));
        scene.Tap(scene.Main!.m_MainTabView.playButtons[UIHomeMainTabView.NewGameBesideContinue]);
        // Loaded afresh from the settings: opening the question must not have touched the saved
        // game yet.
        Assert.Equal(640, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData!.Score);

        scene.Tap(Assert.Single(scene.Open<UINewGameConfirmPopup>()).btnNewGame.Node);

        var game = OpenedGame(scene);
        Assert.Equal(GameChallengeType.Normal, game.ChallengeType);
        // Without saved data in its view data, the game starts from the beginning instead of
        // resuming.
        Assert.Null(game.DataSaved);
        Assert.Empty(scene.Open<UINewGameConfirmPopup>());
        // Once confirmed, the old save is already replaced in the settings. The entry is not null
        // but a game with score 0, so leaving now would not bring the 640 points back.
        Assert.Equal(0, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData!.Score);
    }

    [Fact]
    public void WithoutASavedGameOnlyNewGameShowsAndItStartsAFreshClassicGame()
    {
        using var scene = HomeScene.Start(Today);
        var buttons = scene.Main!.m_MainTabView.playButtons;
        Assert.Equal([false, false, true], buttons.Select(b => b.ActiveSelf));

        scene.Tap(buttons[UIHomeMainTabView.NewGameAlone]);

        var game = OpenedGame(scene);
        Assert.Equal(GameChallengeType.Normal, game.ChallengeType);
        Assert.Null(game.DataSaved);
    }

    [Fact]
    public void TheDailyTabPlaysTheSelectedDayWithItsSavedGame()
    {
        var day2 = new DateTime(2024, 3, 2);
        using var scene = HomeScene.Start(Today, savedDailyGames: [day2]);
        var tab = scene.OpenDailyTab();
        // Only March 2 has a saved game, and the tab opens on another day, so the label changes to
        // Continue only after that cell is chosen.
        Assert.Equal("Play", tab.txtPlay.Content);

        scene.Tap(tab.currentCalendarView!.GetDayCell(2)!.Node);
        scene.Test.RunFrames(1);
        Assert.Equal("Continue", tab.txtPlay.Content);
        scene.Tap(tab.playButton.Node);

        var game = OpenedGame(scene);
        Assert.Equal(GameChallengeType.Daily, game.ChallengeType);
        // A calendar cell passes on the bare date, midnight of March 2.
        Assert.Equal(day2, game.ChallengeDate);
        Assert.NotNull(game.DataSaved);
    }

    [Fact]
    public void TheBackKeyLeadsFromTheDailyTabHomeAndFromTheHomeTabToTheQuitDialog()
    {
        using var scene = HomeScene.Start(Today);
        // `Start` does not start the ad library, so the test itself names the canvas under which
        // the quit dialog is to appear.
        AdLogicManager.Instance.canvasGo = scene.Hub.adCanvasTransform;
        // Searches again at each call and leaves out hidden dialogs, so a dialog that merely
        // exists under the canvas does not count as open.
        List<TovanFloatDialog> Dialogs() =>
            scene.Hub.adCanvasTransform.GetComponentsInChildren<TovanFloatDialog>().Where(d => d.Node.ActiveInHierarchy).ToList();
        scene.OpenDailyTab();

        scene.PressBack();
        Assert.True(scene.Main!.m_TabBtnMain.isFocus);
        Assert.Empty(Dialogs());

        scene.PressBack();
        // The dialog gets half a second to appear, beyond the three frames `PressBack` runs.
        scene.Test.RunFor(500);
        Assert.IsType<TovanQuitWindow>(Assert.Single(Dialogs()));
    }

    [Fact]
    public void AnOpeningWithoutViewDataKeepsTheTabThatWasFocused()
    {
        using var scene = HomeScene.Start(Today);
        var main = scene.Main!;
        scene.OpenDailyTab();

        main.Close();
        // The view is reused when it opens again, so `main` stays valid below. With null as view
        // data nothing selects a tab, and the daily tab must still have the focus.
        scene.Hub.uiManager.ExecOpenView(typeof(UIMain), UIManager.DefaultGroup, null);
        scene.Test.RunFrames(1);
        Assert.True(main.m_TabBtnDailyChallenge.isFocus);
        Assert.True(main._challengeView.Node.ActiveSelf);

        main.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(UIMain), UIManager.DefaultGroup, new UIMain.MainViewData { selectTab = UIMain.MainTabView.Home });
        scene.Test.RunFrames(1);
        Assert.True(main.m_TabBtnMain.isFocus);
        Assert.False(main._challengeView.Node.ActiveSelf);
        // The focus flag alone does not show what the player sees, so the picture of the lit tab
        // and the text colour of the other are checked too.
        Assert.True(main.m_TabBtnMain.Node.GetComponent<UIHomeTabButtonStateManager>()!.imgOn.Node.ActiveSelf);
        Assert.Equal(MainViewTemplate.TabOff, main.m_TabBtnDailyChallenge.Node.GetComponent<UIHomeTabButtonStateManager>()!.txtTab.Color);
    }

    [Fact]
    public void TheTutorialOpensOverTheMainScreenUntilItHasBeenClosedOnce()
    {
        using var scene = HomeScene.Start(Today, user => user.GuideCompleted = false);
        scene.Test.RunFrames(2);
        Assert.IsType<UITutorialView>(scene.TopView);
        Assert.NotNull(scene.Main);

        // Closing the tutorial is what marks the guide as completed; the reopened main screen then
        // has to leave it out.
        scene.TopView!.Close();
        scene.Main!.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(UIMain), UIManager.DefaultGroup, null);
        // The tutorial was up after two frames at the start, so three are enough for a wrongly
        // repeated one to show itself.
        scene.Test.RunFrames(3);

        Assert.True(scene.User.GuideCompleted);
        Assert.IsType<UIMain>(scene.TopView);
        Assert.Empty(scene.Open<UITutorialView>());
    }

    [Fact]
    public void AwardsAndSettingsOpenAboveTheMainScreenAndTheBackKeyClosesThem()
    {
        using var scene = HomeScene.Start(Today);
        var main = scene.Main!;

        scene.Tap(main.Node.Find("Awards")!);
        Assert.IsType<UIAwardView>(scene.TopView);
        // The particles stop while another view covers the main screen and must run again once it
        // is back on top.
        Assert.False(main.dailyChallengeParticleSystem.Node.ActiveSelf);
        scene.PressBack();
        Assert.Same(main, scene.TopView);
        Assert.True(main.dailyChallengeParticleSystem.Node.ActiveSelf);

        scene.Tap(main.Node.Find("Settings")!);
        Assert.IsType<UISettingsView>(scene.TopView);
        scene.PressBack();
        Assert.Same(main, scene.TopView);
        Assert.True(main.m_TabBtnMain.isFocus);
    }
}
