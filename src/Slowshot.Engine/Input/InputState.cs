using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// The input of the current frame as components read it: the primary pointer, touches (a mouse
/// press counts as one), the axes "Mouse X" and "Mouse Y", keys that went down and keys held.
/// Space, Enter and the gamepad's south button press like the pointer, and while such a press is
/// held the stick, the arrow keys and the d-pad drag it (<see cref="PadControls"/>); while none is
/// held they step the UI focus instead (<see cref="FocusStep"/>).
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer movement in pixels is multiplied by this for the "Mouse X" and "Mouse Y" axes.</summary>
    public const float AxisPerPixel = 0.1f;

    private readonly InputSample _sample = new();
    private readonly PadPointer _pad = new();
    private readonly FocusSteps _focusSteps = new();
    private Vector2 _previousPosition;
    private bool _hasPrevious;
    private Touch _touch;
    private bool _hasTouch;
    private Vector2 _position;
    private Vector2 _padOffset;
    private bool _down;
    private bool _held;
    private bool _up;
    private bool _mouseHeldBefore;
    private bool _padHeldBefore;

    internal InputState()
    {
    }

    public IInputSource Source { get; set; } = NoInput.Instance;

    /// <summary>The screen size in pixels that positions refer to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The pointer in pixels, y from the bottom; while a key or gamepad press is held, dragged by the stick or the arrow keys.</summary>
    public Vector2 PointerPosition => _position;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The primary pointer went down in this frame: the mouse button, a finger, or a press key.</summary>
    public bool PointerDown => _down;

    public bool PointerHeld => _held;

    public bool PointerUp => _up;

    /// <summary>The stick, the arrow keys and the d-pad together, at most 1 long, y up: what drags a held press.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>One step of the UI focus in this frame (left, right, up or down as a unit vector, y up), or zero.</summary>
    public Vector2 FocusStep => _focusSteps.Step;

    /// <summary>Asked when a press key goes down: true sends that press to the focused UI button instead of the pointer.</summary>
    internal Func<bool>? FocusTakesPresses { get; set; }

    /// <summary>The mouse button or a finger went down in this frame (not a press key).</summary>
    internal bool MouseDown => _sample.PointerWentDown;

    /// <summary>This frame's edges of a press key's press that goes to the focused UI button.</summary>
    internal bool FocusPressDown => _pad.FocusDown;

    internal bool FocusPressUp => _pad.FocusUp;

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

    /// <summary>True while the key or gamepad button is held, as of the end of the frame.</summary>
    public bool KeyHeld(Key key) => _sample.IsKeyHeld(key);

    /// <summary>True while the secondary (right) mouse button is held.</summary>
    public bool SecondaryHeld => _sample.SecondaryHeld;

    /// <summary>True while the middle mouse button is held.</summary>
    public bool MiddleHeld => _sample.MiddleHeld;

    /// <summary>Notches the mouse wheel turned this frame; positive away from the player.</summary>
    public float Wheel => _sample.Wheel;

    /// <summary>The characters typed this frame.</summary>
    public string TypedText => _sample.TypedText;

    /// <summary>True while either Control key is held (for shortcuts such as Ctrl+Z).</summary>
    public bool ControlHeld => _sample.IsKeyHeld(Key.LeftControl) || _sample.IsKeyHeld(Key.RightControl);

    /// <summary>True while either Shift key is held.</summary>
    public bool ShiftHeld => _sample.IsKeyHeld(Key.LeftShift) || _sample.IsKeyHeld(Key.RightShift);

    /// <summary>True in a frame in which any key or gamepad button the engine knows went down.</summary>
    public bool AnyKeyDown => _sample.KeysDown.Count > 0;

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
        _pad.Update(_sample, FocusTakesPresses?.Invoke() ?? false);
        Direction = PadControls.DragDirection(_sample);
        MergePointers();
        _focusSteps.Update(PadControls.FocusDirection(_sample), blocked: _held || _pad.FocusHeld || _pad.FocusUp, PadControls.DirectionKeyWentDown(_sample));

        var position = _position;
        // A press is where a drag begins: the way the pointer travelled to get there is no drag
        // (an input script jumps straight to the press point).
        PointerDelta = _hasPrevious && !_down ? position - _previousPosition : Vector2.Zero;
        _previousPosition = position;
        _hasPrevious = true;

        bool down = _down;
        bool up = _up;
        _hasTouch = down || up || _held;
        if (_hasTouch)
        {
            var phase = down ? TouchPhase.Began
                : up ? TouchPhase.Ended
                : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touch = new Touch(0, position, down ? Vector2.Zero : PointerDelta, phase);
        }
    }

    /// <summary>
    /// The mouse and the press keys as one pointer. When only one of them is in use it passes
    /// through as it is; when both overlap, the pointer is held while either is, goes down when the
    /// first goes down and up when the last lets go. A press key's press is dragged by
    /// <see cref="Direction"/> from the frame after it began, and released where the drag ended.
    /// </summary>
    private void MergePointers()
    {
        bool mDown = _sample.PointerWentDown, mUp = _sample.PointerWentUp, mHeld = _sample.PointerHeld;
        bool pDown = _pad.Down, pUp = _pad.Up, pHeld = _pad.Held;
        bool padInUse = pDown || pUp || pHeld || _padHeldBefore;
        bool mouseInUse = mDown || mUp || mHeld || _mouseHeldBefore;
        bool heldBefore = _held;
        if (!padInUse)
        {
            (_down, _up, _held) = (mDown, mUp, mHeld);
        }
        else if (!mouseInUse)
        {
            (_down, _up, _held) = (pDown, pUp, pHeld);
        }
        else
        {
            _held = mHeld || pHeld;
            _down = (mDown || pDown) && !heldBefore;
            _up = (mUp || pUp) && !_held;
        }
        _mouseHeldBefore = mHeld;
        _padHeldBefore = pHeld;

        if (pHeld && !pDown)
        {
            _padOffset = Direction * PadControls.DragReach * ScreenSize;
        }
        else if (!pUp)
        {
            _padOffset = Vector2.Zero;
        }
        _position = _sample.PointerPosition + _padOffset;
    }
}
