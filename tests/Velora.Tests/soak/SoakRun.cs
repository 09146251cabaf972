/*
 * Drives a game through random commands on a headless host and collects whatever goes wrong
 * instead of stopping at the first failure. Play runs the games one after another on the same
 * host. For each command PlayGame picks and performs an action, lets the game settle, then
 * compares the board and score with what is expected. Failures gather in Breaks and Exceptions,
 * which the caller reads once Play returns.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Soak;

/// <summary>
/// Plays seeded headless games with random legal and illegal taps, hints, copies and saves followed by
/// restores, and checks the board after every command. Game n of a run with seed s replays alone with
/// seed s + n.
/// </summary>
public sealed class SoakRun(GameTestHost host, int seed)
{
    public const int CommandsPerGame = 80;

    public int Games { get; private set; }

    public int Commands { get; private set; }

    /// <summary>
    /// Counts lines logged at Error level, not caught exceptions. Nothing here catches, so an
    /// exception that escapes a command ends the whole run.
    /// </summary>
    public int Exceptions { get; private set; }

    public List<string> Breaks { get; } = new();

    public void Play(int games)
    {
        for (var i = 0; i < games; i++)
        {
            PlayGame(seed + i);
            Games++;
        }
    }

    private void PlayGame(int gameSeed)
    {
        // Both generators start from the game's seed, so a game does not depend on those played
        // before it. Adding, removing or reordering a draw from either one changes what an old
        // seed replays.
        SharedRandom.Seed(gameSeed);
        var random = new System.Random(gameSeed);
        var daily = random.Next(3) == 0;
        var screen = new TestGameScreen(host.Host.Root, daily ? GameChallengeType.Daily : GameChallengeType.Normal) { StageEffectMs = 100 };
        if (daily)
        {
            screen.Game.SetGoalScore(Constant.Game.DailyChallengeGoalScores[random.Next(7)]);
        }

        screen.StartNew();
        var scored = 0;
        // The host and its log outlive a single game, so only the growth from this count belongs
        // to this game.
        var errorsBefore = host.LogLines(LogLevel.Error).Count();
        for (var c = 0; c < CommandsPerGame && !screen.Game.IsGameOver; c++)
        {
            var scoresBefore = screen.Scores.Count;
            var what = Command(screen, random);
            Settle();
            Commands++;
            // Adds up only the score events this command raised, giving a total kept apart from
            // the game's own Score for Check to compare.
            scored += screen.Scores.Skip(scoresBefore).Sum(s => s.Added);
            Check(screen, gameSeed, c, what, scored);
        }

        Exceptions += host.LogLines(LogLevel.Error).Count() - errorsBefore;
        screen.Game.ShutDown();
        screen.Board.Node.Parent!.Parent!.Parent!.Destroy();
    }

    private string Command(TestGameScreen screen, System.Random random)
    {
        var game = screen.Game;
        var cells = screen.Board.gridCells.SelectMany(r => r).Where(c => c.Number > 0).ToArray();
        // The roll is 0 to 19, and a failed guard falls through to the next range that fits. A
        // roll of 5 with no pair to match becomes a random tap, and with no numbered cells either
        // it becomes a copy. Rolls 18 and 19 save and restore.
        switch (random.Next(20))
        {
            case < 10 when game.FindMatchPair():
                var pair = game.CachedCellMatchData!;
                Tap(pair.Cell1);
                host.RunFrames(1);
                Tap(pair.Cell2);
                return $"pair {pair.Cell1.index2d}-{pair.Cell2.index2d}";
            case < 14 when cells.Length > 0:
                var cell = cells[random.Next(cells.Length)];
                Tap(cell);
                return $"tap {cell.index2d}";
            case < 16:
                game.AddMoreNumbers();
                return "copy";
            case < 18:
                game.ShowHints();
                return "hint";
            default:
                return SaveAndRestore(screen);
        }
    }

    private void Tap(UINumberCell cell)
    {
        var centre = cell.Node.WorldRect.Center;
        if (cell.Node.Parent is { } grid && grid.Parent is { ClipChildren: true } viewport && !viewport.WorldRect.Contains(centre))
        {
            // The board has grown past its viewport; the screen's scrolling is not part of the core.
            cell.OnPointerDown(centre);
            return;
        }

        // Press and release are separated by a frame, so the game gets to update while the pointer
        // is down.
        host.Host.PointerDown(centre);
        host.RunFrames(1);
        host.Host.PointerUp(centre);
    }

    private string SaveAndRestore(TestGameScreen screen)
    {
        var saved = new GameDataSaved();
        screen.Game.UpdateGameSaveData(saved);
        var before = Boards.ReadWritten(screen.Board);
        var (score, copies, stage) = (screen.Game.Score, screen.Game.CopyLeftTimes, screen.Game.StageLevel);
        screen.Continue(saved);
        var after = Boards.ReadWritten(screen.Board);
        if (!before.SequenceEqual(after) || (score, copies, stage) != (screen.Game.Score, screen.Game.CopyLeftTimes, screen.Game.StageLevel))
        {
            Breaks.Add($"restore changed the game: [{string.Join("/", before)}] became [{string.Join("/", after)}]");
        }

        return "save and restore";
    }

    /// <summary>
    /// Waits until the scheduler has nothing pending, so that Check does not read a board still
    /// being changed by delayed work.
    /// </summary>
    private void Settle()
    {
        host.RunFrames(2);
        host.RunUntil(() => host.Host.Loop.Scheduler.PendingCount == 0, 20_000);
        host.RunFrames(2);
    }

    private void Check(TestGameScreen screen, int gameSeed, int command, string what, int scored)
    {
        foreach (var broken in BoardInvariants.Broken(screen.Board))
        {
            Breaks.Add($"game seed {gameSeed}, command {command} ({what}): {broken}");
        }

        // A restore adds no points to the running total, so this also catches a score that was
        // lost or counted twice across a save.
        if (screen.Game.Score != scored)
        {
            Breaks.Add($"game seed {gameSeed}, command {command} ({what}): score {screen.Game.Score}, added {scored}");
        }
    }
}
