/*
 * Tests script input by calling methods that only fill fields, and nothing reaches the engine
 * until `Poll` copies them into the frame's sample. Edges (key downs, key ups, pointer down and
 * up) are cleared by that copy, while held keys, stick and position stay until changed.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.UI;

/// <summary>A pointer, keys and a stick the test presses and releases; each edge shows in the next frame only.</summary>
internal sealed class TestPointer : IInputSource
{
    private readonly List<Key> _keysDown = new();
    private readonly List<Key> _keysHeld = new();
    private readonly List<Key> _keysUp = new();
    private Vector2 _stick;
    private Vector2 _position;
    private bool _held;
    private bool _down;
    private bool _up;

    /// <summary>
    /// Press and release before the same poll leave both edges set with held false, so one frame
    /// can carry a whole click.
    /// </summary>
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

    /// <summary>
    /// Each call adds an entry and `ReleaseKey` removes one, so holds and releases must pair up.
    /// </summary>
    public void HoldKey(Key key)
    {
        _keysDown.Add(key);
        _keysHeld.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        _keysHeld.Remove(key);
        _keysUp.Add(key);
    }

    /// <summary>Presses and lets go of <paramref name="key"/> within one frame.</summary>
    public void TapKey(Key key) => _keysDown.Add(key);

    public void Stick(float x, float y) => _stick = new Vector2(x, y);

    public void Poll(long frame, Vector2 screenSize, InputSample sample)
    {
        foreach (var key in _keysDown)
        {
            sample.AddKeyDown(key);
        }
        // Ups go before holds, so a key released and held again between two polls ends the frame
        // as held.
        foreach (var key in _keysUp)
        {
            sample.SetKeyHeld(key, false);
        }
        foreach (var key in _keysHeld)
        {
            sample.SetKeyHeld(key, true);
        }
        sample.Stick = _stick;
        _keysDown.Clear();
        _keysUp.Clear();
        sample.PointerPosition = _position;
        sample.PointerHeld = _held;
        sample.PointerWentDown = _down;
        sample.PointerWentUp = _up;
        _down = false;
        _up = false;
    }
}
