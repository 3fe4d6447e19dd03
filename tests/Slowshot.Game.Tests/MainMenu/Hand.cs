/*
 * Stands in for the player's pointer and keyboard. A test calls Press, Release or KeyDown, and the
 * next Poll copies that state into the sample. Position and held state carry over from poll to
 * poll, while the down and up edges and the keys last for one poll.
 */
using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Game.Tests.MainMenu;

/// <summary>Pointer and keys set by the test between frames, in pixels with y from the bottom.</summary>
internal sealed class Hand : IInputSource
{
    private readonly List<Key> _keys = [];
    private Vector2 _position = new(640, 360);
    private bool _held;
    private bool _down;
    private bool _up;

    public void Press(float x)
    {
        _position.X = x;
        _held = true;
        _down = true;
    }

    public void Release(float x)
    {
        _position.X = x;
        _held = false;
        _up = true;
    }

    public void KeyDown(Key key) => _keys.Add(key);

    public void Poll(long frame, Vector2 screenSize, InputSample sample)
    {
        sample.PointerPosition = _position;
        sample.PointerHeld = _held;
        sample.PointerWentDown = _down;
        sample.PointerWentUp = _up;
        foreach (var key in _keys)
        {
            sample.AddKeyDown(key);
        }
        // Left set, these would report a fresh press, release or key stroke on every later poll.
        _down = _up = false;
        _keys.Clear();
    }
}
