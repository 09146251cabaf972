using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velora.Platform.Engine;

/// <summary>What a key or a pad button asks of a layer's focus ring.</summary>
public enum FocusMove
{
    None,
    Up,
    Down,
    Left,
    Right,
    Press,

    /// <summary>To the next control in reading order, round from the last to the first.</summary>
    Next,

    /// <summary>To the previous control in reading order, round from the first to the last.</summary>
    Previous,
}

/// <summary>
/// A focus ring over the controls of one layer (a screen, a dialog, a full-screen ad), so the layer plays
/// without a pointer. The ring starts on the preferred control, else the first in reading order; a move
/// takes it to the nearest control that lies in that direction, the next and previous moves along the
/// reading order (round from one end to the other), and a press presses what it is on, as a tap would.
/// The first key only shows the ring; but after a mouse press, a key that finds the ring hidden acts from
/// where the ring would show: a move goes on from there and a press presses that control, so a key the
/// player reaches for after the mouse is not spent on bringing the ring back.
/// A region with a focus of its own (a board, a calendar) is one stop in that order: there the region's
/// ring takes over until a move leaves it. Controls of a layer that takes its own keys (a popup inside a
/// screen) are left to it. Only one layer shows its ring: the one the keys last went to. A mouse press
/// hides the ring, and so does its control going away; the ring would show again where it was while that
/// control is still there. A layer shown anew (a screen opened again, a dialog shown again) starts over.
/// While the keys are in use (a key showed a ring since the last mouse press), the ring follows the front layer, the one the keys
/// go to first: a layer that comes to the front shows its ring at once, and the layer beneath shows
/// its own again, where it was, once the front one has gone. A layer's ring sits beside its key handler.
/// </summary>
public sealed class ButtonFocus : Component
{
    private const float Margin = 18f;
    private const float Width = 8f;

    /// <summary>How much thicker a focus ring is drawn in the high-contrast scheme.</summary>
    public const float HighContrastWidening = 1.75f;

    private Node? _ring;
    private FrameLoop? _loop;
    private IDisposable? _tick;

    /// <summary>The keys' use is followed from the first ring on, so a mouse press before any key counts.</summary>
    public ButtonFocus()
    {
        if (FrameLoop.Current is { } loop)
        {
            KeyPlay.Of(loop);
        }
    }

    /// <summary>The ring's colour; the host gives it from its palette.</summary>
    public Color RingColor { get; set; } = Color.Hex("#1F2030");

    /// <summary>
    /// The controls the ring starts on, the first of them a tap would press now (a screen whose main button
    /// depends on what it shows lists each); none of them: the first in reading order.
    /// </summary>
    public IReadOnlyList<IFocusable> Preferred { get; set; } = [];

    public IFocusable? Focused { get; private set; }

    /// <summary>Whether the focus shows: the ring, or the ring of the region it is in.</summary>
    public bool Shown => Focused is IFocusRegion region ? region.Shown : _ring is { ActiveSelf: true };

    public bool Apply(FocusMove move) => move switch
    {
        FocusMove.Up => Move(Vector2.UnitY),
        FocusMove.Down => Move(-Vector2.UnitY),
        FocusMove.Left => Move(-Vector2.UnitX),
        FocusMove.Right => Move(Vector2.UnitX),
        FocusMove.Press => Press(),
        FocusMove.Next => Step(1),
        FocusMove.Previous => Step(-1),
        _ => false,
    };

    /// <summary>
    /// Moves the focus in a canvas direction (y up); false when nothing lies that way. A hidden ring shows
    /// where it starts and moves on from there, or stays there when nothing lies that way.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        var controls = Controls();
        if (!Shown || Focused is null || !controls.Contains(Focused))
        {
            var acts = KeyActsAtOnce();
            if (!LandOnStart(controls))
            {
                return false;
            }

            if (!acts)
            {
                return true;
            }

            MoveOn(controls, direction);
            return true;
        }

        return MoveOn(controls, direction);
    }

    /// <summary>Moves the focus along the reading order by <paramref name="by"/> controls, from where the ring is or would show; false while the layer has nothing to focus.</summary>
    public bool Step(int by)
    {
        var controls = Controls();
        var acts = Shown || KeyActsAtOnce();
        if (!LandOnStart(controls) || !acts)
        {
            return controls.Count > 0;
        }

        var at = controls.IndexOf(Focused!);
        Land(controls[(((at + by) % controls.Count) + controls.Count) % controls.Count]);
        return true;
    }

    /// <summary>Presses what the ring is on; a hidden ring first shows where it would, and that is pressed.</summary>
    public bool Press()
    {
        if (!Shown || Focused is not { CanPress: true })
        {
            var acts = KeyActsAtOnce();
            if (!LandOnStart(Controls()) || !acts)
            {
                return Shown;
            }
        }

        Focused!.Press();
        return true;
    }

    /// <summary>
    /// Whether a key that finds the ring hidden acts at once (from where the ring would show): so it does
    /// after a mouse press, when the player who reaches for the keys means the key; before the keys were
    /// ever used the first key only shows where the ring is.
    /// </summary>
    private static bool KeyActsAtOnce() => FrameLoop.Current is { } loop && KeyPlay.Of(loop).AfterPointer;

    /// <summary>Shows the ring where it would show; false, with the ring hidden, while the layer has nothing to focus.</summary>
    private bool LandOnStart(List<IFocusable> controls)
    {
        if (controls.Count == 0)
        {
            Hide();
            return false;
        }

        Land(StartOf(controls));
        return true;
    }

    /// <summary>One move from the focused control (or inside the focused region) in a direction; false when nothing lies that way.</summary>
    private bool MoveOn(List<IFocusable> controls, Vector2 direction)
    {
        if (direction == Vector2.Zero || Focused is null)
        {
            return false;
        }

        if (Focused is IFocusRegion region && region.Move(Math.Sign(direction.X), -Math.Sign(direction.Y)))
        {
            return true;
        }

        var from = Focused is IFocusRegion inside ? inside.FocusPoint : Centre(Focused);
        if (Nearest(controls, Focused, from, direction) is not { } next)
        {
            return false;
        }

        Land(next);
        return true;
    }

    public void Hide() => _ring?.SetActive(false);

    /// <summary>Hides the ring, and the ring of the region the focus is in.</summary>
    public void HideAll()
    {
        Hide();
        (Focused as IFocusRegion)?.Hide();
    }

    /// <summary>Hides the rings and forgets where the focus was, so the next move starts on the preferred control (at once, when the keys are in use and the layer is in front).</summary>
    public void Restart()
    {
        HideAll();
        Focused = null;
        if (FrameLoop.Current is { } loop)
        {
            KeyPlay.Of(loop).FrontMayHaveChanged();
        }
    }

    protected internal override void OnDestroy()
    {
        _tick?.Dispose();
        if (_loop is not null)
        {
            _loop.PointerPressed -= Hide;
        }
    }

    /// <summary>Shows the ring where it was, else on the preferred control, else on the first; false while the layer has nothing to focus.</summary>
    private bool Resume() => Shown || LandOnStart(Controls());

    private IFocusable StartOf(List<IFocusable> controls) =>
        Focused is not null && controls.Contains(Focused) ? Focused
        : Preferred.FirstOrDefault(controls.Contains) ?? controls[0];

    /// <summary>Puts the focus on a control, or hands it to a region, whose ring then shows instead.</summary>
    private void Land(IFocusable target)
    {
        var root = Node;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        HideAllBut(root, this);
        if (FrameLoop.Current is { } loop)
        {
            KeyPlay.Of(loop).InUse = true;
        }

        if (Focused is IFocusRegion left && left != target)
        {
            left.Hide();
        }

        Focused = target;
        if (target is IFocusRegion region)
        {
            Hide();
            region.Enter();
            return;
        }

        Show();
    }

    private static void HideAllBut(Node root, ButtonFocus? keep)
    {
        foreach (var other in root.GetComponentsInChildren<ButtonFocus>())
        {
            if (other != keep)
            {
                other.HideAll();
            }
        }
    }

    /// <summary>The layer's pressable controls and regions in reading order: rows from the top, each from the left.</summary>
    private List<IFocusable> Controls()
    {
        var found = new List<IFocusable>();
        Collect(Node, found);
        return found
            .OrderByDescending(c => MathF.Round(Centre(c).Y / 40f))
            .ThenBy(c => Centre(c).X)
            .ToList();
    }

    private void Collect(Node node, List<IFocusable> found)
    {
        if (!node.ActiveSelf || node == _ring || (node != Node && TakesItsOwnKeys(node)))
        {
            return;
        }

        foreach (var component in node.Components)
        {
            if (component is IFocusable { CanPress: true } control)
            {
                found.Add(control);
            }

            if (component is IFocusRegion)
            {
                return;
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, found);
        }
    }

    private static bool TakesItsOwnKeys(Node node) => node.Components.Any(c => c is IKeyHandler or ButtonFocus);

    /// <summary>
    /// The control ahead in the direction whose centre is closest, a step aside counting twice a step ahead;
    /// one further aside than twice ahead lies in another direction (the settings button is up from a tab
    /// along the bottom edge, not to its right).
    /// </summary>
    private static IFocusable? Nearest(List<IFocusable> controls, IFocusable from, Vector2 origin, Vector2 direction)
    {
        IFocusable? nearest = null;
        var best = float.MaxValue;
        foreach (var control in controls)
        {
            var rect = NodeOf(control).WorldRect;
            var offset = rect.Center - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (control == from || ahead < 1f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            if (aside > 2f * ahead)
            {
                continue;
            }

            // Scored by how far it lies off the line of the move from its nearest edge, so a wide control
            // that reaches across the line is in line with it.
            var halfAcross = direction.X != 0f ? rect.Height / 2f : rect.Width / 2f;
            aside = MathF.Max(0f, aside - halfAcross);
            var score = ahead + (2f * aside);
            if (score < best)
            {
                best = score;
                nearest = control;
            }
        }

        return nearest;
    }

    private static Vector2 Centre(IFocusable control) => NodeOf(control).WorldRect.Center;

    private static Node NodeOf(IFocusable control) => ((Component)control).Node;

    private void Show()
    {
        if (_ring is null)
        {
            _ring = Node.AddChild(new Node("KeyFocusRing"));
            var image = _ring.AddComponent<Image>();
            image.RaycastTarget = false;
            _loop = FrameLoop.Current;
            if (_loop is not null)
            {
                _loop.PointerPressed += Hide;
                _tick = _loop.AddFrameCallback((_, _) => Follow());
            }
        }

        _ring.GetComponent<Image>()!.Color = RingColor;
        _ring.SetAsLastSibling();
        _ring.SetActive(true);
        Follow();
    }

    /// <summary>Keeps the ring round its control as the control moves or grows; hides it once the control cannot be pressed.</summary>
    private void Follow()
    {
        if (!Shown)
        {
            return;
        }

        if (Focused is not { CanPress: true } focused || focused is IFocusRegion || NodeOf(focused).IsDestroyed)
        {
            Hide();
            return;
        }

        var node = NodeOf(focused);
        var rect = node.WorldRect;
        var scale = Node.LossyScale;
        var width = RingWidth(Width);
        var ring = OnCanvas(rect, Margin * scale.X, width);
        _ring!.Position = new Vector3(ring.Center, 0f);
        _ring.SizeDelta = new Vector2(Div(ring.Width, scale.X), Div(ring.Height, scale.Y));
        // A control drawn by its children (a switch over a clear hit area) takes the roundest of what it draws.
        var rounding = node.GetComponentsInChildren<Image>().Select(i => i.CornerRadius).DefaultIfEmpty(0f).Max();
        var radius = Math.Min(rounding * node.LossyScale.X, Math.Min(rect.Width, rect.Height) / 2f);
        var image = _ring.GetComponent<Image>()!;
        image.CornerRadius = Div(radius, scale.X) + Margin;
        image.Outline = width;
    }

    /// <summary>A focus ring's width in the scheme being played: <paramref name="width"/>, and thicker in the high-contrast scheme.</summary>
    public static float RingWidth(float width) => ThemeColors.Scheme == ColorScheme.HighContrast ? width * HighContrastWidening : width;

    /// <summary>The rect grown by the margin, kept on the canvas so a control along its edge (a tab of the bottom bar) shows all of its ring.</summary>
    private static Rect OnCanvas(Rect rect, float margin, float width)
    {
        var min = Vector2.Max(rect.Min - new Vector2(margin), new Vector2(width / 2f));
        var max = Vector2.Min(rect.Max + new Vector2(margin), new Vector2(FrameLoop.CanvasWidth, FrameLoop.CanvasHeight) - new Vector2(width / 2f));
        return Rect.Spanning(min, Vector2.Max(min, max));
    }

    private static float Div(float value, float by) => by == 0f ? value : value / by;

    /// <summary>
    /// The keys' use of one frame loop: whether they are in use, and which layer they go to first. When that
    /// layer changes while they are, the rings of the other layers go and the front layer's ring shows,
    /// as soon as the layer has something to focus; a front layer without a ring of its own (a notice
    /// without buttons) only takes the rings away.
    /// </summary>
    private sealed class KeyPlay
    {
        private static readonly ConditionalWeakTable<FrameLoop, KeyPlay> Loops = new();

        private readonly FrameLoop _loop;
        private IKeyHandler? _front;
        private bool _inUse;
        private bool _changed;
        private bool _showing;

        private KeyPlay(FrameLoop loop)
        {
            _loop = loop;
            loop.PointerPressed += () =>
            {
                InUse = false;
                AfterPointer = true;
            };
            loop.AddFrameCallback((_, _) => FollowFront());
        }

        public bool InUse
        {
            get => _inUse;
            set
            {
                _inUse = value;
                AfterPointer &= !value;
            }
        }

        /// <summary>A mouse press came since the keys were last in use.</summary>
        public bool AfterPointer { get; private set; }

        public static KeyPlay Of(FrameLoop loop) => Loops.GetValue(loop, static l => new KeyPlay(l));

        /// <summary>A layer was shown anew: the next frame looks at the front again, though the same layer may be there.</summary>
        public void FrontMayHaveChanged() => _changed = true;

        private void FollowFront()
        {
            if (!InUse)
            {
                return;
            }

            var front = _loop.Keys.Front;
            var focus = front is Component handler ? handler.Node.GetComponent<ButtonFocus>() : null;
            if (front != _front || _changed)
            {
                _front = front;
                _changed = false;
                _showing = focus is not null;
                HideAllBut(_loop.Root, focus);
            }

            if (_showing && focus!.Resume())
            {
                _showing = false;
            }
        }
    }
}
