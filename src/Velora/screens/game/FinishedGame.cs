namespace Velora.Scripts.Screens;

/// <summary>
/// A game as it ended, kept for its result: the interstitial before the result can close after the
/// screen has closed, or reopened on another game. A classic game carries the records from before it,
/// which it raised when it ended; a daily one whether its day had been completed before it.
/// </summary>
internal readonly record struct FinishedGame(int Score, int Stage, bool Daily, DateTime Date, int Goal, UIGameResult.GameResultViewData? ClassicResult, bool DayCompletedBefore, CancellationToken Opening)
{
    /// <summary>The opening the game ended in is still the screen's.</summary>
    public bool StillOpen => !Opening.IsCancellationRequested;
}
