using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>Finds the component that owns a node from further up the tree (the page of a day cell, the screen of a tab).</summary>
internal static class NodeParents
{
    public static T? FindInParents<T>(this Node node)
        where T : class
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
