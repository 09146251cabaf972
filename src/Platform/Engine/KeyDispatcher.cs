namespace Velora.Platform.Engine;

/// <summary>
/// Routes a key to the front of the node tree, as the pointer is routed to the topmost node under it: the
/// handlers are asked in the reverse of drawing order (the last child first, a node's children before the
/// node itself), and the first that takes the key ends it. Whatever is in front when the key arrives
/// decides, so a press that closes a dialog is not also taken by the screen that comes to the front.
/// </summary>
public sealed class KeyDispatcher(Node root)
{
    public bool Dispatch(InputKey key) => Offer(root, key);

    private static bool Offer(Node node, InputKey key)
    {
        if (!node.ActiveSelf)
        {
            return false;
        }

        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            if (i < node.Children.Count && Offer(node.Children[i], key))
            {
                return true;
            }
        }

        foreach (var component in node.Components)
        {
            if (component is IKeyHandler handler && component.Enabled && handler.OnKey(key))
            {
                return true;
            }
        }

        return false;
    }
}
