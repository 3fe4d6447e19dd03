using System.Numerics;
using System.Text.Json;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Passes another source's input through and writes it down as an input script: down, up and
/// key events, and moves only while the pointer is held, at screen fractions with y from the
/// bottom. Playing the script back gives the engine the same presses, drags and keys.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private readonly IInputSource _inner;
    private readonly List<InputEvent> _events = new();
    private Vector2? _screen;
    private Vector2 _lastFraction;

    public InputRecorder(IInputSource inner)
    {
        _inner = inner;
    }

    public IReadOnlyList<InputEvent> Events => _events;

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
            _events.Add(new InputEvent(frame, InputEventType.Key, Vector2.Zero, key));
        }
    }

    /// <summary>The script so far, recorded at the screen size of the first frame.</summary>
    public InputScript ToScript() => new(_screen ?? new Vector2(1280, 720), _events.ToArray());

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
            json.WriteStartArray("events");
            foreach (var e in script.Events)
            {
                json.WriteStartObject();
                json.WriteNumber("frame", e.Frame);
                json.WriteString("type", e.Type.ToString().ToLowerInvariant());
                if (e.Type == InputEventType.Key)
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
