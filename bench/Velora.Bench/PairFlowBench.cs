using BenchmarkDotNet.Attributes;
using Velora.Scripts.Core;

namespace Velora.Bench;

/// <summary>
/// One whole pair flow in virtual time: a fresh board of ten rows, two taps, the waits, the score, the
/// disappear wave of a full row and the rows moving up (about one second of game time, 50 ms frames).
/// </summary>
[MemoryDiagnoser]
public class PairFlowBench
{
    private BenchWorld _world = null!;
    private int[] _digits = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld(frameMs: 50);
        _digits = [5, 5, .. BenchWorld.PairlessDigits(9, 9, seed: 3).Skip(2)];
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "pair flow clearing a row")]
    public int PairFlow()
    {
        var game = _world.Session(9, _digits);
        var board = game.Board;
        for (var x = 2; x < 9; x++)
        {
            board.SetCellPaired(board.gridCells[0][x]);
        }

        game.StartGame();
        var tick = _world.Host.Loop.AddFrameCallback(game.OnUpdate);
        game.OnCellClicked(board.gridCells[0][0]);
        _world.Host.RunFrames(1);
        game.OnCellClicked(board.gridCells[0][1]);
        _world.Host.RunFor(1100);
        tick.Dispose();
        var rows = board.GridHeight;
        board.Node.Destroy();
        return rows;
    }
}
