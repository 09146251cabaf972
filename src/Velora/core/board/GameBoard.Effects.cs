using Tovan.Game;
using Velora.Platform.Engine;

namespace Velora.Scripts.Core;

/// <summary>The board's shake, appear and disappear waves and the removal of cleared rows.</summary>
public sealed partial class GameBoard
{
    /// <summary>Shakes every active cell among the points at once; completes when all shakes have.</summary>
    public async Task ShakeNumbers(IEnumerable<Point2D> points)
    {
        var shakes = new List<Task>();
        foreach (var point in points)
        {
            if (GetCellByIndex(point) is { IsActive: true } cell)
            {
                shakes.Add(cell.ShakeNumber());
            }
        }

        if (shakes.Count > 0)
        {
            await Task.WhenAll(shakes);
        }
    }

    /// <summary>Lights the cells up column by column, left to right; the digits start out invisible.</summary>
    public async Task ShowAppearEffect(IReadOnlyList<UINumberCell> cells)
    {
        var columns = new SortedDictionary<int, List<UINumberCell>>();
        foreach (var cell in cells)
        {
            if (!columns.TryGetValue(cell.index2d.X, out var column))
            {
                column = new List<UINumberCell>();
                columns[cell.index2d.X] = column;
            }

            column.Add(cell);
            cell.txtNumber.Color = Color.White;
        }

        if (columns.Count == 0)
        {
            return;
        }

        var lastColumn = columns.Keys.Last();
        for (var x = 0; x <= lastColumn; x++)
        {
            if (!columns.TryGetValue(x, out var column))
            {
                continue;
            }

            foreach (var cell in column)
            {
                cell.ShowAppear(Constant.Game.NumberAppearStepDuration).Forget("cell appear");
            }

            await Wait.Ms(Constant.Game.NumberAppearStepDuration);
        }
    }

    /// <summary>Runs the disappear steps column by column; every affected cell ends up empty.</summary>
    public async Task ShowCellsDisappearEffect(IReadOnlyList<HashSet<UINumberCell>> cellCols)
    {
        var started = new List<Task>();
        for (var x = 0; x < GridWidth && x < cellCols.Count; x++)
        {
            if (cellCols[x].Count == 0)
            {
                continue;
            }

            foreach (var cell in cellCols[x])
            {
                started.Add(cell.ShowDisappear(Constant.Game.NumberDisappearStepDuration));
            }

            await Wait.Ms(Constant.Game.NumberDisappearStepDuration);
        }

        await Task.WhenAll(started);
    }

    /// <summary>Removes cleared rows with their disappear wave; the rows below move up.</summary>
    public async Task RemoveRows(IReadOnlyList<int> rowIndexes)
    {
        if (rowIndexes.Count == 0)
        {
            return;
        }

        var cellCols = new List<HashSet<UINumberCell>>(GridWidth);
        for (var x = 0; x < GridWidth; x++)
        {
            cellCols.Add(new HashSet<UINumberCell>());
        }

        foreach (var rowIndex in rowIndexes)
        {
            foreach (var cell in gridCells[rowIndex])
            {
                if (cell.Number > 0)
                {
                    cellCols[cell.index2d.X].Add(cell);
                }
            }
        }

        GameApplication.Sound.PlayUISound(Constant.Audio.ClearRowNumbers);
        var clearings = _clearings;
        await ShowCellsDisappearEffect(cellCols);
        if (clearings != _clearings)
        {
            // The board was emptied during the wave (the game was left); its rows may now be another game's.
            return;
        }

        DropRows(rowIndexes);
    }

    /// <summary>Removes cleared rows at once, without effect; the rows below move up.</summary>
    public void DropRows(IReadOnlyList<int> rowIndexes)
    {
        if (rowIndexes.Count == 0)
        {
            return;
        }

        foreach (var rowIndex in rowIndexes)
        {
            foreach (var cell in gridCells[rowIndex])
            {
                cell.Node.Destroy();
            }
        }

        var sorted = rowIndexes.Order().ToArray();
        for (var i = sorted.Length - 1; i >= 0; i--)
        {
            gridCells.RemoveAt(sorted[i]);
        }

        ResetGridCellsIndexes(sorted[0]);
    }

    public void ResetGridCellsIndexes(int startRowIndex)
    {
        for (var y = GridHeight - 1; y >= startRowIndex && y >= 0; y--)
        {
            var row = gridCells[y];
            for (var x = 0; x < row.Length; x++)
            {
                row[x].index2d = new Point2D(x, y);
            }
        }

        ResetLastCell();
    }

    public void ResetLastCell()
    {
        for (var y = GridHeight - 1; y >= 0; y--)
        {
            var row = gridCells[y];
            for (var x = row.Length - 1; x >= 0; x--)
            {
                if (row[x].Number > 0)
                {
                    lastNumberCellIndex = new Point2D(x, y);
                    return;
                }
            }
        }

        lastNumberCellIndex = new Point2D(-1, -1);
    }
}
