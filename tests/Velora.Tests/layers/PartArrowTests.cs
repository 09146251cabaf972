using Velora.Platform.Engine;
using Velora.Scripts;

namespace Velora.Tests.Layers;

/// <summary>
/// Every type of the game belongs to the part its folder names, and a part uses only the parts below it:
/// the shared basics of the shell (logging, the hub's service slots, views, dialogs, sound, texts) know no
/// part of the game but the player data (the account start-up loads, the calendar's time helpers); the
/// puzzle core, the player data, the ad library and the services know no screen; and only the composition
/// root, which wires the scene, sees every part, while no part of the game sees it.
/// </summary>
public sealed class PartArrowTests
{
    private static readonly IReadOnlyDictionary<Part, Part[]> Forbidden = new Dictionary<Part, Part[]>
    {
        [Part.Shell] = [Part.Core, Part.Screens, Part.Ads, Part.Services, Part.Root],
        [Part.Core] = [Part.Screens, Part.Root],
        [Part.Data] = [Part.Screens, Part.Root],
        [Part.Services] = [Part.Screens, Part.Root],
        [Part.Ads] = [Part.Screens, Part.Root],
        [Part.Screens] = [Part.Root],
    };

    [Fact]
    public void Every_type_of_the_game_lives_in_exactly_one_part()
    {
        var misplaced = GameParts.Game.Types
            .Select(t => (Type: t, Parts: GameParts.Game.PartsOf(t)))
            .Where(t => t.Parts.Count != 1)
            .Select(t => $"{t.Type}: {(t.Parts.Count == 0 ? "in no part's folder" : string.Join(" and ", t.Parts))}")
            .ToList();

        Assert.True(misplaced.Count == 0, "types outside one part:\n" + string.Join("\n", misplaced));
    }

    [Fact]
    public void No_part_uses_a_part_it_must_not_know()
    {
        var wrong = GameParts.Game.Arrows()
            .Where(a => Forbidden.TryGetValue(a.From, out var parts) && parts.Contains(a.To))
            .Select(a => $"{a.From} -> {a.To}: {a.FromType} uses {a.ToType}")
            .ToList();

        Assert.True(wrong.Count == 0, "forbidden arrows:\n" + string.Join("\n", wrong));
    }

    /// <summary>The reading behind the other checks finds the arrows known to be there, so an empty answer means something.</summary>
    [Theory]
    [InlineData(Part.Screens, Part.Core)]
    [InlineData(Part.Core, Part.Shell)]
    [InlineData(Part.Ads, Part.Shell)]
    [InlineData(Part.Root, Part.Screens)]
    [InlineData(Part.Root, Part.Ads)]
    [InlineData(Part.Root, Part.Services)]
    public void The_reading_sees_the_arrows_the_game_is_built_on(Part from, Part to) =>
        Assert.Contains(GameParts.Game.Arrows(), a => a.From == from && a.To == to);

    [Fact]
    public void The_engine_knows_no_game_and_the_game_no_window_host()
    {
        var platform = TypeReferences.Read(typeof(Node).Assembly).AssemblyReferences;
        var game = TypeReferences.Read(typeof(VeloraGameApp).Assembly).AssemblyReferences;

        Assert.DoesNotContain(platform, r => r.StartsWith("Velora", StringComparison.Ordinal));
        Assert.Contains("Velora.Platform", game);
        Assert.DoesNotContain("Velora.Desktop", game);
    }
}
