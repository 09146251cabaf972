/*
 * Exercises the rules of a running session by tapping cells, copying digits and asking for hints
 * on boards written as text, then reading the score, selection, state, events and sounds.
 * SessionFixture continues a board and drives taps; a command is queued by the call and takes
 * effect only when the host runs frames, so the tests advance virtual time before checking. In the
 * board text a letter from a to i is the paired digit 1 to 9 and a dot is an empty cell. Two
 * active digits pair when they are equal or add up to ten and nothing active stands between them.
 */
using Velora.Scripts.Core;
using Velora.Tests.TestSupport;
using static Velora.Tests.Core.SessionFixture;

namespace Velora.Tests.Core;

/// <summary>Scores, copies, hints, stages and the two ways a game ends.</summary>
public class SessionRulesTests
{
    /// <summary>
    /// Columns are the case name, stage, rows, taps as x1, y1, x2, y2, and the points expected. An
    /// adjacent pair is worth 1 and a distant one 4, a cleared row adds 10 and an emptied board
    /// 150, and the sum is multiplied by the stage. So two rows cleared in stage 1 give 1 + 2 * 10
    /// = 21, and the last pair in stage 3 gives (1 + 10 + 150) * 3 = 483.
    /// </summary>
    public static TheoryData<string, int, string[], int[], int> Pairs => new()
    {
        { "adjacent, nothing cleared", 1, ["55123", "12346"], [0, 0, 1, 0], 1 },
        { "distant, nothing cleared", 1, ["5a5123", "123466"], [0, 0, 2, 0], 4 },
        { "distant, times the stage", 3, ["5a5123", "123466"], [0, 0, 2, 0], 12 },
        { "adjacent, clears a row, in stage 2", 2, ["ab55cdefg", "123456789"], [2, 0, 3, 0], 22 },
        { "one pair clears two rows across the row end", 1, ["abcdefgh1", "9abcdefgh", "123456781"], [8, 0, 0, 1], 21 },
        { "the last pair in stage 3, adjacent, clearing its row", 3, ["abc55defg"], [3, 0, 4, 0], 483 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pair_scores_by_distance_cleared_rows_and_stage_completion_times_the_stage(string what, int level, string[] rows, int[] taps, int expected)
    {
        using var host = new GameTestHost(frameMs: 10);
        // Starting from 100 points keeps the total and the added amount distinct, so mixing them
        // up in the score report would fail.
        var screen = Continue(host, level, 100, 5, rows);
        // Keeps a board emptied by the pair from moving on to the next stage while the score is
        // being checked.
        screen.AutoNextStage = false;

        Pair(host, screen, taps[0], taps[1], taps[2], taps[3]);

        Assert.True(expected == screen.Game.Score - 100, $"{what}: scored {screen.Game.Score - 100}");
        Assert.Equal((100 + expected, expected), (screen.Scores[0].Total, screen.Scores[0].Added));
    }

    /// <summary>
    /// The cases overflow at different steps. With the largest stage the product 4 * int.MaxValue
    /// would wrap to -4; with stage 1 the sum int.MaxValue - 3 + 4 is one too large; with
    /// 400,000,000 the product of 1,600,000,000 still fits, but adding 1,000,000,000 does not.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 0)]
    [InlineData(1, int.MaxValue - 3)]
    [InlineData(400_000_000, 1_000_000_000)]
    public void A_score_stops_at_the_largest_total_instead_of_wrapping_negative(int stage, int score)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, stage, score, 5, "5a5123", "555abc");
        screen.AutoNextStage = false;

        Pair(host, screen, 0, 0, 2, 0);
        // A second pair scores when the total is already at its limit; its reported gain must
        // still be positive.
        Pair(host, screen, 0, 1, 1, 1);

        Assert.Equal(int.MaxValue, screen.Game.Score);
        Assert.All(screen.Scores, s => Assert.True(s.Added > 0 && s.Total > 0, $"{s.Added} added, {s.Total} in all"));
    }

    /// <summary>
    /// Adding one to int.MaxValue would give a negative stage. Here the stage number stays, yet the
    /// game must still get through the completion effect, run again and save that same stage.
    /// </summary>
    [Fact]
    public void The_last_stage_number_is_kept_instead_of_wrapping_when_it_completes()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, int.MaxValue, 0, 5, "55abcdefg");
        // Shortened so that the effect is over well within the time run below.
        screen.StageEffectMs = 100;

        Pair(host, screen, 0, 0, 1, 0);
        host.RunFor(500);

        Assert.Equal((int.MaxValue, int.MaxValue), (screen.Game.StageLevel, screen.Game.Score));
        Assert.Equal(VeloraGameBase.GameState.Running, screen.Game.State);
        Assert.Equal(int.MaxValue, screen.LastSave!.level);
    }

    [Fact]
    public void The_fly_up_starts_above_the_second_cell_in_the_score_container()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 5, "55123", "12346");
        var second = screen.Board.gridCells[0][1];
        // The cell's world position is converted into the container's local space before the
        // offset is added, because the reported position is local to that container.
        var expected = screen.ScoreTextContainer.InverseTransformPoint(second.Node.Position) + VeloraGame.ScoreShowPosOffset;

        Pair(host, screen, 0, 0, 1, 0);

        Assert.Equal(expected, screen.Scores[0].Position);
    }

    /// <summary>
    /// 3 and 5 are neither equal nor sum to ten, so the second tap moves the selection instead of
    /// trying a pair. The a is already paired, and tapping it selects nothing.
    /// </summary>
    [Fact]
    public void Tapping_a_cell_twice_deselects_it_and_a_digit_that_does_not_pair_takes_over_the_selection()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 5, "35a");
        var (three, five, paired) = (screen.Board.gridCells[0][0], screen.Board.gridCells[0][1], screen.Board.gridCells[0][2]);

        Press(host, screen, 0, 0);
        Press(host, screen, 1, 0);
        host.RunFrames(1);
        Assert.Same(five, screen.Game.CellSelected);
        Assert.False(three.Selected);

        Press(host, screen, 1, 0);
        host.RunFrames(1);
        Assert.Null(screen.Game.CellSelected);

        Press(host, screen, 2, 0);
        host.RunFrames(1);
        Assert.Null(screen.Game.CellSelected);
        Assert.False(paired.Selected);
    }

    /// <summary>
    /// An accepted pair waits 100 ms before its cells become paired, so 50 ms falls inside that
    /// wait and 300 ms after it. The third 5 is the trap: if a cell of the running pair could be
    /// selected again, the next tap would match the third 5 against it.
    /// </summary>
    [Theory]
    [InlineData("the second cell, during the accept wait", 1, 50)]
    [InlineData("the first cell, during the accept wait", 0, 50)]
    [InlineData("the second cell, once it is paired", 1, 300)]
    public void A_cell_of_a_pair_being_cleared_is_never_selected_and_cannot_clear_another_digit_alone(string what, int again, int afterMs)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 5, "555", "123");
        var board = screen.Board;

        Press(host, screen, 0, 0);
        Press(host, screen, 1, 0);
        host.RunFor(afterMs);
        Press(host, screen, again, 0);
        host.RunFor(1500);
        Assert.True(screen.Game.CellSelected is null, $"{what}: {screen.Game.CellSelected?.index2d} is selected");
        Assert.DoesNotContain(board.gridCells.SelectMany(r => r), c => c.Selected);

        Press(host, screen, 2, 0);
        host.RunFor(1500);
        // One point and a board of ee5 show that only the first pair was scored; the last 5 is
        // merely selected.
        Assert.Equal(1, screen.Game.Score);
        Assert.Equal(["ee5", "123"], Boards.Read(board).Take(2));
        Assert.Same(board.gridCells[0][2], screen.Game.CellSelected);
    }

    [Fact]
    public void A_refused_pair_leaves_nothing_selected_and_the_next_two_taps_are_a_fresh_pair()
    {
        using var host = new GameTestHost(frameMs: 10);

        // The two 1s pair but the 2 stands between them; the 9 would pair with the first 1 were it still selected.
        var screen = Continue(host, 1, 0, 5, "12199");
        var board = screen.Board;

        Pair(host, screen, 0, 0, 2, 0);
        Assert.True(screen.Game.CellSelected is null, $"after the refusal {screen.Game.CellSelected?.index2d} is still selected, though it no longer looks it");
        Assert.DoesNotContain(board.gridCells.SelectMany(r => r), c => c.Selected);

        // The first call ran 1500 ms, long enough for the refusal to release the queue, so these
        // taps are judged only against the selection it left. A score of 1 is the value of an
        // adjacent pair in stage 1.
        Pair(host, screen, 3, 0, 4, 0);
        Assert.True(screen.Game.Score == 1, $"the pair of 9s tapped after the refusal scored {screen.Game.Score}; the board is {string.Join(" ", Boards.Read(board).Take(1))}");
        Assert.Equal(["121ii"], Boards.Read(board).Take(1));
    }

    /// <summary>
    /// The command is queued while the cell is still active and runs a frame later, when it is
    /// paired. Whether a cell may be selected must therefore be checked when the command runs, not
    /// only when it is queued.
    /// </summary>
    [Fact]
    public void A_queued_tap_on_a_cell_that_was_paired_meanwhile_does_nothing_when_it_runs()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 5, "555", "123");
        var cell = screen.Board.gridCells[0][1];
        screen.Game.AddCommand(new GameCommandSelectCell(cell));
        screen.Board.SetCellPaired(cell);

        host.RunFrames(2);

        Assert.Null(screen.Game.CellSelected);
        Assert.False(cell.Selected);
    }

    /// <summary>
    /// The active digits 4, 7 and 1 are appended from the first free cell, the dot at the end of
    /// the second row, and continue on a new row: b14, then 71 and a dot.
    /// </summary>
    [Fact]
    public void Copying_appends_the_active_digits_in_reading_order_and_a_copy_queued_twice_with_one_left_copies_once()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 1, "4a7", "b1.");

        Assert.True(screen.Game.AddMoreNumbers());
        // Also accepted, because the count drops only when a queued copy runs. The second command
        // then finds no copies left and must do nothing, which the single sound confirms.
        Assert.True(screen.Game.AddMoreNumbers());
        host.RunFor(1000);

        Assert.Equal(["4a7", "b14", "71."], Boards.Read(screen.Board).Take(3));
        Assert.Equal(0, screen.Game.CopyLeftTimes);
        Assert.Equal(0, screen.CopyCountShown);
        Assert.False(screen.Game.AddMoreNumbers());
        Assert.Single(host.Audio.Assets, a => a == "Assets/Velora/Audio/add_number.mp3");
    }

    /// <summary>
    /// Copying 12 gives 1212, where each equal digit is blocked by the other kind, so without
    /// copies there is no move left. Copying 5 gives 55, a pair, so the game goes on even with no
    /// copies.
    /// </summary>
    [Theory]
    [InlineData("the last copy, whose digits pair with nothing", 1, "12.......", true)]
    [InlineData("a copy with another left", 2, "12.......", false)]
    [InlineData("the last copy, whose digit pairs with the one it copies", 1, "5........", false)]
    public void Using_the_last_copy_on_a_board_left_without_a_pair_ends_the_game(string what, int copies, string row, bool over)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, copies, row);
        Assert.False(screen.Game.IsGameOver, what);

        Assert.True(screen.Game.AddMoreNumbers());
        host.RunFrames(3);

        Assert.True(
            over == screen.Game.IsGameOver,
            $"{what}: the board is {Boards.Read(screen.Board)[0]} with {screen.Game.CopyLeftTimes} copies left and the game is {(screen.Game.IsGameOver ? "over" : "still running")}");
        Assert.Equal(over, screen.Calls.Contains("OnGameOver"));
    }

    /// <summary>
    /// The hint marks 1 and 9, which sum to ten. The match made later is 4 and 6 in the other row,
    /// so it shows that the marks are cleared even when the player ignores the hinted pair.
    /// </summary>
    [Fact]
    public void A_hint_marks_one_pair_once_with_one_event_and_any_match_clears_it()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 5, "19123", "82346");
        var hints = 0;
        host.Events.Subscribe(HintsPropUsedEvent.EventId, (_, _) => hints++);
        var row0 = screen.Board.gridCells[0];

        Assert.True(screen.Game.ShowHints());
        host.RunFrames(2);
        Assert.True(row0[0].HintsMark && row0[1].HintsMark);
        Assert.Equal(BoardTemplates.HintsColor, row0[0].imgBg.Color);

        // A second request while the hint is showing still returns true, but raises no further
        // event and plays no second sound.
        Assert.True(screen.Game.ShowHints());
        host.RunFrames(2);
        Assert.Equal(1, hints);
        Assert.Single(host.Audio.Assets, a => a == "Assets/Velora/Audio/hints.mp3");

        Pair(host, screen, 3, 1, 4, 1);
        Assert.False(row0[0].HintsMark || row0[1].HintsMark);
        Assert.False(screen.Game.HintShowing);
    }

    [Fact]
    public void A_hint_with_no_pair_on_a_classic_board_pulses_the_add_numbers_button_and_shows_nothing()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 4, 0, 5, "123123");
        // Only the increase is checked, so pulses made while the board was being continued do not
        // count.
        var pulsesBefore = screen.FocusPulses;

        screen.Game.ShowHints();
        host.RunFrames(2);

        Assert.Equal(pulsesBefore + 1, screen.FocusPulses);
        Assert.DoesNotContain(screen.Board.gridCells.SelectMany(r => r), c => c.HintsMark);
    }

    [Fact]
    public void Completing_a_stage_clears_the_board_and_the_next_stage_brings_a_fresh_block_with_its_copies()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 2, "55abcdefg");
        // Longer than the 1500 ms that Pair runs, so the completed state can still be observed
        // before the next stage begins.
        screen.StageEffectMs = 3000;
        var stageEvents = new List<int>();
        var completed = new List<int>();
        // Subscribed after the board was continued, so the lists hold only what the match and the
        // stage change raise.
        host.Events.Subscribe(GameStageStartEvent.EventId, (_, e) => stageEvents.Add(((GameStageStartEvent)e).StageLevel));
        host.Events.Subscribe(GameStageCompleteEvent.EventId, (_, e) => completed.Add(((GameStageCompleteEvent)e).Stage));

        Pair(host, screen, 0, 0, 1, 0);
        // An adjacent pair, one cleared row and an emptied board in stage 1: 1 + 10 + 150.
        Assert.Equal(161, screen.Game.Score);
        Assert.Equal(VeloraGameBase.GameState.StageCompleted, screen.Game.State);
        Assert.False(screen.Board.ExistNumberNotMatch());

        host.RunFor(3000);
        Assert.Equal(VeloraGameBase.GameState.Running, screen.Game.State);
        Assert.Equal(2, screen.Game.StageLevel);
        // The 2 copies left from the finished stage are replaced by the new stage's 5.
        Assert.Equal(5, screen.Game.CopyLeftTimes);
        Assert.Equal(27, screen.Board.gridCells.Take(3).SelectMany(r => r).Count(c => c.IsActive));
        Assert.Contains("ShowStageStart(2)", screen.Calls);
        Assert.Equal([1], completed);
        Assert.Equal([2], stageEvents);
    }

    /// <summary>
    /// The expected count is 4 minus the stage, never below zero: 3 in stage 1, 1 in stage 3, and 0
    /// from stage 4 on.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    [InlineData(7, 0)]
    public void A_new_stage_plants_three_pairs_in_stage_one_and_one_fewer_per_stage_down_to_none(int stage, int planted)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = new TestGameScreen(host.Host.Root);

        screen.Game.InitNewGame(stage);

        var digits = screen.Board.gridCells.Take(VeloraGameBase.NumberPresetRowCount).SelectMany(r => r).Select(c => c.Number).ToArray();
        Assert.Equal(planted, GeneratorTests.PlantedPairs(digits, VeloraGameBase.DefaultGridWidth, VeloraGameBase.NumberPresetRowCount));
    }

    /// <summary>
    /// The match is worth 161, so 351 becomes 512, past one goal and exactly on the other. It also
    /// empties the board, and reaching the goal must win over starting stage 2.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(512)] // reached exactly
    public void A_daily_game_ends_at_its_goal_even_in_a_stage_completing_match(int goal)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, GameChallengeType.Daily, 1, 351, 5, "55abcdefg");
        screen.Game.SetGoalScore(goal);
        var ends = new List<(int Score, int Goal, GameChallengeType Type)>();
        host.Events.Subscribe(GameEndEvent.EventId, (_, e) =>
        {
            var r = ((GameEndEvent)e).ResultData!;
            ends.Add((r.Score, r.GoalScore, r.ChallengeType));
        });

        Pair(host, screen, 0, 0, 1, 0);
        host.RunFor(1000);

        Assert.Equal(512, screen.Game.Score);
        Assert.True(screen.Game.IsGameOver);
        Assert.Equal(VeloraGameBase.GameState.End, screen.Game.State);
        Assert.Contains("OnGameOver", screen.Calls);
        Assert.DoesNotContain("ShowStageStart(2)", screen.Calls);
        Assert.Equal([(512, goal, GameChallengeType.Daily)], ends);
    }

    /// <summary>
    /// Once the 5s are gone, 123123 holds no pair because equal digits are blocked by those between
    /// them. Without copies that ends the game; with one left, the copy button pulses once instead.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_player_without_a_pair_is_over_without_copies_and_pointed_to_the_copy_with_some(int copies, bool over)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, copies, "55123123");
        var pulsesBefore = screen.FocusPulses;

        Pair(host, screen, 0, 0, 1, 0);

        Assert.Equal(over, screen.Game.IsGameOver);
        Assert.Equal(over, screen.Calls.Contains("OnGameOver"));
        Assert.Equal(over ? 0 : 1, screen.FocusPulses - pulsesBefore);
    }

    /// <summary>
    /// A sparse board of 1000 rows stores 9000 digits, of which 1000 are active, so a copy brings
    /// it to MaxDigits exactly. One row more would make it 9009 + 1001, past the bound, and the
    /// copy is refused without using up one of the 5.
    /// </summary>
    [Theory]
    [InlineData(1000, true)] // the copy brings the board to the bound exactly
    [InlineData(1001, false)]
    public void A_copy_is_made_only_while_the_board_it_leaves_can_still_be_continued(int rows, bool fits)
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 5, Boards.SparseRows(rows));

        Assert.Equal(fits, screen.Game.CopyFits);
        Assert.Equal(fits, screen.Game.AddMoreNumbers());
        host.RunFrames(2);
        screen.SaveGameData();

        // With no pair on the board and no copy that can be made, the player is stuck: the game is over.
        Assert.Equal(!fits, screen.Game.IsGameOver);
        Assert.Equal(fits ? 4 : 5, screen.Game.CopyLeftTimes);
        Assert.Equal(fits ? VeloraGameBase.MaxDigits : 9 * rows, screen.LastSave!.Numbers!.Length);
        // The board's own count must agree with the length of the list written to the save, empty
        // and paired cells included.
        Assert.Equal(screen.LastSave.Numbers.Length, screen.Board.StoredDigitCount);
    }

    [Fact]
    public void A_second_copy_queued_behind_one_that_fills_the_board_is_refused_and_said()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = Continue(host, 1, 0, 5, Boards.SparseRows(1000));

        Assert.True(screen.Game.AddMoreNumbers());
        // Accepted because the first copy has not run yet, so the size has to be checked again
        // when the command runs. By then 2000 digits are active, hence the excess of 2000 in the
        // warning.
        Assert.True(screen.Game.AddMoreNumbers());
        host.RunFrames(3);
        screen.SaveGameData();

        Assert.Equal(4, screen.Game.CopyLeftTimes);
        Assert.Equal(VeloraGameBase.MaxDigits, screen.LastSave!.Numbers!.Length);
        Assert.Single(host.LogLines(Velora.Platform.Engine.LogLevel.Warning), l => l.Contains($"copy refused: it would bring the board to {VeloraGameBase.MaxDigits + 2000} digits, past the {VeloraGameBase.MaxDigits}", StringComparison.Ordinal));
        Assert.False(screen.Game.AddMoreNumbers());
    }

    [Fact]
    public void Starting_twice_starts_once()
    {
        using var host = new GameTestHost(frameMs: 10);
        var starts = 0;
        host.Events.Subscribe(GameStageStartEvent.EventId, (_, _) => starts++);
        var screen = new TestGameScreen(host.Host.Root);
        screen.StartNew();
        screen.Game.StartGame();
        host.RunFrames(2);

        Assert.Equal(1, starts);
        Assert.Equal(3, screen.Board.gridCells.Take(3).Count(r => r.All(c => c.IsActive)));
    }

    /// <summary>
    /// The wall clock is frozen and moves only by the jump, so the duration has to come from the
    /// host's virtual time. A jump of -2 hours would otherwise give a negative duration, and 5
    /// hours would give 18,000 seconds.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(3, -2)]
    [InlineData(2, 5)]
    public void A_continued_game_reports_the_time_played_since_it_was_continued_whatever_the_wall_clock_does(int stage, int wallJumpHours)
    {
        using var host = new GameTestHost(frameMs: 10);
        var wall = new DateTime(2024, 3, 5, 10, 0, 0, DateTimeKind.Local);
        Velora.Platform.Engine.WallClock.Override(() => wall);
        var ends = new List<Velora.Scripts.Data.GameResultData>();
        host.Events.Subscribe(GameEndEvent.EventId, (_, e) => ends.Add(((GameEndEvent)e).ResultData!));
        // Time that passes before the game is continued and must not be counted as played.
        host.RunFor(5000);

        var screen = Continue(host, stage, 0, 0, "55123123");
        var continuedAt = wall;
        // These 4 seconds plus the short pair flow explain the range of 4 to 6 seconds; the pair
        // ends the game because no copies are left.
        host.RunFor(4000);
        wall = wall.AddHours(wallJumpHours);
        Pair(host, screen, 0, 0, 1, 0);
        host.RunFrames(2);

        var result = Assert.Single(ends);
        Assert.Equal(continuedAt, result.StartTime);
        Assert.InRange((result.EndTime - result.StartTime).TotalSeconds, 4.0, 6.0);
    }

    /// <summary>
    /// InitNewGame fills the board without starting the game, so hints and copies return false, and
    /// a tap leaves no selection and plays no sound.
    /// </summary>
    [Fact]
    public void Commands_wait_while_the_game_is_not_running_and_taps_are_refused()
    {
        using var host = new GameTestHost(frameMs: 10);
        var screen = new TestGameScreen(host.Host.Root);
        screen.Game.InitNewGame(1);

        Assert.False(screen.Game.ShowHints());
        Assert.False(screen.Game.AddMoreNumbers());
        screen.Game.OnCellClicked(screen.Board.gridCells[0][0]);
        host.RunFrames(2);
        Assert.Null(screen.Game.CellSelected);
        Assert.Empty(host.Audio.Played);
    }
}
