using System.Numerics;
using Velora.Platform.Tweening;

namespace Velora.Platform.Engine;

/// <summary>
/// Routes a pointer to the topmost node under it. The hit is the last-drawn active node whose rect holds
/// the point and which is a raycast target; the press then goes to the nearest handler on that node or
/// above it, and the release to the same handler, as a button expects. A press that is the second half of
/// a tap which changed what is in front is dropped (see <see cref="TapGuard"/>), with its release.
/// </summary>
public sealed class PointerDispatcher(Node root, TweenManager? tweens = null)
{
    private readonly TapGuard _guard = new(root, tweens);
    private IPointerUpHandler? _pressed;
    private Node? _pressedNode;
    private IPointerMoveHandler? _moving;

    public void Down(Vector2 position, double nowMs)
    {
        var hit = HitTest(root, position);
        if (_guard.Refusal(hit, nowMs) is { } refusal)
        {
            EngineLog.Write(LogLevel.Debug, $"a press at ({position.X:0}, {position.Y:0}) on '{hit!.Name}' {refusal}");
            _pressed = null;
            _pressedNode = null;
            _moving = null;
            return;
        }

        _guard.Pressed();
        if (hit is null)
        {
            return;
        }

        var downHandler = FindHandler<IPointerDownHandler>(hit, out _);
        downHandler?.OnPointerDown(position);
        _pressed = FindHandler<IPointerUpHandler>(hit, out _pressedNode);
        _moving = FindHandler<IPointerMoveHandler>(hit, out _);
    }

    /// <summary>Once a frame, after the frame has changed what it shows: the guard sees which layer is in front.</summary>
    public void Observe(double nowMs) => _guard.Observe(nowMs);

    /// <summary>A move of the pressed pointer goes to the move handler found at the press.</summary>
    public void Move(Vector2 position) => _moving?.OnPointerMove(position);

    /// <summary>The wheel goes to the nearest scroll handler under the pointer.</summary>
    public void Scroll(Vector2 position, float delta)
    {
        if (HitTest(root, position) is { } hit)
        {
            FindHandler<IScrollHandler>(hit, out _)?.OnScroll(position, delta);
        }
    }

    /// <summary>True when a press at <paramref name="position"/> at <paramref name="nowMs"/> would reach the node under it.</summary>
    public bool TakesPress(Vector2 position, double nowMs) => !_guard.Drops(HitTest(root, position), nowMs);

    public void Up(Vector2 position, double nowMs)
    {
        _guard.Released(nowMs);
        var pressed = _pressed;
        var node = _pressedNode;
        _pressed = null;
        _pressedNode = null;
        _moving = null;
        if (pressed is null || node is null || node.IsDestroyed)
        {
            return;
        }

        var hit = HitTest(root, position);
        var inside = hit is not null && hit.IsWithin(node);
        pressed.OnPointerUp(position, inside);
    }

    public static Node? HitTest(Node node, Vector2 world)
    {
        if (!node.ActiveSelf || !node.BlocksRaycasts)
        {
            return null;
        }

        var inside = node.WorldRect.Contains(world);
        if (node.ClipChildren && !inside)
        {
            return null;
        }

        var (start, end) = ChildrenAt(node, world);
        for (var i = end - 1; i >= start; i--)
        {
            var hit = HitTest(node.Children[i], world);
            if (hit is not null)
            {
                return hit;
            }
        }

        return inside && node.IsRaycastTarget ? node : null;
    }

    /// <summary>The children a point may hit: of a grid only those of the row under it, so a long board costs a tap its one row.</summary>
    private static (int Start, int End) ChildrenAt(Node node, Vector2 world)
    {
        if (node.GetComponent<GridLayoutGroup>() is not { Enabled: true } grid || node.LossyScale.Y <= 0f)
        {
            return (0, node.Children.Count);
        }

        var y = node.InverseTransformPoint(new Vector3(world, 0f)).Y;
        return grid.ChildrenOverlapping(y, y);
    }

    private static T? FindHandler<T>(Node hit, out Node? owner)
        where T : class
    {
        for (var n = hit; n is not null; n = n.Parent)
        {
            foreach (var component in n.Components)
            {
                if (component is T handler && component.Enabled)
                {
                    owner = n;
                    return handler;
                }
            }
        }

        owner = null;
        return null;
    }
}
