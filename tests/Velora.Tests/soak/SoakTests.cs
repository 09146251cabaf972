using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Soak;

/// <summary>
/// The soak run: a short one in every test run; the full one with
/// VELORA_SOAK_GAMES=10000 (and VELORA_SOAK_SEED to replay a run).
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Random_play_keeps_every_board_invariant_and_raises_nothing()
    {
        var games = RunSize.FromEnvironment("VELORA_SOAK_GAMES", 40);
        var seed = RunSize.FromEnvironment("VELORA_SOAK_SEED", Environment.TickCount & 0xFFFFF);
        using var host = new GameTestHost(frameMs: 100);
        var run = new SoakRun(host, seed);

        run.Play(games);

        output.WriteLine($"soak seed {seed}: {run.Games} games, {run.Commands} commands, {run.Exceptions} exceptions, {run.Breaks.Count} invariant breaks");
        Assert.True(run.Breaks.Count == 0, $"seed {seed}: " + string.Join("\n", run.Breaks.Take(10)));
        Assert.True(run.Exceptions == 0, $"seed {seed}: " + string.Join("\n", host.LogLines(Velora.Platform.Engine.LogLevel.Error).Take(5)));
        Assert.Equal(games, run.Games);
    }
}
