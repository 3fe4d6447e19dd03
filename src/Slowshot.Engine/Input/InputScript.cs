using System.Numerics;
using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>The kind of one scripted input event.</summary>
public enum InputEventType
{
    Down,
    Move,
    Up,

    /// <summary>A key pressed and let go at once (it went down; it is not held).</summary>
    Key,

    /// <summary>A key or gamepad button goes down and stays held.</summary>
    KeyDown,

    /// <summary>A held key or gamepad button is let go.</summary>
    KeyUp,

    /// <summary>The gamepad's left stick moves to a deflection.</summary>
    Stick,

    /// <summary>The secondary (right) mouse button goes down at a point and stays held.</summary>
    RightDown,

    /// <summary>The secondary mouse button is let go at a point.</summary>
    RightUp,

    /// <summary>The middle mouse button goes down at a point and stays held.</summary>
    MiddleDown,

    /// <summary>The middle mouse button is let go at a point.</summary>
    MiddleUp,

    /// <summary>The mouse wheel turns by a number of notches.</summary>
    Wheel,

    /// <summary>Characters are typed.</summary>
    Text,
}

/// <summary>
/// One scripted event: a pointer event at a screen fraction (y from the bottom), a key, or the
/// stick; for a stick event <see cref="Fraction"/> holds the deflection, each axis -1..1, y up; for
/// a wheel event its x holds the notches turned; a text event carries <see cref="Text"/>.
/// </summary>
public readonly record struct InputEvent(long Frame, InputEventType Type, Vector2 Fraction, Key Key, string? Text = null);

/// <summary>
/// A recorded input script: the screen size it was recorded at, the seed of the game's random
/// numbers it was recorded with (optional), and pointer, key and stick events by frame number, e.g.
/// {"screen":[1280,720],"seed":0,"events":[{"frame":130,"type":"down","x":0.5,"y":0.5}]}.
/// Keys: {"type":"key","key":"Delete"} presses and lets go; "keydown" and "keyup" hold and let go
/// (gamepad buttons are keys: "GamepadSouth"); {"type":"stick","x":0.5,"y":-1} sets the stick.
/// The other mouse buttons: "rightdown", "rightup", "middledown", "middleup" at x and y;
/// {"type":"wheel","amount":-2} turns the wheel; {"type":"text","text":"Yard"} types characters.
/// </summary>
public sealed class InputScript
{
    public InputScript(Vector2 screen, IReadOnlyList<InputEvent> events, int? seed = null)
    {
        Screen = screen;
        Events = events;
        Seed = seed;
    }

    /// <summary>
    /// ScriptedInput does not use this to place the pointer: it multiplies fractions by the size
    /// passed to Poll, so x 0.5 lands at 640 on a 1280-wide screen and at 960 on a 1920-wide one.
    /// </summary>
    public Vector2 Screen { get; }

    /// <summary>The seed the script was recorded with; null when it does not say.</summary>
    public int? Seed { get; }

    /// <summary>Events in frame order.</summary>
    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>Reads a script file; any fault is a <see cref="ContentException"/> naming the file and event.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"input script '{path}': cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses a script; <paramref name="source"/> names it in error messages.</summary>
    public static InputScript Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocuments.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"input script '{source}': not valid JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fault(source, "the top level must be an object");
            }
            if (root.TryGetProperty("$schema", out var schema) && schema.ValueKind != JsonValueKind.String)
            {
                throw Fault(source, "\"$schema\" must be the path of the script's schema");
            }
            var screen = new Vector2(1280, 720);
            if (root.TryGetProperty("screen", out var screenElement))
            {
                if (screenElement.ValueKind != JsonValueKind.Array || screenElement.GetArrayLength() != 2
                    || !TryGetInt32(screenElement[0], out int w) || !TryGetInt32(screenElement[1], out int h) || w <= 0 || h <= 0)
                {
                    throw Fault(source, "\"screen\" must be [width, height] in whole pixels");
                }
                screen = new Vector2(w, h);
            }
            int? seed = null;
            if (root.TryGetProperty("seed", out var seedElement))
            {
                seed = TryGetInt32(seedElement, out int s) ? s : throw Fault(source, "\"seed\" must be a whole number");
            }
            if (!root.TryGetProperty("events", out var eventsElement) || eventsElement.ValueKind != JsonValueKind.Array)
            {
                throw Fault(source, "\"events\" must be an array");
            }
            var events = new List<InputEvent>();
            long lastFrame = 0;
            int index = 0;
            foreach (var e in eventsElement.EnumerateArray())
            {
                var parsed = ParseEvent(e, source, index);
                if (parsed.Frame < lastFrame)
                {
                    throw Fault(source, $"event {index}: frame {parsed.Frame} comes after frame {lastFrame}; events must be in frame order");
                }
                lastFrame = parsed.Frame;
                events.Add(parsed);
                index++;
            }
            return new InputScript(screen, events, seed);
        }
    }

    private static InputEvent ParseEvent(JsonElement e, string source, int index)
    {
        string where = $"event {index}";
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fault(source, $"{where}: must be an object");
        }
        if (!e.TryGetProperty("frame", out var frameElement) || frameElement.ValueKind != JsonValueKind.Number
            || !frameElement.TryGetInt64(out long frame) || frame < 1)
        {
            throw Fault(source, $"{where}: \"frame\" must be a whole number of 1 or more");
        }
        if (!e.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            throw Fault(source, $"{where}: \"type\" must be one of {TypeNames}");
        }
        var typeName = typeElement.GetString();
        InputEventType type = typeName switch
        {
            "down" => InputEventType.Down,
            "move" => InputEventType.Move,
            "up" => InputEventType.Up,
            "key" => InputEventType.Key,
            "keydown" => InputEventType.KeyDown,
            "keyup" => InputEventType.KeyUp,
            "stick" => InputEventType.Stick,
            "rightdown" => InputEventType.RightDown,
            "rightup" => InputEventType.RightUp,
            "middledown" => InputEventType.MiddleDown,
            "middleup" => InputEventType.MiddleUp,
            "wheel" => InputEventType.Wheel,
            "text" => InputEventType.Text,
            _ => throw Fault(source, $"{where}: unknown type \"{typeName}\" (expected one of {TypeNames})"),
        };
        if (type == InputEventType.Stick)
        {
            return new InputEvent(frame, type, new Vector2(Deflection(e, "x", source, where), Deflection(e, "y", source, where)), default);
        }
        if (type == InputEventType.Wheel)
        {
            if (!e.TryGetProperty("amount", out var amount) || amount.ValueKind != JsonValueKind.Number
                || !double.IsFinite(amount.GetDouble()) || Math.Abs(amount.GetDouble()) > MaxWheelNotches)
            {
                throw Fault(source, $"{where}: \"amount\" must be a number of notches from -{MaxWheelNotches} to {MaxWheelNotches}");
            }
            return new InputEvent(frame, type, new Vector2((float)amount.GetDouble(), 0), default);
        }
        if (type == InputEventType.Text)
        {
            if (!e.TryGetProperty("text", out var typed) || typed.ValueKind != JsonValueKind.String)
            {
                throw Fault(source, $"{where}: \"text\" must be a string");
            }
            return new InputEvent(frame, type, Vector2.Zero, default, typed.GetString());
        }
        if (type is InputEventType.Key or InputEventType.KeyDown or InputEventType.KeyUp)
        {
            if (!e.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
            {
                throw Fault(source, $"{where}: \"key\" must name a key ({KeyList})");
            }
            // By exact name only: the enum's own parser also takes numbers, padded names and comma lists of names.
            string name = keyElement.GetString()!;
            if (!KeysByName.TryGetValue(name, out var key))
            {
                // Quoted as JSON, so a name with a line break still makes one line.
                throw Fault(source, $"{where}: {JsonSerializer.Serialize(name)} is not a key ({KeyList})");
            }
            return new InputEvent(frame, type, Vector2.Zero, key);
        }
        float x = Fraction(e, "x", source, where);
        float y = Fraction(e, "y", source, where);
        return new InputEvent(frame, type, new Vector2(x, y), default);
    }

    private static float Deflection(JsonElement e, string name, string source, string where)
    {
        if (!e.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.Number)
        {
            throw Fault(source, $"{where}: \"{name}\" must be a number");
        }
        double value = element.GetDouble();
        if (value is < -1 or > 1 || double.IsNaN(value))
        {
            throw Fault(source, $"{where}: \"{name}\" is {value}; stick deflections run from -1 to 1");
        }
        return (float)value;
    }

    private static float Fraction(JsonElement e, string name, string source, string where)
    {
        if (!e.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.Number)
        {
            throw Fault(source, $"{where}: \"{name}\" must be a number");
        }
        double value = element.GetDouble();
        // Both ends are allowed, and the test runs on the double, before narrowing can round a
        // value slightly above 1 down to 1.
        if (value is < 0 or > 1 || double.IsNaN(value))
        {
            throw Fault(source, $"{where}: \"{name}\" is {value}; positions are screen fractions from 0 to 1");
        }
        return (float)value;
    }

    // The reader's TryGet methods throw on a value that is not a number at all.
    private static bool TryGetInt32(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    private static readonly string KeyList = string.Join(", ", Enum.GetNames<Key>());

    private const string TypeNames =
        "\"down\", \"move\", \"up\", \"key\", \"keydown\", \"keyup\", \"stick\", \"rightdown\", \"rightup\", \"middledown\", \"middleup\", \"wheel\" or \"text\"";

    private const int MaxWheelNotches = 100;

    /// <summary>The event types of pointer positions, keys and the stick, as scripts write them.</summary>
    internal static readonly string[] PointerTypes = ["down", "move", "up"];

    internal static readonly string[] KeyTypes = ["key", "keydown", "keyup"];

    internal const string StickType = "stick";

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw", which ends the
    /// path for the compiler and also fits in a switch arm.
    /// </summary>
    private static ContentException Fault(string source, string what) => new($"input script '{source}': {what}");
}
