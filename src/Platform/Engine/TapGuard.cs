namespace Velora.Platform.Engine;

/// <summary>
/// Keeps the second half of a quick double tap from falling through to what the first half brought to
/// the front. A front layer is a layer that covers the whole canvas and catches the pointer itself: a
/// screen, a dialog's scrim, a test ad, the consent form (a toast or a fading score inside a screen is not
/// one). A press that comes within <see cref="DoubleTapMs"/> of the release of a tap, when the front layer
/// is no longer the one that was in front as that tap went down, and that lands on the new front layer, is
/// dropped. Taps on a front layer that stays in front all count, however quick; so does a press that
/// lands beneath a new front layer which lets it through.
/// </summary>
public sealed class TapGuard(Node root)
{
    /// <summary>The longest gap between the halves of a double tap, in milliseconds of the loop's time.</summary>
    public const double DoubleTapMs = 300;

    private Node? _frontAtPress;
    private bool _pressTaken;
    private Node? _frontBeforeTap;
    private double _tapReleasedMs = double.NegativeInfinity;

    /// <summary>True when a press on <paramref name="hit"/> at <paramref name="nowMs"/> is the second half of a tap that changed the front layer.</summary>
    public bool Drops(Node? hit, double nowMs) =>
        hit is not null
        && nowMs - _tapReleasedMs < DoubleTapMs
        && FrontLayer() is { } front
        && front != _frontBeforeTap
        && LayerHolding(hit) == front;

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
