/*
 * Turns the JSON text of a controller into an AnimationDefinition whose parts refer to each other
 * by list index instead of by name. Read parses the text and hands the root element to Definition,
 * which builds parameters, clips, states and transitions in that order, because states look up
 * clips, and transitions look up states and parameters. Items, Text, Number and Flag fetch values
 * and check their JSON kind, while Only and Expect check the shape of an object. The first broken
 * rule ends the read with a ContentException made by Fault, so a caller never gets a partly built
 * definition.
 */
using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>
/// Reads and checks a controller file. Shape:
/// { "parameters": [ { "name", "type": "trigger|bool|int", "default" } ], "defaultState",
///   "states": [ { "name", "clip", "speed", "loop" } ],
///   "transitions": [ { "from": state|"any", "to", "conditions": [ { "trigger" } | { "bool", "equals" } | { "int", "equals|greater|less" } ], "exitTime" } ],
///   "clips": [ { "name", "length", "loop", "tracks": [ { "path", "property", "interpolation": "linear|smooth", "keys": [ { "time", "value" } ] } ],
///                "events": [ { "time", "method", "intArgument" } ] } ] }
/// Rotation values are Euler degrees; keys are turned into rotations here, once. An unknown key is
/// a fault, so a misspelt "exitTime" cannot pass unnoticed.
/// </summary>
internal sealed partial class AnimationDefinitionReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// These lists are what Only accepts. A key newly read somewhere must also be added to its
    /// list, or each file using it is refused.
    /// </summary>
    private static readonly string[] FileKeys = ["parameters", "defaultState", "states", "transitions", "clips"];
    private static readonly string[] ParameterKeys = ["name", "type", "default"];
    private static readonly string[] StateKeys = ["name", "clip", "speed", "loop"];
    private static readonly string[] TransitionKeys = ["from", "to", "conditions", "exitTime"];
    private static readonly string[] ConditionKeys = ["trigger", "bool", "int", "equals", "greater", "less"];
    private static readonly string[] ClipKeys = ["name", "length", "loop", "tracks", "events"];
    private static readonly string[] TrackKeys = ["path", "property", "interpolation", "keys"];
    private static readonly string[] KeyKeys = ["time", "value"];
    private static readonly string[] EventKeys = ["time", "method", "intArgument"];

    /// <summary>
    /// Prefixes every message built by Fault and is passed on to the finished definition.
    /// </summary>
    private readonly string _source;

    private AnimationDefinitionReader(string source)
    {
        _source = source;
    }

    public static AnimationDefinition Read(string json, string name, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // Rewrapped so that bad syntax reaches the caller as the same exception type as a
            // broken rule, with the parser's own message and exception kept.
            throw new ContentException($"{source}: not valid JSON: {e.Message}", e);
        }
        // JsonElements are views into the document and unusable once it is disposed, so Definition
        // must finish inside this block and its result must hold no JsonElement.
        using (document)
        {
            return new AnimationDefinitionReader(source).Definition(document.RootElement, name);
        }
    }

    private AnimationDefinition Definition(JsonElement root, string name)
    {
        Expect(root, JsonValueKind.Object, "the file");
        Only(root, "the file", FileKeys);
        var parameters = new List<AnimationParameter>();
        foreach (var p in Items(root, "parameters", "the file", required: false))
        {
            // The name is read before the other checks so that their messages can say which
            // parameter is at fault.
            var pName = Text(p, "name", "a parameter");
            Only(p, $"parameter \"{pName}\"", ParameterKeys);
            var kind = Text(p, "type", $"parameter \"{pName}\"") switch
            {
                "trigger" => AnimationParameterKind.Trigger,
                "bool" => AnimationParameterKind.Bool,
                "int" => AnimationParameterKind.Int,
                var other => throw Fault($"parameter \"{pName}\": unknown type \"{other}\" (trigger, bool or int)"),
            };
            // Lookups take the first match, so a second parameter of the same name could never be
            // reached. Names compare by exact case: "Jump" and "jump" are two parameters.
            if (parameters.Exists(x => x.Name == pName))
            {
                throw Fault($"parameter \"{pName}\" is declared twice");
            }
            int initial = 0;
            if (p.TryGetProperty("default", out var d))
            {
                // The default must fit the kind: true becomes 1 and false 0 for a bool, and an int
                // takes whole numbers in the 32-bit range, so 1.5 is a fault. A trigger matches
                // neither case, so any default on it is a fault; without one it starts at 0.
                initial = kind switch
                {
                    AnimationParameterKind.Int when d.ValueKind == JsonValueKind.Number && d.TryGetInt32(out var n) => n,
                    AnimationParameterKind.Bool when d.ValueKind is JsonValueKind.True or JsonValueKind.False => d.GetBoolean() ? 1 : 0,
                    _ => throw Fault($"parameter \"{pName}\": bad default {d.GetRawText()}"),
                };
            }
            parameters.Add(new AnimationParameter(pName, kind, initial));
        }

        // Clips come before states because a state stores the index of its clip and may inherit
        // the clip's loop setting.
        var clips = new List<AnimationClip>();
        foreach (var c in Items(root, "clips", "the file", required: true))
        {
            var clip = Clip(c);
            if (clips.Exists(x => x.Name == clip.Name))
            {
                throw Fault($"clip \"{clip.Name}\" is declared twice");
            }
            clips.Add(clip);
        }

        var states = new List<AnimationStateInfo>();
        foreach (var s in Items(root, "states", "the file", required: true))
        {
            var sName = Text(s, "name", "a state");
            var place = $"state \"{sName}\"";
            Only(s, place, StateKeys);
            var clipName = Text(s, "clip", place);
            int clip = clips.FindIndex(x => x.Name == clipName);
            if (clip < 0)
            {
                throw Fault($"{place}: unknown clip \"{clipName}\"");
            }
            // A missing speed means 1. Zero is allowed; only negative values are refused.
            float speed = Number(s, "speed", place, 1f);
            if (speed < 0f)
            {
                throw Fault($"{place}: speed must not be negative");
            }
            // The state's own "loop" wins, even when false; the clip's setting counts only when
            // the key is absent.
            bool loop = s.TryGetProperty("loop", out var l) ? Flag(l, place, "loop") : clips[clip].Loop;
            if (states.Exists(x => x.Name == sName))
            {
                throw Fault($"state \"{sName}\" is declared twice");
            }
            states.Add(new AnimationStateInfo(sName, clip, speed, loop));
        }
        // An empty "states" array gets past Items, which only insists that the key is there, so it
        // is caught here before the default state is looked up.
        if (states.Count == 0)
        {
            throw Fault("no states");
        }
        var defaultName = Text(root, "defaultState", "the file");
        int defaultState = states.FindIndex(x => x.Name == defaultName);
        if (defaultState < 0)
        {
            throw Fault($"defaultState: unknown state \"{defaultName}\"");
        }

        var transitions = new List<AnimationTransition>();
        foreach (var t in Items(root, "transitions", "the file", required: false))
        {
            var fromName = Text(t, "from", "a transition");
            var toName = Text(t, "to", "a transition");
            var place = $"transition \"{fromName}\" -> \"{toName}\"";
            Only(t, place, TransitionKeys);
            // In "from", the word "any" is taken before state names are searched and becomes -1.
            // In "to" it has no such meaning and is looked up like any other name.
            int from = fromName == "any" ? -1 : StateIndex(states, fromName, place);
            int to = StateIndex(states, toName, place);
            var conditions = new List<AnimationCondition>();
            foreach (var c in Items(t, "conditions", place, required: false))
            {
                conditions.Add(Condition(c, parameters, place));
            }
            // Presence is tested first because 0 is a valid exit time and must stay distinct from
            // none, which is null. The fallback passed to Number is therefore never used.
            float? exitTime = t.TryGetProperty("exitTime", out _) ? Number(t, "exitTime", place, 0f) : null;
            // A null exitTime matches neither bound and passes; 0 and 1 themselves are allowed.
            if (exitTime is < 0f or > 1f)
            {
                throw Fault($"{place}: exitTime must be in 0..1");
            }
            if (conditions.Count == 0 && exitTime is null)
            {
                throw Fault($"{place}: needs a condition or an exitTime");
            }
            transitions.Add(new AnimationTransition(from, to, [.. conditions], exitTime));
        }
        // Any-state transitions are checked first; keeping them at the front makes that one pass.
        var ordered = transitions.Where(x => x.From < 0).Concat(transitions.Where(x => x.From >= 0)).ToArray();
        // Within the any-state group and within the rest, file order is kept: from-indexes 1, -1,
        // 0, -1 come out as -1, -1, 1, 0. The lists are copied in order, so the indexes stored in
        // states, transitions and conditions stay valid; sorting one of them here would break
        // those links.
        return new AnimationDefinition(name, _source, [.. parameters], [.. states], defaultState, ordered, [.. clips]);
    }

    private AnimationCondition Condition(JsonElement c, List<AnimationParameter> parameters, string place)
    {
        Expect(c, JsonValueKind.Object, $"{place}: a condition");
        Only(c, $"{place}: a condition", ConditionKeys);
        // Counting the keys present catches contradictory objects such as { "trigger", "bool" } or
        // { "greater", "less" } before either key is acted on.
        int named = (c.TryGetProperty("trigger", out _) ? 1 : 0) + (c.TryGetProperty("bool", out _) ? 1 : 0) + (c.TryGetProperty("int", out _) ? 1 : 0);
        int tests = (c.TryGetProperty("equals", out _) ? 1 : 0) + (c.TryGetProperty("greater", out _) ? 1 : 0) + (c.TryGetProperty("less", out _) ? 1 : 0);
        if (named > 1 || tests > 1)
        {
            throw Fault($"{place}: a condition names one parameter (\"trigger\", \"bool\" or \"int\") and at most one test");
        }
        // With at most one test left, a bool that has a test but no "equals" must carry "greater"
        // or "less". An int without a test passes here and is refused further down.
        if (tests > 0 && (c.TryGetProperty("trigger", out _) || (c.TryGetProperty("bool", out _) && !c.TryGetProperty("equals", out _))))
        {
            throw Fault($"{place}: a trigger takes no test and a bool only \"equals\"");
        }
        // At most one of the three keys is present by now, so the loop skips to that one and
        // returns or throws there. An object such as { "equals": 3 } matches none and reaches the
        // last throw.
        foreach (var (key, kind) in new[] { ("trigger", AnimationParameterKind.Trigger), ("bool", AnimationParameterKind.Bool), ("int", AnimationParameterKind.Int) })
        {
            if (!c.TryGetProperty(key, out var n))
            {
                continue;
            }
            var pName = n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Fault($"{place}: \"{key}\" must name a parameter");
            int index = parameters.FindIndex(x => x.Name == pName);
            if (index < 0)
            {
                throw Fault($"{place}: unknown parameter \"{pName}\"");
            }
            // The key must agree with the declared type, so { "bool": "ammo" } is refused when
            // "ammo" is an int.
            if (parameters[index].Kind != kind)
            {
                throw Fault($"{place}: parameter \"{pName}\" is a {parameters[index].Kind.ToString().ToLowerInvariant()}, not a {key}");
            }
            switch (kind)
            {
                case AnimationParameterKind.Trigger:
                    return new AnimationCondition(ConditionTest.Trigger, index, 1);
                case AnimationParameterKind.Bool:
                    // "equals" may be left out and then means true: { "bool": "x" } stores 1, and
                    // with "equals": false it stores 0.
                    bool value = !c.TryGetProperty("equals", out var b) || Flag(b, place, "equals");
                    return new AnimationCondition(ConditionTest.BoolEquals, index, value ? 1 : 0);
                default:
                    // The order does not matter, since no more than one of these keys can be
                    // present.
                    foreach (var (op, test) in new[] { ("equals", ConditionTest.IntEquals), ("greater", ConditionTest.IntGreater), ("less", ConditionTest.IntLess) })
                    {
                        if (c.TryGetProperty(op, out var v))
                        {
                            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)
                                ? new AnimationCondition(test, index, i)
                                : throw Fault($"{place}: \"{op}\" of \"{pName}\" must be a whole number");
                        }
                    }
                    throw Fault($"{place}: int condition on \"{pName}\" needs equals, greater or less");
            }
        }
        throw Fault($"{place}: a condition needs \"trigger\", \"bool\" or \"int\"");
    }

    /// <summary>
    /// Throws instead of returning -1, which keeps -1 free to mean "any" in a transition's From.
    /// </summary>
    private int StateIndex(List<AnimationStateInfo> states, string name, string place)
    {
        int index = states.FindIndex(x => x.Name == name);
        return index >= 0 ? index : throw Fault($"{place}: unknown state \"{name}\"");
    }

    /// <summary>
    /// An absent optional list reads as empty, but a key holding null or another non-array is a
    /// fault. Each item is checked to be an object, because looking up a property on any other kind
    /// throws InvalidOperationException instead of a ContentException.
    /// </summary>
    private JsonElement[] Items(JsonElement owner, string key, string place, bool required)
    {
        if (!owner.TryGetProperty(key, out var list))
        {
            return required ? throw Fault($"{place}: missing \"{key}\"") : [];
        }
        Expect(list, JsonValueKind.Array, $"{place}: \"{key}\"");
        var items = list.EnumerateArray().ToArray();
        foreach (var item in items)
        {
            Expect(item, JsonValueKind.Object, $"{place}: an item of \"{key}\"");
        }
        return items;
    }

    private string Text(JsonElement owner, string key, string place)
    {
        if (owner.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0)
        {
            return v.GetString()!;
        }
        throw Fault($"{place}: \"{key}\" must be a non-empty text");
    }

    /// <summary>
    /// The fallback covers only an absent key; a present value of the wrong kind is a fault. A
    /// number too large for a float, such as 1e39, reads as infinity and is refused too.
    /// </summary>
    private float Number(JsonElement owner, string key, string place, float fallback)
    {
        if (!owner.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        return v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle()) ? v.GetSingle() : throw Fault($"{place}: \"{key}\" must be a number");
    }

    private bool Flag(JsonElement v, string place, string key) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Fault($"{place}: \"{key}\" must be true or false");

    /// <summary>
    /// The comparison is exact, so "Speed" is unknown where "speed" is allowed. The owner must
    /// already be known to be an object.
    /// </summary>
    private void Only(JsonElement owner, string place, string[] allowed)
    {
        foreach (var property in owner.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw Fault($"{place}: unknown key \"{property.Name}\" (known: {string.Join(", ", allowed)})");
            }
        }
    }

    private void Expect(JsonElement v, JsonValueKind kind, string place)
    {
        if (v.ValueKind != kind)
        {
            throw Fault($"{place} must be a JSON {kind.ToString().ToLowerInvariant()}");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside switch
    /// arms and conditional expressions.
    /// </summary>
    private ContentException Fault(string message) => new($"{_source}: {message}");
}
