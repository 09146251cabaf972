namespace Velora.Platform.Engine;

/// <summary>
/// Routes a key to the front of the node tree, as the pointer is routed to the topmost node under it: the
/// handlers are asked in the reverse of drawing order (the last child first, a node's children before the
/// node itself), and the first that takes the key ends it. Whatever is in front when the key arrives
/// decides, so a press that closes a dialog is not also taken by the screen that comes to the front.
/// </summary>
public sealed class KeyDispatcher(Node root)
{
    public bool Dispatch(InputKey key) => First(root, handler => handler.OnKey(key)) is not null;

    /// <summary>The front layer: the handler the next key goes to first; none while no layer takes keys.</summary>
    public IKeyHandler? Front => First(root, static _ => true);

    /// <summary>The first handler in key order that takes keys now and answers true. A handler may change the tree as it answers; the walk goes on over what is left.</summary>
    private static IKeyHandler? First(Node node, Func<IKeyHandler, bool> answers)
    {
        if (!node.ActiveSelf || !node.HoldsKeyHandlers)
        {
            return null;
        }

        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            if (i < node.Children.Count && First(node.Children[i], answers) is { } found)
            {
                return found;
            }
        }

        foreach (var component in node.Components)
        {
            if (component is IKeyHandler { TakesKeys: true } handler && component.Enabled && answers(handler))
            {
                return handler;
            }
        }

        return null;
    }
}
