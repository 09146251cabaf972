/*
 * Tests the hint and add-numbers buttons of the game screen, and how the screen behaves around
 * ads, long absences, settings and results. A test seeds the user, opens a small board whose pairs
 * are known, and taps through the scene. RecordingAds logs the calls made to the ad system and
 * holds the video and interstitial callbacks, so the test decides when an ad ends, even after the
 * game screen has closed. Where timing matters, taps go straight to the host and the test runs
 * frames or milliseconds itself to land inside an animation. Costs are checked against the
 * reloaded account as well as the badge.
 */
using Newtonsoft.Json;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Screens.Game;

public class GamePropsTests
{
    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>
    /// Loads the account anew on each read, so it shows what was stored and not merely what the
    /// badge displays.
    /// </summary>
    private static int StoredHints => AccountManager.LoadAccount(AccountManager.DefaultUserId)!.HintsPropCount;

    /// <summary>A count of any length stays inside its badge: as wide as its characters at the widest bold digit (0.7 of the size), with room on either side.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    [InlineData(999)]
    [InlineData(12345)]
    public void AHintCountOfAnyLengthFitsItsBadge(int hints)
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = hints);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5)));
        var prop = game.showHintsButton;

        var text = prop.txtCount;
        Assert.Equal(hints.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Content);
        // At a font size of 20, for example, "12345" needs 5 * 0.7 * 20 + 12 = 82 units.
        var needed = text.Content.Length * 0.7f * text.FontSize + 12f;
        Assert.True(prop.objCounter.SizeDelta.X >= needed, $"\"{text.Content}\" needs {needed} units; its badge is {prop.objCounter.SizeDelta.X} wide");
        // The text box must be as wide as the badge, so a badge that grows without its text is
        // caught too.
        Assert.Equal(text.Node.WorldRect.Width, prop.objCounter.WorldRect.Width);
    }

    [Fact]
    public void TheAddNumbersBadgeGreysWithItsIconOnceNoCopyIsLeft()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 1, 1, 2, 3, 4, 5, 5)));
        var copy = game.GetCopyNumberButton()!;
        // The second argument of Saved leaves one copy, so the button starts in its active
        // colours.
        Assert.Equal((Palette.Accent, Palette.Ink), (copy.badge.Color, copy.icon!.Color));

        // Sets the count on the button directly; no numbers are added, so only the count can cause
        // the change of colour.
        copy.UpdateCount(0);

        Assert.Equal((Palette.Secondary, Palette.Secondary), (copy.badge.Color, copy.icon!.Color));
    }

    [Fact]
    public void AHintMarksAPairAndCostsOneOnlyWhenThereIsOneToShowAndNoneIsShowing()
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 2);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5)));

        // The digits are 1 2 3 4 5 5, so the fives in columns 4 and 5 are the only pair a hint can
        // mark.
        scene.Tap(game.showHintsButton.button.Node);
        Assert.True(game.Cell(4, 0).HintsMark && game.Cell(5, 0).HintsMark);
        Assert.Equal("1", game.showHintsButton.txtCount.Content);
        Assert.Equal(1, StoredHints);

        // The marks are still showing, so this second tap costs nothing.
        scene.Tap(game.showHintsButton.button.Node);
        Assert.Equal(1, StoredHints);

        // With the fives gone, 1 2 3 4 holds no pair, and the next tap finds nothing to show or
        // charge for.
        scene.Pair(game, (4, 0), (5, 0));
        scene.Tap(game.showHintsButton.button.Node);
        Assert.Equal(1, StoredHints);
        Assert.Equal("1", game.showHintsButton.txtCount.Content);
    }

    [Fact]
    public void AHintAskedForWhileTheLastPairIsBeingClearedCostsNothingWhenNothingIsLeftToShow()
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 2);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1, 2, 3)));

        // The three taps follow each other without a frame run by the test in between, so the hint
        // is asked for while the ones are accepted but not yet paired. Once they are, only 2 and 3
        // are left, which do not match.
        scene.Test.Host.Tap(game.Cell(0, 0).Node);
        scene.Test.Host.Tap(game.Cell(1, 0).Node);
        scene.Test.Host.Tap(game.showHintsButton.button.Node);
        // Checks the premise: if the pair were already cleared here, the test would no longer
        // cover a hint asked for during the clearing.
        Assert.False(game.Cell(0, 0).Paired, "the hint was asked for after the pair was accepted");
        scene.Test.RunFor(500);

        Assert.True(game.Cell(0, 0).Paired && game.Cell(1, 0).Paired);
        Assert.DoesNotContain(game.gameBoard.gridCells.SelectMany(r => r), c => c.HintsMark);
        Assert.Equal(2, StoredHints);
        Assert.Equal("2", game.showHintsButton.txtCount.Content);
    }

    [Fact]
    public void AHintOrACopyAskedForWhileTheLastPairClearsTheBoardIsSpentNeitherThereNorOnTheNextStage()
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 2);
        // The board holds just two ones, so pairing them clears it and ends the stage.
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1)));

        scene.Test.Host.Tap(game.Cell(0, 0).Node);
        scene.Test.Host.Tap(game.Cell(1, 0).Node);
        // Lands the two button taps in the middle of the clearing, before the stage message
        // appears.
        scene.Test.RunFor(150);
        scene.Tap(game.copyButton.button.Node);
        scene.Tap(game.showHintsButton.button.Node);
        Assert.True(scene.Test.RunUntil(() => game.txtStageTips.Node.ActiveSelf, 2000));
        Assert.Equal("5", game.copyButton.txtCount.Content);

        Assert.True(scene.Test.RunUntil(() => game.Game!.StageLevel == 2, 10_000));
        // Waits on into stage 2, so that a hint held over from the cleared board would have time
        // to show its marks and be charged.
        scene.Test.RunFor(1000);
        Assert.DoesNotContain(game.gameBoard.gridCells.SelectMany(r => r), c => c.HintsMark);
        Assert.Equal(2, StoredHints);
        Assert.Equal("2", game.showHintsButton.txtCount.Content);
    }

    [Theory]
    [InlineData(true, "3", 3)]
    [InlineData(false, "Ad", 0)]
    public void OutOfHintsTheBadgeOffersAVideoThatRefillsOnlyWhenWatchedToTheEnd(bool watched, string badge, int stock)
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 0);
        var ads = new RecordingAds();
        var game = scene.OpenGame(null, ads);
        Assert.Equal("Ad", game.showHintsButton.txtCount.Content);

        scene.Tap(game.showHintsButton.button.Node);
        // No video has been reported ready yet, so the tap must not ask for one.
        Assert.DoesNotContain("RewardedVideo", ads.Calls);

        ads.VideoReady = true;
        scene.Tap(game.showHintsButton.button.Node);
        // Plays the end of the video by hand: true means watched to the end and refills three
        // hints, false leaves the stock at 0 and the badge at "Ad".
        ads.PendingVideo!(watched);
        scene.Test.RunFrames(2);

        Assert.Equal(badge, game.showHintsButton.txtCount.Content);
        Assert.Equal(stock, StoredHints);
    }

    [Fact]
    public void AddingNumbersWaitsForAShowingInterstitialAndDoesNothingWithoutCopiesLeft()
    {
        using var scene = HomeScene.Start(Today);
        // The interstitial counts as showing until the test calls PendingInterstitialClose, which
        // is what holds the copy back.
        var ads = new RecordingAds { InterstitialShows = true, VideoReady = true };
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 1, 1, 1, 2)), ads);

        scene.Tap(game.copyButton.button.Node);
        Assert.Equal(3, game.gameBoard.GetActiveNumbers().Count);
        ads.PendingInterstitialClose!();
        scene.Test.RunFrames(2);
        // The copy appends the remaining digits in order: 1 1 2 becomes 1 1 2 1 1 2.
        Assert.Equal([1, 1, 2, 1, 1, 2], game.gameBoard.GetActiveNumbers());
        Assert.Equal("0", game.copyButton.txtCount.Content);

        ads.Calls.Clear();
        scene.Tap(game.copyButton.button.Node);
        // A video is ready, yet a button without copies asks for neither video nor interstitial.
        Assert.Empty(ads.Calls);
        Assert.Equal(6, game.gameBoard.GetActiveNumbers().Count);
    }

    [Fact]
    public void UnderATunedThousandCopiesAddingNumbersStopsWhereASaveCanStillBeContinuedAndTheButtonSaysWhy()
    {
        // Declared outside the first scene because the second one, started after the first is
        // disposed, continues from it.
        GameDataSaved stored;
        using (var scene = HomeScene.Start(Today))
        {
            // The limit has to be in place before the game opens, since the stage's stock of
            // copies comes from it.
            AdConfig.Instance.ChooseProvider(new TableConfigProvider(new() { [Constant.Game.StageCopyLimitKey] = "[1000]" }));
            var ads = new RecordingAds();
            var game = scene.OpenGame(PlayScene.Classic(), ads);
            // Twelve presses are more than the board can take: eight succeed, and the last four
            // must neither grow the save nor use up a copy, which leaves 1000 - 8 = 992.
            for (var press = 0; press < 12; press++)
            {
                scene.Press(InputKey.A);
                Assert.InRange(scene.User.NormalGameData!.Numbers!.Length, 27, VeloraGameBase.MaxDigits);
            }

            // 27 digits doubled eight times are 6,912; a ninth copy would make 13,824.
            Assert.Equal(6912, game.gameBoard.GetActiveNumbers().Count);
            Assert.Equal("992", game.copyButton.txtCount.Content);
            Assert.True(game.copyButton.BoardFull);
            Assert.Equal(Palette.Secondary, game.copyButton.icon!.Color);
            Assert.True(game.objHintNotice.ActiveSelf);
            Assert.Equal("Board full: pair numbers to make room.", game.txtHintNotice.Content);

            // A copy that cannot be made asks for no interstitial.
            ads.Calls.Clear();
            scene.Tap(game.copyButton.button.Node);
            Assert.Empty(ads.Calls);
            Assert.Equal(6912, game.gameBoard.GetActiveNumbers().Count);
            // Taken from the stored text and not from the live user object, so the second scene
            // starts from what was really written.
            stored = JsonConvert.DeserializeObject<AccountData>(GameApplication.Setting.GetString(AccountManager.AccountKey(AccountManager.DefaultUserId)))!.NormalGameData!;
        }

        using var next = HomeScene.Start(Today, user => user.NormalGameData = stored);
        var home = next.Main!.m_MainTabView;
        Assert.True(home.playButtons[UIHomeMainTabView.ContinueButton].ActiveSelf);
        // Goes through the main screen's continue button, so the path a player takes must accept
        // the large save as well.
        next.Tap(home.playButtons[UIHomeMainTabView.ContinueButton]);
        var continued = Assert.Single(next.Open<UIGame>());
        Assert.Equal(6912, continued.gameBoard.GetActiveNumbers().Count);
        Assert.Equal("992", continued.copyButton.txtCount.Content);
        Assert.True(continued.copyButton.BoardFull);
        Assert.DoesNotContain(next.Test.LogLines(LogLevel.Warning), l => l.Contains("cannot be continued", StringComparison.Ordinal));
    }

    [Fact]
    public void ABoardThatAPairBringsBackUnderTheBoundOffersItsCopyAgain()
    {
        // 9,000 cells holding 1,001 digits: a copy would make 10,001. Once the fives are paired it fits.
        var rows = Boards.SparseRows(1000);
        // This row adds two fives to the 999 digits of the other rows. Pairing them leaves 9,000
        // cells and 999 digits, so a copy would make 9,999, which fits.
        rows[0] = "55aaaaaaa";
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(Boards.Saved(1, 0, 3, rows)));
        Assert.True(game.copyButton.BoardFull);
        Assert.Equal(Palette.Secondary, game.copyButton.icon!.Color);

        scene.Pair(game, (0, 0), (1, 0));
        Assert.False(game.copyButton.BoardFull);
        Assert.Equal(Palette.Ink, game.copyButton.icon.Color);

        // The copy waits for the pair's cleared row to go.
        scene.Tap(game.copyButton.button.Node);
        scene.Test.RunFor(1500);
        // The fives are gone when the copy is made, so 999 digits are doubled to 1,998.
        Assert.Equal(2 * 999, game.gameBoard.GetActiveNumbers().Count);
        Assert.False(game.objHintNotice.ActiveSelf);
    }

    [Fact]
    public void AStuckBoardPulsesTheAddNumbersButtonAtItsEndCheckAndAgainAtAHintThatCostsNothing()
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 2);
        // The digits 1 2 3 1 2 3 hold no pair, so the check made at opening already finds the
        // board stuck and starts the pulse.
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 1, 2, 3)));
        Assert.Equal(GameCopyNumberButton.FocusScaleClip, game.copyButton.scaleAnimation.PlayingClip);
        // Lets the first pulse run out; otherwise the clip seen after the hint could still be the
        // one from opening.
        scene.Test.RunFor(1000);
        Assert.Null(game.copyButton.scaleAnimation.PlayingClip);

        scene.Tap(game.showHintsButton.button.Node);

        Assert.Equal(GameCopyNumberButton.FocusScaleClip, game.copyButton.scaleAnimation.PlayingClip);
        Assert.Equal(2, StoredHints);
    }

    [Fact]
    public void AHintShownBeforeACopyLosesItsMarksAtTheNextMatch()
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 2);

        // The only pair is 5-5 at the row's end; the copy then puts a 1 under the first 1, a pair the
        // end check finds first.
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 1, 2, 1, 2, 1, 5, 5)));
        scene.Tap(game.showHintsButton.button.Node);
        Assert.True(game.Cell(7, 0).HintsMark && game.Cell(8, 0).HintsMark);
        scene.Tap(game.copyButton.button.Node);
        // The copied row must have finished appearing before its first cell is paired.
        scene.Test.RunFor(1000);

        scene.Pair(game, (0, 0), (0, 1));

        // Checks the background colour along with the flag, as a cell could lose its mark and
        // still be painted as hinted.
        Assert.DoesNotContain(game.gameBoard.gridCells.SelectMany(r => r), c => c.HintsMark || c.imgBg.Color == BoardTemplates.HintsColor);
        Assert.False(game.Game!.HintShowing);
        scene.Tap(game.showHintsButton.button.Node);
        // Exactly two marked cells show that the new hint stands alone, with nothing left from the
        // first.
        Assert.Equal(2, game.gameBoard.gridCells.SelectMany(r => r).Count(c => c.HintsMark));
    }

    [Theory]
    [InlineData(0)] // paired while its own appear steps run
    [InlineData(6)] // paired before the wave reaches its column
    public void ACellPairedDuringTheAppearWaveOfACopyEndsDimmed(int column)
    {
        using var scene = HomeScene.Start(Today);
        // The nine digits fill the first row, so the copy lands as an identical row below and each
        // digit stands above its twin; both tested columns hold a one.
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 1, 2, 1, 2, 1, 5, 5)));

        scene.Test.Host.Tap(game.copyButton.button.Node);
        // Only two frames pass, so the wave has started but is far from over when the pair is
        // made.
        scene.Test.RunFrames(2);
        var copied = game.Cell(column, 1);
        scene.Pair(game, (column, 0), (column, 1));
        Assert.True(copied.Paired);
        // Lets the wave finish, since a later step of it could repaint the cell that has just been
        // dimmed.
        scene.Test.RunFor(1000);

        foreach (var cell in new[] { game.Cell(column, 0), copied })
        {
            Assert.Equal(BoardTemplates.PairedDigitColor, cell.txtNumber.Color);
            Assert.Equal(Color.White, cell.imgBg.Color);
        }

        // The unpaired neighbour keeps the normal digit colour, so the dimming comes from the
        // pairing and not from the copy as a whole.
        Assert.Equal(BoardTemplates.DigitColor, game.Cell(column + 1, 1).txtNumber.Color);
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void ComingBackAfterFiveMinutesOrMoreLeadsHomeWithTheGameSaved(int awaySeconds, bool home)
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(null);
        scene.Test.Host.SendToBackground();
        scene.Test.RunFrames(1);
        // The clock is moved while the game is in the background, so the jump counts as absence.
        WallClock.Override(() => Today.AddSeconds(awaySeconds));
        scene.Test.Host.BringToForeground();
        scene.Test.RunFrames(3);

        Assert.Equal(home, scene.Main is not null);
        Assert.Equal(!home, game.IsOpen);
        Assert.NotNull(AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComingBackLateWithSettingsOrTheTutorialOverTheGameLeavesOnlyTheMainScreen(bool tutorial)
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(null);
        scene.Tap(game.btnSettings.Node);
        var settings = Assert.Single(scene.Open<UISettingsView>());
        if (tutorial)
        {
            settings.ShowTutorial();
            scene.Test.RunFrames(3);
            Assert.IsType<UITutorialView>(scene.TopView);
        }

        scene.Test.Host.SendToBackground();
        scene.Test.RunFrames(1);
        WallClock.Override(() => Today.AddSeconds(UIGame.LongAbsenceSeconds));
        scene.Test.Host.BringToForeground();
        scene.Test.RunFrames(3);

        Assert.IsType<UIMain>(scene.TopView);
        // Counts open views of any kind, so a settings or tutorial screen left beneath the main
        // one would fail.
        Assert.Single(scene.Open<UIView>());
        scene.Main!.OpenSettings();
        scene.Test.RunFrames(3);
        // Opening the settings afterwards must give one view, on top; a leftover from the game
        // would make two.
        Assert.Same(Assert.Single(scene.Open<UISettingsView>()), scene.TopView);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameThatEndsUnderTheSettingsClosesThemAndLeavesOnlyItsResult(bool daily)
    {
        using var scene = HomeScene.Start(Today);
        // No copies are left and 2 and 3 do not match, so pairing the ones ends the game, classic
        // or daily.
        var saved = PlayScene.Saved(0, 0, 1, 1, 2, 3);
        var game = scene.OpenGame(daily ? PlayScene.Daily(Today, saved) : PlayScene.Classic(saved));

        // The last pair is tapped, and the settings opened while it is being cleared.
        scene.Test.Host.Tap(game.Cell(0, 0).Node);
        scene.Test.Host.Tap(game.Cell(1, 0).Node);
        scene.Tap(game.btnSettings.Node);
        Assert.IsType<UISettingsView>(scene.TopView);
        // The wait covers the rest of the clearing and the end of the game, both of which must go
        // on under the open settings.
        Assert.True(scene.Test.RunUntil(() => !game.IsOpen, 10_000), "the game did not end");
        scene.Test.RunFrames(2);

        var result = Assert.Single(scene.Open<UIView>());
        Assert.IsType(daily ? typeof(UIDailyChallengeResultView) : typeof(UIGameResult), result);
    }

    /// <summary>
    /// In order: shown at opening, hidden under the settings, shown again on return, then hidden
    /// twice on leaving. Before the first ad time has passed the shows drop out, but the three
    /// hides are still called.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "ShowBanner", "HideBanner", "ShowBanner", "HideBanner", "HideBanner" })]
    [InlineData(false, new[] { "HideBanner", "HideBanner", "HideBanner" })]
    public void TheBannerShowsWhenTheGameOpensAndIsOnTopAgainAndHidesWhenCoveredOrClosed(bool firstAdTimePassed, string[] calls)
    {
        using var scene = HomeScene.Start(Today);
        var ads = new RecordingAds { FirstAdTimePassed = firstAdTimePassed };
        var game = scene.OpenGame(null, ads);
        // Takes the first expected call when the banner may show and an empty list when it may
        // not.
        Assert.Equal(calls[..(firstAdTimePassed ? 1 : 0)], ads.Calls);

        scene.Tap(game.btnSettings.Node);
        Assert.IsType<UISettingsView>(scene.TopView);
        scene.PressBack();
        Assert.Same(game, scene.TopView);
        scene.PressBack();

        Assert.NotNull(scene.Main);
        Assert.Equal(calls, ads.Calls);
    }

    [Fact]
    public void AHintButtonWhoseHandlerThrowsIsLoggedAndTheGameGoesOnTakingTaps()
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 2);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5)));
        // Added beside the button's own handler, whose work must survive the exception: the hint
        // is still charged, leaving 1 of 2.
        game.showHintsButton.button.AddListener(() => throw new IndexOutOfRangeException("a board built from a bad save"));

        scene.Tap(game.showHintsButton.button.Node);
        scene.Pair(game, (4, 0), (5, 0));

        // The logged line must carry the exception's type and message.
        Assert.Contains(scene.Test.LogLines(LogLevel.Error), l => l.StartsWith("input handler failed: System.IndexOutOfRangeException: a board built from a bad save", StringComparison.Ordinal));
        Assert.Equal(1, StoredHints);
        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData!;
        Assert.Equal([new Tovan.Game.Point2D(4, 0), new Tovan.Game.Point2D(5, 0)], stored.PairedNumbers);
        Assert.Single(scene.Open<UIGame>());
    }

    public enum LateReward
    {
        HomeAfterAbsence,
        GameEnded,
    }

    [Theory]
    [InlineData(LateReward.HomeAfterAbsence)]
    [InlineData(LateReward.GameEnded)]
    public void AVideoRewardThatArrivesAfterTheGameScreenHasGoneIsStored(LateReward gone)
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 0);
        var ads = new RecordingAds { VideoReady = true };
        // With no copies left and 1 1 2 3 on the board, the one pair ends the game, which the
        // GameEnded case relies on.
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 0, 1, 1, 2, 3)), ads);
        scene.Tap(game.showHintsButton.button.Node);
        // The callback is taken while the game is open and called only after the screen has
        // closed.
        var reward = Assert.IsType<Action<bool>>(ads.PendingVideo);

        if (gone == LateReward.HomeAfterAbsence)
        {
            StayAway(scene, UIGame.LongAbsenceSeconds);
            Assert.NotNull(scene.Main);
        }
        else
        {
            scene.Pair(game, (0, 0), (1, 0));
            Assert.True(scene.Test.RunUntil(() => scene.Open<UIGameResult>().Any(), 10_000), "the result did not open");
        }

        Assert.False(game.IsOpen);
        reward(true);
        scene.Test.RunFrames(2);

        // The refill goes up to the configured hint limit and must reach the stored account
        // although no game screen is left to show it.
        Assert.Equal(Constant.Game.GetHintsCountLimit(), StoredHints);
    }

    public enum IdleProp
    {
        HintAfterClassicGameOver,
        AddAfterDailyGoal,
        AddDuringCelebration,
        HintDuringCelebration,
    }

    [Theory]
    [InlineData(IdleProp.HintAfterClassicGameOver)]
    [InlineData(IdleProp.AddAfterDailyGoal)]
    [InlineData(IdleProp.AddDuringCelebration)]
    [InlineData(IdleProp.HintDuringCelebration)]
    public void APropWithNothingToActOnAsksTheAdSystemForNothing(IdleProp prop)
    {
        // With no hints, a ready video and a showing interstitial, both buttons have an ad they
        // could ask for, so an empty call list means the tap was turned down first.
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 0);
        var ads = new RecordingAds { VideoReady = true, InterstitialShows = true };
        // The boards set up the idle moment: without copies, pairing the ones ends the classic
        // game; one point below the goal, the same pair wins the daily one; and a board of just
        // two ones is cleared, which starts the celebration.
        var game = scene.OpenGame(prop switch
        {
            IdleProp.HintAfterClassicGameOver => PlayScene.Classic(PlayScene.Saved(0, 0, 1, 1, 2, 3)),
            IdleProp.AddAfterDailyGoal => PlayScene.Daily(Today, PlayScene.Saved(DailyChallengeUtils.GetDateGoalScore(Today) - 1, 5, 1, 1, 2, 3)),
            _ => PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1)),
        }, ads);

        scene.Pair(game, (0, 0), (1, 0));
        var celebration = prop is IdleProp.AddDuringCelebration or IdleProp.HintDuringCelebration;
        Assert.True(celebration ? scene.Test.RunUntil(() => game.txtStageTips.Node.ActiveSelf, 2000) : game.Game!.IsGameOver);
        var digits = game.gameBoard.GetActiveNumbers().Count;
        // Drops the calls made by opening the game and by the match, so that only the tap's own
        // calls are left to check.
        ads.Calls.Clear();

        var hint = prop is IdleProp.HintAfterClassicGameOver or IdleProp.HintDuringCelebration;
        scene.Test.Host.Tap(hint ? game.showHintsButton.button.Node : game.copyButton.button.Node);

        // Makes sure the tap fell inside the idle moment; an empty call list would prove nothing
        // once the screen had closed or the celebration had ended.
        Assert.True(game.IsOpen && (!celebration || game.txtStageTips.Node.ActiveSelf), "the tap came after the moment it was meant for");
        Assert.Empty(ads.Calls);
        Assert.Equal(digits, game.gameBoard.GetActiveNumbers().Count);
    }

    public enum ResultButton
    {
        ClassicHome,
        ClassicNewGame,
        DailyCalendar,
        DailyRetry,
    }

    [Theory]
    [InlineData(ResultButton.ClassicHome, typeof(UIMain))]
    [InlineData(ResultButton.ClassicNewGame, typeof(UIGame))]
    [InlineData(ResultButton.DailyCalendar, typeof(UIMain))]
    [InlineData(ResultButton.DailyRetry, typeof(UIGame))]
    public void AResultThatOpensAfterTheGameWentHomeLeadsToOneScreenAlone(ResultButton button, Type leadsTo)
    {
        using var scene = HomeScene.Start(Today);
        var ads = new RecordingAds { VideoReady = true, InterstitialShows = true };
        var daily = button is ResultButton.DailyCalendar or ResultButton.DailyRetry;
        var saved = PlayScene.Saved(0, 0, 1, 1, 2, 3);
        var game = scene.OpenGame(daily ? PlayScene.Daily(Today, saved) : PlayScene.Classic(saved), ads);

        // The game-end interstitial shows, and a long absence sends the game home meanwhile.
        scene.Pair(game, (0, 0), (1, 0));
        // The request at the end of the game is the second one recorded in this run, so a single
        // call does not end the wait.
        Assert.True(scene.Test.RunUntil(() => ads.Calls.Count(c => c == "Interstitial") == 2, 10_000), "the game-end interstitial was not asked for");
        StayAway(scene, UIGame.LongAbsenceSeconds);
        Assert.IsType<UIMain>(Assert.Single(scene.Open<UIView>()));
        // Closing the interstitial lets the result open although its game has already gone home;
        // the result must then be the only open view.
        ads.PendingInterstitialClose!();
        scene.Test.RunFrames(3);
        var result = Assert.Single(scene.Open<UIView>());

        var press = button switch
        {
            ResultButton.ClassicHome => ((UIGameResult)result).btnHome,
            ResultButton.ClassicNewGame => ((UIGameResult)result).btnNewGame,
            ResultButton.DailyCalendar => ((UIDailyChallengeResultView)result).btnDailyChallenge,
            _ => ((UIDailyChallengeResultView)result).btnRestart,
        };
        // The result's buttons are not there from the start, so the tap waits until the chosen one
        // is visible together with its parents.
        Assert.True(scene.Test.RunUntil(() => press.Node.ActiveInHierarchy, 10_000), "the result's buttons did not show");
        scene.Tap(press.Node);

        Assert.IsType(leadsTo, Assert.Single(scene.Open<UIView>()));
    }

    /// <summary>
    /// Sends the app to the background, moves the clock on by the given seconds and brings it back.
    /// The frame in between lets the game notice that it has left before the time jumps.
    /// </summary>
    private static void StayAway(HomeScene scene, double seconds)
    {
        scene.Test.Host.SendToBackground();
        scene.Test.RunFrames(1);
        // Worked out once, before the override: reading WallClock.Now inside the lambda would call
        // the override from within itself. From here on the clock stands still at this time.
        var back = WallClock.Now.AddSeconds(seconds);
        WallClock.Override(() => back);
        scene.Test.Host.BringToForeground();
        scene.Test.RunFrames(3);
    }
}
