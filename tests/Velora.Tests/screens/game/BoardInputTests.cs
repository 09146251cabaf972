using System.Numerics;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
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

    /// <summary>The keyboard's keys and the pad's buttons for right, down, up, tap, a second tap, hint, add numbers and back.</summary>
    public static TheoryData<InputKey[]> Controls => new()
    {
        new[] { InputKey.Right, InputKey.Down, InputKey.Up, InputKey.Enter, InputKey.Space, InputKey.H, InputKey.A, InputKey.Back },
        new[] { InputKey.PadRight, InputKey.PadDown, InputKey.PadUp, InputKey.PadA, InputKey.PadA, InputKey.PadX, InputKey.PadY, InputKey.PadB },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void DirectionsMoveTheFocusRingTapTapsHintAsksForAHintAddAddsNumbersAndBackGoesHome(InputKey[] controls)
    {
        var (right, down, up, tap, secondTap) = (controls[0], controls[1], controls[2], controls[3], controls[4]);
        var (hint, add, back) = (controls[5], controls[6], controls[7]);
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8)));
        var ring = game.boardFocus.ring;
        Assert.False(ring.ActiveSelf);

        scene.Press(right);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(new Point2D(0, 0), game.boardFocus.Focus);
        foreach (var key in new[] { right, right, right, right })
        {
            scene.Press(key);
        }

        Assert.Equal(new Point2D(4, 0), game.boardFocus.Focus);
        Assert.Equal(game.Cell(4, 0).Node.Position, ring.Position);

        // Down from the last row that holds digits leaves the board for the prop under it, and up comes back.
        scene.Press(down);
        Assert.False(ring.ActiveSelf);
        Assert.Same(game.showHintsButton.button, game.Node.GetComponent<ButtonFocus>()!.Focused);
        scene.Press(up);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(new Point2D(4, 0), game.boardFocus.Focus);

        // After the mouse, the first key moves on from where the ring was.
        scene.Tap(game.Cell(1, 0).Node);
        Assert.False(ring.ActiveSelf);
        scene.Tap(game.Cell(1, 0).Node);
        scene.Press(right);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(new Point2D(5, 0), game.boardFocus.Focus);

        scene.Press(tap);
        Assert.Same(game.Cell(5, 0), game.Game!.CellSelected);
        scene.Press(secondTap);
        Assert.Null(game.Game.CellSelected);

        scene.Press(hint);
        Assert.True(game.Cell(4, 0).HintsMark);
        scene.Press(add);
        Assert.Equal(14, game.gameBoard.GetActiveNumbers().Count);

        scene.Press(back);
        Assert.False(game.IsOpen);
        Assert.NotNull(scene.Main);
    }

    /// <summary>The ring comes up in view on a board scrolled away from it, at each text scale; the view stays put.</summary>
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void TheFirstKeyOnABoardScrolledDownShowsTheRingInViewAndLeavesTheViewWhereItWas(int textScale)
    {
        using var scene = HomeScene.Start(Today);
        ComfortSettings.SetBoardTextScale(textScale);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, TallBoard())));
        var (scroll, board) = (game.boardScroll, game.gameBoard);
        scene.Test.Host.Scroll(board.viewPort.WorldRect.Center, -20f);
        scene.Test.RunFor(600);
        var bottom = scroll.MaxOffset;
        Assert.Equal(bottom, scroll.Offset, 1);

        scene.Press(InputKey.Down);
        scene.Test.RunFor(600);

        Assert.True(game.boardFocus.ring.ActiveSelf);
        Assert.Equal(bottom, scroll.Offset, 1);
        var row = game.boardFocus.Focus.Y;
        Assert.InRange(row * board.cellSize.Y, bottom, bottom + board.viewPort.Rect.Height - board.cellSize.Y);
        Assert.Equal(0, game.boardFocus.Focus.X);

        scene.Press(InputKey.Down);
        Assert.Equal(row + 1, game.boardFocus.Focus.Y);
    }

    [Fact]
    public void TheScrollBarAndTheEdgeFadesShowWhereRowsLieOutOfView()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4)));
        var scroll = game.boardScroll;
        Assert.False(scroll.IndicatorShown);
        Assert.False(scroll.fadeTop!.ActiveSelf);
        Assert.False(scroll.fadeBottom!.ActiveSelf);
        game.Close();
        scene.Test.RunFrames(2);

        game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, TallBoard())));
        scroll = game.boardScroll;
        var track = scroll.indicator!.SizeDelta.Y;
        Assert.True(scroll.IndicatorShown);
        Assert.False(scroll.fadeTop!.ActiveSelf);
        Assert.True(scroll.fadeBottom!.ActiveSelf);
        // Ten rows in view of the fourteen.
        Assert.Equal(track * 10f / 14f, scroll.thumb!.SizeDelta.Y, 1);
        Assert.Equal(0f, scroll.thumb.AnchoredPosition.Y, 1);

        scene.Test.Host.Scroll(game.gameBoard.viewPort.WorldRect.Center, -10f);
        scene.Test.RunFor(600);
        Assert.True(scroll.fadeTop.ActiveSelf);
        Assert.False(scroll.fadeBottom.ActiveSelf);
        Assert.Equal(-(track - scroll.thumb.SizeDelta.Y), scroll.thumb.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(9, 0f, 0f)]
    [InlineData(14, 0f, 550f)]
    [InlineData(14, 10f, 550f)]
    public void AddingNumbersMovesTheViewOnlyAsFarAsTheFirstNewRowNeeds(int rows, float wheelNotches, float offsetAfter)
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, TallBoard().Take(rows * 9).ToArray())));
        var scroll = game.boardScroll;
        scene.Test.Host.Scroll(game.gameBoard.viewPort.WorldRect.Center, -wheelNotches);
        scene.Test.RunFor(600);

        scene.Press(InputKey.A);
        scene.Test.RunFor(1000);

        // The copy starts on the row after the last: it comes into view at the bottom if it is not in view
        // already, and the rows above stay where the player left them; the fade says more rows follow.
        Assert.Equal(2 * rows, game.gameBoard.lastNumberCellIndex.Y + 1);
        Assert.Equal(offsetAfter, scroll.Offset, 1);
        Assert.True(scroll.IndicatorShown);
        Assert.True(scroll.fadeBottom!.ActiveSelf);
    }

    /// <summary>
    /// Three rows: digits from 1 to 4 above and below (no pair among them across the middle row), and in the
    /// middle a pair of fives with every other cell already paired, so that pairing the fives clears it.
    /// </summary>
    private static GameDataSaved ThreeRowsWithAClearableMiddle()
    {
        var digits = TallBoard().Take(27).ToArray();
        digits[9] = digits[10] = 5;
        var saved = PlayScene.Saved(0, 5, digits);
        saved.PairedNumbers = Enumerable.Range(2, 7).Select(x => new Point2D(x, 1)).ToList();
        return saved;
    }

    [Fact]
    public void TheFocusRingLeavesARowItClearedForTheNearestDigitAndStaysThereWhenTheRowGoes()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(ThreeRowsWithAClearableMiddle()));
        var ring = game.boardFocus.ring;
        var above = game.Cell(1, 0);
        foreach (var key in new[] { InputKey.Right, InputKey.Down, InputKey.Enter, InputKey.Right, InputKey.Enter })
        {
            scene.Press(key);
        }

        // The pair is made and its row waits for its wave: the ring is already on the digit above it.
        scene.Test.RunFor(150);
        Assert.True(game.Cell(1, 1).Paired);
        Assert.Equal(new Point2D(1, 0), game.boardFocus.Focus);
        Assert.Equal(above.Node.Position, ring.Position);

        scene.Test.RunFor(1500);
        Assert.Equal(2, game.gameBoard.lastNumberCellIndex.Y + 1);
        Assert.True(ring.ActiveSelf);
        Assert.Same(above, game.gameBoard.GetCellByIndex(game.boardFocus.Focus));
        Assert.Equal(above.Node.Position, ring.Position);
    }

    [Fact]
    public void TheFocusRingKeepsToItsCellWhenARowAboveItIsRemoved()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(ThreeRowsWithAClearableMiddle()));
        foreach (var key in new[] { InputKey.Right, InputKey.Down, InputKey.Down, InputKey.Right, InputKey.Right, InputKey.Right, InputKey.Right })
        {
            scene.Press(key);
        }

        var focused = game.Cell(4, 2);
        Assert.Equal(new Point2D(4, 2), game.boardFocus.Focus);

        // Taps that do not come from the pointer, which would hide the ring.
        game.Game!.OnCellClicked(game.Cell(0, 1));
        scene.Test.RunFrames(2);
        game.Game.OnCellClicked(game.Cell(1, 1));
        scene.Test.RunFor(1500);

        Assert.Equal(2, game.gameBoard.lastNumberCellIndex.Y + 1);
        Assert.Equal(new Point2D(4, 1), game.boardFocus.Focus);
        Assert.Same(focused, game.Cell(4, 1));
        Assert.Equal(focused.Node.Position, game.boardFocus.ring.Position);
    }

    [Fact]
    public void TheFocusRingHidesWhenTheLastDigitsAreCleared()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 5, 5)));
        foreach (var key in new[] { InputKey.Right, InputKey.Enter, InputKey.Right, InputKey.Enter })
        {
            scene.Press(key);
        }

        scene.Test.RunFor(150);
        Assert.False(game.boardFocus.ring.ActiveSelf);
        scene.Test.RunFor(6000);
        Assert.True(game.gameBoard.GetActiveNumbers().Count > 0, "the next stage did not start");
        Assert.False(game.boardFocus.ring.ActiveSelf);
    }

    [Theory]
    [InlineData(0, -10f, false)] // the pair above the view, scrolled to the bottom
    [InlineData(0, -10f, true)]
    [InlineData(13, 0f, false)] // the pair below the view, at the top
    [InlineData(13, 0f, true)]
    public void AHintOnAPairOutOfViewScrollsTheBoardToItAtOnceWithReducedMotion(int row, float wheelNotches, bool calm)
    {
        using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 2);
        var digits = TallBoard();
        digits[row * 9] = digits[row * 9 + 1] = 5;
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, digits)));
        ComfortSettings.SetReducedMotion(calm);
        scene.Test.Host.Scroll(game.gameBoard.viewPort.WorldRect.Center, wheelNotches);
        scene.Test.RunFor(600);
        var pair = new[] { game.Cell(0, row), game.Cell(1, row) };
        Assert.DoesNotContain(pair, InView);

        scene.Press(InputKey.H);
        Assert.True(pair.All(c => c.HintsMark));
        Assert.Equal(calm, pair.All(InView));
        scene.Test.RunFor(600);
        Assert.All(pair, c => Assert.True(InView(c), $"the hinted cell of row {row} is out of view"));

        bool InView(UINumberCell cell) => game.gameBoard.viewPort.WorldRect.Contains(cell.Node.WorldRect.Min + Vector2.One)
            && game.gameBoard.viewPort.WorldRect.Contains(cell.Node.WorldRect.Max - Vector2.One);
    }
}
