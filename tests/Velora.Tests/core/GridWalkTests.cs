/*
 * Checks the grid geometry that pair connections rest on: diagonal tests on points, and walks that
 * yield the points strictly between two ends. The Walks table pairs each collection with its
 * expected points, and one theory enumerates them all. Further tests cover restarting an iterator
 * and picking a random element from empty and single-element collections.
 */
using Tovan.Game;
using Tovan.Random;
using Velora.Platform.Framework;

namespace Velora.Tests.Core;

public class GridWalkTests
{
    private static Point2D P(int x, int y) => new(x, y);

    [Fact]
    public void A_point_reads_as_column_then_row_and_lies_on_both_diagonals_through_itself()
    {
        Assert.Equal("(3,0)", P(3, 0).ToString());
        // Column and row both grow by 2 here. On the other diagonal their sum stays the same: 2 +
        // 3 = 4 + 1.
        Assert.True(Point2D.AreInCrossLine(P(2, 1), P(4, 3)));
        Assert.True(Point2D.AreInCrossLineNeg(P(2, 3), P(4, 1)));
        Assert.False(Point2D.AreInCrossLine(P(2, 1), P(4, 1)));
        Assert.True(Point2D.AreInCrossLine(P(5, 5), P(5, 5)));
        Assert.True(Point2D.AreInCrossLineNeg(P(5, 5), P(5, 5)));
    }

    /// <summary>
    /// Ends may come in either order, but points are expected in ascending order. At width 9, (2,0)
    /// and (2,1) are offsets 2 and 11, so offsets 3 to 10 lie between. The column walk takes two
    /// rows and then the column. A start before the first cell yields negative columns and still
    /// ends.
    /// </summary>
    public static TheoryData<string, IEnumerable<Point2D>, Point2D[]> Walks => new()
    {
        { "reading order across a row end, neighbours", new GridPointCollection(9, P(8, 0), P(0, 1)), [] },
        { "reading order, neighbours given backwards", new GridPointCollection(9, P(0, 1), P(8, 0)), [] },
        { "reading order, the same point", new GridPointCollection(9, P(4, 2), P(4, 2)), [] },
        { "reading order, wraps", new GridPointCollection(9, P(2, 0), P(2, 1)), [P(3, 0), P(4, 0), P(5, 0), P(6, 0), P(7, 0), P(8, 0), P(0, 1), P(1, 1)] },
        { "reading order, given backwards", new GridPointCollection(9, P(1, 1), P(7, 0)), [P(8, 0), P(0, 1)] },
        { "reading order from before the first cell ends", new GridPointCollection(9, P(-4, 0), P(1, 0)), [P(-3, 0), P(-2, 0), P(-1, 0), P(0, 0)] },
        { "column, either order", new GridColumnPointCollection(5, 1, 4), [P(4, 2), P(4, 3), P(4, 4)] },
        { "column, neighbours", new GridColumnPointCollection(1, 2, 3), [] },
        { "down-right diagonal, given backwards", new GridCrossPointCollection(P(4, 4), P(1, 1), 1), [P(2, 2), P(3, 3)] },
        { "anti-diagonal", new GridCrossPointCollection(P(1, 3), P(3, 1), -1), [P(2, 2)] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walks_yield_the_points_strictly_between_in_order(string what, IEnumerable<Point2D> walk, Point2D[] expected)
    {
        Assert.True(expected.SequenceEqual(walk), what);
    }

    [Fact]
    public void Every_iterator_starts_from_the_beginning_and_reset_returns_to_it()
    {
        var walk = new GridPointCollection(9, P(2, 0), P(6, 0));
        Assert.Equal(walk.ToArray(), walk.ToArray());

        using var it = walk.GetEnumerator();
        Assert.True(it.MoveNext());
        // Two steps reach (4,0), so getting (3,0) after the reset proves a return to the start.
        Assert.True(it.MoveNext());
        it.Reset();
        Assert.True(it.MoveNext());
        Assert.Equal(P(3, 0), it.Current);
    }

    [Fact]
    public void A_random_element_of_nothing_is_the_default_and_of_one_element_that_element()
    {
        SharedRandom.Seed(1);
        Assert.Equal(0, RandomUtil.RandomElement(Array.Empty<int>()));
        Assert.Equal(P(0, 0), RandomUtil.RandomElement(new List<Point2D>()));
        // A set has no index, so this covers a collection that can only be enumerated.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(7, RandomUtil.RandomElement(new HashSet<int> { 7 })));
    }
}
