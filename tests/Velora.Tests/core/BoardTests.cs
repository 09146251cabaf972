/*
 * Checks the number board: growing and filling rows, removing them, pairing cells, the index of
 * cells by digit, taps and neighbourhood. Boards.Session sets up a game from text rows, where a
 * digit is an open cell, a letter a paired one and a dot an empty one, and Boards.Read turns the
 * board back into such rows. Row removal is animated, so those tests step frames until its task
 * completes before they read the result.
 */
using System.Numerics;
using Tovan.Game;
using Velora.Scripts.Core;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Core;

public class BoardTests
{
    /// <summary>
    /// The first number is the column and the second the row, the reverse of gridCells, which is
    /// indexed by row and then column.
    /// </summary>
    private static Point2D P(int x, int y) => new(x, y);

    [Fact]
    public void The_empty_rows_fill_the_viewport_and_appending_runs_in_reading_order_creating_rows_on_demand()
    {
        using var host = new GameTestHost();
        var board = BoardTemplates.CreateBoard(host.Host.Root, new Vector2(1000, 1000), new Vector2(110, 110));
        board.Init(9, 3);
        Assert.Equal(3, board.GridHeight);

        // With -1 the board works out the row count itself: nine rows of 110 reach only 990 of the
        // 1000 high viewport, so ten are needed.
        board.FillBoardGrid(-1);
        Assert.Equal(10, board.GridHeight);

        board.ClearBoard();
        board.FillBoardGrid(3);
        for (var i = 0; i < 27; i++)
        {
            // The 27 digits run from 1 to 9 in each of the three rows and end at column 8 of row
            // 2; the next one has to create row 3.
            board.AppendNumber(i % 9 + 1);
        }

        Assert.Equal(P(8, 2), board.lastNumberCellIndex);
        var next = board.AppendNumber(4);
        Assert.Equal(P(0, 3), next.index2d);
        Assert.Equal(4, board.GridHeight);
        Assert.All(board.gridCells, row => Assert.Equal(9, row.Length));
    }

    [Fact]
    public void Removing_rows_moves_the_rows_below_up_and_the_next_digit_follows_the_last_written_cell()
    {
        using var host = new GameTestHost(frameMs: 10);
        var game = Boards.Session(host.Host.Root, "123", "abc", "456", "7d.");
        var board = game.Board;

        var removal = board.RemoveRows([1]);
        host.RunUntil(() => removal.IsCompleted);

        Assert.Equal(["123", "456", "7d."], Boards.Read(board));
        // The cells of the old row 3 must take the index of their new row, since taps and later
        // writes rely on index2d.
        Assert.Equal([P(0, 2), P(1, 2), P(2, 2)], board.gridCells[2].Select(c => c.index2d));
        // The last written cell moves up from row 3 to row 2. It holds a paired digit, which still
        // counts as written, so the next digit goes to the right of it.
        Assert.Equal(P(1, 2), board.lastNumberCellIndex);
        Assert.Equal(P(2, 2), board.AppendNumber(9).index2d);
    }

    [Fact]
    public void Rows_given_in_any_order_are_all_removed_with_one_row_clear_sound()
    {
        using var host = new GameTestHost(frameMs: 10);
        var game = Boards.Session(host.Host.Root, "12", "ab", "34", "cd", "56");

        // The numbers refer to the board as it was at the call. Were row 1 taken out first without
        // adjustment, 3 would then mean the row 56 instead of cd.
        var removal = game.Board.RemoveRows([3, 1]);
        host.RunUntil(() => removal.IsCompleted);

        Assert.Equal(["12", "34", "56"], Boards.Read(game.Board));
        Assert.Equal(["Assets/Velora/Audio/clear_row.mp3"], host.Audio.Assets);
    }

    [Fact]
    public void A_removal_whose_board_is_emptied_during_its_wave_leaves_the_board_written_after_it_alone()
    {
        // The game screen keeps its board for the next game: a game left during a row's disappear wave must
        // not take rows out of the game continued on the same board.
        using var host = new GameTestHost(frameMs: 10);
        var game = Boards.Session(host.Host.Root, "123", "abc", "456");
        var board = game.Board;

        var removal = board.RemoveRows([1]);
        // Stops while the wave is still running, so the board is emptied and refilled with the
        // removal pending.
        host.RunFor(100);
        board.ClearBoard();
        board.FillBoardGrid(3);
        Boards.Write(board, "789", "123", "456");
        // The old removal is run to its end on purpose: its late steps are what could damage the
        // new rows.
        host.RunUntil(() => removal.IsCompleted);

        Assert.Equal(["789", "123", "456"], Boards.Read(board));
        Assert.All(board.gridCells.SelectMany(r => r), c => Assert.False(c.Node.IsDestroyed));
        Assert.Equal(P(2, 2), board.lastNumberCellIndex);
    }

    [Fact]
    public void Active_digits_skip_paired_and_empty_cells_and_an_all_paired_board_has_none()
    {
        using var host = new GameTestHost();
        var game = Boards.Session(host.Host.Root, "1a3", ".5b", "7..");
        // Digits come back once each in ascending order; the paired cells add nothing.
        Assert.Equal([1, 3, 5, 7], game.Board.GetActiveNumbers());
        Assert.True(game.Board.ExistNumberNotMatch());

        var done = Boards.Session(host.Host.Root, "abc", "d..");
        Assert.False(done.Board.ExistNumberNotMatch());
    }

    [Fact]
    public void Pairing_a_cell_twice_takes_it_out_of_the_index_once()
    {
        using var host = new GameTestHost();
        var game = Boards.Session(host.Host.Root, "373");
        var board = game.Board;
        var first = board.gridCells[0][0];

        board.SetCellPaired(first);
        board.SetCellPaired(P(0, 0));
        // This position lies outside the one-row board and must be ignored without an exception.
        board.SetCellPaired(P(5, 5));

        Assert.True(first.Paired);
        // Of the two cells holding 3 only the one in column 2 is left; a second removal for the
        // same cell would have taken this one out as well.
        Assert.Equal([board.gridCells[0][2]], board.CachedNumberCells[3]);
    }

    [Fact]
    public void The_digit_index_reuses_the_position_vacated_last_and_starts_over_once_emptied()
    {
        using var host = new GameTestHost();
        var game = Boards.Session(host.Host.Root, "5555", "....");
        var board = game.Board;
        var row = board.gridCells[0];

        board.SetCellPaired(row[1]);
        board.SetCellPaired(row[2]);
        var a = board.AppendNumber(5);
        var b = board.AppendNumber(5);
        // Cell 2 was vacated last, so the first new cell takes its place and the second takes cell 1's.
        Assert.Equal([row[0], b, a, row[3]], board.CachedNumberCells[5]);

        // Pairing changes the index while it is being walked, so the loop runs over a copy.
        foreach (var cell in board.CachedNumberCells[5].ToArray())
        {
            board.SetCellPaired(cell);
        }

        var c = board.AppendNumber(5);
        var d = board.AppendNumber(5);
        Assert.Equal([c, d], board.CachedNumberCells[5]);
        // Once the digit has no cells left, the vacated positions are forgotten and numbering
        // restarts at 0; otherwise c would land in the position freed last.
        Assert.Equal(0, board.CachedNumberCells[5].PositionOf(c));
    }

    [Fact]
    public void A_tap_reaches_the_listener_for_a_written_cell_paired_or_not_but_never_for_an_empty_one()
    {
        using var host = new GameTestHost();
        var game = Boards.Session(host.Host.Root, "1a.");
        var taps = new List<Point2D>();
        game.Board.AddCellClickListener(new Listener(taps));

        foreach (var cell in game.Board.gridCells[0])
        {
            // Press and release get a frame each, so the input is processed as a complete tap on
            // the centre of the cell.
            host.Host.PointerDown(cell.Node.WorldRect.Center);
            host.RunFrames(1);
            host.Host.PointerUp(cell.Node.WorldRect.Center);
            host.RunFrames(1);
        }

        Assert.Equal([P(0, 0), P(1, 0)], taps);
    }

    [Fact]
    public void The_neighbourhood_includes_the_reading_order_neighbours_across_row_ends()
    {
        using var host = new GameTestHost();
        var game = Boards.Session(host.Host.Root, "123456789", "123456789", "123456789");
        var board = game.Board;

        // The cell before (0, 1) in reading order is (8, 0), the end of the row above, and it
        // comes first. The comparison also fixes the order of the list.
        Assert.Equal([P(8, 0), P(0, 0), P(1, 1), P(1, 0), P(1, 2), P(0, 2)], board.GetNearByCells(P(0, 1)).Select(c => c.index2d));
        Assert.Equal([P(7, 0), P(7, 1), P(0, 1), P(8, 1)], board.GetNearByCells(P(8, 0)).Select(c => c.index2d));
        Assert.True(board.IsNearBy(P(0, 1), P(8, 0)));
        // The ends of the same row are not neighbours: wrapping joins a row's end only to the
        // start of the next row.
        Assert.False(board.IsNearBy(P(0, 0), P(8, 0)));
    }

    private sealed class Listener(List<Point2D> taps) : GameBoard.INumberCellClickListener
    {
        public void OnCellClicked(UINumberCell cell) => taps.Add(cell.index2d);
    }
}
