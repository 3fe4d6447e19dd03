using Raylib_cs;

namespace Slowshot.Engine.Raylib;

/// <summary>Raylib's gamepad buttons for the engine's gamepad keys, named by position as raylib names them (south is the bottom face button).</summary>
internal static class GamepadMap
{
    public static IReadOnlyList<(Key Key, GamepadButton Button)> Buttons { get; } =
    [
        (Key.GamepadSouth, GamepadButton.RightFaceDown),
        (Key.GamepadEast, GamepadButton.RightFaceRight),
        (Key.GamepadWest, GamepadButton.RightFaceLeft),
        (Key.GamepadNorth, GamepadButton.RightFaceUp),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadBack, GamepadButton.MiddleLeft),
        (Key.GamepadDpadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadDpadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadDpadRight, GamepadButton.LeftFaceRight),
    ];
}
