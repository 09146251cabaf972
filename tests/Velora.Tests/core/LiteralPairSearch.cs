using Velora.Scripts.Core;

namespace Velora.Tests.Core;

/// <summary>
/// The pair search exactly as the rules state it: every active cell in reading order against every
/// member of the same-digit set and then of the complement set, with the full connection test. The
/// fast search must give the same answer; the benchmarks measure against it.
/// </summary>
public static class LiteralPairSearch
{
    public static (UINumberCell Cell1, UINumberCell Cell2)? Find(VeloraGameBase game)
    {
        var board = game.Board;
        foreach (var row in board.gridCells)
        {
            foreach (var c1 in row)
            {
                if (!c1.IsActive)
                {
                    continue;
                }

                foreach (var c2 in Candidates(board, c1.Number))
                {
                    if (game.CheckPairsMatch(c1.index2d, c2.index2d))
                    {
                        return (c1, c2);
                    }
                }
            }
        }

        return null;
    }

    private static IEnumerable<UINumberCell> Candidates(GameBoard board, int digit)
    {
        if (board.CachedNumberCells.TryGetValue(digit, out var same))
        {
            foreach (var cell in same)
            {
                yield return cell;
            }
        }

        if (10 - digit != digit && board.CachedNumberCells.TryGetValue(10 - digit, out var complement))
        {
            foreach (var cell in complement)
            {
                yield return cell;
            }
        }
    }
}
