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
    ];

    private static readonly FrozenDictionary<InputKey, GameAction> Actions = Table.ToFrozenDictionary(r => r.Key, r => r.Action);

    /// <summary>The action of a key or button; none for one the game does not use.</summary>
    public static GameAction ActionOf(InputKey key) => Actions.GetValueOrDefault(key);
}
