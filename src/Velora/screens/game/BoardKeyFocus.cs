using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Core;

namespace Velora.Scripts.Screens;

/// <summary>
/// Keyboard play on a board: the arrow keys move a focus ring from cell to cell (it appears with the
/// first key), Enter or Space taps the focused cell as a press on it would. A mouse press hides the ring again.
/// The ring keeps to its cell while rows above it are removed; once its row holds no digit to play (it was
/// just cleared, or removed from under it) it moves to the nearest cell that does, or hides when none is left.
/// </summary>
public sealed class BoardKeyFocus : Component
{
    public GameBoard board = null!;

    /// <summary>The ring drawn over the focused cell; it never catches the pointer.</summary>
    public Node ring = null!;

    /// <summary>Keeps the focused row in view on a board that scrolls; none for a board that never does.</summary>
    public BoardScroll? scroll;

    private GameBoard.INumberCellClickListener? _session;
    private IDisposable? _tick;
    private UINumberCell? _cell;

    public Point2D Focus { get; private set; }

    public bool Shown => ring.ActiveSelf;

    /// <summary>The session the focused cell's taps go to; the ring starts hidden at the first cell.</summary>
    public void Attach(GameBoard.INumberCellClickListener session)
    {
        _session = session;
        Focus = new Point2D(0, 0);
        _cell = null;
        ring.SetActive(false);
        if (_tick is null && FrameLoop.Current is { } loop)
        {
            _tick = loop.AddFrameCallback(Follow);
            loop.PointerPressed += Hide;
        }
    }

    public void Detach()
    {
        _session = null;
        _cell = null;
        ring.SetActive(false);
    }

    /// <summary>Answers whether the key was one of the board's: an arrow or a tap key.</summary>
    public bool HandleKey(InputKey key)
    {
        switch (key)
        {
            case InputKey.Left:
                Move(-1, 0);
                return true;
            case InputKey.Right:
                Move(1, 0);
                return true;
            case InputKey.Up:
                Move(0, -1);
                return true;
            case InputKey.Down:
                Move(0, 1);
                return true;
            case InputKey.Enter or InputKey.Space:
                Tap();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The first key shows the ring where it is; later ones move it, within the rows that hold digits.</summary>
    public void Move(int dx, int dy)
    {
        if (_session is null || board.GridWidth == 0)
        {
            return;
        }

        if (Shown)
        {
            var lastRow = Math.Max(0, board.lastNumberCellIndex.Y);
            Focus = new Point2D(Math.Clamp(Focus.X + dx, 0, board.GridWidth - 1), Math.Clamp(Focus.Y + dy, 0, lastRow));
        }

        _cell = board.GetCellByIndex(Focus);
        ring.SetActive(true);
        scroll?.RevealRow(Focus.Y);
        Follow(0f, 0f);
    }

    /// <summary>Taps the focused cell when it holds a digit; an empty cell takes no tap, as with the pointer.</summary>
    public void Tap()
    {
        if (!Shown)
        {
            Move(0, 0);
            return;
        }

        if (board.GetCellByIndex(Focus) is { Number: > 0 } cell)
        {
            _session?.OnCellClicked(cell);
        }
    }

    protected override void OnDestroy()
    {
        _tick?.Dispose();
        if (FrameLoop.Current is { } loop)
        {
            loop.PointerPressed -= Hide;
        }
    }

    private void Hide() => ring.SetActive(false);

    /// <summary>The ring stays on its cell while the board scrolls and rows move up.</summary>
    private void Follow(float elapsed, float realElapsed)
    {
        if (!Shown)
        {
            return;
        }

        var cell = _cell is { Node.IsDestroyed: false } kept ? kept : board.GetCellByIndex(Focus);
        if (cell is null || !RowHoldsDigits(cell.index2d.Y))
        {
            cell = NearestActiveCell(cell?.index2d ?? Focus);
            if (cell is null)
            {
                _cell = null;
                ring.SetActive(false);
                return;
            }

            scroll?.RevealRow(cell.index2d.Y);
        }

        _cell = cell;
        Focus = cell.index2d;
        ring.Position = cell.Node.Position;
        ring.SizeDelta = cell.Node.Size;
    }

    private bool RowHoldsDigits(int y) => y < board.GridHeight && Array.Exists(board.gridCells[y], c => c.IsActive);

    /// <summary>The active cell closest to the point on the grid; of equally close ones the first in reading order.</summary>
    private UINumberCell? NearestActiveCell(Point2D from)
    {
        UINumberCell? nearest = null;
        var best = int.MaxValue;
        foreach (var row in board.gridCells)
        {
            foreach (var cell in row)
            {
                var (dx, dy) = (cell.index2d.X - from.X, cell.index2d.Y - from.Y);
                if (cell.IsActive && dx * dx + dy * dy < best)
                {
                    best = dx * dx + dy * dy;
                    nearest = cell;
                }
            }
        }

        return nearest;
    }
}
