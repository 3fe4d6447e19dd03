/*
 * Turns one clip's JSON into an AnimationClip and checks it on the way, so playback gets a length
 * above zero, keys in rising order and times inside the clip. Clip reads the length first, because
 * Track and the event loop test their times against it. Track passes each key through Value, which
 * packs one to four numbers into a Vector4, and rotation tracks then go through ToRotations. The
 * first problem throws, with a place text that grows more exact on the way down.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Slowshot.Engine;

// Clips, their tracks, keys and events.
internal sealed partial class AnimationDefinitionReader
{
    private AnimationClip Clip(JsonElement c)
    {
        var name = Text(c, "name", "a clip");
        var place = $"clip \"{name}\"";
        Only(c, place, ClipKeys);
        float length = Number(c, "length", place, float.NaN);
        // Written as a negation so that NaN, the fallback for an absent length, is refused too; a
        // plain "length <= 0" would let it through. Playback divides by the length, so zero cannot
        // pass either.
        if (!(length > 0f))
        {
            throw Fault($"{place}: length must be above zero");
        }
        bool loop = c.TryGetProperty("loop", out var l) && Flag(l, place, "loop");
        var tracks = new List<AnimationTrack>();
        foreach (var t in Items(c, "tracks", place, required: false))
        {
            tracks.Add(Track(t, place, length));
        }
        var events = new List<AnimationEvent>();
        foreach (var e in Items(c, "events", place, required: false))
        {
            Only(e, $"{place}: an event", EventKeys);
            float time = Number(e, "time", $"{place}: an event", float.NaN);
            var method = Text(e, "method", $"{place}: an event");
            // Both ends are allowed: in a clip of length 2 an event at 2 is valid and goes out
            // when the clip or cycle completes. The negation also refuses NaN from a missing time.
            if (!(time >= 0f && time <= length))
            {
                throw Fault($"{place}: event \"{method}\" time must be in 0..{length.ToString(CultureInfo.InvariantCulture)}");
            }
            int argument = 0;
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 2.5 or a value beyond 32 bits; without the key the argument stays
            // 0.
            if (e.TryGetProperty("intArgument", out var a) && !(a.ValueKind == JsonValueKind.Number && a.TryGetInt32(out argument)))
            {
                throw Fault($"{place}: event \"{method}\": \"intArgument\" must be a whole number");
            }
            events.Add(new AnimationEvent(time, method, argument));
        }
        // OrderBy is stable, so events at the same time keep their file order, and playback sends
        // them in array order.
        return new AnimationClip(name, length, loop, [.. tracks], [.. events.OrderBy(x => x.Time)]);
    }

    private AnimationTrack Track(JsonElement t, string clipPlace, float length)
    {
        var path = "";
        if (t.TryGetProperty("path", out var p))
        {
            // GetString would throw on a number and give null for a JSON null, so only a real
            // string gets that far.
            path = p.ValueKind == JsonValueKind.String ? p.GetString()! : throw Fault($"{clipPlace}: a track's \"path\" must be a text");
        }
        var place = $"{clipPlace}: track \"{path}\"";
        Only(t, place, TrackKeys);
        // Tracks move the controller's object and what lies under it, nothing above or beside it.
        if (path.Length > 0 && !ContentNames.IsSafeRelativePath(path))
        {
            throw Fault($"{place}: path must name a node under the controller's object (child names separated by '/')");
        }
        var propertyName = Text(t, "property", place);
        AnimatedProperty property = propertyName switch
        {
            "localPosition" => AnimatedProperty.LocalPosition,
            "localRotation" => AnimatedProperty.LocalRotation,
            "localScale" => AnimatedProperty.LocalScale,
            "anchoredPosition" => AnimatedProperty.AnchoredPosition,
            "color" => AnimatedProperty.Color,
            "alpha" => AnimatedProperty.Alpha,
            _ => throw Fault($"{place}: unknown property \"{propertyName}\" (localPosition, localRotation, localScale, anchoredPosition, color or alpha)"),
        };
        // Later messages name the property as well, which tells apart several tracks on one node.
        place = $"{place} {propertyName}";
        // A value that is not a string is kept as its raw JSON text, so 3 falls to the unknown arm
        // below and is quoted in the message.
        var interpolation = t.TryGetProperty("interpolation", out var i) ? (i.ValueKind == JsonValueKind.String ? i.GetString() : i.GetRawText()) : "linear";
        bool smooth = interpolation switch
        {
            "linear" => false,
            "smooth" => true,
            _ => throw Fault($"{place}: unknown interpolation \"{interpolation}\" (linear or smooth)"),
        };
        var times = new List<float>();
        var values = new List<Vector4>();
        foreach (var k in Items(t, "keys", place, required: true))
        {
            Only(k, $"{place}: a key", KeyKeys);
            float time = Number(k, "time", place, float.NaN);
            // Must come before the order and range tests: comparisons with NaN are false, so a
            // missing time would pass both.
            if (float.IsNaN(time))
            {
                throw Fault($"{place}: a key has no time");
            }
            // Times must rise strictly: 0, 0.5, 0.5 fails at the third key, so neighbouring keys
            // always have a gap above zero.
            if (times.Count > 0 && time <= times[^1])
            {
                throw Fault($"{place}: keyframes out of order at time {time.ToString(CultureInfo.InvariantCulture)}");
            }
            if (time < 0f || time > length)
            {
                throw Fault($"{place}: key at {time.ToString(CultureInfo.InvariantCulture)} lies outside the clip's 0..{length.ToString(CultureInfo.InvariantCulture)}");
            }
            if (!k.TryGetProperty("value", out var v))
            {
                throw Fault($"{place}: key at {time.ToString(CultureInfo.InvariantCulture)} has no value");
            }
            times.Add(time);
            values.Add(Value(v, property, place));
        }
        if (times.Count == 0)
        {
            throw Fault($"{place}: no keys");
        }
        // Waits until the keys are all read, since the check compares neighbours while they are
        // still in degrees.
        if (property == AnimatedProperty.LocalRotation)
        {
            ToRotations(times, values, place);
        }
        return new AnimationTrack(path, property, smooth, [.. times], [.. values]);
    }

    private Vector4 Value(JsonElement v, AnimatedProperty property, string place)
    {
        int want = property switch
        {
            AnimatedProperty.Alpha => 1,
            AnimatedProperty.AnchoredPosition => 2,
            AnimatedProperty.Color => 3,
            _ => 3,
        };
        // Alpha may be a bare number or an array of one; 0.5 and [0.5] both put 0.5 in X.
        if (property == AnimatedProperty.Alpha && v.ValueKind == JsonValueKind.Number)
        {
            return new Vector4(v.GetSingle(), 0f, 0f, 0f);
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Fault($"{place}: value {v.GetRawText()} is not {want} numbers");
        }
        int count = v.GetArrayLength();
        // Colour alone may have a fourth number. No accepted count exceeds 4, which keeps the copy
        // below inside its span.
        bool fits = count == want || (property == AnimatedProperty.Color && count == 4);
        if (!fits || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
        {
            throw Fault($"{place}: value {v.GetRawText()} is not {want} numbers");
        }
        // Slots the array leaves out keep these defaults: colour [0.2, 0.4, 0.6] becomes (0.2,
        // 0.4, 0.6, 1).
        Span<float> n = [0f, 0f, 0f, 1f];
        int index = 0;
        foreach (var x in v.EnumerateArray())
        {
            n[index++] = x.GetSingle();
        }
        return new Vector4(n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// Turns Euler keys into rotations. Between two keys a rotation takes the short way, so a step of
    /// 180 degrees or more on one axis (which Euler keys would turn the long way) is refused.
    /// </summary>
    private void ToRotations(List<float> times, List<Vector4> values, string place)
    {
        // Runs to the end before any key is converted, because the next loop overwrites the
        // degrees in place.
        for (int k = 1; k < values.Count; k++)
        {
            // Compares the angles as written, without wrapping: 0 to 170 passes, but 350 to 10
            // counts as 340 and is refused.
            var step = Vector4.Abs(values[k] - values[k - 1]);
            if (Math.Max(step.X, Math.Max(step.Y, step.Z)) >= 180f)
            {
                throw Fault($"{place}: keys at {times[k - 1].ToString(CultureInfo.InvariantCulture)} and {times[k].ToString(CultureInfo.InvariantCulture)} turn 180 degrees or more on one axis; add a key between them");
            }
        }
        for (int k = 0; k < values.Count; k++)
        {
            var q = Rotations.FromEulerDegrees(values[k].X, values[k].Y, values[k].Z);
            // From here the four slots hold a quaternion, with W replacing the default 1, and each
            // index still matches its time.
            values[k] = new Vector4(q.X, q.Y, q.Z, q.W);
        }
    }
}
