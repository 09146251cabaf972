using Velora.Platform.Engine;

namespace Tovan;

/// <summary>Compares where two nodes of one tree are drawn: later siblings, and children after their parent.</summary>
public static class DrawOrder
{
    public static bool IsDrawnAfter(Node a, Node b)
    {
        var pathA = PathOf(a);
        var pathB = PathOf(b);
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i] > pathB[i];
            }
        }

        return pathA.Count > pathB.Count;
    }

    private static List<int> PathOf(Node node)
    {
        var path = new List<int>();
        for (var n = node; n.Parent is not null; n = n.Parent)
        {
            path.Add(n.GetSiblingIndex());
        }

        path.Reverse();
        return path;
    }
}
