/*
 * Plays one hint refill from start to finish in a headless game using the shipped ad tuning. Three
 * hinted pairs empty the player's stock, a tap before a video is ready shows only a notice, and a
 * later tap opens the test ad, whose countdown and closing bring the hints back. The steps build
 * on one another, since the badge colour, the notice and the stored count are each checked in the
 * state the previous step left.
 */
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;
using Velora.Tests.Services;

namespace Velora.Tests.Screens.Game;

/// <summary>The shipped game's way back to hints: spent hints, the video's state on the button, the test video and its reward.</summary>
public class HintRefillLoopTests
{
    /// <summary>
    /// Loads the account on each read, so the assertions compare what the account manager holds
    /// with what the button shows.
    /// </summary>
    private static int StoredHints => AccountManager.LoadAccount(AccountManager.DefaultUserId)!.HintsPropCount;

    private static Node? TestAd(HomeScene scene) => scene.Test.Host.Root.FindDeep("TestAd");

    private static string Status(Node ad) => ad.FindDeep("Status")!.GetComponent<Text>()!.Content;

    private static Color Badge(UIGame game) => game.showHintsButton.objCounter.GetComponent<Image>()!.Color;

    /// <summary>Asks for a hint and clears the pair it marks.</summary>
    private static void SpendHint(HomeScene scene, UIGame game)
    {
        scene.Tap(game.showHintsButton.button.Node);
        // The marks are read before any cell is tapped; exactly two must be found, because their
        // grid indices become the two taps that clear the pair.
        var marked = game.gameBoard.gridCells.SelectMany(r => r).Where(c => c.HintsMark).ToList();
        Assert.Equal(2, marked.Count);
        scene.Pair(game, (marked[0].index2d.X, marked[0].index2d.Y), (marked[1].index2d.X, marked[1].index2d.Y));
    }

    private static string Label(Node node, string name) => node.FindDeep(name)!.GetComponentsInChildren<Text>().First().Content;

    [Theory]
    [InlineData("en-US", "No video to watch yet. Try again soon.", "TEST AD", "Test rewarded video", "Reward in 5 s", "Reward in 4 s", "Reward earned", "Close")]
    [InlineData("zh-CN", "暂时没有可看的视频，请稍后再试。", "测试广告", "测试激励视频", "5秒后获得奖励", "4秒后获得奖励", "已获得奖励", "关闭")]
    public void With_the_shipped_tuning_spent_hints_come_back_through_the_test_video_and_a_tap_before_it_is_ready_says_so(
        string language, string notice, string badge, string title, string countDown, string second, string earned, string close)
    {
        using var scene = HomeScene.StartWithShippedAds(PlayScene.Today, user => user.HintsPropCount = 3, language);
        // Nine digits fill one row. Three hinted pairs take six of them, so three digits remain
        // and the row is not cleared while the hints run out.
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1, 2, 2, 3, 3, 4, 4, 6)));
        for (var i = 0; i < 3; i++)
        {
            SpendHint(scene, game);
        }

        Assert.Equal(0, StoredHints);
        Assert.Equal(GameShowHintsButton.AdBadgeText, game.showHintsButton.txtCount.Content);

        // The tuning is read ten seconds after start-up, so no video can be ready yet.
        Assert.False(AdSdk.Instance.IsVideoReady());
        scene.Tap(game.showHintsButton.button.Node);
        Assert.True(game.objHintNotice.ActiveSelf);
        Assert.Equal(notice, game.txtHintNotice.Content);
        Assert.Equal(Palette.Secondary, Badge(game));
        Assert.Null(TestAd(scene));
        scene.Test.RunFor(UIGame.HintNoticeHoldMs + 3 * UIGame.HintNoticeFadeMs);
        Assert.False(game.objHintNotice.ActiveSelf);

        Assert.True(scene.Test.PumpUntil(() => AdSdk.Instance.IsVideoReady()), "the shipped tuning loads no rewarded video");
        // The pump stops as soon as the SDK reports a video; one more frame lets the button
        // repaint its badge.
        scene.Test.RunFrames(1);
        Assert.Equal(Palette.Gold, Badge(game));

        scene.Tap(game.showHintsButton.button.Node);
        var ad = TestAd(scene);
        Assert.NotNull(ad);
        Assert.False(game.objHintNotice.ActiveSelf);
        Assert.Equal([badge, title, close], new[] { Label(ad!, "Badge"), Label(ad!, "Title"), Label(ad!, "Close") });
        Assert.Equal(countDown, Status(ad!));
        scene.Test.RunFor(1000);
        Assert.Equal(second, Status(ad!));
        // With the 1000 ms already run this makes 5100 ms, just past the five-second countdown.
        scene.Test.RunFor(4100);
        Assert.Equal(earned, Status(ad!));

        scene.Test.Host.Tap(ad!.FindDeep("Close")!);
        // The stock was 0, so the reward must be 3 hints, both on the button and in the account.
        Assert.True(scene.Test.PumpUntil(() => game.showHintsButton.Count == 3 && StoredHints == 3), "the finished video granted no hints");
        Assert.True(ad.IsDestroyed);
        Assert.Equal("3", game.showHintsButton.txtCount.Content);
        Assert.Equal(Palette.Accent, Badge(game));
    }
}
