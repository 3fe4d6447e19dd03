using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// What an input source reports for one frame: the pointer, the keys that went down, the keys and
/// gamepad buttons held, and the gamepad's left stick. The engine reuses one sample; a source sets
/// every field it knows each frame.
/// </summary>
public sealed class InputSample
{
    private readonly List<Key> _keysDown = new();
    private readonly List<Key> _keysHeld = new();
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>The pointer in pixels, y growing upwards from the bottom of the window.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the primary button or a finger is down at the end of the frame.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The primary button went down during the frame.</summary>
    public bool PointerWentDown { get; set; }

    /// <summary>The primary button went up during the frame (a press and release can share a frame).</summary>
    public bool PointerWentUp { get; set; }

    /// <summary>True while the secondary (right) mouse button is down at the end of the frame.</summary>
    public bool SecondaryHeld { get; set; }

    /// <summary>True while the middle mouse button is down at the end of the frame.</summary>
    public bool MiddleHeld { get; set; }

    /// <summary>How far the mouse wheel turned during the frame, in notches; positive away from the player.</summary>
    public float Wheel { get; set; }

    /// <summary>The characters typed during the frame, in order (for text fields; keys still report as keys).</summary>
    public string TypedText => _typed.ToString();

    public void AddTypedText(string text) => _typed.Append(text);

    /// <summary>True while either Alt key is held at the end of the frame (for shortcuts such as Alt+Enter).</summary>
    public bool AltHeld => IsKeyHeld(Key.LeftAlt) || IsKeyHeld(Key.RightAlt);

    public IReadOnlyList<Key> KeysDown => _keysDown;

    /// <summary>Keys and gamepad buttons held at the end of the frame; carried over until changed.</summary>
    public IReadOnlyList<Key> KeysHeld => _keysHeld;

    /// <summary>The gamepad's left stick, each axis from -1 to 1, y up; raw, before any dead zone. Carried over until changed.</summary>
    public Vector2 Stick { get; set; }

    public bool IsKeyHeld(Key key) => _keysHeld.Contains(key);

    public void SetKeyHeld(Key key, bool held)
    {
        if (!held)
        {
            _keysHeld.Remove(key);
        }
        else if (!_keysHeld.Contains(key))
        {
            _keysHeld.Add(key);
        }
    }

    public void AddKeyDown(Key key)
    {
        if (!_keysDown.Contains(key))
        {
            _keysDown.Add(key);
        }
    }

    /// <summary>Clears the per-frame edges; position and held state carry over.</summary>
    internal void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        Wheel = 0;
        _typed.Clear();
        _keysDown.Clear();
    }
}
