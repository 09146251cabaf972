using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>
/// A focus ring over a grid of cells, moved by the direction actions and pressed by the tap action. The
/// ring is hidden until the first action shows it where the grid starts its focus; a tap while it is
/// hidden only shows it, and a mouse press hides it again.
/// </summary>
public abstract class GridKeyFocus : Component
{
    /// <summary>The ring drawn over the focused cell; it never catches the pointer.</summary>
    public Node ring = null!;

    private FrameLoop? _loop;

    public bool Shown => ring.ActiveSelf;

    /// <summary>Answers whether the action was one of the grid's: a direction or a tap.</summary>
    public bool HandleAction(GameAction action)
    {
        switch (action)
        {
            case GameAction.Left:
                Move(-1, 0);
                return true;
            case GameAction.Right:
                Move(1, 0);
                return true;
            case GameAction.Up:
                Move(0, -1);
                return true;
            case GameAction.Down:
                Move(0, 1);
                return true;
            case GameAction.Tap:
                Tap();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Shows the ring where the focus is, or steps it by columns and rows (rows count downwards).</summary>
    public abstract void Move(int dx, int dy);

    public void Tap()
    {
        if (!Shown)
        {
            Move(0, 0);
            return;
        }

        TapFocused();
    }

    public void Hide() => ring.SetActive(false);

    /// <summary>Presses the focused cell as a tap on it would.</summary>
    protected abstract void TapFocused();

    protected override void Awake()
    {
        _loop = FrameLoop.Current;
        if (_loop is not null)
        {
            _loop.PointerPressed += Hide;
        }
    }

    protected override void OnDestroy()
    {
        if (_loop is not null)
        {
            _loop.PointerPressed -= Hide;
        }
    }
}
