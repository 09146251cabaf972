using System.Numerics;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Game;

public class BoardInputTests
{
    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>
    /// Fourteen full rows of digits (four more than the board shows) without a single pair: 1 to 4 never
    /// add up to ten, and the pattern puts no equal digits next to each other in any direction.
    /// </summary>
    private static int[] TallBoard() => Enumerable.Range(0, 14 * 9).Select(i => 1 + (i % 9 + i / 9 * 2) % 4).ToArray();

    [Fact]
    public void ABoardTallerThanItsViewScrollsWithTheWheelAndByDraggingWithinItsDigits()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, TallBoard())));
        var scroll = game.boardScroll;
        var centre = game.gameBoard.viewPort.WorldRect.Center;
        Assert.Equal(0f, scroll.Offset);
        Assert.Equal(4 * 110f, scroll.MaxOffset);

        scene.Test.Host.Scroll(centre, -1f);
        scene.Test.RunFor(600);
        Assert.Equal(165f, scroll.Offset, 1);

        scene.Test.Host.Scroll(centre, -10f);
        scene.Test.RunFor(600);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 1);

        var press = game.Cell(4, 8).Node.WorldRect.Center;
        scene.Test.Host.PointerDown(press);
        scene.Test.RunFrames(1);
        foreach (var dy in new[] { -10f, -40f, -120f, -200f })
        {
            scene.Test.Host.PointerMove(press + new Vector2(0f, dy));
            scene.Test.RunFrames(1);
        }

        scene.Test.Host.PointerUp(press + new Vector2(0f, -200f));
        scene.Test.RunFrames(2);
        Assert.Equal(scroll.MaxOffset - 200f, scroll.Offset, 1);
        Assert.Null(game.Game!.CellSelected);

        scene.Test.Host.Tap(game.Cell(4, 8).Node);
        scene.Test.RunFrames(1);
        Assert.Same(game.Cell(4, 8), game.Game.CellSelected);
    }

    [Fact]
    public void ArrowsMoveTheFocusRingEnterTapsHAsksForAHintAAddsNumbersAndEscapeGoesHome()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8)));
        var ring = game.boardFocus.ring;
        Assert.False(ring.ActiveSelf);

        scene.Press(InputKey.Right);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(new Point2D(0, 0), game.boardFocus.Focus);
        foreach (var key in new[] { InputKey.Right, InputKey.Right, InputKey.Right, InputKey.Right, InputKey.Down })
        {
            scene.Press(key);
        }

        Assert.Equal(new Point2D(4, 0), game.boardFocus.Focus);
        Assert.Equal(game.Cell(4, 0).Node.Position, ring.Position);

        scene.Tap(game.Cell(1, 0).Node);
        Assert.False(ring.ActiveSelf);
        scene.Tap(game.Cell(1, 0).Node);
        scene.Press(InputKey.Right);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(new Point2D(4, 0), game.boardFocus.Focus);

        scene.Press(InputKey.Enter);
        Assert.Same(game.Cell(4, 0), game.Game!.CellSelected);
        scene.Press(InputKey.Space);
        Assert.Null(game.Game.CellSelected);

        scene.Press(InputKey.H);
        Assert.True(game.Cell(4, 0).HintsMark);
        scene.Press(InputKey.A);
        Assert.Equal(14, game.gameBoard.GetActiveNumbers().Count);

        scene.PressBack();
        Assert.False(game.IsOpen);
        Assert.NotNull(scene.Main);
    }
}
