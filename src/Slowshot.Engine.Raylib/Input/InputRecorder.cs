using System.Numerics;
using System.Text.Json;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Passes another source's input through and writes it down as an input script: down, up and
/// key events, and moves only while the pointer is held, at screen fractions with y from the
/// bottom; keys and gamepad buttons held over frames as keydown and keyup, and the stick's moves.
/// Playing the script back gives the engine the same presses, drags, keys and stick.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private readonly IInputSource _inner;
    private readonly List<InputEvent> _events = new();
    private Vector2? _screen;
    private Vector2 _lastFraction;
    private readonly List<Key> _held = new();
    private Vector2 _stick;

    public InputRecorder(IInputSource inner)
    {
        _inner = inner;
    }

    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>The seed of the run being recorded, written into the script so a playback can take it.</summary>
    public int? Seed { get; init; }

    public void Poll(long frame, Vector2 screenSize, InputSample sample)
    {
        _inner.Poll(frame, screenSize, sample);
        _screen ??= screenSize;
        var fraction = Fraction(sample.PointerPosition, screenSize);
        if (sample.PointerWentDown)
        {
            Add(frame, InputEventType.Down, fraction);
        }
        else if (sample.PointerHeld && !sample.PointerWentUp && fraction != _lastFraction)
        {
            Add(frame, InputEventType.Move, fraction);
        }
        if (sample.PointerWentUp)
        {
            Add(frame, InputEventType.Up, fraction);
        }
        foreach (var key in sample.KeysDown)
        {
            bool held = sample.IsKeyHeld(key);
            _events.Add(new InputEvent(frame, held ? InputEventType.KeyDown : InputEventType.Key, Vector2.Zero, key));
            if (held && !_held.Contains(key))
            {
                _held.Add(key);
            }
        }
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (!sample.IsKeyHeld(_held[i]))
            {
                _events.Add(new InputEvent(frame, InputEventType.KeyUp, Vector2.Zero, _held[i]));
                _held.RemoveAt(i);
            }
        }
        // Hundredths are finer than any dead zone and keep a wobbling stick from writing every frame.
        var stick = new Vector2(MathF.Round(sample.Stick.X, 2), MathF.Round(sample.Stick.Y, 2));
        if (stick != _stick)
        {
            _stick = stick;
            _events.Add(new InputEvent(frame, InputEventType.Stick, stick, default));
        }
    }

    /// <summary>The script so far, recorded at the screen size of the first frame.</summary>
    public InputScript ToScript() => new(_screen ?? new Vector2(1280, 720), _events.ToArray(), Seed);

    /// <summary>The script in the format <see cref="InputScript.Parse"/> reads.</summary>
    public string ToJson()
    {
        var script = ToScript();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("screen");
            json.WriteNumberValue((int)script.Screen.X);
            json.WriteNumberValue((int)script.Screen.Y);
            json.WriteEndArray();
            if (script.Seed is { } seed)
            {
                json.WriteNumber("seed", seed);
            }
            json.WriteStartArray("events");
            foreach (var e in script.Events)
            {
                json.WriteStartObject();
                json.WriteNumber("frame", e.Frame);
                json.WriteString("type", e.Type.ToString().ToLowerInvariant());
                if (e.Type is InputEventType.Key or InputEventType.KeyDown or InputEventType.KeyUp)
                {
                    json.WriteString("key", e.Key.ToString());
                }
                else
                {
                    json.WriteNumber("x", e.Fraction.X);
                    json.WriteNumber("y", e.Fraction.Y);
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Add(long frame, InputEventType type, Vector2 fraction)
    {
        _events.Add(new InputEvent(frame, type, fraction, default));
        _lastFraction = fraction;
    }

    /// <summary>Scripts hold fractions in 0..1, so a pointer dragged past the window's edge is kept at the edge.</summary>
    private static Vector2 Fraction(Vector2 pixels, Vector2 screen) =>
        screen.X > 0 && screen.Y > 0 ? Vector2.Clamp(pixels / screen, Vector2.Zero, Vector2.One) : Vector2.Zero;
}
