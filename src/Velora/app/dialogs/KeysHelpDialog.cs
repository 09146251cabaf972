using Tovan;
using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>
/// The keys and the pad's buttons, over whatever is in front: one row for each thing they do, read from
/// the game's one table of bindings, so the help names every binding there is. The help key or the back
/// key closes it again, as does its Close button.
/// </summary>
public sealed class KeysHelpDialog : TovanFloatDialog
{
    public const string TemplateName = "KeysHelp";
    public const string TitleKey = "KeysHelp.Title";
    public const string ArrowKeysKey = "KeysHelp.ArrowKeys";
    public const string PadDirectionsKey = "KeysHelp.PadDirections";

    /// <summary>Each row: the dictionary key of what it does, and the actions whose keys and buttons it names.</summary>
    public static readonly IReadOnlyList<(string Key, GameAction[] Actions)> Rows =
    [
        ("KeysHelp.Move", [GameAction.Up, GameAction.Down, GameAction.Left, GameAction.Right]),
        ("KeysHelp.Walk", [GameAction.Next, GameAction.Previous]),
        ("KeysHelp.Press", [GameAction.Tap]),
        ("KeysHelp.Back", [GameAction.Back]),
        ("KeysHelp.Hint", [GameAction.Hint]),
        ("KeysHelp.AddNumbers", [GameAction.AddNumbers]),
        ("KeysHelp.Months", [GameAction.PreviousMonth, GameAction.NextMonth]),
        ("KeysHelp.Statistics", [GameAction.Statistics]),
        ("KeysHelp.Help", [GameAction.Help]),
        ("KeysHelp.Repeat", [GameAction.Repeat]),
        ("KeysHelp.Status", [GameAction.SayStatus]),
        ("KeysHelp.Row", [GameAction.ReadRow]),
    ];

    /// <summary>The window's own keys, which no screen reads: full screen on or off.</summary>
    public const string FullScreenKey = "KeysHelp.FullScreen";
    public const string FullScreenKeys = "F11, Alt+Enter";

    private IDisposable? _watch;

    /// <summary>Shows the help over <paramref name="layer"/>; over the help itself, closes it.</summary>
    public static void Toggle(Node layer)
    {
        if (layer.GetComponent<KeysHelpDialog>() is { } shown)
        {
            shown.Close(playAnim: true);
            return;
        }

        Create<KeysHelpDialog>(layer, TemplateName)?.Show(playAnim: true);
    }

    /// <summary>
    /// Shows the help, which goes with the layer it lies over: a screen that closes beneath it (a game that
    /// ends, or goes home after a long absence) is kept for its next opening, which must not find it.
    /// </summary>
    public override void Show(bool playAnim)
    {
        base.Show(playAnim);
        _watch ??= FrameLoop.Current?.AddFrameCallback((_, _) =>
        {
            if (Node.Parent is not { ActiveInHierarchy: true })
            {
                Close(playAnim: false);
            }
        });
    }

    protected override void OnDestroy()
    {
        _watch?.Dispose();
        base.OnDestroy();
    }

    /// <summary>The keyboard's keys of the actions, the arrows as one; empty when none has a key.</summary>
    public static (string? Key, string Text) KeysOf(GameAction[] actions) => Names(actions, pad: false);

    /// <summary>The pad's buttons of the actions, its directions as one; empty when none has a button.</summary>
    public static (string? Key, string Text) ButtonsOf(GameAction[] actions) => Names(actions, pad: true);

    /// <summary>A dictionary key for a cell that names the directions, else the names themselves.</summary>
    private static (string? Key, string Text) Names(GameAction[] actions, bool pad)
    {
        var inputs = GameBindings.Table.Where(b => actions.Contains(b.Action) && (b.Key >= InputKey.PadUp) == pad).Select(b => b.Key).ToList();
        if (inputs.Count > 0 && inputs.All(IsDirection))
        {
            return (pad ? PadDirectionsKey : ArrowKeysKey, string.Empty);
        }

        return (null, string.Join(", ", inputs.Select(Name)));
    }

    private static bool IsDirection(InputKey key) => key is >= InputKey.Left and <= InputKey.Down or >= InputKey.PadUp and <= InputKey.PadRight;

    private static string Name(InputKey key) => key switch
    {
        InputKey.Back => "Esc",
        InputKey.PageUp => "PgUp",
        InputKey.PageDown => "PgDn",
        InputKey.BackTab => "Shift+Tab",
        InputKey.Question => "?",
        InputKey.PadA => "A",
        InputKey.PadB => "B",
        InputKey.PadX => "X",
        InputKey.PadY => "Y",
        InputKey.PadLeftShoulder => "LB",
        InputKey.PadRightShoulder => "RB",
        InputKey.PadView => "View",
        _ => key.ToString(),
    };
}
