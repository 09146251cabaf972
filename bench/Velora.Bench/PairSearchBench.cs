using BenchmarkDotNet.Attributes;
using Velora.Scripts.Core;
using Velora.Tests.Core;

namespace Velora.Bench;

/// <summary>
/// The hint and end-of-game pair search on boards of 27, 270 and 864 active cells (864 is what a stage-4
/// block becomes after five copies), without any pair (the worst case: every cell is looked at) and with
/// one pair in the last row.
/// </summary>
[MemoryDiagnoser]
public class PairSearchBench
{
    private BenchWorld _world = null!;
    private VeloraGameBase _game = null!;

    [Params(27, 270, 864)]
    public int ActiveCells { get; set; }

    [Params(false, true)]
    public bool PairInLastRow { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        var digits = BenchWorld.PairlessDigits(9, ActiveCells / 9, seed: 7);
        if (PairInLastRow)
        {
            digits[^1] = digits[^2];
        }

        _game = _world.Session(9, digits);
        var expected = LiteralPairSearch.Find(_game);
        if (PairInLastRow != expected.HasValue || _game.FindMatchPair() != expected.HasValue)
        {
            throw new InvalidOperationException("the measured board is not the board described");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, Description = "literal search")]
    public bool Literal() => LiteralPairSearch.Find(_game).HasValue;

    [Benchmark(Description = "FindMatchPair")]
    public bool Fast() => _game.FindMatchPair();
}
