using Velora.Platform.Tweening;

namespace Velora.Platform.Engine;

/// <summary>
/// Keeps a press from landing on a front layer the player has not yet seen. A front layer is a layer that
/// covers the whole canvas and catches the pointer itself: a screen, a dialog's scrim, a test ad, the
/// consent form (a toast or a fading score inside a screen is not one). Two cases are dropped, each only
/// for a press that lands on the front layer (one beneath a new front layer which lets it through counts):
/// the second half of a quick double tap, a press within <see cref="DoubleTapMs"/> of the release of a tap
/// when the front layer is no longer the one that was in front as that tap went down; and a press on a
/// front layer that is still arriving, in its first <see cref="ArrivalMs"/> in front or while its buttons
/// are still animating in, whichever ends later (and never past <see cref="ArrivalLimitMs"/>). Taps on a front layer that has settled all count, however
/// quick.
/// </summary>
public sealed class TapGuard(Node root, TweenManager? tweens = null)
{
    /// <summary>The longest gap between the halves of a double tap, in milliseconds of the loop's time.</summary>
    public const double DoubleTapMs = 300;

    /// <summary>How long a front layer ignores presses once it has come to the front, in milliseconds of the loop's time.</summary>
    public const double ArrivalMs = 300;

    /// <summary>The longest a layer's buttons may keep it arriving: one whose buttons never stop moving still takes presses after this.</summary>
    public const double ArrivalLimitMs = 1000;

    private Node? _frontAtPress;
    private bool _pressTaken;
    private Node? _frontBeforeTap;
    private double _tapReleasedMs = double.NegativeInfinity;
    private Node? _front;
    private double _frontSinceMs;
    private bool _buttonsIn;

    /// <summary>True when a press on <paramref name="hit"/> at <paramref name="nowMs"/> is dropped.</summary>
    public bool Drops(Node? hit, double nowMs) => Refusal(hit, nowMs) is not null;

    /// <summary>Why a press on <paramref name="hit"/> at <paramref name="nowMs"/> is dropped; none when it counts.</summary>
    public string? Refusal(Node? hit, double nowMs)
    {
        if (hit is null || FrontLayer() is not { } front || LayerHolding(hit) != front)
        {
            return null;
        }

        if (nowMs - _tapReleasedMs < DoubleTapMs && front != _frontBeforeTap)
        {
            return $"came within {DoubleTapMs:0} ms of a tap that brought '{front.Name}' to the front: dropped as that tap's second half";
        }

        var inFront = front == _front ? nowMs - _frontSinceMs : 0;
        if (inFront < ArrivalMs || (!_buttonsIn && inFront < ArrivalLimitMs))
        {
            return $"came while '{front.Name}' was still coming to the front (its first {ArrivalMs:0} ms, or until its buttons are in): dropped";
        }

        return null;
    }

    /// <summary>
    /// Looks at the front layer once a frame: a layer that has come to the front arrives from now, and its
    /// buttons are in from the first look that finds none of them moving.
    /// </summary>
    public void Observe(double nowMs)
    {
        var front = FrontLayer();
        if (front != _front)
        {
            _front = front;
            _frontSinceMs = nowMs;
            _buttonsIn = false;
        }

        if (!_buttonsIn && front is not null)
        {
            _buttonsIn = tweens?.Moves(node => LayerHolding(node) == front && node.GetComponentInChildren<Button>() is not null) != true;
        }
    }

    /// <summary>Takes a press in: the front layer it went down on is what the next press is measured against.</summary>
    public void Pressed()
    {
        _frontAtPress = FrontLayer();
        _pressTaken = true;
    }

    /// <summary>Ends the tap of a press taken in; the release of a dropped press ends nothing.</summary>
    public void Released(double nowMs)
    {
        if (!_pressTaken)
        {
            return;
        }

        _pressTaken = false;
        _frontBeforeTap = _frontAtPress;
        _frontAtPress = null;
        _tapReleasedMs = nowMs;
    }

    /// <summary>
    /// The front layer the pointer reaches first: searched as the keys are routed, the last child first and a
    /// node's children before the node, through the nodes that take the pointer.
    /// </summary>
    public Node? FrontLayer() => FindFront(root, root.WorldRect);

    /// <summary>The front layer <paramref name="node"/> belongs to: itself or its nearest such ancestor; none when it lies on no front layer.</summary>
    public Node? LayerHolding(Node node)
    {
        var canvas = root.WorldRect;
        for (var n = node; n is not null; n = n.Parent)
        {
            if (IsFrontLayer(n, canvas))
            {
                return n;
            }
        }

        return null;
    }

    private static Node? FindFront(Node node, Rect canvas)
    {
        if (!node.ActiveSelf || !node.BlocksRaycasts)
        {
            return null;
        }

        // Nothing inside a clip smaller than the canvas catches the pointer over all of it: a board's
        // cells are never searched.
        if (node.ClipChildren && !node.WorldRect.Covers(canvas))
        {
            return null;
        }

        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            if (FindFront(node.Children[i], canvas) is { } front)
            {
                return front;
            }
        }

        return IsFrontLayer(node, canvas) ? node : null;
    }

    private static bool IsFrontLayer(Node node, Rect canvas) =>
        node.GetComponent<IDrawLayer>() is not null && node.IsRaycastTarget && node.WorldRect.Covers(canvas);
}
