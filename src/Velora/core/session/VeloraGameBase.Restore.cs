using Tovan;
using Velora.Scripts.Data;

namespace Velora.Scripts.Core;

public partial class VeloraGameBase
{
    /// <summary>Narrowest board a block of all nine digits fits on (three rows of three).</summary>
    public const int MinGridWidth = 3;

    /// <summary>Widest board a save may describe.</summary>
    public const int MaxGridWidth = 64;

    /// <summary>The width of a new game, and of a restored one whose stored width cannot be used.</summary>
    public const int DefaultGridWidth = 9;

    /// <summary>
    /// The most digits a board may hold, counted as its save counts them (every cell up to the last digit):
    /// a copy that would pass it is refused, and a save holding more is not continued. A stage starts with
    /// 27 and each of its five copies at most doubles them, so play reaches some 900; this leaves room for
    /// generous tuning and still builds at once.
    /// </summary>
    public const int MaxDigits = 10_000;

    /// <summary>
    /// Rebuilds a saved game whose form <see cref="SavedGameForm"/> accepts (the session was initialised
    /// with its width). Numbers out of their range are logged and brought into it; a save whose digits
    /// cannot be put back (digits outside 0 to 9, no digit at all, no digit list) is logged and continued
    /// as a fresh block of its stage, keeping its score and copies.
    /// </summary>
    public void Restore(GameDataSaved saved)
    {
        StageLevel = saved.level;
        if (StageLevel < 1)
        {
            TovanLog.Warning($"saved game has stage {saved.level}; continuing at stage 1");
            StageLevel = 1;
        }

        m_CurrentScore = saved.Score;
        if (m_CurrentScore < 0)
        {
            TovanLog.Warning($"saved game has score {saved.Score}; continuing with 0");
            m_CurrentScore = 0;
        }

        CopyLeftTimes = saved.CopyCount;
        if (CopyLeftTimes < 0)
        {
            TovanLog.Warning($"saved game has copy count {saved.CopyCount}; continuing with no copy left");
            CopyLeftTimes = 0;
        }

        var numbers = UsableNumbers(saved);
        if (numbers is { Length: > 0 })
        {
            m_GameBoard.AppendNumbers(numbers, showAppearEffect: false);
            MarkSavedPairs(saved);
            DropClearedRows();
        }
        else
        {
            var digits = new NumberGenerator().GeneratePreset(GridWidth, NumberPresetRowCount, Math.Max(4 - StageLevel, 1));
            m_GameBoard.AppendNumbers(digits, showAppearEffect: false);
        }

        OnGameInit();

        // A game saved between a move and its end check continues as after that move.
        SetCheckGameEndTrigger();
    }

    /// <summary>The saved digits when they can be put back as they were; none when a fresh block must replace them.</summary>
    private int[]? UsableNumbers(GameDataSaved saved)
    {
        if (saved.Numbers is null)
        {
            TovanLog.Error($"saved game has no digit list; starting a fresh block of stage {StageLevel}");
            return null;
        }

        if (SavedGameForm.UnplaceableDigit(saved) is { Length: > 0 } digit)
        {
            TovanLog.Error($"saved game has {digit}; starting a fresh block of stage {StageLevel}");
            return null;
        }

        if (saved.Numbers.Length > 0 && Array.TrueForAll(saved.Numbers, n => n == 0))
        {
            TovanLog.Error($"saved game has {saved.Numbers.Length} empty cells and no digit; starting a fresh block of stage {StageLevel}");
            return null;
        }

        return saved.Numbers;
    }

    /// <summary>Rows a match had cleared but the game was left before their removal: removed now, without the wave.</summary>
    private void DropClearedRows()
    {
        var cleared = new List<int>();
        for (var y = 0; y < m_GameBoard.GridHeight; y++)
        {
            var row = m_GameBoard.gridCells[y];
            if (row.Any(c => c.Number > 0) && IsNumberCleared(row))
            {
                cleared.Add(y);
            }
        }

        if (cleared.Count == 0)
        {
            return;
        }

        m_GameBoard.DropRows(cleared);
        OnRowRemoved();
    }

    private void MarkSavedPairs(GameDataSaved saved)
    {
        var ignored = 0;
        foreach (var pos in saved.PairedNumbers ?? [])
        {
            if (m_GameBoard.GetCellByIndex(pos) is null)
            {
                ignored++;
                continue;
            }

            m_GameBoard.SetCellPaired(pos);
        }

        if (ignored > 0)
        {
            TovanLog.Warning($"saved game lists {ignored} paired cell(s) off its board; they are ignored");
        }
    }
}
