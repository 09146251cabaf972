using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Velora.Scripts.Core;

/// <summary>The pair flow, row removal, copying digits and hints.</summary>
public partial class VeloraGameBase
{
    public const int PairAcceptDelayMs = 100;
    public const int PairRefuseDelayMs = 80;
    public const int RowRemoveDelayMs = 100;
    public const string ClearedKey = "Speech.Cleared";
    public const string PointsKey = "Speech.Points";
    public const string OnePointKey = "Speech.OnePoint";
    public const string RowRemovedKey = "Speech.RowRemoved";
    public const string RowsRemovedKey = "Speech.RowsRemoved";
    public const string NumbersAddedKey = "Speech.NumbersAdded";
    public const string HintPairKey = "Speech.HintPair";

    /// <summary>Clears and scores a pair whose digits pair, or shakes what stands between them.</summary>
    public virtual async Task MatchNumberPair(UINumberCell cell1, UINumberCell cell2)
    {
        if (!CheckPairsMatch(cell1.index2d, cell2.index2d))
        {
            await Wait.Ms(PairRefuseDelayMs, Lifetime);

            cell1.Selected = false;
            cell2.Selected = false;
            SetSelectedCell(null);
            var between = GetBetweenPairCells(cell1.index2d, cell2.index2d).Select(m_GameBoard.GetCellByIndex).OfType<UINumberCell>();
            GameApplication.Narrator.Speak(CellSpeech.Refusal(cell1, between, GridWidth), SpeechMode.Interrupt);
            await ShowPairFail(cell1, cell2);
            return;
        }

        _accepting = (cell1, cell2);
        try
        {
            await Wait.Ms(PairAcceptDelayMs, Lifetime);

            cell1.Selected = false;
            cell2.Selected = false;
            m_GameBoard.SetCellPaired(cell1);
            m_GameBoard.SetCellPaired(cell2);
            SetSelectedCell(null);
        }
        finally
        {
            _accepting = default;
        }

        var rows = GetRowsClearedIndexes(cell1.index2d.Y == cell2.index2d.Y
            ? [cell1.index2d.Y]
            : [cell1.index2d.Y, cell2.index2d.Y]);
        var nearBy = m_GameBoard.IsNearBy(cell1.index2d, cell2.index2d);
        var stageCompleted = IsStageCompleted();
        var points = PairScore(rows.Count, nearBy, stageCompleted);
        AddScore(points, new VeloraCellPairInfo(cell1, cell2, nearBy));
        GameApplication.Narrator.Say(ClearedKey, SpeechMode.Interrupt);
        GameApplication.Narrator.Say(points == 1 ? OnePointKey : PointsKey, SpeechMode.Queue, Narrator.Number(points));

        NotifyNumberPairMatch(cell1, cell2);
        OnNumberPairMatched(cell1, cell2);
        CachedCellMatchData = null;

        if (rows.Count == 0)
        {
            GameApplication.Sound.PlayUISound(Constant.Audio.MatchNumber);
        }
        else
        {
            await RemoveBoardRows(rows);
            Lifetime.ThrowIfCancellationRequested();
        }

        SetCheckGameEndTrigger();
    }

    /// <summary>A distant pair earns 4, an adjacent one 1, each cleared row 10, completing the stage 150; all times the stage (at most the largest score).</summary>
    public int PairScore(int clearedRows, bool nearBy, bool stageCompleted) =>
        Saturating.ToInt((long)StageLevel * (10 * clearedRows + (nearBy ? 1 : 4) + (stageCompleted ? 150 : 0)));

    /// <summary>The two cells flash the refusal and the active cells standing between them shake, with the refusal's sound.</summary>
    public Task ShowPairFail(UINumberCell cell1, UINumberCell cell2)
    {
        GameApplication.Sound.PlayUISound(Constant.Audio.PairRefused);
        cell1.FlashRefused();
        cell2.FlashRefused();
        return m_GameBoard.ShakeNumbers(GetBetweenPairCells(cell1.index2d, cell2.index2d));
    }

    public async Task<int> RemoveBoardRows(IReadOnlyList<int> rowsToRemove)
    {
        if (rowsToRemove.Count == 0)
        {
            return 0;
        }

        await Wait.Ms(RowRemoveDelayMs, Lifetime);

        await m_GameBoard.RemoveRows(rowsToRemove);
        Lifetime.ThrowIfCancellationRequested();
        GameApplication.Narrator.Say(rowsToRemove.Count == 1 ? RowRemovedKey : RowsRemovedKey, SpeechMode.Queue, rowsToRemove.Count);

        OnRowRemoved();
        return rowsToRemove.Count;
    }

    /// <summary>The digits the board would hold after a copy of its active ones, counted as its save counts them.</summary>
    public int DigitsAfterCopy => m_GameBoard.StoredDigitCount + m_GameBoard.GetActiveNumbers().Count;

    /// <summary>Whether a copy would leave the board within <see cref="MaxDigits"/>, so that its save can still be continued.</summary>
    public bool CopyFits => DigitsAfterCopy <= MaxDigits;

    /// <summary>A copy can be made: the stage has one left and it fits on the board.</summary>
    public bool CanCopyNumbers => CopyLeftTimes > 0 && CopyFits;

    /// <summary>Appends every active digit once more, in reading order, with the appear wave; not past <see cref="MaxDigits"/>.</summary>
    public bool DoCopyNumbers()
    {
        if (CopyLeftTimes <= 0)
        {
            return false;
        }

        if (!CopyFits)
        {
            TovanLog.Warning($"copy refused: it would bring the board to {DigitsAfterCopy} digits, past the {MaxDigits} a saved game may hold");
            return false;
        }

        m_GameBoard.AppendNumbers(m_GameBoard.GetActiveNumbers(), showAppearEffect: true);
        GameApplication.Sound.PlayUISound(Constant.Audio.AddNumber);
        SetCheckGameEndTrigger();
        CopyLeftTimes -= 1;
        GameApplication.Narrator.Say(NumbersAddedKey, SpeechMode.Interrupt, CopyLeftTimes);
        NotifyNumberAdded();
        OnNumbersAdded();
        return true;
    }

    /// <summary>
    /// Marks a possible pair until the next successful match; one hint at a time. The pair is said as
    /// <paramref name="said"/> asks: a hint the player asked for answers at once, one a screen shows
    /// (the tutorial's step) follows what the screen says.
    /// </summary>
    public bool DoShowHints(SpeechMode said = SpeechMode.Interrupt)
    {
        if (HintShowing)
        {
            return false;
        }

        if (CachedCellMatchData is null)
        {
            FindMatchPair();
        }

        if (CachedCellMatchData is not { } pair)
        {
            return false;
        }

        var phrase = GameApplication.Narrator.Words(HintPairKey, CellSpeech.Describe(pair.Cell1), CellSpeech.Describe(pair.Cell2));
        pair.Cell1.HintsMark = true;
        pair.Cell2.HintsMark = true;
        _hintShown = pair;
        HintShowing = true;
        GameApplication.Event.Fire(this, HintsPropUsedEvent.Create());
        GameApplication.Sound.PlayUISound(Constant.Audio.Hints);
        GameApplication.Narrator.Speak(phrase, said);
        return true;
    }
}
