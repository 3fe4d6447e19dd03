/*
 * Feeds the events of an InputScript into the InputSample that InputState.Update passes to Poll
 * once per update. Each call applies, in list order, the events whose frame has come, and a cursor
 * kept between calls makes each one play once. Positions are stored as screen fractions, so one
 * script fits different screen sizes.
 */
using System.Numerics;

namespace Slowshot.Engine;

/// <summary>Plays an input script back frame by frame; positions scale to the current screen.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputScript _script;
    /// <summary>
    /// Index of the first unplayed event; it only moves forward, so replaying a script takes a new
    /// instance.
    /// </summary>
    private int _next;

    public ScriptedInput(InputScript script)
    {
        _script = script;
    }

    /// <summary>True once every event has been played.</summary>
    public bool Finished => _next >= _script.Events.Count;

    /// <summary>
    /// The loop stops at the first event with a later frame, so an event listed out of frame order
    /// delays those behind it. With events at frames 0, 3 and 5, a first call for frame 3 plays two
    /// and leaves _next at 2.
    /// </summary>
    public void Poll(long frame, Vector2 screenSize, InputSample sample)
    {
        var events = _script.Events;
        // Events of frames the engine never ran (a script starting at 0 or frames skipped) apply late, in order.
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            switch (e.Type)
            {
                case InputEventType.Down:
                    // A fraction of (0.5, 0.5) on a 1280 by 720 screen gives (640, 360).
                    sample.PointerPosition = e.Fraction * screenSize;
                    sample.PointerHeld = true;
                    sample.PointerWentDown = true;
                    break;
                case InputEventType.Move:
                    sample.PointerPosition = e.Fraction * screenSize;
                    break;
                case InputEventType.Up:
                    sample.PointerPosition = e.Fraction * screenSize;
                    sample.PointerHeld = false;
                    sample.PointerWentUp = true;
                    break;
                case InputEventType.Key:
                    // Not marked as held, so a Space tap makes PadPointer begin and end its press
                    // in the same update.
                    sample.AddKeyDown(e.Key);
                    break;
                case InputEventType.KeyDown:
                    sample.AddKeyDown(e.Key);
                    sample.SetKeyHeld(e.Key, true);
                    break;
                case InputEventType.KeyUp:
                    // No release edge is recorded for keys; PadPointer ends a press when it finds
                    // no press key held.
                    sample.SetKeyHeld(e.Key, false);
                    break;
                case InputEventType.Stick:
                    // Stick deflection is taken as it is, not scaled by the screen; PadControls
                    // applies the dead zone later.
                    sample.Stick = e.Fraction;
                    break;
                case InputEventType.RightDown or InputEventType.RightUp:
                    sample.PointerPosition = e.Fraction * screenSize;
                    sample.SecondaryHeld = e.Type == InputEventType.RightDown;
                    break;
                case InputEventType.MiddleDown or InputEventType.MiddleUp:
                    sample.PointerPosition = e.Fraction * screenSize;
                    sample.MiddleHeld = e.Type == InputEventType.MiddleDown;
                    break;
                case InputEventType.Wheel:
                    // Adds up, so several wheel events played in one call all count.
                    sample.Wheel += e.Fraction.X;
                    break;
                case InputEventType.Text:
                    sample.AddTypedText(e.Text ?? "");
                    break;
            }
        }
    }
}
