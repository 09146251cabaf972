using Tovan.Game;

namespace Velora.Scripts.Core;

/// <summary>The connection rule, the refusal shake set and the pair search.</summary>
public partial class VeloraGameBase
{
    private UINumberCell?[] _downInColumn = [];
    private UINumberCell?[] _downRight = [];
    private UINumberCell?[] _downLeft = [];

    public bool CheckPairsMatch(Point2D pos1, Point2D pos2)
    {
        if (pos1 == pos2)
        {
            return false;
        }

        bool lineBlocked;
        if (pos1.Y == pos2.Y)
        {
            lineBlocked = ExistsActiveNumberBetweenOneRow(pos1.Y, pos1.X, pos2.X);
        }
        else if (pos1.X == pos2.X)
        {
            lineBlocked = ExistsActiveNumberBetweenOneColumn(pos1.X, pos1.Y, pos2.Y);
        }
        else if (Point2D.AreInCrossLine(pos1, pos2))
        {
            lineBlocked = ExistsActiveNumberInCross(pos1, pos2, 1);
        }
        else if (Point2D.AreInCrossLineNeg(pos1, pos2))
        {
            lineBlocked = ExistsActiveNumberInCross(pos1, pos2, -1);
        }
        else
        {
            lineBlocked = true;
        }

        // The reading-order fallback only ever connects cells that share no line: the cells between two
        // cells of a line lie between them in reading order too.
        return !lineBlocked || !ExistsActiveNumberBetween(pos1, pos2);
    }

    public bool ExistsActiveNumberBetweenOneRow(int y, int x1, int x2)
    {
        for (var x = Math.Min(x1, x2) + 1; x < Math.Max(x1, x2); x++)
        {
            if (IsActiveAt(x, y))
            {
                return true;
            }
        }

        return false;
    }

    public bool ExistsActiveNumberBetweenOneColumn(int x, int y1, int y2)
    {
        for (var y = Math.Min(y1, y2) + 1; y < Math.Max(y1, y2); y++)
        {
            if (IsActiveAt(x, y))
            {
                return true;
            }
        }

        return false;
    }

    public bool ExistsActiveNumberInCross(Point2D pos1, Point2D pos2, int k)
    {
        var f = k <= 0 ? Point2D.GetCalcY45Neg(pos1) : Point2D.GetCalcY45(pos1);
        for (var x = Math.Min(pos1.X, pos2.X) + 1; x < Math.Max(pos1.X, pos2.X); x++)
        {
            if (IsActiveAt(x, f(x)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Any active cell strictly between the two in reading order, wrapping across row ends.</summary>
    public bool ExistsActiveNumberBetween(Point2D pos1, Point2D pos2)
    {
        var w = m_GameBoard.GridWidth;
        var o1 = pos1.Y * w + pos1.X;
        var o2 = pos2.Y * w + pos2.X;
        for (var o = Math.Min(o1, o2) + 1; o < Math.Max(o1, o2); o++)
        {
            if (IsActiveAt(o % w, o / w))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The cells a refused pair shakes: the straight path for a column or a diagonal, else reading order.</summary>
    public IEnumerable<Point2D> GetBetweenPairCells(Point2D pos1, Point2D pos2)
    {
        if (pos1.X == pos2.X)
        {
            return new GridColumnPointCollection(pos1.Y, pos2.Y, pos1.X);
        }

        if (Point2D.AreInCrossLine(pos1, pos2))
        {
            return new GridCrossPointCollection(pos1, pos2, 1);
        }

        if (Point2D.AreInCrossLineNeg(pos1, pos2))
        {
            return new GridCrossPointCollection(pos1, pos2, -1);
        }

        return new GridPointCollection(GridWidth, pos1, pos2);
    }

    public void SetCellMatchPairs(Point2D pos1, Point2D pos2)
    {
        var cell1 = m_GameBoard.GetCellByIndex(pos1);
        var cell2 = m_GameBoard.GetCellByIndex(pos2);
        CachedCellMatchData = cell1 is not null && cell2 is not null ? new CellMatchData(cell1, cell2) : null;
    }

    /// <summary>
    /// Finds the pair a hint shows: the reading-order-first active cell that has any partner, with its first
    /// connectable partner in the per-digit index order (same digit before complement). Leaves the stored
    /// pair as it was when there is none.
    /// </summary>
    /// <remarks>
    /// A cell's only connectable partners are the first active cell in each of the eight directions and its
    /// neighbours in reading order, and the winning cell's partners all lie after it (a partner before it
    /// would have won). So one sweep from the last cell to the first, keeping the nearest active cell to
    /// the right, below, on both lower diagonals and next in reading order, sees every candidate once.
    /// </remarks>
    public bool FindMatchPair()
    {
        var grid = m_GameBoard.gridCells;
        var w = m_GameBoard.GridWidth;
        var h = grid.Count;
        PrepareSweep(w, h);

        UINumberCell? next = null;
        UINumberCell? winner = null;
        UINumberCell? winnerPartner = null;
        for (var y = h - 1; y >= 0; y--)
        {
            var row = grid[y];
            UINumberCell? right = null;
            for (var x = w - 1; x >= 0; x--)
            {
                var cell = row[x];
                if (!cell.IsActive)
                {
                    continue;
                }

                var d = cell.Number;
                UINumberCell? partner = null;
                var best = long.MaxValue;
                Consider(d, right, ref partner, ref best);
                Consider(d, _downInColumn[x], ref partner, ref best);
                Consider(d, _downRight[x - y + h - 1], ref partner, ref best);
                Consider(d, _downLeft[x + y], ref partner, ref best);
                Consider(d, next, ref partner, ref best);
                if (partner is not null)
                {
                    winner = cell;
                    winnerPartner = partner;
                }

                right = cell;
                next = cell;
                _downInColumn[x] = cell;
                _downRight[x - y + h - 1] = cell;
                _downLeft[x + y] = cell;
            }
        }

        if (winner is null || winnerPartner is null)
        {
            return false;
        }

        CachedCellMatchData = new CellMatchData(winner, winnerPartner);
        return true;
    }

    private static void Consider(int digit, UINumberCell? candidate, ref UINumberCell? partner, ref long best)
    {
        if (candidate is null || !VeloraUtils.IsPairs(digit, candidate.Number))
        {
            return;
        }

        // Same-digit members come before complement members; within a set, its own order decides.
        var rank = (candidate.Number == digit ? 0L : 1L << 32) + candidate.CacheSlot;
        if (rank < best)
        {
            best = rank;
            partner = candidate;
        }
    }

    private void PrepareSweep(int w, int h)
    {
        var diagonals = Math.Max(0, w + h - 1);
        if (_downInColumn.Length < w)
        {
            _downInColumn = new UINumberCell?[w];
        }

        if (_downRight.Length < diagonals)
        {
            _downRight = new UINumberCell?[diagonals * 2];
            _downLeft = new UINumberCell?[diagonals * 2];
        }

        Array.Clear(_downInColumn, 0, w);
        Array.Clear(_downRight, 0, diagonals);
        Array.Clear(_downLeft, 0, diagonals);
    }

    private bool IsActiveAt(int x, int y) => m_GameBoard.GetCellByIndex(new Point2D(x, y)) is { IsActive: true };
}
