using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// What the keyboard and the gamepad stand for besides their own keys: Space, Enter and the south
/// button press like the primary pointer; the left stick, the arrow keys and the d-pad give a
/// direction that drags a held press and moves the UI focus.
/// </summary>
public static class PadControls
{
    /// <summary>Stick deflections shorter than this read as none: a resting stick rarely sits at exactly zero.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>A held arrow key or d-pad button deflects like a stick pushed this far.</summary>
    public const float KeyDeflection = 0.5f;

    /// <summary>A full deflection drags a held press this far from where it began, in screen fractions per axis.</summary>
    public const float DragReach = 0.15f;

    /// <summary>True for the keys that are gamepad buttons rather than keyboard keys.</summary>
    public static bool IsGamepadButton(this Key key) => key >= Key.GamepadSouth && key <= Key.GamepadDpadRight;

    /// <summary>
    /// True for a key that presses like the pointer. Enter does not while an Alt key is held:
    /// Alt+Enter is a window shortcut, not a press.
    /// </summary>
    public static bool IsPressKey(Key key, InputSample sample) => key switch
    {
        Key.Space or Key.GamepadSouth => true,
        Key.Enter => !sample.AltHeld,
        _ => false,
    };

    /// <summary>The stick with its dead zone taken out and the rest rescaled to 0..1, so a push just past the dead zone starts from zero.</summary>
    public static Vector2 DeadZoned(Vector2 stick)
    {
        float length = stick.Length();
        if (!(length > StickDeadZone))
        {
            return Vector2.Zero;
        }
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    /// <summary>The arrow keys and the d-pad as a direction of whole steps, y up; a key counts while held and in the frame it went down.</summary>
    public static Vector2 KeyDirection(InputSample sample)
    {
        float x = Axis(sample, Key.Right, Key.GamepadDpadRight) - Axis(sample, Key.Left, Key.GamepadDpadLeft);
        float y = Axis(sample, Key.Up, Key.GamepadDpadUp) - Axis(sample, Key.Down, Key.GamepadDpadDown);
        return new Vector2(x, y);
    }

    /// <summary>True when an arrow key or d-pad button went down in this frame.</summary>
    public static bool DirectionKeyWentDown(InputSample sample)
    {
        var down = sample.KeysDown;
        for (int i = 0; i < down.Count; i++)
        {
            if (down[i] is Key.Left or Key.Right or Key.Up or Key.Down
                or Key.GamepadDpadLeft or Key.GamepadDpadRight or Key.GamepadDpadUp or Key.GamepadDpadDown)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The direction a held press is dragged in: stick and keys together, at most 1 long.</summary>
    public static Vector2 DragDirection(InputSample sample) => ClampLength(DeadZoned(sample.Stick) + (KeyDirection(sample) * KeyDeflection));

    /// <summary>The direction the UI focus moves in: a key counts as a full push.</summary>
    public static Vector2 FocusDirection(InputSample sample) => ClampLength(DeadZoned(sample.Stick) + KeyDirection(sample));

    private static float Axis(InputSample sample, Key key, Key pad) =>
        IsOn(sample, key) || IsOn(sample, pad) ? 1f : 0f;

    private static bool IsOn(InputSample sample, Key key)
    {
        if (sample.IsKeyHeld(key))
        {
            return true;
        }
        var down = sample.KeysDown;
        for (int i = 0; i < down.Count; i++)
        {
            if (down[i] == key)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
