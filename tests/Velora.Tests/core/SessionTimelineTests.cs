/*
 * Pins down when each step of a pair, a refusal and a copy takes place. The host advances one
 * virtual millisecond per frame, so running a step's duration less one and then one more shows
 * both that it has not happened early and that it is not late. Each moment is counted from a time
 * noted after the frame in which the command started; a Press itself uses one frame, which the
 * later waits have to allow for.
 */
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Tests.TestSupport;
using static Velora.Tests.Core.SessionFixture;

namespace Velora.Tests.Core;

/// <summary>What a pair does over time, frame by frame in virtual milliseconds.</summary>
public class SessionTimelineTests
{
    private const string Select = "Assets/Velora/Audio/select_number.mp3";
    private const string ClearRow = "Assets/Velora/Audio/clear_row.mp3";
    private const string MatchSound = "Assets/Velora/Audio/number_pair.mp3";

    /// <summary>
    /// From the second tap the pair is scored at 100 ms, the row sound plays at 200, and the wave
    /// then crosses the row at 50 ms per column, reaching column 8 at 600. A cell's effect lasts
    /// 350 ms, so the rows move up at 950.
    /// </summary>
    [Fact]
    public void A_pair_that_clears_a_row_waits_scores_waits_plays_the_row_sound_runs_the_wave_then_moves_rows_up()
    {
        using var host = new GameTestHost(frameMs: 1);
        var screen = Continue(host, 1, 0, 5, "1abcdefg9", "234567823");
        var board = screen.Board;

        Press(host, screen, 0, 0);
        Assert.Same(board.gridCells[0][0], screen.Game.CellSelected);
        Press(host, screen, 8, 0);
        var t = host.Now;
        Assert.True(board.gridCells[0][8].Selected);

        host.RunFor(99);
        Assert.Empty(screen.Scores);
        host.RunFor(1);
        // A distant pair gives 4 and the cleared row 10, in stage 1.
        Assert.Equal([(14, 14)], screen.Scores.Select(s => (s.Total, s.Added)));
        Assert.True(board.gridCells[0][0].Paired && board.gridCells[0][8].Paired);
        Assert.Null(screen.Game.CellSelected);
        Assert.DoesNotContain(ClearRow, host.Audio.Assets);

        host.RunFor(100);
        Assert.Equal(t + 200, host.Audio.Played.Single(p => p.Asset == ClearRow).TimeMs);
        Assert.Equal(UINumberCell._disappearColorSets[0].BgColor, board.gridCells[0][0].imgBg.Color);
        Assert.Equal(Color.White, board.gridCells[0][8].imgBg.Color);

        host.RunFor(400);
        Assert.Equal(UINumberCell._disappearColorSets[0].BgColor, board.gridCells[0][8].imgBg.Color);

        host.RunFor(349);
        // At 949 ms the last column still holds its digit, while column 7, which started 50 ms
        // earlier, is already empty.
        Assert.Equal(9, board.gridCells[0][8].Number);
        Assert.Equal(0, board.gridCells[0][7].Number);
        host.RunFor(1);
        Assert.Equal(["234567823"], Boards.Read(board).Take(1));
        Assert.Equal(10, board.GridHeight);
        Assert.Equal(new Tovan.Game.Point2D(0, 0), board.gridCells[0][0].index2d);
        Assert.Equal([Select, Select, ClearRow], host.Audio.Assets);
        // The row sound takes the place of the ordinary pair sound when a row is cleared.
        Assert.DoesNotContain(MatchSound, host.Audio.Assets);
    }

    /// <summary>
    /// The shutdown comes 50 ms into the 100 ms accept wait. Running on for 1500 ms would expose a
    /// late score or sound, and the empty scheduler shows that no step of the pair stays pending.
    /// </summary>
    [Fact]
    public void A_pair_still_waiting_when_the_session_shuts_down_is_neither_cleared_nor_scored_and_frees_the_queue()
    {
        using var host = new GameTestHost(frameMs: 1);
        var screen = Continue(host, 1, 0, 5, "1abcdefg9", "234567823");
        Press(host, screen, 0, 0);
        Press(host, screen, 8, 0);
        host.RunFor(50);

        screen.Game.ShutDown();
        host.RunFor(1500);

        Assert.Empty(screen.Scores);
        Assert.DoesNotContain(ClearRow, host.Audio.Assets);
        Assert.DoesNotContain(MatchSound, host.Audio.Assets);
        Assert.Empty(host.LogLines(LogLevel.Error));
        Assert.Equal(0, host.Host.Loop.Scheduler.PendingCount);
    }

    /// <summary>
    /// 3 and 7 sum to ten but the 5 blocks them. The third tap is queued during the refusal and may
    /// take effect only at 280 ms: 80 until the deselection plus the 200 ms hold.
    /// </summary>
    [Fact]
    public void A_refused_pair_deselects_after_80_ms_shakes_the_cells_between_and_holds_the_queue_for_200_ms()
    {
        using var host = new GameTestHost(frameMs: 1);
        var screen = Continue(host, 1, 0, 5, "357", "111");
        var board = screen.Board;

        Press(host, screen, 0, 0);
        Press(host, screen, 2, 0);
        var t = host.Now;
        Press(host, screen, 0, 1);

        // The third press already used one frame after t, so 78 more reach t + 79, the last moment
        // before the deselection.
        host.RunFor(78);
        Assert.True(board.gridCells[0][0].Selected && board.gridCells[0][2].Selected);
        host.RunFor(1);
        Assert.False(board.gridCells[0][0].Selected || board.gridCells[0][2].Selected);
        Assert.Equal(BoardTemplates.Shake.Name, board.gridCells[0][1].CachedNumberShakeAnimation.PlayingClip);
        Assert.Equal(Constant.Audio.PairRefused, host.Audio.Assets.Last());
        // The tint starts fading back to white at once, so the green channel may already be
        // slightly above the refused colour.
        Assert.All([board.gridCells[0][0], board.gridCells[0][2]], c => Assert.InRange(c.imgBg.Color.G, BoardTemplates.RefusedColor.G, BoardTemplates.RefusedColor.G + 10));
        host.RunFor(50);
        Assert.True(MathF.Abs(board.gridCells[0][1].txtNumber.Node.AnchoredPosition.X) > 8f, "the blocking digit barely moves");

        host.RunFor(t + 280 - host.Now - 1);
        Assert.False(board.gridCells[1][0].Selected);
        host.RunFor(2);
        Assert.True(board.gridCells[1][0].Selected);
        Assert.All([board.gridCells[0][0], board.gridCells[0][2]], c => Assert.Equal(Color.White, c.imgBg.Color));
        Assert.Empty(screen.Scores);
        Assert.Equal(0, screen.Game.Score);
    }

    /// <summary>
    /// Columns start 50 ms apart, so the last copied digit, in column 3, starts at 150 ms and
    /// settles 300 ms later. The number is on the board from the first frame; only its colours
    /// change over time.
    /// </summary>
    [Fact]
    public void Copied_digits_appear_column_by_column_and_the_last_column_settles_450_ms_later()
    {
        using var host = new GameTestHost(frameMs: 1);
        var screen = Continue(host, 1, 0, 5, "1234abcde");
        var board = screen.Board;

        Assert.True(screen.Game.AddMoreNumbers());
        host.RunFrames(1);
        var t = host.Now;
        Assert.Equal(["1234abcde", "1234....."], Boards.Read(board).Take(2));
        Assert.Equal(Color.White, board.gridCells[1][3].txtNumber.Color);

        host.RunFor(149);
        Assert.Equal(Color.White, board.gridCells[1][3].txtNumber.Color);
        host.RunFor(1);
        Assert.Equal(UINumberCell._appearColorSets[0].TextColor, board.gridCells[1][3].txtNumber.Color);
        host.RunFor(299);
        Assert.NotEqual(Color.White, board.gridCells[1][3].imgBg.Color);
        host.RunFor(1);
        Assert.Equal(Color.White, board.gridCells[1][3].imgBg.Color);
        Assert.Equal(Color.Black, board.gridCells[1][3].txtNumber.Color);
        Assert.Equal(t + 450, host.Now);
        Assert.Contains("Assets/Velora/Audio/add_number.mp3", host.Audio.Assets);
    }
}
