using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// Key and pad play on a board: moves step the focus ring from cell to cell within the rows that hold
/// digits, a press taps the focused cell as a tap on it would. The ring keeps to its cell while rows above it are
/// removed; once its row holds no digit to play (it was just cleared, or removed from under it) it moves to
/// the nearest cell that does, or hides when none is left.
/// </summary>
public sealed class BoardKeyFocus : GridKeyFocus, ISpokenControl
{
    /// <summary>The ring's width on a cell, before the high-contrast scheme thickens it.</summary>
    public const float RingWidth = 6f;

    /// <summary>The width of the halo's edge just inside the ring.</summary>
    public const float HaloWidth = 4f;

    public GameBoard board = null!;

    /// <summary>The edge inside the ring that sets it off from a bright fill; clear outside the high-contrast scheme.</summary>
    public Node halo = null!;

    /// <summary>Keeps the focused row in view on a board that scrolls; none for a board that never does.</summary>
    public BoardScroll? scroll;

    private GameBoard.INumberCellClickListener? _session;
    private IDisposable? _tick;
    private UINumberCell? _cell;

    public Point2D Focus { get; private set; }

    /// <summary>The session the focused cell's taps go to; the ring starts hidden at the first cell.</summary>
    public void Attach(GameBoard.INumberCellClickListener session)
    {
        _session = session;
        Focus = new Point2D(0, 0);
        _cell = null;
        Hide();
        _tick ??= FrameLoop.Current?.AddFrameCallback(Follow);
    }

    public void Detach()
    {
        _session = null;
        _cell = null;
        Hide();
    }

    public override bool CanPress => _session is not null && board.GridWidth > 0;

    /// <summary>The focused cell: its row, column, digit and state.</summary>
    public string Spoken => board.GetCellByIndex(Focus) is { } cell ? CellSpeech.Describe(cell) : string.Empty;

    public override void Enter()
    {
        if (CanPress)
        {
            Place(Appearing());
        }
    }

    /// <summary>False at the board's edge, or at the last row that holds digits.</summary>
    public override bool Move(int dx, int dy)
    {
        if (!CanPress)
        {
            return false;
        }

        var lastRow = Math.Max(0, board.lastNumberCellIndex.Y);
        var to = new Point2D(Math.Clamp(Focus.X + dx, 0, board.GridWidth - 1), Math.Clamp(Focus.Y + dy, 0, lastRow));
        if (Shown && to == Focus)
        {
            return false;
        }

        Place(Shown ? to : Appearing());
        return true;
    }

    /// <summary>
    /// Where the ring comes back: on the cell it was left on, unless the player has scrolled that row out
    /// of view, then in the same column of the nearest row in view, so the board stays where it was put.
    /// </summary>
    private Point2D Appearing() =>
        scroll is null ? Focus : new Point2D(Focus.X, Math.Min(scroll.NearestRowInView(Focus.Y), Math.Max(0, board.lastNumberCellIndex.Y)));

    /// <summary>An empty cell takes no tap, as with the pointer.</summary>
    protected override void TapFocused()
    {
        if (board.GetCellByIndex(Focus) is { Number: > 0 } cell)
        {
            _session?.OnCellClicked(cell);
        }
    }

    private void Place(Point2D at)
    {
        Focus = at;
        _cell = board.GetCellByIndex(Focus);
        ring.SetActive(true);
        scroll?.RevealRow(Focus.Y);
        Follow(0f, 0f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tick?.Dispose();
    }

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
                Hide();
                return;
            }

            scroll?.RevealRow(cell.index2d.Y);
        }

        _cell = cell;
        Focus = cell.index2d;
        ring.Position = cell.Node.Position;
        ring.SizeDelta = cell.Node.Size;
        var width = ButtonFocus.RingWidth(RingWidth);
        ring.GetComponent<Image>()!.Outline = width;
        halo.SizeDelta = new System.Numerics.Vector2(-2f * width);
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
