using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>
/// What the focus says on a control: its name, its role and its state ("Sound, switch, on"). A control is
/// named by its node's name, or the name of the node around it, in <see cref="Names"/> (the buttons drawn as
/// an icon), else by its own words, else by the label of its row (the words to its left on its line).
/// </summary>
public static class ControlSpeech
{
    public const string ButtonKey = "Speech.Role.Button";
    public const string TabKey = "Speech.Role.Tab";
    public const string SwitchKey = "Speech.Role.Switch";
    public const string OnKey = "Speech.State.On";
    public const string OffKey = "Speech.State.Off";
    public const string SelectedKey = "Speech.State.Selected";
    public const string SeparatorKey = "Speech.Separator";

    /// <summary>The dictionary key of each control drawn as an icon, by the name of its node.</summary>
    public static readonly IReadOnlyDictionary<string, string> Names = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Home"] = "Speech.Name.Home",
        ["Settings"] = "Speech.Name.Settings",
        ["Awards"] = "Speech.Name.Awards",
        ["Back"] = "Speech.Name.Back",
        ["Close"] = "Speech.Name.Close",
        ["Prev"] = "Speech.Name.PreviousMonth",
        ["Next"] = "Speech.Name.NextMonth",
        ["Hints"] = "Speech.Name.Hint",
        ["AddNumbers"] = "Speech.Name.AddNumbers",
    };

    /// <summary>The words the focus says on <paramref name="control"/>; empty when it has none.</summary>
    public static string Describe(IFocusable control)
    {
        if (control is ISpokenControl spoken)
        {
            return spoken.Spoken;
        }

        var node = ((Component)control).Node;
        var narrator = GameApplication.Narrator;
        return control is TabButton tab
            ? Join(NameOf(node), narrator.Words(TabKey), tab.isFocus ? narrator.Words(SelectedKey) : null)
            : Join(NameOf(node), narrator.Words(ButtonKey));
    }

    /// <summary>A switch's words: its row's label, the role and on or off.</summary>
    public static string DescribeSwitch(Node node, bool on)
    {
        var narrator = GameApplication.Narrator;
        return Join(NameOf(node), narrator.Words(SwitchKey), narrator.Words(on ? OnKey : OffKey));
    }

    /// <summary>The parts that are not empty, in order, joined as the player's language lists them.</summary>
    public static string Join(params IEnumerable<string?> parts)
    {
        var separator = GameApplication.Narrator.Words(SeparatorKey);
        return string.Join(separator.Length > 0 ? separator : ", ", parts.Where(p => !string.IsNullOrWhiteSpace(p)));
    }

    /// <summary>
    /// The name of a control: its icon's name, or that of the node around it (a prop drawn on a face of its
    /// own, whose counter is no name), else its own words, else its row's label; empty when it has none.
    /// </summary>
    public static string NameOf(Node node)
    {
        if (Names.TryGetValue(node.Name, out var key) || (node.Parent is { } around && Names.TryGetValue(around.Name, out key)))
        {
            return GameApplication.Narrator.Words(key);
        }

        var own = ReadingOrder.Texts(node);
        return own.Count > 0 ? Join(own) : RowLabel(node);
    }

    /// <summary>The nearest words to the control's left on its line, among those beside it (its row's label).</summary>
    private static string RowLabel(Node node)
    {
        if (node.Parent is not { } row)
        {
            return string.Empty;
        }

        var centre = node.WorldRect.Center;
        return row.GetComponentsInChildren<Text>()
            .Where(t => t.Node.ActiveInHierarchy && !string.IsNullOrWhiteSpace(t.Content) && !IsInside(t.Node, node))
            .Select(t => (Text: t, At: t.Node.WorldRect.Center))
            .Where(t => MathF.Abs(t.At.Y - centre.Y) < 40f && t.At.X < centre.X)
            .OrderBy(t => centre.X - t.At.X)
            .Select(t => t.Text.Content)
            .FirstOrDefault() ?? string.Empty;
    }

    private static bool IsInside(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
