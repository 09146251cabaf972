/*
 * Checks what the comfort settings change on the board of an open game: the shape marks for
 * selection, hint and refusal, the digit scale, the ruled lines and the scrolling. Each test
 * starts a HomeScene, opens a saved classic game on it and reads node geometry, colours and child
 * names after running frames. A setting that must hold from the start is set between
 * HomeScene.Start and OpenGame; two tests instead tap the settings view over the open game, so the
 * change has to reach a board already built. Most boards use OnePair, whose digits allow one hint
 * and one refusal.
 */
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Game;

public class ComfortBoardTests
{
    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>4 and 6 (columns 3 and 4) are the one pair; the two 1s (columns 0 and 2) are refused, the 2 stands between them.</summary>
    private static readonly int[] OnePair = [1, 2, 1, 4, 6];

    /// <summary>
    /// A cell counts only when it has a child of that name and the child is active, so a mark not
    /// made yet and one made but hidden both read as not showing. Cells come out row by row, left
    /// to right, and the expected arrays rely on that order.
    /// </summary>
    private static (int X, int Y)[] Showing(UIGame game, string mark) =>
        game.gameBoard.gridCells.SelectMany(row => row)
            .Where(cell => cell.Node.Find(mark) is { ActiveSelf: true })
            .Select(cell => (cell.index2d.X, cell.index2d.Y))
            .ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SelectionHintAndRefusalEachHaveTheirOwnShapeWithTheMarksOnAndTheirColoursEitherWay(bool marks)
    {
        using var scene = HomeScene.Start(Today);
        ComfortSettings.SetColourBlindMarks(marks);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, OnePair)));
        (int X, int Y)[] none = [];

        scene.Tap(game.showHintsButton.button.Node);
        // With the marks off the same steps must leave no shapes, while the background colour on
        // the next line is expected in both cases.
        Assert.Equal(marks ? [(3, 0), (4, 0)] : none, Showing(game, "HintCorners"));
        Assert.Equal(BoardTemplates.HintsColor, game.Cell(3, 0).imgBg.Color);

        scene.Test.Host.Tap(game.Cell(0, 0).Node);
        scene.Test.RunFrames(1);
        Assert.Equal(marks ? [(0, 0)] : none, Showing(game, "SelectedRing"));
        Assert.Equal(BoardTemplates.SelectedColor, game.Cell(0, 0).imgBg.Color);
        Assert.Empty(Showing(game, "RefusedFrame"));

        scene.Test.Host.Tap(game.Cell(2, 0).Node);
        // The refusal appears only once its delay has passed; 20 ms more lands inside the shake,
        // while the frame is still up. By then the ring has gone from the first cell too.
        scene.Test.RunFor(VeloraGameBase.PairRefuseDelayMs + 20);
        Assert.Equal(marks ? [(0, 0), (2, 0)] : none, Showing(game, "RefusedFrame"));
        Assert.Empty(Showing(game, "SelectedRing"));

        // The refused frame lasts as long as the cell's shake. The hint's corners outlive it,
        // because the hinted pair has not been matched.
        scene.Test.RunFor(game.Cell(0, 0).shakeMs + 50);
        Assert.Empty(Showing(game, "RefusedFrame"));
        Assert.Equal(marks ? [(3, 0), (4, 0)] : none, Showing(game, "HintCorners"));
    }

    [Fact]
    public void ChangesInTheSettingsOverAGameReachItsBoardAtOnceAndKeepTheGridAligned()
    {
        using var scene = HomeScene.Start(Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, OnePair)));
        var board = game.gameBoard;
        // Selected before the marks are switched on, so the toggle has to give a ring to a cell
        // that is already selected, not just to later selections.
        scene.Test.Host.Tap(game.Cell(2, 0).Node);
        scene.Tap(game.btnSettings.Node);
        var settings = Assert.IsType<UISettingsView>(scene.TopView);

        scene.Tap(settings.marksToggle.Node);
        // Index 2 is the largest scale, 1.5 times DigitSize; index 0, tapped further down, is the
        // plain size.
        scene.Tap(settings.textScaleButtons[2].Node);

        Assert.Equal([(2, 0)], Showing(game, "SelectedRing"));
        // Cells keep their square at the largest digits.
        Assert.Equal(new System.Numerics.Vector2(110f, 110f), board.cellSize);
        var grid = board.CachedGridTransform.WorldRect;
        foreach (var cell in board.gridCells.SelectMany(row => row))
        {
            var at = cell.Node.WorldRect;
            // World Y grows upwards, so a row's distance is measured from the grid's top edge down
            // to the cell's top edge: a cell in row 1 must lie 110 below it.
            Assert.Equal((cell.index2d.X * 110f, cell.index2d.Y * 110f, 110f, 110f), (at.X - grid.X, grid.Y + grid.Height - (at.Y + at.Height), at.Width, at.Height));
            Assert.Equal(at.Center, cell.txtNumber.Node.WorldRect.Center);
            Assert.Equal(BoardTemplates.DigitSize * 1.5f, cell.txtNumber.FontSize);
        }

        // The view is still filled with rows and shows whole ones, and the whole width stays in view.
        Assert.True(board.GridHeight * 110f >= board.viewPort.Rect.Height);
        // No remainder means that the view ends on a row boundary, so no row is cut in half at
        // rest.
        Assert.Equal(0f, board.viewPort.Rect.Height % 110f);
        Assert.True(board.CachedGridTransform.Rect.Width <= board.viewPort.Rect.Width);

        scene.Tap(settings.textScaleButtons[0].Node);
        Assert.Equal(new System.Numerics.Vector2(110f, 110f), board.cellSize);
        Assert.Equal(BoardTemplates.DigitSize, game.Cell(0, 0).txtNumber.FontSize);
    }

    [Fact]
    public void SmallerDigitsOverAGameAddTheRowsThatFillTheViewBelowTheBoard()
    {
        using var scene = HomeScene.Start(Today);
        // The game opens at the largest digits so that the tap on the first scale button is a
        // decrease.
        ComfortSettings.SetBoardTextScale(150);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, OnePair)));
        var board = game.gameBoard;
        scene.Tap(game.btnSettings.Node);
        var settings = Assert.IsType<UISettingsView>(scene.TopView);

        scene.Tap(settings.textScaleButtons[0].Node);

        var view = board.viewPort.Rect.Height;
        Assert.True(
            board.GridHeight * board.cellSize.Y >= view,
            $"{board.GridHeight} rows of {board.cellSize.Y} under a view {view} high: empty space below the board");
        // Five digits and four empty cells make up the one written row, so rows added to fill the
        // view must not bring digits with them.
        Assert.Equal(["12146...."], Velora.Tests.TestSupport.Boards.ReadWritten(board));
    }

    /// <summary>
    /// One line between two cells (each cell leaves the one on its right and below it), a line on all four
    /// edges of the board, each line at least a pixel wide in the smallest window, and no rounded cell
    /// corners, which would leave a blot where four cells meet.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void TheBoardIsRuledWithSingleLinesOnEveryEdgeAtEveryDigitScale(int percent)
    {
        using var scene = HomeScene.Start(Today);
        ComfortSettings.SetBoardTextScale(percent);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, OnePair)));
        var board = game.gameBoard;
        var view = board.viewPort.WorldRect;
        // The width is in canvas units. At 360 pixels for 1080 units a unit is a third of a pixel,
        // so the line has to be at least 3 units wide to cover one pixel.
        const float line = BoardTemplates.GridLineWidth;

        // The smallest window is 360 pixels wide for the 1080 units of the canvas.
        Assert.True(line * 360f / 1080f >= 1f - 0.001f, "a grid line is thinner than a pixel in the smallest window");
        // Row 0 holds the digits and row 1 is empty, so both kinds of row are measured. The check
        // of the line below reads row y + 1, so the grid needs at least three rows.
        for (var y = 0; y < 2; y++)
        {
            var backs = Enumerable.Range(0, 9).Select(x => game.Cell(x, y).imgBg).ToArray();
            Assert.All(backs, back => Assert.Equal(0f, back.CornerRadius));
            for (var x = 1; x < 9; x++)
            {
                var (left, right) = (backs[x - 1].Node.WorldRect, backs[x].Node.WorldRect);
                // The line is the gap between two neighbouring backgrounds; two cells each drawing
                // their own border would make it double.
                Assert.Equal(line, right.X - (left.X + left.Width), 3);
            }

            var last = backs[8].Node.WorldRect;
            // The last column leaves its gap against the view's edge, and that gap is the
            // right-hand line.
            Assert.Equal(line, view.X + view.Width - (last.X + last.Width), 3);
            var below = game.Cell(0, y + 1).imgBg.Node.WorldRect;
            var cell = backs[0].Node.WorldRect;
            Assert.Equal(line, cell.Y - (below.Y + below.Height), 3);
        }

        // Cells leave gaps only on their right and below, so the left and top edges need nodes of
        // their own.
        var leftLine = board.viewPort.Find("LeftLine")!.WorldRect;
        var topLine = board.viewPort.Find("TopLine")!.WorldRect;
        Assert.Equal((view.X, line, view.Height), (leftLine.X, leftLine.Width, leftLine.Height));
        Assert.Equal((view.Y + view.Height, line, view.Width), (topLine.Y + topLine.Height, topLine.Height, topLine.Width));
        // The grid's own image shows through the gaps, so its colour is the colour of the lines
        // between cells.
        Assert.Equal(BoardTemplates.GridLineColor, board.CachedGridTransform.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void ALongBoardAtTheLargestDigitsScrollsDownToItsLastRow()
    {
        using var scene = HomeScene.Start(Today);
        ComfortSettings.SetBoardTextScale(150);
        // The digit is 1 + (column + 2 * row) % 4: row 0 reads 1 2 3 4 1 2 3 4 1 and row 1 reads 3
        // 4 1 2 3 4 1 2 3. Neighbours differ and no two digits add up to ten.
        var tall = Enumerable.Range(0, 14 * 9).Select(i => 1 + (i % 9 + i / 9 * 2) % 4).ToArray();
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, tall)));
        var view = game.gameBoard.viewPort.WorldRect;

        // The scroll range is the height of the rows less the view: 14 rows make 1540, and a view
        // of ten rows (1100) leaves 440.
        Assert.Equal(14 * 110f - view.Height, game.boardScroll.MaxOffset);
        // Far more notches than the range needs, so the offset has to stop at its maximum.
        scene.Test.Host.Scroll(view.Center, -20f);
        scene.Test.RunFor(800);

        var last = game.Cell(8, 13).Node.WorldRect;
        // World Y grows upwards, so equal Y values mean that the last row's lower edge sits on the
        // view's lower edge.
        Assert.Equal(view.Y, last.Y, 1);
        Assert.True(game.boardScroll.IndicatorShown);
    }

    /// <summary>
    /// A cell makes its marks when it first shows them; whichever comes first, the ring lies under the
    /// corners, both under the refusal's frame, all over the background and under the digit.
    /// </summary>
    [Theory]
    [InlineData("select hint refuse")]
    [InlineData("hint select refuse")]
    [InlineData("refuse hint select")]
    [InlineData("refuse select")]
    [InlineData("hint refuse select")]
    public void ACellsMarksKeepTheirDrawingOrderWhicheverItShowsFirst(string steps)
    {
        using var scene = HomeScene.Start(Today);
        ComfortSettings.SetColourBlindMarks(true);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, OnePair)));
        var cell = game.Cell(1, 0);
        // The marks are absent until first shown, so the order of the steps below decides the
        // order in which they are made.
        Assert.Equal(["Bg", "Number"], cell.Node.Children.Select(c => c.Name));

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "select":
                    cell.Selected = true;
                    break;
                case "hint":
                    cell.HintsMark = true;
                    break;
                default:
                    cell.FlashRefused();
                    break;
            }
        }

        string[] order = ["Bg", "SelectedRing", "HintCorners", "RefusedFrame", "Number"];
        // The full order is filtered down to the marks that the steps made: "refuse select"
        // expects Bg, SelectedRing, RefusedFrame, Number. Names are compared whether or not the
        // mark is still active.
        Assert.Equal(order.Where(name => name is "Bg" or "Number" || steps.Contains(MarkStep(name), StringComparison.Ordinal)), cell.Node.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Asked only about the three marks, since Bg and Number are let through before the call; the
    /// default arm therefore stands for RefusedFrame.
    /// </summary>
    private static string MarkStep(string mark) => mark switch
    {
        "SelectedRing" => "select",
        "HintCorners" => "hint",
        _ => "refuse",
    };
}
