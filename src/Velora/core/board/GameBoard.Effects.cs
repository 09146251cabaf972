using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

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
            cell.txtNumber.Color = Palette.Cell;
        }

        var stepMs = Constant.Game.NumberAppearStepDuration;
        var started = await RunWave(
            columns.Values.ToList(),
            stepMs,
            cell => cell.ShowAppear(stepMs),
            endMs => cell => cell.FadeAppear(endMs + UINumberCell._appearColorSets.Length * stepMs));
        foreach (var appear in started)
        {
            appear.Forget("cell appear");
        }
    }

    /// <summary>Runs the disappear steps column by column; every affected cell ends up empty.</summary>
    public async Task ShowCellsDisappearEffect(IReadOnlyList<HashSet<UINumberCell>> cellCols)
    {
        var columns = cellCols.Take(GridWidth).Where(column => column.Count > 0).ToList();
        var stepMs = Constant.Game.NumberDisappearStepDuration;
        await Task.WhenAll(await RunWave(
            columns,
            stepMs,
            cell => cell.ShowDisappear(stepMs),
            endMs => cell => cell.FadeDisappear(endMs + UINumberCell._disappearColorSets.Length * stepMs)));
    }

    /// <summary>
    /// A wave over the columns that hold cells, left to right, one step apart: each column's cells start
    /// their colour steps together. With reduced motion every cell fades at once instead, and each is done
    /// when its column's steps would have been, so the board changes at the same moments either way.
    /// Answers the started sequences once the last column has had its step.
    /// </summary>
    private static async Task<List<Task>> RunWave<TColumn>(
        IReadOnlyList<TColumn> columns,
        int stepMs,
        Func<UINumberCell, Task> steps,
        Func<int, Func<UINumberCell, Task>> fadeEndingAt)
        where TColumn : IEnumerable<UINumberCell>
    {
        var started = new List<Task>();
        void Start(IEnumerable<UINumberCell> column, Func<UINumberCell, Task> run) => started.AddRange(column.Select(run));

        var calm = ComfortSettings.Current.ReducedMotion;
        if (calm)
        {
            for (var i = 0; i < columns.Count; i++)
            {
                Start(columns[i], fadeEndingAt(i * stepMs));
            }
        }

        foreach (var column in columns)
        {
            if (!calm)
            {
                Start(column, steps);
            }

            await Wait.Ms(stepMs);
        }

        return started;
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
