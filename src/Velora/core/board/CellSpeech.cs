using System.Globalization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Core;

/// <summary>
/// How the game says a cell and what happens to it: "row 3, column 5, seven", with "selected", "cleared"
/// or "hint"; a row read out cell by cell; a refused pair by what stands between its cells. Rows and
/// columns count from 1, as a player counts them.
/// </summary>
public static class CellSpeech
{
    public const string CellKey = "Speech.Cell";
    public const string EmptyKey = "Speech.Cell.Empty";
    public const string ClearedKey = "Speech.State.Cleared";
    public const string HintKey = "Speech.State.Hint";
    public const string RowKey = "Speech.Row";
    public const string BlockedKey = "Speech.Blocked";
    public const string BlockedManyKey = "Speech.BlockedMany";
    public const string DigitKeyPrefix = "Speech.Digit.";
    public const string ADigitKeyPrefix = "Speech.ADigit.";

    /// <summary>Where the cell is, its digit and its state.</summary>
    public static string Describe(UINumberCell cell)
    {
        var narrator = GameApplication.Narrator;
        var place = narrator.Words(CellKey, Count(cell.index2d.Y + 1), Count(cell.index2d.X + 1), Digit(cell));
        return ControlSpeech.Join(place, State(cell));
    }

    /// <summary>The row's cells from the left, each its digit and state, up to its last digit.</summary>
    public static string DescribeRow(IReadOnlyList<UINumberCell> row, int y)
    {
        var last = -1;
        for (var x = 0; x < row.Count; x++)
        {
            if (row[x].Number > 0)
            {
                last = x;
            }
        }

        var cells = row.Take(last + 1).Select(c => c.Number > 0 ? ControlSpeech.Join(Digit(c), State(c)) : Digit(c));
        return GameApplication.Narrator.Words(RowKey, Count(y + 1), ControlSpeech.Join(cells));
    }

    /// <summary>Why a pair of digits that match is refused: the cells of <paramref name="path"/> still in play stand between, the nearest to the first cell named.</summary>
    public static string Refusal(UINumberCell first, IEnumerable<UINumberCell> path, int gridWidth)
    {
        var blockers = path.Where(c => c.IsActive).ToList();
        if (blockers.Count == 0)
        {
            return string.Empty;
        }

        var from = Offset(first, gridWidth);
        var nearest = blockers.MinBy(c => Math.Abs(Offset(c, gridWidth) - from))!;
        var narrator = GameApplication.Narrator;
        var named = narrator.Words(ADigitKeyPrefix + nearest.Number.ToString(CultureInfo.InvariantCulture));
        return blockers.Count == 1
            ? narrator.Words(BlockedKey, named)
            : narrator.Words(BlockedManyKey, named, Count(blockers.Count - 1));
    }

    private static string? State(UINumberCell cell) =>
        cell.Number <= 0 ? null
        : cell.Paired ? GameApplication.Narrator.Words(ClearedKey)
        : cell.Selected ? GameApplication.Narrator.Words(ControlSpeech.SelectedKey)
        : cell.HintsMark ? GameApplication.Narrator.Words(HintKey)
        : null;

    private static string Digit(UINumberCell cell) =>
        GameApplication.Narrator.Words(cell.Number is >= 1 and <= 9 ? DigitKeyPrefix + cell.Number.ToString(CultureInfo.InvariantCulture) : EmptyKey);

    private static string Count(int n) => n.ToString(CultureInfo.CurrentCulture);

    private static int Offset(UINumberCell cell, int gridWidth) => (cell.index2d.Y * gridWidth) + cell.index2d.X;
}
