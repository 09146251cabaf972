using Velora.Platform.Engine;
using Velora.Platform.Headless;
using Velora.Scripts;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.App;

/// <summary>
/// The whole game with a pad and no pointer: on each screen the pad moves the focus ring to a button and
/// A presses it, and nothing on the screen beneath moves.
/// </summary>
public sealed class ControllerPlayTests
{
    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>Opens a screen and answers a check of what pressing its focused button should have done.</summary>
    private static Func<bool> OpenScreen(HomeScene scene, string screen)
    {
        switch (screen)
        {
            case "game, its home button":
            {
                var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8)));
                return () => !game.IsOpen && scene.Main is not null && game.Game is null;
            }

            case "game, its add-numbers prop":
            {
                var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8)));
                return () => game.gameBoard.GetActiveNumbers().Count == 14 && game.Game!.CellSelected is null;
            }

            case "game result":
            {
                var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(10, 0, 1, 1, 2, 3)));
                scene.Pair(game, (0, 0), (1, 0));
                Assert.True(scene.Test.RunUntil(() => scene.Open<UIGameResult>().Any(), 5000));
                return () => !scene.Open<UIGameResult>().Any() && scene.Open<UIGame>().Any();
            }

            case "game result, its copy button":
            {
                var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(10, 0, 1, 1, 2, 3)));
                scene.Pair(game, (0, 0), (1, 0));
                Assert.True(scene.Test.RunUntil(() => scene.Open<UIGameResult>().Any(), 5000));
                return () => scene.Open<UIGameResult>().Any() && ((RecordingClipboard)GameApplication.Clipboard).Text is { Length: > 0 };
            }

            case "settings":
                scene.Main!.OpenSettings();
                scene.Test.RunFrames(3);
                return () => SoundExtension.IsMute() && scene.TopView is UISettingsView;
            case "awards":
                scene.Main!.OpenAwardPanel();
                scene.Test.RunFrames(3);
                return () => !scene.Open<UIAwardView>().Any(v => v.IsOpen) && scene.TopView is UIMain;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen));
        }
    }

    /// <summary>The node's name and its parents', as a button may be drawn by a child of the node that names it.</summary>
    private static IEnumerable<string> NamesUp(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            yield return n.Name;
        }
    }

    public static TheoryData<string, InputKey[], string> Screens => new()
    {
        // the screen, the pad's moves before A, the button they reach
        { "game, its home button", [InputKey.PadDown, InputKey.PadUp], "Home" },
        { "game, its add-numbers prop", [InputKey.PadRight, InputKey.PadDown, InputKey.PadRight], "AddNumbers" },
        { "game result", [InputKey.PadUp, InputKey.PadDown], "NewGame" },
        { "game result, its copy button", [InputKey.PadUp], "Copy" },
        { "settings", [InputKey.PadDown, InputKey.PadDown], "SoundToggle" },
        { "awards", [InputKey.PadRight], "Back" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_pad_reaches_and_presses_each_screens_buttons_and_nothing_beneath(string screen, InputKey[] moves, string button)
    {
        using var scene = HomeScene.Start(Today);
        var home = scene.Main!.Node.GetComponent<ButtonFocus>()!;
        var pressed = OpenScreen(scene, screen);
        var front = scene.TopView!;

        foreach (var move in moves)
        {
            scene.Press(move);
        }

        var focus = front.Node.GetComponent<ButtonFocus>()!;
        Assert.True(focus.Shown);
        Assert.Contains(button, NamesUp(((Component)focus.Focused!).Node));
        Assert.False(home.Shown, "the pad moved the home screen's ring beneath");

        scene.Press(InputKey.PadA);
        scene.Test.RunFor(500);
        Assert.True(pressed(), $"A did not press {button}");
    }

    [Fact]
    public void A_screen_opened_again_starts_its_ring_on_its_board_wherever_the_ring_was_left()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8)));
        scene.Press(InputKey.PadDown);
        scene.Press(InputKey.PadUp);
        Assert.Contains("Home", NamesUp(((Component)game.Node.GetComponent<ButtonFocus>()!.Focused!).Node));
        scene.Press(InputKey.PadB);
        Assert.False(game.IsOpen);

        game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8)));
        Assert.Same(game.boardFocus, game.Node.GetComponent<ButtonFocus>()!.Focused);
        Assert.True(game.boardFocus.Shown);
    }

    public static TheoryData<string, bool, InputKey[], string> HomeStarts => new()
    {
        // the screen the keys start on, whether a classic game is saved, the keys, where the home screen's ring shows
        { "home", false, [InputKey.Down], "NewGameAlone" },
        { "home", true, [InputKey.PadDown], "Continue" },
        { "game", false, [InputKey.Down, InputKey.Back], "Continue" },
        { "game", true, [InputKey.PadDown, InputKey.PadB], "Continue" },
        { "home", true, [InputKey.Down, InputKey.Down, InputKey.Down, InputKey.Right, InputKey.Enter], $"day {Today.Day}" },
        { "daily tab", true, [InputKey.Down], $"day {Today.Day + 7}" }, // opened with the mouse: the first key moves on from where the ring starts
        { "daily tab", false, [InputKey.Down, InputKey.Back], "NewGameAlone" },
        { "daily tab", true, [InputKey.PadDown, InputKey.PadB], "Continue" },
    };

    /// <summary>
    /// The home screen's ring starts on the main control of the tab in front, though the buttons above it
    /// come first in reading order: going home from a game by keys lands on its play button, not on the
    /// awards button at the top, and so does going back to the home tab; a tab brought to front by keys
    /// takes the ring at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(HomeStarts))]
    public void The_home_screens_ring_starts_on_the_main_control_of_the_tab_in_front(string screen, bool saved, InputKey[] keys, string start)
    {
        using var scene = HomeScene.Start(Today, user => user.NormalGameData = saved ? HomeScene.SavedGame(120) : null);
        if (screen == "game")
        {
            scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8)));
        }
        else if (screen == "daily tab")
        {
            scene.OpenDailyTab();
        }

        foreach (var key in keys)
        {
            scene.Press(key);
        }

        Assert.DoesNotContain(scene.Open<UIGame>(), g => g.IsOpen);
        var ring = scene.Main!.Node.GetComponent<ButtonFocus>()!;
        Assert.True(ring.Shown, $"the ring does not show (it stands at {KeyRoutingTests.Where(ring)})");
        Assert.Equal(start, KeyRoutingTests.Where(ring));
    }

    [Fact]
    public void The_tutorials_skip_question_asked_again_starts_on_keep_going_though_the_ring_was_left_on_skip()
    {
        using var scene = HomeScene.Start(Today, user => user.GuideCompleted = false);
        scene.Test.RunFrames(2);
        var tutorial = Assert.Single(scene.Open<UITutorialView>());
        scene.Press(InputKey.PadB);
        var question = Assert.Single(scene.Open<UITutorialSkipConfirmPopup>(), q => q.IsOpen);
        var focus = question.Node.GetComponent<ButtonFocus>()!;
        scene.Press(InputKey.PadDown);
        scene.Press(InputKey.PadLeft);
        Assert.Same(question.btnSkip, focus.Focused);
        scene.Press(InputKey.PadB);
        Assert.False(question.IsOpen);

        scene.Press(InputKey.PadB);
        Assert.Same(question, Assert.Single(scene.Open<UITutorialSkipConfirmPopup>(), q => q.IsOpen));
        scene.Press(InputKey.PadDown);
        Assert.Same(question.btnContinue, focus.Focused);
        scene.Press(InputKey.PadA);
        Assert.True(tutorial.IsOpen);
        Assert.False(question.IsOpen);
    }
}
