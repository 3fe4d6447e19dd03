namespace Slowshot.Engine;

/// <summary>
/// The press keys (<see cref="PadControls.IsPressKey"/>) as one more pointer button. A press
/// begins when one of them goes down while none is pressing, and ends when none is held any more;
/// one that goes down and up within a frame is a press and a release in that frame. A press that
/// begins while the UI focus takes presses goes to the focused button instead of the pointer, and
/// stays there until it ends.
/// </summary>
internal sealed class PadPointer
{
    private bool _active;
    private bool _toFocus;

    /// <summary>This frame's edges and the held state of a press that acts as the pointer.</summary>
    public bool Down { get; private set; }

    public bool Up { get; private set; }

    public bool Held => _active && !_toFocus;

    /// <summary>This frame's edges and the held state of a press that goes to the focused button.</summary>
    public bool FocusDown { get; private set; }

    public bool FocusUp { get; private set; }

    public bool FocusHeld => _active && _toFocus;

    public void Update(InputSample sample, bool focusTakesPresses)
    {
        Down = Up = FocusDown = FocusUp = false;
        if (!_active && AnyWentDown(sample))
        {
            _active = true;
            _toFocus = focusTakesPresses;
            Down = !_toFocus;
            FocusDown = _toFocus;
        }
        if (_active && !AnyHeld(sample))
        {
            _active = false;
            Up = !_toFocus;
            FocusUp = _toFocus;
        }
    }

    private static bool AnyWentDown(InputSample sample)
    {
        var keys = sample.KeysDown;
        for (int i = 0; i < keys.Count; i++)
        {
            if (PadControls.IsPressKey(keys[i], sample))
            {
                return true;
            }
        }
        return false;
    }

    private static bool AnyHeld(InputSample sample)
    {
        var keys = sample.KeysHeld;
        for (int i = 0; i < keys.Count; i++)
        {
            // Enter stays a press once it pressed, even if Alt comes down after it.
            if (PadControls.IsPressKey(keys[i], sample) || keys[i] == Key.Enter)
            {
                return true;
            }
        }
        return false;
    }
}
