using System.Numerics;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Core;

/// <summary>
/// One cell of the board: its digit, its grid coordinate and its three display states. The board creates,
/// owns and destroys it.
/// </summary>
public sealed partial class UINumberCell : Component, IPointerDownHandler
{
    public const string ShakeClip = "Shake";

    private int _num;
    private bool _selected;
    private bool _paired;
    private bool m_HintsMark;

    public Point2D index2d;
    public GameBoard? m_Board;

    public Text txtNumber = null!;
    public Image imgBg = null!;
    public Color disableColor;
    public Color selectedColor;
    public Color hintsColor;

    /// <summary>The background a refused cell flashes before it settles back.</summary>
    public Color refusedColor;
    public Color normalColor = Palette.Digit;

    /// <summary>The digit on a selected, hinted or refused fill.</summary>
    public Color markedColor = Palette.MarkedDigit;
    public int shakeMs;

    // The marks and the shake player are made the first time a cell needs them: most cells of a long board
    // never show a mark or shake, and the board's memory goes with its cells.
    private Image? _selectedRing;
    private Image? _hintCorners;
    private Image? _refusedFrame;
    private AnimationClipPlayer? _shake;

    /// <summary>Position in the per-digit index set this cell belongs to; -1 outside any set.</summary>
    internal int CacheSlot = -1;

    public int Number => _num;

    public bool Selected
    {
        get => _selected;
        set
        {
            if (_selected == value)
            {
                return;
            }

            _selected = value;
            UpdateColor();
            txtNumber.Color = RestingDigit;
        }
    }

    public bool Paired
    {
        get => _paired;
        set
        {
            if (_paired == value)
            {
                return;
            }

            _paired = value;
            SetDisabled(value);
        }
    }

    public bool HintsMark
    {
        get => m_HintsMark;
        set
        {
            m_HintsMark = value;
            UpdateColor();
            txtNumber.Color = RestingDigit;
        }
    }

    /// <summary>Holds a digit and is not paired.</summary>
    public bool IsActive => _num > 0 && !_paired;

    /// <summary>The shapes that tell selection, hint and refusal apart without colour, shown with the colour-blind setting on.</summary>
    public Node selectedRing => Mark(ref _selectedRing, BoardTemplates.CellMark.SelectedRing).Node;

    public Node hintCorners => Mark(ref _hintCorners, BoardTemplates.CellMark.HintCorners).Node;

    public Image refusedFrame => Mark(ref _refusedFrame, BoardTemplates.CellMark.RefusedFrame);

    public AnimationClipPlayer CachedNumberShakeAnimation => _shake ??= BoardTemplates.AddShake(this);

    protected override void Awake()
    {
        shakeMs = 200;
        RefreshText();
        ApplyComfort();
    }

    /// <summary>Takes the player's comfort settings: the digit's size and whether the marks show.</summary>
    public void ApplyComfort()
    {
        txtNumber.FontSize = BoardTemplates.DigitSize * ComfortSettings.Current.DigitScale;
        UpdateColor();
    }

    public void AttachBoard(GameBoard board) => m_Board = board;

    public void SetNumber(int num)
    {
        _num = num;
        RefreshText();
    }

    public void OnPointerDown(Vector2 position)
    {
        // Taps on empty cells are dropped here; the session decides about paired ones.
        if (m_Board is not null && _num > 0)
        {
            m_Board.HandleCellClicked(this);
        }
    }

    public void UpdateColor()
    {
        imgBg.Color = RestingBackground;
        var marks = ComfortSettings.Current.ColourBlindMarks;
        Show(ref _selectedRing, BoardTemplates.CellMark.SelectedRing, marks && _selected);
        Show(ref _hintCorners, BoardTemplates.CellMark.HintCorners, marks && m_HintsMark);
    }

    public void SetDisabled(bool disabled) => txtNumber.Color = disabled ? disableColor : ActiveDigit;

    /// <summary>Shakes the digit; with reduced motion the digit stays still and only the refusal's fade shows. Either way it takes a shake's time.</summary>
    public async Task ShakeNumber()
    {
        if (!ComfortSettings.Current.ReducedMotion)
        {
            CachedNumberShakeAnimation.Play(ShakeClip);
        }

        await Wait.Ms(shakeMs);
    }

    /// <summary>
    /// Marks a cell whose pair was refused: its background flashes and fades back over a shake's time;
    /// with the colour-blind setting on a frame round the cell fades with it.
    /// </summary>
    public void FlashRefused()
    {
        imgBg.Color = refusedColor;
        imgBg.ColorTo(RestingBackground, shakeMs).OnComplete(UpdateColor);
        if (!_paired)
        {
            txtNumber.Color = markedColor;
            txtNumber.ColorTo(ActiveDigit, shakeMs);
        }

        if (ComfortSettings.Current.ColourBlindMarks)
        {
            refusedFrame.Node.SetActive(true);
            refusedFrame.Color = Palette.RefusedMark;
            refusedFrame.ColorTo(Palette.RefusedMark.WithAlpha(0f), shakeMs).OnComplete(() => refusedFrame.Node.SetActive(false));
        }
    }

    /// <summary>Shows or hides a mark; a mark never shown is not made to be hidden.</summary>
    private void Show(ref Image? mark, BoardTemplates.CellMark kind, bool shown)
    {
        if (shown || mark is not null)
        {
            Mark(ref mark, kind).Node.SetActive(shown);
        }
    }

    /// <summary>The mark, made hidden in its drawing place the first time it is asked for.</summary>
    private Image Mark(ref Image? mark, BoardTemplates.CellMark kind)
    {
        if (mark is null)
        {
            // The ring lies under the corners and both under the frame, whichever is made first.
            var below = 0;
            if (kind > BoardTemplates.CellMark.SelectedRing && _selectedRing is not null)
            {
                below++;
            }

            if (kind > BoardTemplates.CellMark.HintCorners && _hintCorners is not null)
            {
                below++;
            }

            mark = BoardTemplates.AddMark(Node, kind, below);
        }

        return mark;
    }

    private Color RestingBackground => _selected ? selectedColor : m_HintsMark ? hintsColor : Palette.Cell;

    /// <summary>The digit of a cell not paired, on the background it rests on.</summary>
    private Color ActiveDigit => _selected || m_HintsMark ? markedColor : normalColor;

    private Color RestingDigit => _paired ? disableColor : ActiveDigit;

    private void RefreshText()
    {
        if (_num > 0)
        {
            txtNumber.Content = _num.ToString(System.Globalization.CultureInfo.InvariantCulture);
            txtNumber.Enabled = true;
        }
        else
        {
            txtNumber.Enabled = false;
        }
    }
}
