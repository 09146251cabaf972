using System.Numerics;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Data;

namespace Velora.Scripts.Core;

/// <summary>
/// The grid of number cells: rows of exactly <see cref="GridWidth"/> cells that grow downwards as digits
/// are appended and shrink when cleared rows are removed. Keeps the per-digit index of unpaired cells,
/// knows where the last digit was written and routes taps to one listener.
/// </summary>
public sealed partial class GameBoard : Component
{
    public interface INumberCellClickListener
    {
        void OnCellClicked(UINumberCell cell);
    }

    private static readonly Point2D NoCell = new(-1, -1);

    public Template<UINumberCell> numberCellTemplate = null!;
    public Node CachedTransform = null!;
    public Node CachedGridTransform = null!;
    public Node viewPort = null!;
    public Vector2 cellSize = new(110f, 110f);

    public int GridWidth;
    public readonly List<UINumberCell[]> gridCells = new();
    public Point2D lastNumberCellIndex = NoCell;
    public readonly Dictionary<int, NumberCellSet> CachedNumberCells = new();

    private INumberCellClickListener? _cellClickListener;

    // Counts the times the board was emptied, so that a removal outlived by its board stops at its wave.
    private int _clearings;
    private readonly List<Point2D> _neighbourScratch = new(9);
    private EventPool? _settingEvents;

    public int GridHeight => gridCells.Count;

    protected override void Awake()
    {
        CachedTransform = Node;
        // Cells placed in the layout at design time are only placeholders.
        foreach (var child in CachedGridTransform.Children)
        {
            child.SetActive(false);
        }

        _settingEvents = GameApplication.Event;
        _settingEvents.Subscribe(GameSettingEvent.EventId, OnSettingChanged);
    }

    protected override void OnDestroy() => _settingEvents?.Unsubscribe(GameSettingEvent.EventId, OnSettingChanged);

    /// <summary>Takes a change of the comfort settings at once: every cell shows its marks and digit size.</summary>
    public void ApplyComfort()
    {
        foreach (var row in gridCells)
        {
            foreach (var cell in row)
            {
                cell.ApplyComfort();
            }
        }
    }

    private void OnSettingChanged(object? sender, GameEventArgs e)
    {
        if (e is GameSettingEvent { SettingKey: GameSettingEvent.SettingEventKey.ColourBlindMarks or GameSettingEvent.SettingEventKey.BoardTextScale })
        {
            ApplyComfort();
        }
    }

    public void Init(int width, int height)
    {
        GridWidth = width;
        if (CachedGridTransform.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.ConstraintCount = Math.Max(1, width);
            grid.CellSize = cellSize;
        }

        CachedGridTransform.SizeDelta = CachedGridTransform.SizeDelta with { X = width * cellSize.X };

        FillBoardGrid(height);
    }

    /// <summary>How many rows fill the visible area.</summary>
    public float GetBoardHeight() => viewPort.Rect.Height / cellSize.Y;

    public void FillBoardGrid(int rowCnt)
    {
        if (rowCnt <= 0)
        {
            rowCnt = (int)MathF.Ceiling(GetBoardHeight());
        }

        while (GridHeight < rowCnt)
        {
            CreateRow();
        }
    }

    public void CreateRow()
    {
        var y = GridHeight;
        var row = new UINumberCell[GridWidth];
        for (var i = 0; i < GridWidth; i++)
        {
            var cell = CreateCell();
            cell.index2d = new Point2D(i, y);
            cell.SetNumber(0);
            row[i] = cell;
        }

        gridCells.Add(row);
    }

    public UINumberCell CreateCell()
    {
        var cell = numberCellTemplate.Instantiate(CachedGridTransform);
        cell.AttachBoard(this);
        cell.Node.SetActive(true);
        return cell;
    }

    public void ClearBoard()
    {
        foreach (var row in gridCells)
        {
            foreach (var cell in row)
            {
                cell.Node.Destroy();
            }
        }

        gridCells.Clear();
        _clearings++;
        lastNumberCellIndex = NoCell;
        CachedNumberCells.Clear();
    }

    /// <summary>Empties the board for a recycled screen; the width drops to 0.</summary>
    public void ResetBoard()
    {
        ClearBoard();
        GridWidth = 0;
    }

    public void AppendNumbers(IReadOnlyList<int> numbers, bool showAppearEffect)
    {
        var written = new List<UINumberCell>(numbers.Count);
        foreach (var number in numbers)
        {
            written.Add(AppendNumber(number));
        }

        if (showAppearEffect)
        {
            ShowAppearEffect(written).Forget("appear wave");
        }
    }

    public UINumberCell AppendNumber(int number)
    {
        Point2D next;
        if (lastNumberCellIndex.X < 0 || lastNumberCellIndex.Y < 0)
        {
            next = new Point2D(0, 0);
        }
        else if (lastNumberCellIndex.X < GridWidth - 1)
        {
            next = new Point2D(lastNumberCellIndex.X + 1, lastNumberCellIndex.Y);
        }
        else
        {
            next = new Point2D(0, lastNumberCellIndex.Y + 1);
        }

        if (next.Y >= GridHeight)
        {
            FillBoardGrid(next.Y + 1);
        }

        var cell = gridCells[next.Y][next.X];
        cell.SetNumber(number);
        OnNumberSet(cell);
        lastNumberCellIndex = next;
        return cell;
    }

    public void OnNumberSet(UINumberCell cell) => AddCachedNumberCell(cell.Number, cell);

    public void OnNumberPaired(UINumberCell cell) => RemoveCachedNumberCell(cell.Number, cell);

    public void AddCachedNumberCell(int num, UINumberCell cell)
    {
        // Only a value above 0 is a digit; an empty cell never enters the index.
        if (num <= 0)
        {
            return;
        }

        if (!CachedNumberCells.TryGetValue(num, out var set))
        {
            set = new NumberCellSet();
            CachedNumberCells[num] = set;
        }

        set.Add(cell);
    }

    public void RemoveCachedNumberCell(int num, UINumberCell cell)
    {
        if (CachedNumberCells.TryGetValue(num, out var set))
        {
            set.Remove(cell);
        }
    }

    public void SetCellPaired(UINumberCell cell)
    {
        if (cell.Paired)
        {
            return;
        }

        cell.Paired = true;
        OnNumberPaired(cell);
    }

    public void SetCellPaired(Point2D pos)
    {
        if (GetCellByIndex(pos) is { } cell)
        {
            SetCellPaired(cell);
        }
    }

    public UINumberCell? GetCellByIndex(Point2D pos)
    {
        if (pos.Y < 0 || pos.Y >= GridHeight || pos.X < 0 || pos.X >= GridWidth)
        {
            return null;
        }

        return gridCells[pos.Y][pos.X];
    }

    public bool ExistNumberNotMatch()
    {
        foreach (var row in gridCells)
        {
            foreach (var cell in row)
            {
                if (cell.IsActive)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The cells a save of the board lists: every one up to the last digit, in reading order.</summary>
    public int StoredDigitCount => lastNumberCellIndex.Y < 0 ? 0 : lastNumberCellIndex.Y * GridWidth + lastNumberCellIndex.X + 1;

    /// <summary>The digits of all active cells in reading order.</summary>
    public List<int> GetActiveNumbers()
    {
        var numbers = new List<int>();
        foreach (var row in gridCells)
        {
            foreach (var cell in row)
            {
                if (cell.IsActive)
                {
                    numbers.Add(cell.Number);
                }
            }
        }

        return numbers;
    }

    /// <summary>The eight surrounding cells and the reading-order neighbours across a row end, in any state.</summary>
    public List<UINumberCell> GetNearByCells(Point2D pos)
    {
        GridNeighbourhood.Collect(pos.X, pos.Y, GridWidth, GridHeight, _neighbourScratch);
        var cells = new List<UINumberCell>(_neighbourScratch.Count);
        foreach (var p in _neighbourScratch)
        {
            cells.Add(gridCells[p.Y][p.X]);
        }

        return cells;
    }

    public bool IsNearBy(Point2D pos1, Point2D pos2)
    {
        foreach (var cell in GetNearByCells(pos1))
        {
            if (cell.index2d == pos2)
            {
                return true;
            }
        }

        return false;
    }

    public void AddCellClickListener(INumberCellClickListener listener) => _cellClickListener = listener;

    public void HandleCellClicked(UINumberCell cell) => _cellClickListener?.OnCellClicked(cell);
}
