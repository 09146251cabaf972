using Tovan.Game;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Game;

/// <summary>Opening the play screen in a running headless game, and reaching its cells.</summary>
public static class PlayScene
{
    public static readonly DateTime Today = new(2024, 3, 5, 9, 30, 0);

    /// <summary>Replaces the main screen by the play screen, as the main screen does when a game starts; <paramref name="ads"/> becomes the game's ad system.</summary>
    public static UIGame OpenGame(this HomeScene scene, UIGame.UIGameData? data, IPlayAds? ads = null)
    {
        if (ads is not null)
        {
            PlayScreenAds.Current = ads;
        }

        scene.Main?.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(UIGame), UIManager.DefaultGroup, data);
        scene.Test.RunFrames(2);
        return Assert.Single(scene.Open<UIGame>());
    }

    public static UIGame.UIGameData Classic(GameDataSaved? saved = null) => new() { ChallengeType = GameChallengeType.Normal, DataSaved = saved };

    public static UIGame.UIGameData Daily(DateTime day, GameDataSaved? saved = null) =>
        new() { ChallengeType = GameChallengeType.Daily, ChallengeDate = day, DataSaved = saved };

    /// <summary>A saved first-stage game holding exactly these digits in reading order.</summary>
    public static GameDataSaved Saved(int score, int copies, params int[] numbers) => new()
    {
        level = 1,
        GridWidth = 9,
        Score = score,
        CopyCount = copies,
        Numbers = numbers,
    };

    public static UINumberCell Cell(this UIGame game, int x, int y) => game.gameBoard.GetCellByIndex(new Point2D(x, y))!;

    /// <summary>Taps two cells and lets the pair flow and the end checks run.</summary>
    public static void Pair(this HomeScene scene, UIGame game, (int X, int Y) a, (int X, int Y) b)
    {
        scene.Test.Host.Tap(game.Cell(a.X, a.Y).Node);
        scene.Test.Host.Tap(game.Cell(b.X, b.Y).Node);
        scene.Test.RunFor(300);
    }

    /// <summary>Matches the pair each hint marks until the game is over; the player's hints must last.</summary>
    public static void PlayHintedPairsToTheEnd(this HomeScene scene, UIGame game)
    {
        while (game.IsOpen && game.Game is { IsGameOver: false })
        {
            scene.Tap(game.showHintsButton.button.Node);
            var marked = game.gameBoard.gridCells.SelectMany(r => r).Where(c => c.HintsMark).ToArray();
            Assert.Equal(2, marked.Length);
            scene.Pair(game, (marked[0].index2d.X, marked[0].index2d.Y), (marked[1].index2d.X, marked[1].index2d.Y));
            scene.Test.RunFrames(3);
        }
    }
}
