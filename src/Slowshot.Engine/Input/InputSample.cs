using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// What an input source reports for one frame: the pointer and the keys that went down. The
/// engine reuses one sample; a source sets every field it knows each frame.
/// </summary>
public sealed class InputSample
{
    private readonly List<Key> _keysDown = new();

    /// <summary>The pointer in pixels, y growing upwards from the bottom of the window.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the primary button or a finger is down at the end of the frame.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The primary button went down during the frame.</summary>
    public bool PointerWentDown { get; set; }

    /// <summary>The primary button went up during the frame (a press and release can share a frame).</summary>
    public bool PointerWentUp { get; set; }

    /// <summary>True while either Alt key is held at the end of the frame (for shortcuts such as Alt+Enter).</summary>
    public bool AltHeld { get; set; }

    public IReadOnlyList<Key> KeysDown => _keysDown;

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
        _keysDown.Clear();
    }
}
