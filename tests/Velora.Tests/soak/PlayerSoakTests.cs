using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Soak;

/// <summary>
/// The player-model soak on the real game screen: a short run in every test run; the full one with
/// VELORA_SOAK_GAMES=10000 (and VELORA_SOAK_SEED to replay a run).
/// </summary>
public class PlayerSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void A_modelled_player_never_breaks_the_game_however_it_taps_leaves_and_continues()
    {
        var games = RunSize.FromEnvironment("VELORA_SOAK_GAMES", 24);
        var seed = RunSize.FromEnvironment("VELORA_SOAK_SEED", Environment.TickCount & 0xFFFFF);
        var model = new PlayerModel(seed);
        var started = DateTime.UtcNow;

        model.Play(games);

        output.WriteLine($"player soak seed {seed}: {model.Games} games, {model.Actions} actions, {model.Pairs} pairs, {model.StageChanges} stage changes, "
            + $"{model.Leaves} leaves and continues, {model.GamesOver} games over, {model.Exceptions} errors, {model.Breaks.Count} breaks "
            + $"({(DateTime.UtcNow - started).TotalSeconds:0} s)");
        foreach (var line in model.Breaks.Take(50).Concat(model.ErrorSamples))
        {
            output.WriteLine(line);
        }

        Assert.True(model.Breaks.Count == 0, $"seed {seed}: " + string.Join("\n", model.Breaks.Take(10)));
        Assert.True(model.Exceptions == 0, $"seed {seed}: {model.Exceptions} error lines\n" + string.Join("\n", model.ErrorSamples));
        Assert.Equal(games, model.Games);
    }
}
