using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the engine's input: the primary button is the
/// pointer; the right and middle buttons, the wheel and typed characters come as they are. Raylib polls events in EndDrawing, so this reads what happened during the previous
/// frame. Keys come from raylib's key queue, which keeps a key pressed and released within one
/// frame; a mouse click that short also counts where <see cref="MouseButtonHook"/> can count the
/// button's events (raylib alone compares button states between polls and loses it).
/// </summary>
public sealed class WindowInput : IInputSource
{
    public void Poll(long frame, Vector2 screenSize, InputSample sample)
    {
        var mouse = GetMousePosition();
        sample.PointerPosition = new Vector2(mouse.X, screenSize.Y - mouse.Y);
        var (presses, releases) = MouseButtonHook.Take();
        sample.PointerWentDown = IsMouseButtonPressed(MouseButton.Left) || presses > 0;
        sample.PointerWentUp = IsMouseButtonReleased(MouseButton.Left) || releases > 0;
        sample.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        sample.SecondaryHeld = IsMouseButtonDown(MouseButton.Right);
        sample.MiddleHeld = IsMouseButtonDown(MouseButton.Middle);
        sample.Wheel = GetMouseWheelMove();
        int character;
        while ((character = GetCharPressed()) != 0)
        {
            if (character >= ' ' && character != 127)
            {
                sample.AddTypedText(char.ConvertFromUtf32(character));
            }
        }
        int code;
        while ((code = GetKeyPressed()) != 0)
        {
            if (KeyMap.TryFromRaylib(code, out var key))
            {
                sample.AddKeyDown(key);
            }
        }
        var keys = KeyMap.KeyboardKeys;
        var codes = KeyMap.KeyboardCodes;
        for (int i = 0; i < keys.Count; i++)
        {
            sample.SetKeyHeld(keys[i], IsKeyDown(codes[i]));
        }
        GamepadReader.Read(sample);
    }
}
