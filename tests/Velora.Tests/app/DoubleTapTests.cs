/*
 * Plays two quick presses at one point of a running scene and checks which of them took effect.
 * Each entry of Cases brings a layer to the front and returns a point where it lies over a control
 * beneath; the theory double-taps there, runs the entry's check, then looks in the debug log for
 * the dropped second press. The board test is the counterpart: four quick taps on a view that
 * stays in front must all count, with nothing logged as dropped.
 */
using System.Numerics;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Platform.Sdks;
using Velora.Platform.Sdks.Ads;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.App;

/// <summary>
/// A quick double tap, as a mouse gives it (held 70 ms, 120 ms between): its second half does not fall
/// through to what its first half brought to the front, and quick taps on a screen that stays in front all count.
/// </summary>
public sealed class DoubleTapTests
{
    /// <summary>
    /// With the gap below, the two halves of a double tap start 190 ms apart (70 held + 120
    /// between).
    /// </summary>
    private const double HoldMs = 70;
    private const double GapMs = 120;

    /// <summary>
    /// Returns right at the release, so the caller must run the scene on before it checks anything.
    /// </summary>
    private static void Press(HomeScene scene, Vector2 at)
    {
        scene.Test.Host.PointerDown(at);
        scene.Test.RunFor(HoldMs);
        scene.Test.Host.PointerUp(at);
    }

    private static void DoubleTap(HomeScene scene, Vector2 at)
    {
        Press(scene, at);
        scene.Test.RunFor(GapMs);
        Press(scene, at);
        scene.Test.RunFor(500);
    }

    /// <summary>The middle of the part of <paramref name="front"/> that lies over <paramref name="beneath"/>.</summary>
    private static Vector2 Overlap(Node front, Node beneath)
    {
        // Intersects the two rectangles: (0,0)-(100,100) and (50,50)-(200,80) share
        // (50,50)-(100,80), which gives (75,65). Rectangles that only touch fail the assertion,
        // since no tap could then tell the two layers apart.
        var (a, b) = (front.WorldRect, beneath.WorldRect);
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        Assert.True(min.X < max.X && min.Y < max.Y, $"'{front.Name}' does not lie over '{beneath.Name}'");
        return (min + max) / 2f;
    }

    /// <summary>
    /// Searches the log since the last ClearLog for a fixed phrase, so rewording that message makes
    /// the theory fail and leaves the checks for no drop passing without proof.
    /// </summary>
    private static bool Dropped(HomeScene scene) =>
        scene.Test.LogLines(LogLevel.Debug).Any(l => l.Contains("dropped as that tap's second half", StringComparison.Ordinal));

    /// <summary>Opens what the first tap acts on and gives the point to double-tap; the check says what must hold afterwards.</summary>
    private sealed record Case(Func<HomeScene, Vector2> Open, Action<HomeScene> Check);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["home button in a game, over the awards"] = new(
            scene =>
            {
                var awards = scene.Main!.Node.Find("Awards")!;
                var game = scene.OpenGame(PlayScene.Classic(HomeScene.SavedGame(120)));
                return Overlap(game.btnHome.Node, awards);
            },
            scene =>
            {
                Assert.IsType<UIMain>(scene.TopView);
                Assert.Empty(scene.Open<UIAwardView>());
            }),
        ["test ad's close, over new game"] = new(
            scene =>
            {
                var ad = TestAdView.Open("TestInterstitial", StandInText.Interstitial, "stand-in", "unit-1")!;
                // The close button gets its action here, so the first tap destroys the ad and
                // uncovers the new-game button.
                ad.Close.AddListener(ad.Root.Destroy);
                scene.Test.RunFrames(2);
                return Overlap(ad.Close.Node, scene.Main!.m_MainTabView.playButtons[UIHomeMainTabView.NewGameBesideContinue]);
            },
            scene =>
            {
                Assert.Null(scene.Test.Host.Root.Find("TestInterstitial"));
                Assert.Empty(scene.Open<UIGame>());
                // The score of 120 saved at the start must survive; a new game started by the
                // second tap would show here or as an open game view.
                Assert.Equal(120, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData!.Score);
            }),
        ["quit dialog's cancel, over continue"] = new(
            scene =>
            {
                // Set before back is pressed, because the dialog's cancel button is looked up
                // under this canvas below.
                AdLogicManager.Instance.canvasGo = scene.Hub.adCanvasTransform;
                scene.PressBack();
                scene.Test.RunFor(500);
                Assert.True(AdLogicManager.Instance.IsQuitDialogActive());
                var cancel = scene.Hub.adCanvasTransform.FindDeep("Cancel")!;
                return Overlap(cancel, scene.Main!.m_MainTabView.playButtons[UIHomeMainTabView.ContinueButton]);
            },
            scene =>
            {
                Assert.False(AdLogicManager.Instance.IsQuitDialogActive());
                Assert.IsType<UIMain>(scene.TopView);
                Assert.Empty(scene.Open<UIGame>());
            }),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_second_tap_of_a_double_tap_that_closes_or_opens_a_layer_does_not_reach_what_comes_to_the_front(string name)
    {
        using var scene = HomeScene.Start(PlayScene.Today, user => user.NormalGameData = HomeScene.SavedGame(120));
        var at = Cases[name].Open(scene);
        scene.Test.Host.WaitUntilPressCounts(at);

        DoubleTap(scene, at);

        Cases[name].Check(scene);
        // The case's check would also pass if the second press had simply hit nothing; the log
        // line shows that it was held back.
        Assert.True(Dropped(scene), "the second press was not logged as dropped");

        // Once the double-tap time is over, a tap there reaches the new front as usual.
        scene.Test.ClearLog();
        Press(scene, at);
        scene.Test.RunFor(500);
        Assert.False(Dropped(scene));
    }

    [Fact]
    public void Quick_taps_on_the_board_all_count_while_the_points_of_the_last_pair_fly_up()
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1, 2, 2, 6)));
        // Lets the double-tap time run out after the game opens, so the first tap on the board
        // cannot be taken for a second half.
        scene.Test.RunFor(TapGuard.DoubleTapMs);
        (int X, int Y)[] taps = [(0, 0), (1, 0), (2, 0), (3, 0)];

        foreach (var (x, y) in taps)
        {
            Press(scene, game.Cell(x, y).Node.WorldRect.Center);
            scene.Test.RunFor(GapMs);
            // Checked right after the second tap: the points must be showing while the third and
            // fourth taps land, or the test would not cover them.
            if ((x, y) == taps[1])
            {
                Assert.True(game.Node.FindDeep("GameGotScore") is { ActiveInHierarchy: true }, "no points fly up from the first pair");
            }
        }

        scene.Test.RunFor(500);
        Assert.All(taps, t => Assert.False(game.Cell(t.X, t.Y).IsActive, $"the cell {t} was not cleared"));
        Assert.False(Dropped(scene));
    }
}
