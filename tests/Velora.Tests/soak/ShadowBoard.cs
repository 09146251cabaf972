using Velora.Scripts.Core;

namespace Velora.Tests.Soak;

/// <summary>
/// The player model's own copy of a board, kept as the game should have it once every started removal is
/// over: the written digits in reading order with their paired flags. It reads the pair rules and the
/// scoring from their plain statement (never through the session), so a pair the game clears can be
/// judged against it.
/// </summary>
public sealed class ShadowBoard
{
    private static readonly (int Dx, int Dy)[] Lines = [(1, 0), (0, 1), (1, 1), (-1, 1)];

    private readonly List<int> _digits;
    private readonly List<bool> _paired;

    private ShadowBoard(int width, List<int> digits, List<bool> paired)
    {
        Width = width;
        _digits = digits;
        _paired = paired;
    }

    public int Width { get; }

    /// <summary>The written cells: up to and including the last one the board wrote a digit to.</summary>
    public int Length => _digits.Count;

    public bool HasActive => Enumerable.Range(0, Length).Any(o => IsActive(o));

    /// <summary>The board as the game shows it now: its digits up to the last written cell.</summary>
    public static ShadowBoard Read(GameBoard board)
    {
        var last = board.lastNumberCellIndex;
        var length = last.Y < 0 ? 0 : last.Y * board.GridWidth + last.X + 1;
        var digits = new List<int>(length);
        var paired = new List<bool>(length);
        foreach (var cell in board.gridCells.SelectMany(r => r).Take(length))
        {
            digits.Add(cell.Number);
            paired.Add(cell.Paired);
        }

        return new ShadowBoard(board.GridWidth, digits, paired);
    }

    /// <summary>The board a saved game describes.</summary>
    public static ShadowBoard FromSave(Velora.Scripts.Data.GameDataSaved saved)
    {
        var digits = (saved.Numbers ?? []).ToList();
        var paired = digits.Select(_ => false).ToList();
        foreach (var p in saved.PairedNumbers)
        {
            paired[p.Y * saved.GridWidth + p.X] = true;
        }

        return new ShadowBoard(saved.GridWidth, digits, paired);
    }

    /// <summary>The board as it was before its active digits were copied to its end.</summary>
    public ShadowBoard BeforeCopy()
    {
        for (var p = 0; p <= Length; p++)
        {
            if (p + Enumerable.Range(0, p).Count(o => IsActive(o)) == Length)
            {
                return new ShadowBoard(Width, _digits.Take(p).ToList(), _paired.Take(p).ToList());
            }
        }

        return this;
    }

    public ShadowBoard Copy() => new(Width, [.. _digits], [.. _paired]);

    public int Digit(int x, int y) => At(x, y) is { } o ? _digits[o] : 0;

    public bool IsActive(int x, int y) => At(x, y) is { } o && IsActive(o);

    /// <summary>Equal digits or digits adding up to ten, with nothing active between them on their line or, failing that, in reading order.</summary>
    public bool IsLegalPair(int x1, int y1, int x2, int y2)
    {
        if ((x1, y1) == (x2, y2) || !IsActive(x1, y1) || !IsActive(x2, y2))
        {
            return false;
        }

        var (a, b) = (Digit(x1, y1), Digit(x2, y2));
        if (a != b && a + b != 10)
        {
            return false;
        }

        return LineIsClear(x1, y1, x2, y2) || ReadingOrderIsClear(y1 * Width + x1, y2 * Width + x2);
    }

    /// <summary>Touching cells, diagonals included, and the last cell of a row with the first of the next.</summary>
    public bool AreNeighbours(int x1, int y1, int x2, int y2)
    {
        if (Math.Abs(x1 - x2) <= 1 && Math.Abs(y1 - y2) <= 1)
        {
            return true;
        }

        return Math.Abs((y1 * Width + x1) - (y2 * Width + x2)) == 1;
    }

    /// <summary>Every pair that can be cleared now, each once, the earlier cell in reading order first.</summary>
    public List<(int X1, int Y1, int X2, int Y2)> LegalPairs()
    {
        // Only the first active cell along each line, and the next active cell in reading order, can be reached.
        var found = new HashSet<(int, int, int, int)>();
        for (var o = 0; o < Length; o++)
        {
            if (!IsActive(o))
            {
                continue;
            }

            var (x, y) = (o % Width, o / Width);
            foreach (var (dx, dy) in Lines)
            {
                var (cx, cy) = (x + dx, y + dy);
                while (cx >= 0 && cx < Width && At(cx, cy) is not null && !IsActive(cx, cy))
                {
                    (cx, cy) = (cx + dx, cy + dy);
                }

                Offer(found, x, y, cx, cy);
            }

            var next = o + 1;
            while (next < Length && !IsActive(next))
            {
                next++;
            }

            Offer(found, x, y, next % Width, next / Width);
        }

        return found.Select(p => (p.Item1, p.Item2, p.Item3, p.Item4)).ToList();
    }

    /// <summary>Two active cells whose digits pair but which nothing connects.</summary>
    public List<(int X1, int Y1, int X2, int Y2)> BlockedPairs(Random random, int tries)
    {
        var active = Enumerable.Range(0, Length).Where(o => IsActive(o)).ToArray();
        var blocked = new List<(int, int, int, int)>();
        for (var i = 0; i < tries && active.Length > 1; i++)
        {
            var (a, b) = (active[random.Next(active.Length)], active[random.Next(active.Length)]);
            var (da, db) = (_digits[a], _digits[b]);
            if (a != b && (da == db || da + db == 10) && !IsLegalPair(a % Width, a / Width, b % Width, b / Width))
            {
                blocked.Add((a % Width, a / Width, b % Width, b / Width));
            }
        }

        return blocked;
    }

    /// <summary>
    /// Clears a legal pair at the given stage and answers its score: the stage times ten for each of the
    /// pair's rows left without an active cell, plus 1 for neighbours or 4 for a distant pair, plus 150
    /// when no active cell is left. The cleared rows are then taken out, the rows below moving up.
    /// </summary>
    public int Clear(int stage, int x1, int y1, int x2, int y2)
    {
        var near = AreNeighbours(x1, y1, x2, y2);
        _paired[At(x1, y1)!.Value] = true;
        _paired[At(x2, y2)!.Value] = true;
        var rows = new[] { y1, y2 }.Distinct().Where(RowIsCleared).OrderDescending().ToList();
        var completed = !HasActive;
        var score = stage * (10 * rows.Count + (near ? 1 : 4) + (completed ? 150 : 0));
        foreach (var row in rows)
        {
            var start = row * Width;
            var count = Math.Min(Width, Length - start);
            _digits.RemoveRange(start, count);
            _paired.RemoveRange(start, count);
        }

        if (rows.Count > 0)
        {
            var last = _digits.FindLastIndex(d => d > 0);
            _digits.RemoveRange(last + 1, _digits.Count - last - 1);
            _paired.RemoveRange(last + 1, _paired.Count - last - 1);
        }

        return score;
    }

    /// <summary>Every active digit, in reading order, written once more after the last written cell.</summary>
    public void CopyActiveDigits()
    {
        var active = Enumerable.Range(0, Length).Where(o => IsActive(o)).Select(o => _digits[o]).ToList();
        _digits.AddRange(active);
        _paired.AddRange(active.Select(_ => false));
    }

    /// <summary>How this board differs from another, or none when they hold the same cells.</summary>
    public string? Difference(ShadowBoard other)
    {
        if (Width != other.Width)
        {
            return $"width {other.Width}, expected {Width}";
        }

        if (Length != other.Length)
        {
            return $"{other.Length} written cells, expected {Length}: [{other}] for [{this}]";
        }

        for (var o = 0; o < Length; o++)
        {
            if (_digits[o] != other._digits[o] || (_digits[o] > 0 && _paired[o] != other._paired[o]))
            {
                return $"cell ({o % Width},{o / Width}) differs: [{other}] for [{this}]";
            }
        }

        return null;
    }

    /// <summary>Rows joined by '/': '1'–'9' a digit, 'a'–'i' a paired one, '.' an empty cell.</summary>
    public override string ToString() =>
        string.Join("/", Enumerable.Range(0, (Length + Width - 1) / Math.Max(1, Width)).Select(y => new string(
            Enumerable.Range(y * Width, Math.Min(Width, Length - y * Width))
                .Select(o => _digits[o] == 0 ? '.' : _paired[o] ? (char)('a' + _digits[o] - 1) : (char)('0' + _digits[o])).ToArray())));

    private bool IsActive(int o) => o >= 0 && o < Length && _digits[o] > 0 && !_paired[o];

    private int? At(int x, int y)
    {
        var o = y * Width + x;
        return x >= 0 && x < Width && y >= 0 && o < Length ? o : null;
    }

    private bool RowIsCleared(int y) =>
        Enumerable.Range(y * Width, Math.Max(0, Math.Min(Width, Length - y * Width))).All(o => !IsActive(o));

    private bool LineIsClear(int x1, int y1, int x2, int y2)
    {
        var (dx, dy) = (x2 - x1, y2 - y1);
        if (dx != 0 && dy != 0 && Math.Abs(dx) != Math.Abs(dy))
        {
            return false;
        }

        var steps = Math.Max(Math.Abs(dx), Math.Abs(dy));
        for (var i = 1; i < steps; i++)
        {
            if (IsActive(x1 + Math.Sign(dx) * i, y1 + Math.Sign(dy) * i))
            {
                return false;
            }
        }

        return true;
    }

    private bool ReadingOrderIsClear(int o1, int o2)
    {
        for (var o = Math.Min(o1, o2) + 1; o < Math.Max(o1, o2); o++)
        {
            if (IsActive(o))
            {
                return false;
            }
        }

        return true;
    }

    private void Offer(HashSet<(int, int, int, int)> found, int x, int y, int cx, int cy)
    {
        if (IsLegalPair(x, y, cx, cy))
        {
            found.Add((x, y, cx, cy));
        }
    }
}
