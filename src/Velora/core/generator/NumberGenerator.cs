using Tovan;
using Tovan.Game;
using Tovan.Random;
using Velora.Platform.Framework;

namespace Velora.Scripts.Core;

/// <summary>
/// Makes the digits of a new stage: a block in which every digit 1 to 9 occurs, the requested number of
/// neighbouring pairs is planted, and apart from those no two neighbouring cells pair.
/// </summary>
public sealed class NumberGenerator
{
    /// <summary>Attempts from which a block with empty cells is accepted rather than retried.</summary>
    private const int AcceptGapsFromAttempt = 19;

    public sealed class Point(int x, int y, int number)
    {
        public int X { get; } = x;

        public int Y { get; } = y;

        public int Number { get; set; } = number;

        public override string ToString() => $"({X}, {Y})";
    }

    public Point[,] PointGrid = new Point[0, 0];
    public readonly List<int> m_NumbersToUse = new();
    public readonly HashSet<int> includedValues = new();
    public int m_Attemps;

    private readonly List<Point2D> _neighbourScratch = new(9);
    private int _width;
    private int _height;

    /// <summary>The block's digits in reading order; retried until complete (see the class summary).</summary>
    public int[] GeneratePreset(int width, int height, int minPairs)
    {
        while (true)
        {
            var digits = Attempt(width, height, minPairs);
            if (digits is not null)
            {
                return digits;
            }
        }
    }

    /// <summary>Plants a digit in the point and its partner in a free neighbour; the partner, or none.</summary>
    public Point? SetPairPoint(Point pairPoint)
    {
        var d = RandomUtil.RandomElement(includedValues);
        m_NumbersToUse.Remove(d);
        pairPoint.Number = d;

        var candidates = GetNearBy(pairPoint).Where(p => p.Number == 0).ToArray();
        if (candidates.Length == 0)
        {
            return null;
        }

        var partner = RandomUtil.RandomElement(candidates);
        partner.Number = GetRandomNumber(d);
        m_NumbersToUse.Remove(partner.Number);
        return partner;
    }

    /// <summary>The neighbourhood of the point inside the block, in the board's neighbourhood order.</summary>
    public List<Point> GetNearBy(Point p)
    {
        GridNeighbourhood.Collect(p.X, p.Y, _width, _height, _neighbourScratch);
        var points = new List<Point>(_neighbourScratch.Count);
        foreach (var n in _neighbourScratch)
        {
            points.Add(PointGrid[n.X, n.Y]);
        }

        return points;
    }

    /// <summary>The partner digit: the complement while it is still unused, else the same digit or the complement by a coin.</summary>
    public int GetRandomNumber(int number)
    {
        var complement = 10 - number;
        if (m_NumbersToUse.Contains(complement))
        {
            return complement;
        }

        return SharedRandom.Range(0, 2) == 1 ? number : complement;
    }

    private int[]? Attempt(int width, int height, int minPairs)
    {
        m_Attemps++;
        _width = width;
        _height = height;

        var free = BuildGrid(width, height);
        ResetDigitSets();
        PlantPairs(free, minPairs);
        Fill(free);

        var gaps = Gaps();
        if (gaps > 0 && m_Attemps < AcceptGapsFromAttempt)
        {
            return null;
        }

        if (m_NumbersToUse.Count > 0)
        {
            return null;
        }

        if (gaps > 0)
        {
            // The board shows them as empty cells; the line tells such a block from a damaged save.
            TovanLog.Info($"a new {width} x {height} block is accepted with {gaps} empty cell(s) on attempt {m_Attemps}");
        }

        m_Attemps = 0;
        return Emit(width, height);
    }

    private List<Point2D> BuildGrid(int width, int height)
    {
        PointGrid = new Point[width, height];
        var free = new List<Point2D>(width * height);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                PointGrid[x, y] = new Point(x, y, 0);
                free.Add(new Point2D(x, y));
            }
        }

        return free;
    }

    private void ResetDigitSets()
    {
        includedValues.Clear();
        m_NumbersToUse.Clear();
        for (var d = 1; d <= 9; d++)
        {
            includedValues.Add(d);
            m_NumbersToUse.Add(d);
        }
    }

    private void PlantPairs(List<Point2D> free, int minPairs)
    {
        for (var i = 0; i < minPairs; i++)
        {
            if (free.Count == 0)
            {
                return;
            }

            var c = RandomUtil.RandomElement(free);
            var partner = SetPairPoint(PointGrid[c.X, c.Y]);
            if (partner is not null)
            {
                free.Remove(c);
                free.Remove(new Point2D(partner.X, partner.Y));
            }
        }
    }

    private void Fill(List<Point2D> free)
    {
        foreach (var c in free)
        {
            var q = PointGrid[c.X, c.Y];
            if (q.Number > 0)
            {
                continue;
            }

            var neighbours = GetNearBy(q);
            for (var i = neighbours.Count - 1; i >= 0; i--)
            {
                var n = neighbours[i].Number;
                if (n > 0)
                {
                    includedValues.Remove(n);
                    includedValues.Remove(10 - n);
                }
            }

            if (includedValues.Count > 0)
            {
                var d = RandomUtil.RandomElement(includedValues);
                q.Number = d;
                m_NumbersToUse.Remove(d);
            }

            for (var d = 1; d <= 9; d++)
            {
                includedValues.Add(d);
            }
        }
    }

    private int Gaps()
    {
        var gaps = 0;
        foreach (var point in PointGrid)
        {
            if (point.Number == 0)
            {
                gaps++;
            }
        }

        return gaps;
    }

    private int[] Emit(int width, int height)
    {
        var digits = new int[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                digits[y * width + x] = PointGrid[x, y].Number;
            }
        }

        return digits;
    }
}
