namespace Slowshot.Engine;

/// <summary>Keyboard keys the game and the engine listen to.</summary>
public enum Key
{
    Delete,
    Escape,
    Space,
    Enter,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    R,
    E,
    M,
    One,
    Two,
    Three,
    Four,
    F1,
    F2,
    F3,
    F12,
    P,
}
