using BenchmarkDotNet.Attributes;
using Velora.Platform.Framework;
using Velora.Scripts.Core;

namespace Velora.Bench;

/// <summary>Generating a stage's 9 × 3 block with 0 to 3 planted pairs, retries included.</summary>
[MemoryDiagnoser]
public class GeneratorBench
{
    [Params(0, 1, 2, 3)]
    public int MinPairs { get; set; }

    [GlobalSetup]
    public void Setup() => SharedRandom.Seed(99);

    [Benchmark(Description = "GeneratePreset(9, 3, k)")]
    public int[] Generate() => new NumberGenerator().GeneratePreset(9, 3, MinPairs);
}
