/*
 * Checks that the last save of a game is enough to resume it properly, whatever animation or wait
 * was running when it was left. The usual path is to continue a prepared board, press a match, run
 * the host for a chosen time, then pass the save to a new screen through ContinueElsewhere. Other
 * tests restore a prepared save directly and check which state the game settles in. In the board
 * strings a digit is an active cell, a letter a paired one and a dot an empty one.
 */
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;
using static Velora.Tests.Core.SessionFixture;

namespace Velora.Tests.Core;

/// <summary>A game left at a chosen moment (its last save taken then) and continued on a fresh screen.</summary>
public class LeaveAndContinueTests
{
    private static TestGameScreen ContinueElsewhere(GameTestHost host, TestGameScreen left, bool autoNextStage = true)
    {
        // The save is picked up before the shutdown, so the new screen starts from what was stored
        // at the moment of leaving.
        var save = left.LastSave!;
        left.Game.ShutDown();
        var screen = new TestGameScreen(host.Host.Root) { AutoNextStage = autoNextStage, StageEffectMs = 100 };
        screen.Continue(save);
        return screen;
    }

    [Theory]
    [InlineData("during the accept wait", 50)]
    [InlineData("during the disappear wave of the last row", 300)]
    [InlineData("right after the match was scored", 150)]
    [InlineData("at the start of the stage-complete effect", 1200)]
    [InlineData("late in the stage-complete effect", 3500)]
    public void A_game_left_at_any_moment_of_the_stage_change_continues_at_the_next_stage_with_its_copies_and_the_bonus_once(string what, double leaveAfterMs)
    {
        using var host = new GameTestHost(frameMs: 10);
        // Only the two fives are active, so matching them clears the board and completes stage 2.
        // The game starts with 100 points and 2 copies; 2 differs from the 5 expected after the
        // stage change.
        var screen = Continue(host, 2, 100, 2, "55abcdefg");
        // A long effect keeps the leaves at 1200 and 3500 ms inside it.
        screen.StageEffectMs = 4000;
        Press(host, screen, 0, 0);
        Press(host, screen, 1, 0);
        host.RunFor(leaveAfterMs);

        var continued = ContinueElsewhere(host, screen);
        // One second outlasts the 100 ms effect set on the new screen, so a second stage change or
        // bonus would have shown up by now.
        host.RunFor(1000);

        // At 50 ms the match is not yet scored and the save still holds stage 2 with 100 points.
        // From 150 ms on it holds stage 3 and 100 + 2 * 161 = 422, bonus included once.
        var expectedScore = leaveAfterMs == 50 ? 100 : 100 + 2 * (10 + 1 + 150);
        var expectedStage = leaveAfterMs == 50 ? 2 : 3;
        Assert.True(
            (expectedStage, expectedScore) == (continued.Game.StageLevel, continued.Game.Score),
            $"{what}: continued at stage {continued.Game.StageLevel} with {continued.Game.Score}");
        Assert.Equal(VeloraGameBase.GameState.Running, continued.Game.State);
        if (expectedStage == 3)
        {
            Assert.Equal(5, continued.Game.CopyLeftTimes);
            // A full new block is 9 columns by 3 rows, hence 27 active digits.
            Assert.Equal(27, continued.Board.GetActiveNumbers().Count);
        }
    }

    [Theory]
    [InlineData("during the disappear wave", 300)]
    [InlineData("after the removal", 1500)]
    public void A_row_cleared_before_leaving_is_gone_when_the_game_continues(string what, double leaveAfterMs)
    {
        using var host = new GameTestHost(frameMs: 10);
        // The outer 1 and 9 add up to ten with only paired cells between them, so this match
        // leaves the first row without an active cell.
        var screen = Continue(host, 1, 0, 5, "1abcdefg9", "234567823");
        Press(host, screen, 0, 0);
        Press(host, screen, 8, 0);
        host.RunFor(leaveAfterMs);

        var continued = ContinueElsewhere(host, screen);
        host.RunFrames(2);

        Assert.True(Boards.ReadWritten(continued.Board).SequenceEqual(["234567823"]), $"{what}: {string.Join("/", Boards.ReadWritten(continued.Board))}");
        // The score is the same for both leaving times, so the save made during the wave already
        // includes the points for the cleared row.
        Assert.Equal(14, continued.Game.Score);
        Assert.Equal(VeloraGameBase.GameState.Running, continued.Game.State);
    }

    [Fact]
    public void The_last_save_of_a_match_that_clears_a_row_holds_the_board_after_the_removal()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 5, "1abcdefg9", "234567823");

        Pair(host, screen, 0, 0, 8, 0);

        // The save lists digits in reading order. Only the second row is left, and nothing in it
        // is paired.
        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 2, 3], screen.LastSave!.Numbers!);
        Assert.Empty(screen.LastSave.PairedNumbers);
    }

    /// <summary>
    /// In "123" over "456" the 4 and 6 add up to ten, but the active 5 between them blocks the row.
    /// In "123" over "193" the two threes touch, so play goes on even without copies.
    /// </summary>
    public static TheoryData<string, string[], int, VeloraGameBase.GameState> Restored => new()
    {
        { "every digit paired: the stage completes", ["abcde", "fghi."], 3, VeloraGameBase.GameState.StageCompleted },
        { "no pair and no copy: the game is over", ["123", "456"], 0, VeloraGameBase.GameState.End },
        { "a pair left: play goes on", ["123", "193"], 0, VeloraGameBase.GameState.Running },
    };

    [Theory]
    [MemberData(nameof(Restored))]
    public void A_continued_game_runs_the_end_and_stage_checks_as_after_a_move(string what, string[] rows, int copies, VeloraGameBase.GameState expected)
    {
        using var host = new GameTestHost(frameMs: 10);
        // Without the automatic next stage the game stays in StageCompleted, where the test can
        // see it.
        var screen = new TestGameScreen(host.Host.Root) { AutoNextStage = false };

        screen.Continue(Boards.Saved(2, 70, copies, rows));
        host.RunFrames(2);

        Assert.True(expected == screen.Game.State, $"{what}: {screen.Game.State}");
        Assert.Equal(expected == VeloraGameBase.GameState.End, screen.Calls.Contains("OnGameOver"));
        Assert.Equal(expected == VeloraGameBase.GameState.StageCompleted, screen.Calls.Contains("OnGameStageCompleted"));
        Assert.Equal(70, screen.Game.Score);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_stored_copy_count_below_zero_is_none_logged_once_and_the_stuck_game_ends(int copies)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = new TestGameScreen(host.Host.Root);

        // The board has no pair, so the game can end only if the negative count is taken as zero
        // copies.
        screen.Continue(Boards.Saved(1, 0, copies, "123", "456"));
        host.RunFrames(2);

        Assert.Equal(0, screen.Game.CopyLeftTimes);
        Assert.Equal(0, screen.CopyCountShown);
        Assert.True(screen.Game.IsGameOver);
        // The warning quotes the stored count, not the corrected zero.
        Assert.Single(host.LogLines(Velora.Platform.Engine.LogLevel.Warning), l => l.Contains($"copy count {copies}"));
    }
}
