using System.Diagnostics;
using CsCheck;
using Newtonsoft.Json;
using Tovan;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Tests.Soak;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Fuzz;

/// <summary>
/// Damaged saved games go through the reader and into a game: never an exception, always a playable
/// board. A short run in every test run; VELORA_FUZZ_CASES=10000 for the full one.
/// </summary>
public class SavedGameFuzzTests(ITestOutputHelper output)
{
    [Fact]
    public void A_damaged_saved_game_never_breaks_the_reader_or_the_game_it_restores()
    {
        var cases = RunSize.FromEnvironment("VELORA_FUZZ_CASES", 300);
        using var host = new GameTestHost(frameMs: 50);
        var screen = new TestGameScreen(host.Host.Root);
        screen.StartNew();
        var good = JsonConvert.SerializeObject(Boards.Saved(2, 120, 3, "1a3456789", "98b654321", "12345"));
        var slowest = TimeSpan.Zero;
        var restored = 0;

        TextMutations.Of(good).Sample(text =>
        {
            var watch = Stopwatch.StartNew();
            var saved = JsonUtil.DeserializeObject<GameDataSaved?>(text, null);
            if (saved is not null)
            {
                screen.Continue(saved);
                host.RunFrames(2);
                restored++;
                Assert.Empty(BoardInvariants.Broken(screen.Board));
                Assert.Equal(VeloraGameBase.GameState.Running, screen.Game.State);
                if (screen.Board.gridCells.SelectMany(r => r).FirstOrDefault(c => c.IsActive) is { } cell)
                {
                    // The restored game answers the player: a tap on a digit selects it.
                    screen.Game.OnCellClicked(cell);
                    host.RunFrames(1);
                    Assert.Same(cell, screen.Game.CellSelected);
                }
            }

            slowest = watch.Elapsed > slowest ? watch.Elapsed : slowest;
        }, iter: cases, threads: 1);

        output.WriteLine($"saved-game fuzz: {cases} damaged texts, {restored} read and restored, slowest {slowest.TotalMilliseconds:F1} ms");
    }
}
