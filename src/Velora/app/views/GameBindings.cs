using System.Collections.Frozen;
using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>What a key or a pad button does in the game.</summary>
public enum GameAction
{
    None,
    Up,
    Down,
    Left,
    Right,

    /// <summary>Presses what the focus is on, as a tap on it would.</summary>
    Tap,
    Back,
    Hint,
    AddNumbers,
    PreviousMonth,
    NextMonth,

    /// <summary>Moves the focus to the next control in reading order.</summary>
    Next,

    /// <summary>Moves the focus to the previous control in reading order.</summary>
    Previous,

    /// <summary>Shows the keys and the pad's buttons, or hides them again.</summary>
    Help,

    /// <summary>Says the last phrase again.</summary>
    Repeat,

    /// <summary>Says the score, the stage, the copies and the hints left.</summary>
    SayStatus,

    /// <summary>Reads the row the board's focus is on.</summary>
    ReadRow,

    /// <summary>Opens the player's statistics from the home screen, or closes them again.</summary>
    Statistics,
}

/// <summary>
/// The one table of the game's controls: each keyboard key and gamepad button that does something, and
/// what it does. Every screen and dialog reads its keys through it, so a key and its pad button always
/// do the same.
/// </summary>
public static class GameBindings
{
    public static readonly IReadOnlyList<(InputKey Key, GameAction Action)> Table =
    [
        (InputKey.Up, GameAction.Up), (InputKey.PadUp, GameAction.Up),
        (InputKey.Down, GameAction.Down), (InputKey.PadDown, GameAction.Down),
        (InputKey.Left, GameAction.Left), (InputKey.PadLeft, GameAction.Left),
        (InputKey.Right, GameAction.Right), (InputKey.PadRight, GameAction.Right),
        (InputKey.Enter, GameAction.Tap), (InputKey.Space, GameAction.Tap), (InputKey.PadA, GameAction.Tap),
        (InputKey.Back, GameAction.Back), (InputKey.PadB, GameAction.Back),
        (InputKey.H, GameAction.Hint), (InputKey.PadX, GameAction.Hint),
        (InputKey.A, GameAction.AddNumbers), (InputKey.PadY, GameAction.AddNumbers),
        (InputKey.PageUp, GameAction.PreviousMonth), (InputKey.PadLeftShoulder, GameAction.PreviousMonth),
        (InputKey.PageDown, GameAction.NextMonth), (InputKey.PadRightShoulder, GameAction.NextMonth),
        (InputKey.Tab, GameAction.Next),
        (InputKey.BackTab, GameAction.Previous),
        (InputKey.F1, GameAction.Help), (InputKey.Question, GameAction.Help),
        (InputKey.R, GameAction.Repeat),
        (InputKey.S, GameAction.SayStatus),
        (InputKey.L, GameAction.ReadRow),
        (InputKey.T, GameAction.Statistics), (InputKey.PadView, GameAction.Statistics),
    ];

    private static readonly FrozenDictionary<InputKey, GameAction> Actions = Table.ToFrozenDictionary(r => r.Key, r => r.Action);

    /// <summary>The action of a key or button; none for one the game does not use.</summary>
    public static GameAction ActionOf(InputKey key) => Actions.GetValueOrDefault(key);

    /// <summary>What an action asks of a layer's focus ring: the directions move it, the tap presses what it is on.</summary>
    public static FocusMove FocusMoveOf(GameAction action) => action switch
    {
        GameAction.Up => FocusMove.Up,
        GameAction.Down => FocusMove.Down,
        GameAction.Left => FocusMove.Left,
        GameAction.Right => FocusMove.Right,
        GameAction.Tap => FocusMove.Press,
        GameAction.Next => FocusMove.Next,
        GameAction.Previous => FocusMove.Previous,
        _ => FocusMove.None,
    };

    /// <summary>Gives a layer its focus ring, in the ring colour of the palette.</summary>
    public static ButtonFocus AddFocus(Node layer)
    {
        var focus = layer.AddComponent<ButtonFocus>();
        focus.RingColor = Palette.FocusRing;
        return focus;
    }

    /// <summary>
    /// What a layer does with an action it leaves to its ring: the help shows over the layer (or hides, over
    /// itself), the last phrase is said again; the rest moves the ring.
    /// </summary>
    public static void ApplyToLayer(ButtonFocus focus, GameAction action)
    {
        switch (action)
        {
            case GameAction.Help:
                KeysHelpDialog.Toggle(focus.Node);
                return;
            case GameAction.Repeat:
                GameApplication.Narrator.Repeat();
                return;
            default:
                focus.Apply(FocusMoveOf(action));
                return;
        }
    }

    /// <summary>What a key asks of a stand-in's layer (a test ad, the consent form): the repeat key says the last phrase again, the others move its ring.</summary>
    public static FocusMove StandInKey(InputKey key)
    {
        var action = ActionOf(key);
        if (action == GameAction.Repeat)
        {
            GameApplication.Narrator.Repeat();
        }

        return FocusMoveOf(action);
    }
}
