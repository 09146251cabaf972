/*
 * Checks the matching rules: which digits pair, which cells connect, which cells shake after a
 * refusal, and which pair the search picks. Boards.Session builds a game from rows of text, where
 * a digit is active, a letter is paired and a dot is empty. Connection and shake cases are tables
 * of points given as column, then row. The search tests also follow CachedCellMatchData, where the
 * game keeps the pair last stored.
 */
using Tovan.Game;
using Velora.Scripts.Core;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Core;

public class PairRulesTests
{
    private static Point2D P(int x, int y) => new(x, y);

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(3, 7, true)]
    [InlineData(4, 4, true)]
    [InlineData(1, 9, true)]
    [InlineData(2, 9, false)]
    [InlineData(4, 5, false)]
    public void Digits_pair_when_equal_or_adding_up_to_ten(int x, int y, bool pairs) =>
        Assert.Equal(pairs, VeloraUtils.IsPairs(x, y));

    /// <summary>
    /// Active cells block a path; paired and empty ones do not. In the free-column case the 4 at
    /// (0,1) blocks reading order, yet the fives connect through column 2. The cases without a
    /// shared line depend on reading order alone: 1 at (0,0) reaches 9 at (2,1) over dots, but a 3
    /// at (2,0) stops it.
    /// </summary>
    public static TheoryData<string, string[], Point2D, Point2D, bool> Connections => new()
    {
        { "reading-order neighbours across a row end", ["123456789", "234567891"], P(8, 0), P(0, 1), true },
        { "a row whose middle is paired or empty", ["1ab.cd.e9"], P(0, 0), P(8, 0), true },
        { "a row with one active cell between", ["1ab.5d.e9"], P(0, 0), P(8, 0), false },
        { "a free column, though reading order is blocked", ["..5", "4.a", "...", "..5"], P(2, 0), P(2, 3), true },
        { "a blocked column is not rescued by reading order", ["..5", "..3", "...", "..5"], P(2, 0), P(2, 3), false },
        { "the down-right diagonal", ["....", ".5..", "..a.", "...5"], P(1, 1), P(3, 3), true },
        { "the down-right diagonal, blocked", ["....", ".5..", "..2.", "...5"], P(1, 1), P(3, 3), false },
        { "the anti-diagonal", ["....", "...5", "..a.", ".5.."], P(3, 1), P(1, 3), true },
        { "the anti-diagonal, blocked", ["....", "...5", "..2.", ".5.."], P(3, 1), P(1, 3), false },
        { "no shared line, free reading order", ["1..", "..9"], P(0, 0), P(2, 1), true },
        { "no shared line, reading order blocked", ["1.3", "..9"], P(0, 0), P(2, 1), false },
        { "no shared line, three rows apart, free reading order", ["51..", "abcd", "....", "9555"], P(1, 0), P(0, 3), true },
        { "no shared line, three rows apart, one active cell in a middle row", ["51..", "ab3d", "....", "9555"], P(1, 0), P(0, 3), false },
        { "a cell never connects with itself", ["55"], P(0, 0), P(0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Connections))]
    public void The_connection_rule(string what, string[] rows, Point2D a, Point2D b, bool connects)
    {
        using var host = new GameTestHost();
        var game = Boards.Session(host.Host.Root, rows);
        Assert.True(connects == game.CheckPairsMatch(a, b), what);
        // Connection must not depend on which cell was picked first.
        Assert.True(connects == game.CheckPairsMatch(b, a), what + " (reversed)");
    }

    /// <summary>
    /// On four columns, (0,0) and (1,2) are offsets 0 and 9 without a shared line, so the eight
    /// cells at offsets 1 to 8 shake. The path from (3,0) to (0,3) is listed from the lower left,
    /// because order counts in the comparison. A shared row gives the same cells as reading order.
    /// </summary>
    public static TheoryData<Point2D, Point2D, Point2D[]> ShakeSets => new()
    {
        { P(2, 0), P(2, 3), [P(2, 1), P(2, 2)] },
        { P(0, 0), P(3, 3), [P(1, 1), P(2, 2)] },
        { P(3, 0), P(0, 3), [P(1, 2), P(2, 1)] },
        { P(0, 0), P(3, 0), [P(1, 0), P(2, 0)] },
        { P(0, 0), P(1, 2), [P(1, 0), P(2, 0), P(3, 0), P(0, 1), P(1, 1), P(2, 1), P(3, 1), P(0, 2)] },
    };

    [Theory]
    [MemberData(nameof(ShakeSets))]
    public void A_refused_pair_shakes_the_straight_path_of_a_column_or_diagonal_else_the_reading_order_path(Point2D a, Point2D b, Point2D[] expected)
    {
        using var host = new GameTestHost();
        // All cells are active and need not match in digit, since only the positions of the two
        // ends decide the path.
        var game = Boards.Session(host.Host.Root, "1234", "1234", "1234", "1234");
        Assert.Equal(expected, game.GetBetweenPairCells(a, b));
    }

    [Fact]
    public void The_search_takes_the_first_cell_with_a_partner_and_prefers_the_same_digit()
    {
        using var host = new GameTestHost();
        // The 5, 1 and 2 ahead of the 3 have no equal digit or complement on the board, so the
        // search must pass over them.
        var game = Boards.Session(host.Host.Root, "5123", "7a3.");

        Assert.True(game.FindMatchPair());
        // (3,0) is the first cell with partners: the 3 diagonally below it and the 7 next in reading
        // order. The same digit wins.
        Assert.Equal(P(3, 0), game.CachedCellMatchData!.Cell1.index2d);
        Assert.Equal(P(2, 1), game.CachedCellMatchData.Cell2.index2d);
    }

    [Fact]
    public void Without_any_pair_the_search_fails_and_keeps_the_pair_stored_before()
    {
        using var host = new GameTestHost();
        var game = Boards.Session(host.Host.Root, "123123");
        // A 1 and a 2 do not match, so this pair serves purely as a marker that a failed search
        // must leave alone.
        game.SetCellMatchPairs(P(0, 0), P(1, 0));
        var stored = game.CachedCellMatchData;

        Assert.False(game.FindMatchPair());
        Assert.Same(stored, game.CachedCellMatchData);
    }
}
