using System.Numerics;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The first connected gamepad as engine input: its buttons as keys (pressed and held) and its
/// left stick, y turned to point up. Without a gamepad every gamepad key is let go and the stick
/// rests, so a pad unplugged mid-press does not hold the press for ever.
/// </summary>
internal static class GamepadReader
{
    private const int MaxGamepads = 4;

    public static void Read(InputSample sample)
    {
        int pad = FirstConnected();
        var buttons = GamepadMap.Buttons;
        if (pad < 0)
        {
            for (int i = 0; i < buttons.Count; i++)
            {
                sample.SetKeyHeld(buttons[i].Key, false);
            }
            sample.Stick = Vector2.Zero;
            return;
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            var (key, button) = buttons[i];
            if (IsGamepadButtonPressed(pad, button))
            {
                sample.AddKeyDown(key);
            }
            sample.SetKeyHeld(key, IsGamepadButtonDown(pad, button));
        }
        sample.Stick = new Vector2(
            GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX),
            -GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
    }

    private static int FirstConnected()
    {
        for (int i = 0; i < MaxGamepads; i++)
        {
            if (IsGamepadAvailable(i))
            {
                return i;
            }
        }
        return -1;
    }
}
