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
        ["Star1"] = "Speech.Name.Star1",
        ["Star2"] = "Speech.Name.Star2",
        ["Star3"] = "Speech.Name.Star3",
        ["Star4"] = "Speech.Name.Star4",
        ["Star5"] = "Speech.Name.Star5",
        ["AdImg"] = "Speech.Name.OtherGame",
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
        return control switch
        {
            TabButton tab => Join(NameOf(node), narrator.Words(TabKey), tab.isFocus ? narrator.Words(SelectedKey) : null),
            _ when node.GetComponent<SpokenChoice>() is { } choice =>
                Join(RowLabel(node), NameOf(node), narrator.Words(ButtonKey), choice.Chosen ? narrator.Words(SelectedKey) : null),
            _ => Join(NameOf(node), narrator.Words(ButtonKey)),
        };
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

    /// <summary>
    /// The nearest words to the control's left on its line that belong to no control (its row's label),
    /// looked for among the nodes beside it, then beside its parent and its grandparent.
    /// </summary>
    private static string RowLabel(Node node)
    {
        var centre = node.WorldRect.Center;
        var row = node.Parent;
        for (var level = 0; level < 3 && row is not null; level++, row = row.Parent)
        {
            var label = row.GetComponentsInChildren<Text>()
                .Where(t => t.Node.ActiveInHierarchy && !string.IsNullOrWhiteSpace(t.Content) && !InControl(t.Node, row))
                .Select(t => (Text: t, At: t.Node.WorldRect.Center))
                .Where(t => MathF.Abs(t.At.Y - centre.Y) < 40f && t.At.X < centre.X)
                .OrderBy(t => centre.X - t.At.X)
                .Select(t => t.Text.Content)
                .FirstOrDefault();
            if (label is not null)
            {
                return label;
            }
        }

        return string.Empty;
    }

    /// <summary>Whether the node is, or lies inside, a control below <paramref name="row"/>.</summary>
    private static bool InControl(Node node, Node row)
    {
        for (var n = node; n is not null && n != row; n = n.Parent)
        {
            if (n.Components.Any(c => c is IFocusable))
            {
                return true;
            }
        }

        return false;
    }
}
