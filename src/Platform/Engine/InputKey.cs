namespace Velora.Platform.Engine;

/// <summary>The keys the game plays with: the back key (Escape on the desktop) and the play keys.</summary>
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
    H,
    A,
}
