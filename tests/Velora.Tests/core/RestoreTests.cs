/*
 * Checks that a saved game comes back as a playable session, whether the save is sound, damaged or
 * only partly usable. Each test builds a screen on a virtual-time host, hands a save to the
 * screen's Continue, and compares the resulting board, score, copies, stage and log lines with
 * what is expected. Boards are written as text: a digit is an active cell, a letter from a to i is
 * the already paired digit 1 to 9, and a dot is an empty cell. The randomised test gets its saves
 * by playing moves through PlayOneMove, while the others write theirs by hand.
 */
using CsCheck;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;
using static Velora.Tests.Core.SessionFixture;

namespace Velora.Tests.Core;

public class RestoreTests
{
    [Fact]
    public void Any_board_reached_by_play_restores_to_the_same_digits_pairs_score_and_copies()
    {
        using var host = new GameTestHost(frameMs: 50);
        // Each sample seeds both the game's shared generator and its own move generator, so a
        // failing seed and move count replays the same game. The samples share one host and one
        // static generator, hence the single thread: parallel samples would draw from each other's
        // sequence.
        Gen.Select(Gen.Int, Gen.Int[0, 40]).Sample((seed, moves) =>
        {
            SharedRandom.Seed(seed);
            var random = new System.Random(seed);
            var screen = new TestGameScreen(host.Host.Root) { StageEffectMs = 100 };
            screen.StartNew();
            for (var i = 0; i < moves && !screen.Game.IsGameOver; i++)
            {
                PlayOneMove(host, screen, random);
            }

            var saved = new GameDataSaved();
            screen.Game.UpdateGameSaveData(saved);
            // Read before Continue, because the same screen and game are then overwritten by the
            // restored state.
            var before = (Boards.ReadWritten(screen.Board), screen.Game.Score, screen.Game.CopyLeftTimes, screen.Game.StageLevel);

            screen.Continue(saved);
            var after = (Boards.ReadWritten(screen.Board), screen.Game.Score, screen.Game.CopyLeftTimes, screen.Game.StageLevel);

            // The rows are compared on their own so that they are checked element by element;
            // equality inside a tuple would compare arrays by reference.
            Assert.Equal(before.Item1, after.Item1);
            Assert.Equal((before.Score, before.CopyLeftTimes, before.StageLevel), (after.Score, after.CopyLeftTimes, after.StageLevel));
            screen.Game.ShutDown();
            // The host outlives the sample, so the screen's node tree is removed here; otherwise
            // up to 60 screens would pile up under one root.
            screen.Board.Node.Parent!.Parent!.Parent!.Destroy();
        }, iter: 60, threads: 1);
    }

    /// <summary>A pair the search finds, a random tap, a copy or a hint, then the flow runs out.</summary>
    private static void PlayOneMove(GameTestHost host, TestGameScreen screen, System.Random random)
    {
        var game = screen.Game;
        // Draws 0 to 5 play a found pair, 6 and 7 tap at random, 8 copies and 9 asks for a hint.
        // When no pair exists the guard fails and 0 to 5 fall through to the random tap.
        switch (random.Next(10))
        {
            case < 6 when game.FindMatchPair():
                // FindMatchPair leaves its result in CachedCellMatchData, so the guard has to run
                // before this read.
                var pair = game.CachedCellMatchData!;
                game.OnCellClicked(pair.Cell1);
                host.RunFrames(1);
                game.OnCellClicked(pair.Cell2);
                break;
            case < 8:
                var cells = screen.Board.gridCells.SelectMany(r => r).Where(c => c.Number > 0).ToArray();
                if (cells.Length > 0)
                {
                    game.OnCellClicked(cells[random.Next(cells.Length)]);
                }

                break;
            case 8:
                game.AddMoreNumbers();
                break;
            default:
                game.ShowHints();
                break;
        }

        host.RunFor(1200);
    }

    /// <summary>
    /// Each save has a valid stage, score and copy count, so only the digit list is at fault.
    /// Positions in the expected messages count from zero: in 1, 2, 10, 4 the 10 is at position 2.
    /// </summary>
    public static TheoryData<string, GameDataSaved, string> BadSaves => new()
    {
        { "only empty cells", new GameDataSaved { level = 2, Score = 40, CopyCount = 3, Numbers = new int[27] }, "27 empty cells and no digit" },
        { "a digit above nine", new GameDataSaved { level = 2, Score = 40, CopyCount = 3, Numbers = [1, 2, 10, 4] }, "digit 10 at position 2" },
        { "a negative digit", new GameDataSaved { level = 2, Score = 40, CopyCount = 3, Numbers = [1, -3] }, "digit -3 at position 1" },
        { "no digit list", new GameDataSaved { level = 2, Score = 40, CopyCount = 3, Numbers = null }, "no digit list" },
    };

    /// <summary>
    /// Only the digits are replaced: stage 2, score 40 and 3 copies must survive, and the new block
    /// has 27 active digits, three rows of the default width of nine.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_save_that_cannot_be_put_back_is_logged_once_and_continued_as_a_fresh_block_of_its_stage(string what, GameDataSaved saved, string logged)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = new TestGameScreen(host.Host.Root);

        screen.Continue(saved);
        host.RunFrames(2);

        Assert.Single(host.LogLines(LogLevel.Error), l => l.Contains(logged));
        Assert.Equal(VeloraGameBase.GameState.Running, screen.Game.State);
        Assert.Equal((2, 40, 3), (screen.Game.StageLevel, screen.Game.Score, screen.Game.CopyLeftTimes));
        Assert.Equal(VeloraGameBase.DefaultGridWidth, screen.Board.GridWidth);
        Assert.True(27 == screen.Board.GetActiveNumbers().Count, what);
        Assert.True(screen.Game.FindMatchPair(), $"{what}: a restored fresh block keeps at least one pair");
    }

    /// <summary>
    /// Each case spoils one number and leaves the others valid, so the lower bounds show
    /// separately: stage 1, score 0, copies 0. The digits must stay as saved, unlike a save whose
    /// digit list is unusable.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 3, 1, 40, 3, "stage 0")]
    [InlineData(-7, 40, 3, 1, 40, 3, "stage -7")]
    [InlineData(2, -40, 3, 2, 0, 3, "score -40")]
    [InlineData(2, 40, -5, 2, 40, 0, "copy count -5")]
    public void A_stored_number_out_of_its_range_is_brought_into_it_with_one_warning(int level, int score, int copies, int stageAfter, int scoreAfter, int copiesAfter, string logged)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = new TestGameScreen(host.Host.Root);

        screen.Continue(Boards.Saved(level, score, copies, "123456789", "987654321"));
        host.RunFrames(2);

        Assert.Equal((stageAfter, scoreAfter, copiesAfter), (screen.Game.StageLevel, screen.Game.Score, screen.Game.CopyLeftTimes));
        Assert.Single(host.LogLines(LogLevel.Warning), l => l.Contains(logged));
        Assert.Equal(["123456789", "987654321"], Boards.ReadWritten(screen.Board));
    }

    /// <summary>
    /// Both points lie outside the two written rows of three cells. The single warning carries
    /// their count, and the valid paired cell, the a, must remain paired.
    /// </summary>
    [Fact]
    public void Paired_cells_listed_off_the_board_are_ignored_with_one_warning_and_the_board_is_kept()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = new TestGameScreen(host.Host.Root);
        var saved = Boards.Saved(1, 0, 5, "1a3", "456");
        saved.PairedNumbers.Add(new Tovan.Game.Point2D(7, 7));
        saved.PairedNumbers.Add(new Tovan.Game.Point2D(-1, 0));

        screen.Continue(saved);

        Assert.Equal(["1a3", "456"], Boards.Read(screen.Board).Take(2));
        Assert.Single(host.LogLines(LogLevel.Warning), l => l.Contains("2 paired cell(s) off its board"));
    }

    /// <summary>
    /// Stage 7 plants no pairs in a normal new block, so a pair found here for each of 40 seeds has
    /// to come from the way a save without digits is filled.
    /// </summary>
    [Fact]
    public void A_save_without_digits_gets_a_fresh_block_with_a_guaranteed_pair_even_late_in_the_game()
    {
        using var host = new GameTestHost(frameMs: 10);
        for (var seed = 0; seed < 40; seed++)
        {
            SharedRandom.Seed(seed);
            var screen = new TestGameScreen(host.Host.Root);
            screen.Continue(new GameDataSaved { level = 7, Numbers = [] });
            Assert.True(screen.Game.FindMatchPair());
            Assert.Equal(7, screen.Game.StageLevel);
            screen.Game.ShutDown();
        }
    }

    /// <summary>
    /// A row made of letters alone holds nothing left to pair, so it must be dropped while
    /// continuing, without waiting for a match. The last case leaves only 12, padded with dots to
    /// the width of nine.
    /// </summary>
    [Theory]
    [InlineData("the first of two rows", new[] { "abcdefghi", "123456789" }, new[] { "123456789" })]
    [InlineData("two rows among three", new[] { "abcdefghi", "123456789", "ihgfedcba" }, new[] { "123456789" })]
    [InlineData("the whole save but its last row", new[] { "abcdefghi", "abcdefghi", "abcdefghi", "12" }, new[] { "12......." })]
    public void Rows_left_cleared_in_a_save_are_gone_at_once_from_the_board_and_the_save_and_the_view_stays_filled_with_rows(string what, string[] saved, string[] expected)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = new TestGameScreen(host.Host.Root);
        var viewRows = (int)MathF.Ceiling(screen.Board.GetBoardHeight());

        screen.Continue(Boards.Saved(1, 30, 5, saved));

        Assert.Equal(expected, Boards.ReadWritten(screen.Board));
        Assert.True(screen.Board.GridHeight >= viewRows, $"{what}: {screen.Board.GridHeight} rows under a view of {viewRows}, empty space under the board");
        // Continuing must itself have written a save, since nothing here asks for one. The
        // remaining rows contain no letters, so its paired list has to be empty.
        var save = screen.LastSave!;
        Assert.True(!save.PairedNumbers.Any(), $"{what}: the save still lists {save.PairedNumbers.Count} paired cells of the dropped rows");
        Assert.Equal(Boards.Saved(1, 30, 5, expected).Numbers, save.Numbers);
    }

    /// <summary>
    /// The gap has to be stored as a cell of its own. If saving skipped it, 12.4 over 5678 would
    /// come back as 1245 over 678, with each later digit one place too early.
    /// </summary>
    [Fact]
    public void A_generator_gap_inside_the_board_keeps_every_later_digit_at_its_coordinate()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 5, "12.4", "5678");
        var saved = new GameDataSaved();
        screen.Game.UpdateGameSaveData(saved);

        screen.Continue(saved);

        Assert.Equal(["12.4", "5678"], Boards.Read(screen.Board).Take(2));
    }
}
