using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the primary button is the pointer.
/// Raylib polls events in EndDrawing, so this reads what happened during the previous frame.
/// Keys come from raylib's key queue, which keeps a key pressed and released within one frame;
/// a mouse click that short is lost, as raylib only compares button states between polls.
/// </summary>
public sealed class WindowInput : IInputSource
{
    public void Poll(long frame, Vector2 screenSize, InputSample sample)
    {
        var mouse = GetMousePosition();
        sample.PointerPosition = new Vector2(mouse.X, screenSize.Y - mouse.Y);
        sample.PointerWentDown = IsMouseButtonPressed(MouseButton.Left);
        sample.PointerWentUp = IsMouseButtonReleased(MouseButton.Left);
        sample.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        sample.AltHeld = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        int code;
        while ((code = GetKeyPressed()) != 0)
        {
            if (KeyMap.TryFromRaylib(code, out var key))
            {
                sample.AddKeyDown(key);
            }
        }
    }
}
