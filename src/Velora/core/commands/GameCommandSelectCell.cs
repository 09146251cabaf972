using Velora.Platform.Engine;

namespace Velora.Scripts.Core;

/// <summary>A tap on a cell: select, deselect, or try the pair with the earlier selection.</summary>
public sealed class GameCommandSelectCell(UINumberCell cellToSelect) : GameCommandBase
{
    public UINumberCell cellToSelect { get; } = cellToSelect;

    public override void Execute(VeloraGameBase game, GameBoard gameBoard)
    {
        // The cell may have been paired, or emptied, while this tap waited in the queue.
        if (!cellToSelect.IsActive)
        {
            SetFinished();
            return;
        }

        var sel = game.CellSelected;
        if (ReferenceEquals(sel, cellToSelect))
        {
            game.SetSelectedCell(null);
            SetFinished();
            return;
        }

        if (sel is not null && VeloraUtils.IsPairs(sel.Number, cellToSelect.Number))
        {
            cellToSelect.Selected = true;
            RunPairFlow(game, sel).Forget("pair flow");
            return;
        }

        game.SetSelectedCell(cellToSelect);
        SetFinished();
    }

    private async Task RunPairFlow(VeloraGameBase game, UINumberCell first)
    {
        try
        {
            await game.MatchNumberPair(first, cellToSelect);
        }
        finally
        {
            // A flow that fails must not hold the queue for the rest of the game.
            SetFinished();
        }
    }
}
