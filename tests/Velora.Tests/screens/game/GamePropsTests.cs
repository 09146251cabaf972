using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Game;

public class GamePropsTests
{
    private static readonly DateTime Today = PlayScene.Today;

    private static int StoredHints => AccountManager.LoadAccount(AccountManager.DefaultUserId)!.HintsPropCount;

    [Fact]
    public void AHintMarksAPairAndCostsOneOnlyWhenThereIsOneToShowAndNoneIsShowing()
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 2);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5)));

        scene.Tap(game.showHintsButton.button.Node);
        Assert.True(game.Cell(4, 0).HintsMark && game.Cell(5, 0).HintsMark);
        Assert.Equal("1", game.showHintsButton.txtCount.Content);
        Assert.Equal(1, StoredHints);

        scene.Tap(game.showHintsButton.button.Node);
        Assert.Equal(1, StoredHints);

        scene.Pair(game, (4, 0), (5, 0));
        scene.Tap(game.showHintsButton.button.Node);
        Assert.Equal(1, StoredHints);
        Assert.Equal("1", game.showHintsButton.txtCount.Content);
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
        Assert.DoesNotContain("RewardedVideo", ads.Calls);

        ads.VideoReady = true;
        scene.Tap(game.showHintsButton.button.Node);
        ads.PendingVideo!(watched);
        scene.Test.RunFrames(2);

        Assert.Equal(badge, game.showHintsButton.txtCount.Content);
        Assert.Equal(stock, StoredHints);
    }

    [Fact]
    public void AddingNumbersWaitsForAShowingInterstitialAndDoesNothingWithoutCopiesLeft()
    {
        using var scene = HomeScene.Start(Today);
        var ads = new RecordingAds { InterstitialShows = true, VideoReady = true };
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 1, 1, 1, 2)), ads);

        scene.Tap(game.copyButton.button.Node);
        Assert.Equal(3, game.gameBoard.GetActiveNumbers().Count);
        ads.PendingInterstitialClose!();
        scene.Test.RunFrames(2);
        Assert.Equal([1, 1, 2, 1, 1, 2], game.gameBoard.GetActiveNumbers());
        Assert.Equal("0", game.copyButton.txtCount.Content);

        ads.Calls.Clear();
        scene.Tap(game.copyButton.button.Node);
        Assert.Empty(ads.Calls);
        Assert.Equal(6, game.gameBoard.GetActiveNumbers().Count);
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
        WallClock.Override(() => Today.AddSeconds(awaySeconds));
        scene.Test.Host.BringToForeground();
        scene.Test.RunFrames(3);

        Assert.Equal(home, scene.Main is not null);
        Assert.Equal(!home, game.IsOpen);
        Assert.NotNull(AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData);
    }

    [Theory]
    [InlineData(true, new[] { "HideBanner", "ShowBanner", "HideBanner", "HideBanner" })]
    [InlineData(false, new[] { "HideBanner", "HideBanner", "HideBanner" })]
    public void TheBannerShowsWhenTheGameIsOnTopAgainAndHidesWhenCoveredOrClosed(bool firstAdTimePassed, string[] calls)
    {
        using var scene = HomeScene.Start(Today);
        var ads = new RecordingAds { FirstAdTimePassed = firstAdTimePassed };
        var game = scene.OpenGame(null, ads);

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
        game.showHintsButton.button.AddListener(() => throw new IndexOutOfRangeException("a board built from a bad save"));

        scene.Tap(game.showHintsButton.button.Node);
        scene.Pair(game, (4, 0), (5, 0));

        Assert.Contains(scene.Test.LogLines(LogLevel.Error), l => l.StartsWith("input handler failed: System.IndexOutOfRangeException: a board built from a bad save", StringComparison.Ordinal));
        Assert.Equal(1, StoredHints);
        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData!;
        Assert.Equal([new Tovan.Game.Point2D(4, 0), new Tovan.Game.Point2D(5, 0)], stored.PairedNumbers);
        Assert.Single(scene.Open<UIGame>());
    }
}
