namespace Velora.Platform.Engine;

/// <summary>The keys the game plays with besides the back key.</summary>
public enum InputKey
{
    None,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Space,
    H,
    A,
}
