/*
 * Compares FindMatchPair with the plain search in LiteralPairSearch on random boards. CsCheck
 * draws a Plan, Build plays its rounds on a new board, and both searches then run on that same
 * board. They must agree on whether a pair exists and on the exact two cells; after a failure the
 * stored pair must be untouched. All samples share one host, so they run on one thread and each
 * destroys its board at the end.
 */
using CsCheck;
using Tovan.Game;
using Velora.Scripts.Core;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Core;

/// <summary>The fast pair search answers exactly what the literal search answers, on boards of every shape.</summary>
public class PairSearchPropertyTests
{
    /// <summary>
    /// One round of play on a board: digits appended (0 leaves a cell empty) or a generated block without
    /// planted pairs (few moves: the hard case), a share of the active cells paired, cleared rows removed.
    /// </summary>
    public sealed record Round(int[] Digits, bool Block, int PairPercent, int PairSeed, bool RemoveCleared);

    public sealed record Plan(int Width, Round[] Rounds)
    {
        /// <summary>
        /// CsCheck prints this for a failing sample. Every digit is a single character, so they can
        /// be joined without separators.
        /// </summary>
        public override string ToString() =>
            $"width {Width}: " + string.Join(" | ", Rounds.Select(r => (r.Block ? "block" : $"[{string.Join("", r.Digits)}]") + $" pair {r.PairPercent}% seed {r.PairSeed} remove {r.RemoveCleared}"));
    }

    /// <summary>
    /// Zeros come up once in seven draws on average, and a round may append nothing at all. Pairing
    /// stops at 95 percent, so a round is not made to pair every cell.
    /// </summary>
    private static readonly Gen<Round> RoundGen = Gen.Select(
        Gen.Frequency((6, Gen.Int[1, 9]), (1, Gen.Const(0))).Array[0, 80],
        Gen.Bool,
        Gen.Int[0, 95],
        Gen.Int,
        Gen.Bool,
        (digits, block, percent, seed, remove) => new Round(digits, block, percent, seed, remove));

    /// <summary>
    /// Widths from 3 to 12 and several rounds let later digits land on boards that already have
    /// paired cells and removed rows.
    /// </summary>
    private static readonly Gen<Plan> PlanGen = Gen.Select(Gen.Int[3, 12], RoundGen.Array[1, 5], (w, rounds) => new Plan(w, rounds));

    [Fact]
    public void The_fast_search_finds_the_same_cell_the_same_partner_or_leaves_the_stored_pair()
    {
        // Frames of a whole second let the row removals finish in few steps.
        using var host = new GameTestHost(frameMs: 1000);
        PlanGen.Sample(plan =>
        {
            var game = Build(host, plan);
            var expected = LiteralPairSearch.Find(game);
            // Row removal can leave no rows at all, and then there is no cell to store.
            var sentinel = game.Board.gridCells.Count > 0 ? game.Board.gridCells[0][0] : null;
            if (sentinel is not null)
            {
                // A cell never connects with itself, so the search cannot return this pair. A
                // match that was not written to the cache would therefore be noticed.
                game.SetCellMatchPairs(sentinel.index2d, sentinel.index2d);
            }

            var before = game.CachedCellMatchData;
            var found = game.FindMatchPair();

            Assert.Equal(expected.HasValue, found);
            if (expected is { } pair)
            {
                // Identity is compared, since another cell with the same digit would be a
                // different answer.
                Assert.Same(pair.Cell1, game.CachedCellMatchData!.Cell1);
                Assert.Same(pair.Cell2, game.CachedCellMatchData.Cell2);
            }
            else
            {
                Assert.Same(before, game.CachedCellMatchData);
            }

            // The host outlives the sample, so without this the boards of 3000 samples would pile
            // up under its root.
            game.Board.Node.Destroy();
        }, iter: 3000, threads: 1);
    }

    private static VeloraGameBase Build(GameTestHost host, Plan plan)
    {
        // One row of dots fixes the board's width without adding a digit.
        var game = Boards.Session(host.Host.Root, new string('.', plan.Width));
        var board = game.Board;
        foreach (var round in plan.Rounds)
        {
            board.AppendNumbers(round.Block ? new NumberGenerator().GeneratePreset(plan.Width, 3, 0) : round.Digits, false);
            // A generator with the round's own seed picks the same cells again when a plan with
            // given digits is replayed.
            var random = new System.Random(round.PairSeed);
            // The active cells are copied first, because pairing changes the very property this
            // query filters on.
            foreach (var cell in board.gridCells.SelectMany(r => r).Where(c => c.IsActive).ToArray())
            {
                if (random.Next(100) < round.PairPercent)
                {
                    board.SetCellPaired(cell);
                }
            }

            if (round.RemoveCleared)
            {
                // A row counts as cleared when no cell is active but at least one holds a digit.
                // Rows that are empty throughout are not picked.
                var cleared = Enumerable.Range(0, board.GridHeight)
                    .Where(y => board.gridCells[y].All(c => !c.IsActive) && board.gridCells[y].Any(c => c.Number > 0))
                    .ToList();
                if (cleared.Count > 0)
                {
                    var removal = board.RemoveRows(cleared);
                    // Removal finishes over later frames, so the next round must wait for it
                    // before it appends to the board.
                    host.RunUntil(() => removal.IsCompleted);
                }
            }
        }

        return game;
    }
}
