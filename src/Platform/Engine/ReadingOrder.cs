namespace Velora.Platform.Engine;

/// <summary>The words a layer shows, as a reader meets them: rows from the top, each from the left.</summary>
public static class ReadingOrder
{
    /// <summary>
    /// The shown texts under <paramref name="layer"/> that are not empty, leaving out the words of its
    /// controls (the focus says those as it reaches them) and of the layers nested in it.
    /// </summary>
    public static IReadOnlyList<string> Texts(Node layer)
    {
        var found = new List<Text>();
        Collect(layer, layer, found);
        return found
            .OrderByDescending(t => MathF.Round(t.Node.WorldRect.Center.Y / 40f))
            .ThenBy(t => t.Node.WorldRect.Center.X)
            .Select(t => t.Content)
            .ToList();
    }

    private static void Collect(Node node, Node layer, List<Text> found)
    {
        if (!node.ActiveSelf || (node != layer && node.Components.Any(c => c is IFocusable { CanPress: true } or IKeyHandler)))
        {
            return;
        }

        if (node.GetComponent<Text>() is { } text && !string.IsNullOrWhiteSpace(text.Content))
        {
            found.Add(text);
        }

        foreach (var child in node.Children)
        {
            Collect(child, layer, found);
        }
    }
}
