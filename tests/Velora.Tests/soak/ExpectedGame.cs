using Velora.Scripts.Core;

namespace Velora.Tests.Soak;

/// <summary>
/// What one game should be, kept by the player model from the rules alone: the board once every started
/// removal is over, the stage, the copies and the score. The session's notifications move it on; every
/// pair the game clears is judged before it is applied.
/// </summary>
public sealed class ExpectedGame(ShadowBoard board, int stage, int copies, int score, int goal, int[]? tunedCopies)
{
    /// <summary>Copies a stage allows when nothing is tuned.</summary>
    public const int DefaultCopies = 5;

    /// <summary>
    /// Copies stage <paramref name="stage"/> allows: the tuned list's entry for it, its last entry past its
    /// end, five when nothing (or an empty list) is tuned, none for an entry below zero.
    /// </summary>
    public static int CopiesFor(int stage, int[]? tuned) =>
        tuned is not { Length: > 0 } ? DefaultCopies : Math.Max(0, tuned[Math.Min(stage, tuned.Length) - 1]);

    public ShadowBoard Board { get; private set; } = board;

    public int Stage { get; private set; } = stage;

    public int Copies { get; private set; } = copies;

    public int Score { get; private set; } = score;

    /// <summary>The daily goal; 0 in a classic game.</summary>
    public int Goal { get; } = goal;

    /// <summary>Every digit is paired: the next stage is due (unless the goal ends the game first).</summary>
    public bool StageDue => !Board.HasActive;

    public bool GoalReached => Goal > 0 && Score >= Goal;

    /// <summary>No pair to clear and no copy left: the game must end.</summary>
    public bool Stuck => !StageDue && Copies <= 0 && Board.LegalPairs().Count == 0;

    public int Pairs { get; private set; }

    /// <summary>Applies a pair the game cleared; a description of what is wrong with it, or none.</summary>
    public string? Cleared(UINumberCell cell1, UINumberCell cell2, int scoreNow)
    {
        var (a, b) = (cell1.index2d, cell2.index2d);
        if (StageDue)
        {
            return $"pair {a}-{b} cleared after the stage was complete";
        }

        if (!Board.IsLegalPair(a.X, a.Y, b.X, b.Y))
        {
            return $"pair {a}-{b} ({cell1.Number},{cell2.Number}) is not a legal pair on [{Board}]";
        }

        if (Board.Digit(a.X, a.Y) != cell1.Number || Board.Digit(b.X, b.Y) != cell2.Number)
        {
            return $"pair {a}-{b} holds {cell1.Number},{cell2.Number}, the board {Board.Digit(a.X, a.Y)},{Board.Digit(b.X, b.Y)}";
        }

        var added = Board.Clear(Stage, a.X, a.Y, b.X, b.Y);
        Score += added;
        Pairs++;
        return scoreNow == Score ? null : $"pair {a}-{b} worth {added} left the score at {scoreNow}, expected {Score}";
    }

    /// <summary>Applies a copy of the remaining digits.</summary>
    public string? Copied()
    {
        if (Copies <= 0)
        {
            return "digits were copied with no copy left";
        }

        Board.CopyActiveDigits();
        Copies--;
        return null;
    }

    /// <summary>The next stage has started on <paramref name="fresh"/>; what is wrong with it, or none.</summary>
    public string? NextStage(ShadowBoard fresh, int stage, int copies, int score)
    {
        var expected = (Stage + 1, CopiesFor(Stage + 1, tunedCopies), Score);
        if (!StageDue || (stage, copies, score) != expected)
        {
            return $"stage {stage} with {copies} copies and score {score} followed stage {Stage} (complete: {StageDue}); expected {expected}";
        }

        Stage = stage;
        Copies = copies;
        Board = fresh;
        return FreshBlockFault(fresh);
    }

    /// <summary>
    /// A new block: three full rows of digits 1 to 9, none paired. How many pairs it holds is the
    /// generator's to promise: a pair whose first cell finds no free neighbour goes unplanted.
    /// </summary>
    public static string? FreshBlockFault(ShadowBoard fresh)
    {
        var cells = Enumerable.Range(0, fresh.Length).Select(o => (X: o % fresh.Width, Y: o / fresh.Width)).ToList();
        var full = fresh.Length == fresh.Width * VeloraGameBase.NumberPresetRowCount;
        return full && cells.All(c => fresh.Digit(c.X, c.Y) is >= 1 and <= 9 && fresh.IsActive(c.X, c.Y)) ? null : $"a new stage began on [{fresh}]";
    }

    /// <summary>What a continued game must hold when this one was left now.</summary>
    public ExpectedGame Left() => new(Board.Copy(), Stage, Copies, Score, Goal, tunedCopies) { Pairs = Pairs };

    /// <summary>A game left when its stage was complete continues at the next stage, on a block the save could not know.</summary>
    public ExpectedGame ContinuedAtNextStage(ShadowBoard fresh) => new(fresh, Stage + 1, NextStageCopies, Score, Goal, tunedCopies) { Pairs = Pairs };

    public int NextStageCopies => CopiesFor(Stage + 1, tunedCopies);
}
