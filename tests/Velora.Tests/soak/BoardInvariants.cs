/*
 * Compares a board's redundant state with its grid: row widths, each cell's own position, the
 * per-digit index of unpaired cells and the last written cell. Broken yields one description per
 * mismatch and changes nothing on the board.
 */
using Tovan.Game;
using Velora.Scripts.Core;

namespace Velora.Tests.Soak;

/// <summary>What must hold for a board between any two commands; each broken rule is described.</summary>
public static class BoardInvariants
{
    /// <summary>
    /// The iterator is lazy: nothing is checked until the caller enumerates, and the board must not
    /// change meanwhile.
    /// </summary>
    public static IEnumerable<string> Broken(GameBoard board)
    {
        foreach (var (row, y) in board.gridCells.Select((r, y) => (r, y)))
        {
            if (row.Length != board.GridWidth)
            {
                yield return $"row {y} is {row.Length} wide on a board {board.GridWidth} wide";
            }

            foreach (var (cell, x) in row.Select((c, x) => (c, x)))
            {
                if (cell.index2d != new Point2D(x, y))
                {
                    yield return $"cell at ({x},{y}) believes it is at {cell.index2d}";
                }
            }
        }

        // Row by row, so a cell's list position is y * width + x as long as every row has the
        // board's width.
        var cells = board.gridCells.SelectMany(r => r).ToList();
        for (var d = 1; d <= 9; d++)
        {
            var expected = cells.Where(c => c.Number == d && !c.Paired).ToHashSet();
            // A digit without an index entry counts as an empty set, which is right when no
            // unpaired cell holds it.
            var indexed = board.CachedNumberCells.TryGetValue(d, out var set) ? set.ToHashSet() : new HashSet<UINumberCell>();
            if (!expected.SetEquals(indexed))
            {
                yield return $"the index of digit {d} holds {indexed.Count} cells, the board {expected.Count} unpaired ones";
            }
        }

        var lastDigit = cells.FindLastIndex(c => c.Number > 0);
        var last = board.lastNumberCellIndex;
        // On a board 9 wide, (2,3) gives 3 * 9 + 2 = 29; a negative row means nothing is written
        // and gives -1, matching FindLastIndex on a board without digits.
        var lastOffset = last.Y < 0 ? -1 : last.Y * board.GridWidth + last.X;
        if (lastDigit > lastOffset)
        {
            yield return $"a digit at offset {lastDigit} lies after the last written cell {last}";
        }

        if (lastOffset >= 0 && cells.Skip(lastDigit + 1).Take(lastOffset - lastDigit).Any(c => c.Number > 0))
        {
            yield return $"the last written cell {last} is not the last cell holding a digit";
        }
    }
}
