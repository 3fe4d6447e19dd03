/*
 * Feeds scripted pointer state to the engine: Press and Release store a position and raise an edge
 * flag, and the next Poll copies the state into the sample.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.UI;

/// <summary>A pointer the test presses and releases; each edge shows in the next frame only.</summary>
internal sealed class TestPointer : IInputSource
{
    private Vector2 _position;
    private bool _held;
    private bool _down;
    private bool _up;

    public void Press(float x, float y)
    {
        _position = new Vector2(x, y);
        _held = true;
        _down = true;
    }

    public void Release(float x, float y)
    {
        _position = new Vector2(x, y);
        _held = false;
        _up = true;
    }

    public void Poll(long frame, Vector2 screenSize, InputSample sample)
    {
        sample.PointerPosition = _position;
        sample.PointerHeld = _held;
        sample.PointerWentDown = _down;
        sample.PointerWentUp = _up;
        // Lowered after the copy, so a held press gives one down edge. Press and Release before
        // the same poll show both edges, with held false.
        _down = false;
        _up = false;
    }
}
