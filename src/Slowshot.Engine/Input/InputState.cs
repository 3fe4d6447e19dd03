using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// The input of the current frame as components read it: the primary pointer, touches (a mouse
/// press counts as one), the axes "Mouse X" and "Mouse Y", and keys that went down.
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer movement in pixels is multiplied by this for the "Mouse X" and "Mouse Y" axes.</summary>
    public const float AxisPerPixel = 0.1f;

    private readonly InputSample _sample = new();
    private Vector2 _previousPosition;
    private bool _hasPrevious;
    private Touch _touch;
    private bool _hasTouch;

    internal InputState()
    {
    }

    public IInputSource Source { get; set; } = NoInput.Instance;

    /// <summary>The screen size in pixels that positions refer to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The pointer in pixels, y from the bottom.</summary>
    public Vector2 PointerPosition => _sample.PointerPosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerDown => _sample.PointerWentDown;

    public bool PointerHeld => _sample.PointerHeld;

    public bool PointerUp => _sample.PointerWentUp;

    /// <summary>True while an Alt key is held.</summary>
    public bool AltHeld => _sample.AltHeld;

    public int TouchCount => _hasTouch ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || !_hasTouch)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with this index in the current frame.");
        }
        return _touch;
    }

    /// <summary>A named axis: "Mouse X" or "Mouse Y"; any other name reads 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X * AxisPerPixel,
        "Mouse Y" => PointerDelta.Y * AxisPerPixel,
        _ => 0f,
    };

    /// <summary>True in the frame the key went down.</summary>
    public bool KeyDown(Key key)
    {
        var keys = _sample.KeysDown;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] == key)
            {
                return true;
            }
        }
        return false;
    }

    internal void Update(long frame)
    {
        _sample.BeginFrame();
        Source.Poll(frame, ScreenSize, _sample);
        var position = _sample.PointerPosition;
        // A press is where a drag begins: the way the pointer travelled to get there is no drag
        // (an input script jumps straight to the press point).
        PointerDelta = _hasPrevious && !_sample.PointerWentDown ? position - _previousPosition : Vector2.Zero;
        _previousPosition = position;
        _hasPrevious = true;

        bool down = _sample.PointerWentDown;
        bool up = _sample.PointerWentUp;
        _hasTouch = down || up || _sample.PointerHeld;
        if (_hasTouch)
        {
            var phase = down ? TouchPhase.Began
                : up ? TouchPhase.Ended
                : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touch = new Touch(0, position, down ? Vector2.Zero : PointerDelta, phase);
        }
    }
}
