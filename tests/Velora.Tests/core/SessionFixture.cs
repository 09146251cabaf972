using Velora.Scripts.Core;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Core;

/// <summary>A classic or daily game on a test screen, continued from a board written as text.</summary>
internal static class SessionFixture
{
    public static TestGameScreen Continue(GameTestHost host, int level, int score, int copies, params string[] rows) =>
        Continue(host, GameChallengeType.Normal, level, score, copies, rows);

    public static TestGameScreen Continue(GameTestHost host, GameChallengeType type, int level, int score, int copies, params string[] rows)
    {
        var screen = new TestGameScreen(host.Host.Root, type);
        screen.Continue(Boards.Saved(level, score, copies, rows));
        host.RunFrames(1);
        return screen;
    }

    /// <summary>Presses on a cell; the session queues and starts the command in that same frame.</summary>
    public static void Press(GameTestHost host, TestGameScreen screen, int x, int y)
    {
        var centre = screen.Board.gridCells[y][x].Node.WorldRect.Center;
        host.Host.PointerDown(centre);
        host.RunFrames(1);
        host.Host.PointerUp(centre);
    }

    /// <summary>Taps two cells and lets the whole pair flow run out.</summary>
    public static void Pair(GameTestHost host, TestGameScreen screen, int x1, int y1, int x2, int y2)
    {
        Press(host, screen, x1, y1);
        Press(host, screen, x2, y2);
        host.RunFor(1500);
    }
}
