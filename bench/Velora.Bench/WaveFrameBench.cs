using BenchmarkDotNet.Attributes;
using Velora.Scripts.Core;

namespace Velora.Bench;

/// <summary>
/// Headless frames of a board of 1,008 cells while ten cleared rows run their disappear wave, from the
/// first step to the rows moving up (60 frames of 16.7 ms); the figure is per frame.
/// </summary>
[MemoryDiagnoser]
public class WaveFrameBench
{
    private const int Frames = 60;
    private const int ClearedRows = 10;

    private BenchWorld _world = null!;
    private VeloraGameBase _game = null!;

    [GlobalSetup]
    public void GlobalSetup() => _world = new BenchWorld(frameMs: 1000.0 / 60.0);

    [GlobalCleanup]
    public void GlobalCleanup() => _world.Dispose();

    [IterationSetup]
    public void BuildBoard()
    {
        _game = _world.Session(9, BenchWorld.PairlessDigits(9, 112, seed: 5));
        for (var y = 0; y < ClearedRows; y++)
        {
            foreach (var cell in _game.Board.gridCells[y])
            {
                _game.Board.SetCellPaired(cell);
            }
        }

        _game.Board.RemoveRows(Enumerable.Range(0, ClearedRows).ToArray()).ContinueWith(_ => { });
    }

    [IterationCleanup]
    public void DropBoard() => _game.Board.Node.Destroy();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame during a ten-row disappear wave, 1,008 cells")]
    [InvocationCount(1)]
    public void WaveFrames() => _world.Host.RunFrames(Frames);
}
