using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Core;

namespace Velora.Scripts.Screens;

/// <summary>
/// Scrolls a board whose digits reach below its viewport, with the wheel and by dragging. While the
/// board can scroll, a press on a cell counts as a tap only when it is released without dragging, so a
/// drag never selects the cell it started on; a board that fits takes taps on the press. While the board
/// can scroll, a bar beside it shows how much of it is in view and where, and the edge beyond which digits
/// are hidden fades out.
/// </summary>
public sealed class BoardScroll : Component, GameBoard.INumberCellClickListener, IPointerDownHandler, IPointerUpHandler, IPointerMoveHandler, IScrollHandler
{
    public const float DragThreshold = 24f;
    public const float RowsPerWheelNotch = 1.5f;

    /// <summary>How quickly the board glides to where the wheel sends it (share of the way per second).</summary>
    public const float GlideRate = 14f;

    /// <summary>The least height of the bar's thumb, so a long board's thumb can still be seen.</summary>
    public const float MinThumbHeight = 60f;

    public GameBoard board = null!;

    /// <summary>The track of the scroll bar; its child <see cref="thumb"/> stands for the rows in view.</summary>
    public Node? indicator;

    public Node? thumb;

    /// <summary>Shown over the top and the bottom edge of the viewport while rows lie beyond that edge.</summary>
    public Node? fadeTop;

    public Node? fadeBottom;

    private GameBoard.INumberCellClickListener? _session;
    private IDisposable? _tick;
    private UINumberCell? _pressedCell;
    private Vector2 _pressAt;
    private float? _dragY;
    private float _offset;
    private float _target;

    /// <summary>How far the grid is pushed up, in layout units; 0 shows the first row at the top.</summary>
    public float Offset => _offset;

    /// <summary>The largest offset: the row after the last digit just fits at the bottom; 0 when the digits fit.</summary>
    public float MaxOffset
    {
        get
        {
            var rowsWithDigits = board.lastNumberCellIndex.Y + 1;
            var content = Math.Min(board.GridHeight, rowsWithDigits + 1) * board.cellSize.Y;
            return MathF.Max(0f, content - board.viewPort.Rect.Height);
        }
    }

    public bool CanScroll => MaxOffset > 0f;

    /// <summary>True while the scroll bar is shown: the board does not fit its viewport.</summary>
    public bool IndicatorShown => indicator?.ActiveSelf == true;

    /// <summary>Takes the board's taps and hands them on to the session.</summary>
    public void Attach(GameBoard.INumberCellClickListener session)
    {
        _session = session;
        board.AddCellClickListener(this);
        _tick ??= FrameLoop.Current?.AddFrameCallback(Glide);
    }

    /// <summary>Back to the top at once, for a board that starts over.</summary>
    public void ResetScroll()
    {
        _offset = _target = 0f;
        _pressedCell = null;
        _dragY = null;
        Apply();
    }

    /// <summary>Glides just far enough for the row to be in view.</summary>
    public void RevealRow(int row)
    {
        var height = board.viewPort.Rect.Height;
        var top = row * board.cellSize.Y;
        var bottom = top + board.cellSize.Y;
        if (bottom > _target + height)
        {
            _target = bottom - height;
        }
        else if (top < _target)
        {
            _target = top;
        }
    }

    /// <summary>
    /// Brings the rows from <paramref name="top"/> to <paramref name="bottom"/> into view, the top one when
    /// they cannot all show at once; gliding there, or there at once when <paramref name="atOnce"/>.
    /// </summary>
    public void RevealRows(int top, int bottom, bool atOnce)
    {
        RevealRow(bottom);
        RevealRow(top);
        if (atOnce)
        {
            _target = Math.Clamp(_target, 0f, MaxOffset);
            _offset = _target;
            Apply();
        }
    }

    /// <summary>The row nearest to <paramref name="row"/> that the view shows whole once it has glided to where it is going.</summary>
    public int NearestRowInView(int row)
    {
        const float slack = 0.01f;
        var height = board.cellSize.Y;
        var first = (int)MathF.Ceiling(_target / height - slack);
        var last = Math.Max(first, (int)MathF.Floor((_target + board.viewPort.Rect.Height) / height + slack) - 1);
        return Math.Clamp(row, first, last);
    }

    public void OnCellClicked(UINumberCell cell)
    {
        if (!CanScroll)
        {
            _session?.OnCellClicked(cell);
            return;
        }

        _pressedCell = cell;
        _pressAt = cell.Node.WorldRect.Center;
        _dragY = null;
    }

    public void OnPointerDown(Vector2 position)
    {
        _pressedCell = null;
        _pressAt = position;
        _dragY = null;
    }

    public void OnPointerMove(Vector2 position)
    {
        if (_dragY is not { } last)
        {
            if (MathF.Abs(position.Y - _pressAt.Y) < DragThreshold)
            {
                return;
            }

            _pressedCell = null;
            last = _pressAt.Y;
        }

        _offset = Math.Clamp(_offset + position.Y - last, 0f, MaxOffset);
        _target = _offset;
        _dragY = position.Y;
        Apply();
    }

    public void OnPointerUp(Vector2 position, bool inside)
    {
        var tapped = _pressedCell;
        _pressedCell = null;
        _dragY = null;
        if (tapped is not null && !tapped.Node.IsDestroyed)
        {
            _session?.OnCellClicked(tapped);
        }
    }

    public void OnScroll(Vector2 position, float delta) =>
        _target = Math.Clamp(_target - delta * RowsPerWheelNotch * board.cellSize.Y, 0f, MaxOffset);

    protected override void OnDestroy() => _tick?.Dispose();

    private void Glide(float elapsed, float realElapsed)
    {
        var max = MaxOffset;
        _target = Math.Clamp(_target, 0f, max);
        _offset = Math.Clamp(_offset, 0f, max);
        var gap = _target - _offset;
        _offset = MathF.Abs(gap) < 0.5f ? _target : _offset + gap * MathF.Min(1f, elapsed * GlideRate);
        Apply();
    }

    private void Apply()
    {
        board.CachedGridTransform.AnchoredPosition = new Vector2(0f, _offset);
        ShowIndicator();
    }

    private void ShowIndicator()
    {
        var max = MaxOffset;
        fadeTop?.SetActive(_offset > 0.5f);
        fadeBottom?.SetActive(_offset < max - 0.5f);
        if (indicator is null || thumb is null)
        {
            return;
        }

        indicator.SetActive(max > 0f);
        if (max <= 0f)
        {
            return;
        }

        var track = indicator.SizeDelta.Y;
        var view = board.viewPort.Rect.Height;
        var height = MathF.Min(track, MathF.Max(MinThumbHeight, track * view / (view + max)));
        thumb.SizeDelta = thumb.SizeDelta with { Y = height };
        thumb.AnchoredPosition = new Vector2(0f, -(track - height) * Math.Clamp(_offset / max, 0f, 1f));
    }
}
