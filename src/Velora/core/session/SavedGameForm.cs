using Velora.Scripts.Data;

namespace Velora.Scripts.Core;

/// <summary>
/// Whether a saved game can be built at all, read from its stored form before any cell exists: a board
/// of an impossible width, or far larger than play can make, is refused rather than built.
/// </summary>
public static class SavedGameForm
{
    /// <summary>Why the save cannot be built, as "it has …" would go on; empty when it can.</summary>
    public static string Refusal(GameDataSaved saved)
    {
        if (saved.GridWidth is < VeloraGameBase.MinGridWidth or > VeloraGameBase.MaxGridWidth)
        {
            return $"board width {saved.GridWidth} (allowed {VeloraGameBase.MinGridWidth} to {VeloraGameBase.MaxGridWidth})";
        }

        if (saved.Numbers is { Length: > VeloraGameBase.MaxDigits } numbers)
        {
            return $"{numbers.Length} digits (at most {VeloraGameBase.MaxDigits})";
        }

        if (saved.PairedNumbers is { Count: > VeloraGameBase.MaxDigits } paired)
        {
            return $"{paired.Count} paired cells (at most {VeloraGameBase.MaxDigits})";
        }

        return string.Empty;
    }

    /// <summary>
    /// The first digit a save holds that no cell can (outside 0 to 9), as "it has …" would go on; empty when
    /// there is none. Such a board cannot be put back, so a fresh block takes its place.
    /// </summary>
    public static string UnplaceableDigit(GameDataSaved saved)
    {
        var bad = saved.Numbers is { } numbers ? Array.FindIndex(numbers, n => n is < 0 or > 9) : -1;
        return bad < 0 ? string.Empty : $"digit {saved.Numbers![bad]} at position {bad}";
    }
}
