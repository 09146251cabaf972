namespace Velora.Platform.Engine;

/// <summary>
/// A key of the keyboard or a button of a gamepad, as the host reports it: what a control is, not what it
/// does in a game. The back key is the system's (Escape on the desktop); the pad's face buttons are named
/// by the common layout (A at the bottom, B on the right, X on the left, Y on top), and its left stick
/// arrives as the D-pad's directions.
/// </summary>
public enum InputKey
{
    None,
    Back,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Space,
    PageUp,
    PageDown,
    Tab,

    /// <summary>Tab with Shift held.</summary>
    BackTab,
    F1,

    /// <summary>The question mark, wherever the keyboard's layout puts it.</summary>
    Question,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    PadA,
    PadB,
    PadX,
    PadY,
    PadLeftShoulder,
    PadRightShoulder,

    /// <summary>The small button left of the pad's centre (View, Select, Share, minus).</summary>
    PadView,
}
