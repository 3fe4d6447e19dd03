namespace Slowshot.Engine;

/// <summary>
/// Keyboard keys and gamepad buttons the game and the engine listen to. The gamepad's buttons are
/// keys too (their names begin with "Gamepad"), so scripts and components treat both alike.
/// </summary>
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
    F11,
    LeftAlt,
    RightAlt,
    GamepadSouth,
    GamepadEast,
    GamepadWest,
    GamepadNorth,
    GamepadStart,
    GamepadBack,
    GamepadDpadUp,
    GamepadDpadDown,
    GamepadDpadLeft,
    GamepadDpadRight,
    P,
    G,
}
