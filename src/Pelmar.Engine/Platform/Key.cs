namespace Pelmar.Engine;

/// <summary>Keys the engine passes on to the game.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F12,
    P,
    R,
    H,
    S,
    F11,
}
