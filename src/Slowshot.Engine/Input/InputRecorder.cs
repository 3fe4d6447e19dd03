using System.Numerics;
using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>
/// Passes another source's input through and writes it down as an input script: down, up and
/// key events, and moves only while a mouse button is held, at screen fractions with y from the
/// bottom; keys and gamepad buttons held over frames as keydown and keyup, the stick's moves, the
/// other mouse buttons, the wheel and typed text. Playing the script back gives the engine the
/// same presses, drags, keys, stick, wheel and text.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private readonly IInputSource _inner;
    private readonly List<InputEvent> _events = new();
    private Vector2? _screen;
    private Vector2 _lastFraction;
    private readonly List<Key> _held = new();
    private Vector2 _stick;
    private bool _secondary;
    private bool _middle;

    public InputRecorder(IInputSource inner)
    {
        _inner = inner;
    }

    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>
    /// Frames are written as counted from here: the frame after this one becomes the
    /// script's frame 1 (a recording of one scene's play, played back from that scene's load).
    /// </summary>
    public long FramesBefore { get; init; }

    /// <summary>The seed of the run being recorded, written into the script so a playback can take it.</summary>
    public int? Seed { get; init; }

    public void Poll(long frame, Vector2 screenSize, InputSample sample)
    {
        _inner.Poll(frame, screenSize, sample);
        frame -= FramesBefore;
        if (frame < 1)
        {
            return;
        }
        _screen ??= screenSize;
        var fraction = Fraction(sample.PointerPosition, screenSize);
        bool buttonHeld = sample.PointerHeld || sample.SecondaryHeld || sample.MiddleHeld;
        if (sample.PointerWentDown)
        {
            Add(frame, InputEventType.Down, fraction);
        }
        if (sample.SecondaryHeld != _secondary)
        {
            _secondary = sample.SecondaryHeld;
            Add(frame, _secondary ? InputEventType.RightDown : InputEventType.RightUp, fraction);
        }
        if (sample.MiddleHeld != _middle)
        {
            _middle = sample.MiddleHeld;
            Add(frame, _middle ? InputEventType.MiddleDown : InputEventType.MiddleUp, fraction);
        }
        // A button's change above already put the pointer where it is.
        if (!sample.PointerWentDown && buttonHeld && !sample.PointerWentUp && fraction != _lastFraction)
        {
            Add(frame, InputEventType.Move, fraction);
        }
        if (sample.Wheel != 0)
        {
            _events.Add(new InputEvent(frame, InputEventType.Wheel, new Vector2(sample.Wheel, 0), default));
        }
        if (sample.TypedText.Length > 0)
        {
            _events.Add(new InputEvent(frame, InputEventType.Text, Vector2.Zero, default, sample.TypedText));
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

    /// <summary>The script so far (up to <paramref name="lastFrame"/> when given), recorded at the screen size of the first frame.</summary>
    public InputScript ToScript(long? lastFrame = null) =>
        new(_screen ?? new Vector2(1280, 720), _events.Where(e => lastFrame is not { } last || e.Frame <= last).ToArray(), Seed);

    /// <summary>The script (up to <paramref name="lastFrame"/> when given) in the format <see cref="InputScript.Parse"/> reads.</summary>
    public string ToJson(long? lastFrame = null)
    {
        var script = ToScript(lastFrame);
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
                else if (e.Type == InputEventType.Wheel)
                {
                    json.WriteNumber("amount", e.Fraction.X);
                }
                else if (e.Type == InputEventType.Text)
                {
                    json.WriteString("text", e.Text);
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
