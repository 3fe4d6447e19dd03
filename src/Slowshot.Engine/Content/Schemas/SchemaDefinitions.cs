/*
 * Turns the loader's component types, field rules and template names into JSON Schema definitions
 * that point at one another by "#/$defs/..." references. ObjectDefinitions drives it: it lays down
 * the fixed shapes, then asks FieldsOf for each component class. FieldsOf sends each settable
 * field through Value, which gets the bare shape from Kind and narrows it by the field's rule.
 * When Kind meets a nested record type, RecordOf stores that type's definition in _records, the
 * state the methods share, and these are copied in last. A JsonNode can have only one parent, so
 * nodes are built anew for each place and each call.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Slowshot.Engine;

/// <summary>
/// The "$defs" of the scene and template schemas: object, component and "set" records, one
/// definition of settable fields per component class and per record type content writes inside
/// one, and the shapes of values (vectors, colours, paths, templates, events).
/// </summary>
internal sealed class SchemaDefinitions(ContentLibrary library)
{
    /// <summary>
    /// Definitions of nested record types met during the current ObjectDefinitions call, by
    /// RecordKey. Ordinal sorting makes the order they are written in independent of the order they
    /// were found in.
    /// </summary>
    private readonly SortedDictionary<string, JsonNode> _records = new(StringComparer.Ordinal);

    /// <summary>A fresh set of definitions (each schema file owns its nodes).</summary>
    public JsonObject ObjectDefinitions()
    {
        // Records left from an earlier call already belong to that call's result, and adding a
        // node that has a parent throws. They must be dropped so that RecordOf builds new ones.
        _records.Clear();
        var templates = library.TemplateNames();
        // Made a list because it is walked several times below and FieldsByType slices it by
        // index.
        var components = library.Types.All().ToList();
        // References are plain strings, so an entry may name one that is added later: "component"
        // already points at the "fields:" keys that the loop further down fills in.
        var defs = new JsonObject
        {
            ["object"] = ObjectRecord(topLevel: false),
            ["component"] = Component(components),
            ["set"] = Set(components),
            ["name"] = new JsonObject
            {
                ["type"] = "string",
                ["pattern"] = "^[^/#]+$",
                ["not"] = new JsonObject { ["enum"] = ContentSchemas.Strings([".", "..", "~"]) },
                ["description"] = "The object's name: paths are written with '/', '#', '.', '..' and '~', so a name cannot be one of them or hold '/' or '#'.",
            },
            ["templateName"] = new JsonObject { ["enum"] = ContentSchemas.Strings(templates), ["description"] = "A template of the content's templates folder." },
            ["templateValue"] = new JsonObject { ["enum"] = ContentSchemas.Strings(templates.Select(t => ValueCompiler.TemplatePrefix + t)) },
            ["path"] = new JsonObject
            {
                ["type"] = "string",
                ["description"] = "A path: \"/A/B\" from the scene's top, \"B/C\", \".\" and \"..\" from the holder, \"~/B\" from the top of the holder's record in its file; \"path#Type\" for a given component.",
            },
            ["vector2"] = Numbers(2, "[x, y]"),
            ["vector3"] = Numbers(3, "[x, y, z]"),
            ["vector4"] = Numbers(4, "[x, y, z, w]"),
            ["euler"] = Numbers(3, "Euler angles in degrees [x, y, z]"),
            ["color"] = new JsonObject
            {
                ["description"] = "A colour: [r, g, b] or [r, g, b, a] in 0..1, or \"#RRGGBB\" or \"#RRGGBBAA\".",
                ["anyOf"] = new JsonArray(
                    new JsonObject
                    {
                        ["type"] = "array",
                        ["items"] = new JsonObject { ["type"] = "number", ["minimum"] = 0, ["maximum"] = 1 },
                        ["minItems"] = 3,
                        ["maxItems"] = 4,
                    },
                    new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" }),
            },
            ["event"] = new JsonObject { ["type"] = "array", ["items"] = ContentSchemas.Ref("call") },
            ["call"] = new JsonObject
            {
                ["type"] = "object",
                ["required"] = new JsonArray("target", "component", "method"),
                ["properties"] = new JsonObject
                {
                    ["target"] = new JsonObject { ["type"] = "string", ["minLength"] = 1, ["pattern"] = "^[^#]*$", ["description"] = "The object whose component is called; the component is named by \"component\"." },
                    ["component"] = new JsonObject { ["enum"] = ContentSchemas.Strings(components.SelectMany(c => c.Names)) },
                    ["method"] = new JsonObject { ["type"] = "string", ["minLength"] = 1 },
                    ["argument"] = new JsonObject { ["type"] = new JsonArray("string", "boolean", "number"), ["description"] = "The one int, float, string or bool the method takes." },
                },
                ["additionalProperties"] = false,
            },
        };
        foreach (var (type, _) in components)
        {
            defs[FieldsKey(type)] = FieldsOf(type, component: true);
        }
        // Record types are found while the fields above are described.
        foreach (var (key, record) in _records)
        {
            // The walk must not describe any more fields: RecordOf would add to _records while it
            // is being enumerated, which throws.
            defs[key] = record;
        }
        return defs;
    }

    /// <summary>An object record; a template file's top one may also name its schema.</summary>
    public static JsonObject ObjectRecord(bool topLevel)
    {
        // "dependentRequired" makes a record with "set" but no "template" fail, since there would
        // be no instance to set values on. The result holds references, so it only works in a
        // schema whose root carries the ObjectDefinitions result as "$defs".
        var record = new JsonObject
        {
            ["type"] = "object",
            ["properties"] = ObjectKeys(),
            ["dependentRequired"] = new JsonObject { ["set"] = new JsonArray("template") },
            ["additionalProperties"] = false,
        };
        if (topLevel)
        {
            // With "additionalProperties" false an unlisted key is an error, so "$schema" has to
            // be listed here. Child objects go through the "object" definition, made with topLevel
            // false, and may not have it.
            record["properties"]!["$schema"] = ContentSchemas.SchemaKey();
        }
        return record;
    }

    /// <summary>
    /// Makes new nodes on each call, as the keys end up under a different parent each time. A scale
    /// is one number or three: 2 and [2, 2, 2] both pass.
    /// </summary>
    private static JsonObject ObjectKeys() => new()
    {
        ["name"] = ContentSchemas.Ref("name"),
        ["template"] = ContentSchemas.Ref("templateName"),
        ["tag"] = new JsonObject { ["type"] = "string" },
        ["active"] = new JsonObject { ["type"] = "boolean" },
        ["position"] = ContentSchemas.Ref("vector3"),
        ["rotation"] = ContentSchemas.Ref("euler"),
        ["scale"] = new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "number" }, ContentSchemas.Ref("vector3")) },
        ["children"] = new JsonObject { ["type"] = "array", ["items"] = ContentSchemas.Ref("object") },
        ["components"] = new JsonObject { ["type"] = "array", ["items"] = ContentSchemas.Ref("component") },
        ["set"] = ContentSchemas.Ref("set"),
    };

    /// <summary>
    /// Has no "additionalProperties" of its own: an unknown field is caught by the class's field
    /// definition, reached through "then". The "if" holds that branch back while "type" is missing,
    /// because the conditions in FieldsByType also pass for a record without "type" and would pick
    /// the wrong class.
    /// </summary>
    private static JsonObject Component(List<(Type Type, IReadOnlyList<string> Names)> components)
    {
        // A class without names cannot be written in content, and would put an empty "enum" into
        // the conditions.
        var named = components.Where(c => c.Names.Count > 0).ToList();
        return new JsonObject
        {
            ["type"] = "object",
            ["required"] = new JsonArray("type"),
            ["properties"] = new JsonObject
            {
                ["type"] = new JsonObject
                {
                    ["enum"] = ContentSchemas.Strings(named.SelectMany(c => c.Names)),
                    ["description"] = "The component's class: its name, or its full name where two classes share one.",
                },
            },
            ["if"] = new JsonObject { ["required"] = new JsonArray("type") },
            ["then"] = FieldsByType(named),
        };
    }

    // The fields of the component class "type" names, found by halving the list of classes: a
    // validator tries a few conditions per component record instead of one per class.
    private static JsonObject FieldsByType(List<(Type Type, IReadOnlyList<string> Names)> components)
    {
        // One class is left, and halving ends only here, so the first list must hold at least one.
        // The condition is still tested: a type name that no class has falls through the "else"
        // branches to a last leaf and gets no field errors, only the one from the "type" enum.
        if (components.Count == 1)
        {
            return new JsonObject { ["if"] = TypeIsOneOf(components), ["then"] = ContentSchemas.Ref(FieldsKey(components[0].Type)) };
        }
        // Five classes split into 2 and 3, and the 3 into 1 and 2. Rounding down still gives both
        // halves at least one class when there are two or more.
        int half = components.Count / 2;
        var first = components[..half];
        return new JsonObject { ["if"] = TypeIsOneOf(first), ["then"] = FieldsByType(first), ["else"] = FieldsByType(components[half..]) };
    }

    /// <summary>
    /// "properties" says nothing about a key that is absent, so this also passes when "type" is
    /// missing; Component guards against that.
    /// </summary>
    private static JsonObject TypeIsOneOf(IEnumerable<(Type Type, IReadOnlyList<string> Names)> components) => new()
    {
        ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = ContentSchemas.Strings(components.SelectMany(c => c.Names)) } },
    };

    // "Type" or "child/path#Type": values for a component of the template's instance.
    private static JsonObject Set(List<(Type Type, IReadOnlyList<string> Names)> components)
    {
        var patterns = new JsonObject();
        foreach (var (type, names) in components)
        {
            // No names would leave the alternatives empty, and the pattern would then accept a key
            // with no type, such as "Head#".
            if (names.Count == 0)
            {
                continue;
            }
            // Escaped because a full name holds dots, which would otherwise match any character.
            // For a class named BodyPart the pattern takes "BodyPart" and "Head#BodyPart", but not
            // "Head#Neck#BodyPart", since the path part cannot hold '#'.
            var alternatives = string.Join('|', names.Select(Regex.Escape));
            // The component record's fields less "type", which a set entry reads as a field of that name.
            patterns[$"^(?:[^#]*#)?(?:{alternatives})$"] = new JsonObject
            {
                ["$ref"] = "#/$defs/" + FieldsKey(type),
                ["not"] = new JsonObject { ["required"] = new JsonArray("type") },
            };
        }
        return new JsonObject
        {
            ["type"] = "object",
            ["description"] = "Values of the template's components: \"Type\" or \"child/path#Type\" to { field: value }.",
            ["patternProperties"] = patterns,
            ["additionalProperties"] = false,
        };
    }

    /// <summary>
    /// The prefix keeps class definitions apart from fixed ones such as "path" and from the
    /// "record:" keys, and the full name keeps apart two classes that share a short name.
    /// </summary>
    private static string FieldsKey(Type type) => "fields:" + (type.FullName ?? type.Name);

    private static string RecordKey(Type type) => "record:" + (type.FullName ?? type.Name);

    // The keys of a component record ("type", "enabled" and the fields content can set), or of a record type's (its fields).
    private JsonObject FieldsOf(Type type, bool component)
    {
        // Keyed by field name to pair with the settable fields below; two rules for one name would
        // make ToDictionary throw.
        var rules = TypeRules.Collect(type, library.Fields).Fields.ToDictionary(r => r.Field.Name, StringComparer.Ordinal);
        var properties = new JsonObject();
        if (component)
        {
            // The schema true accepts any value: the name was already checked by the component
            // record, but the key must be listed or "additionalProperties" would reject it.
            properties["type"] = true;
            properties["enabled"] = new JsonObject { ["type"] = "boolean" };
        }
        foreach (var field in library.Fields.SettableFields(type))
        {
            // A field without a rule leaves this null, which Value takes as no limits and null
            // allowed.
            rules.TryGetValue(field.Name, out var rule);
            // A field whose type has no schema is left out, so writing it in content is reported
            // as an unknown key.
            if (Value(field.FieldType, rule) is { } value)
            {
                properties[field.Name] = value;
            }
        }
        return new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
    }

    private JsonObject RecordOf(Type type)
    {
        // For a record type Node with a Node[] field, the first call places the empty entry and
        // describes the fields; the inner call finds the key and returns just a reference, which
        // ends the recursion. The full definition then replaces the empty one.
        var key = RecordKey(type);
        if (!_records.ContainsKey(key))
        {
            // Placed before its fields are described: a record may hold records of its own type.
            _records[key] = new JsonObject();
            _records[key] = FieldsOf(type, component: false);
        }
        return ContentSchemas.Ref(key);
    }

    /// <summary>The schema of a value of <paramref name="type"/> under the field's rules; null for a type content cannot set.</summary>
    private JsonObject? Value(Type type, TypeRules.Rule? rule)
    {
        var kind = Kind(type, rule);
        if (kind is null)
        {
            return null;
        }
        if (rule is not null)
        {
            // The kind may be a bare "$ref". Draft 2020-12 applies keywords written beside a
            // "$ref", so a limit added here narrows this field and leaves the shared definition
            // alone.
            Limit(kind, type, rule);
            if (rule.Ordered)
            {
                // Set after Limit, so this text replaces an "At most" description; the "maximum"
                // itself stays.
                kind["description"] = "[min, max]: min must not be above max.";
            }
            if (rule.NamesFileIn is { } folder)
            {
                // The names are read from disk when the schema is made, so a file added later is
                // accepted only after the schemas are generated again.
                kind["enum"] = ContentSchemas.Strings(ContentFiles(folder).Prepend(""));
            }
        }
        // Null sets a reference, string, sequence or record field to nothing; a value type cannot hold it.
        bool nullable = !type.IsValueType && !(rule?.MustBeSet ?? false);
        // A string field with no rule becomes string or null; with MustBeSet it stays a plain
        // string, and an int is never wrapped.
        return nullable ? new JsonObject { ["anyOf"] = new JsonArray(kind, new JsonObject { ["type"] = "null" }) } : kind;
    }

    /// <summary>
    /// The first match wins. Null means no case fits, and it travels through Value to FieldsOf,
    /// which drops the field.
    /// </summary>
    private JsonObject? Kind(Type type, TypeRules.Rule? rule)
    {
        if (type == typeof(int) || type == typeof(long))
        {
            // The type's own range is the starting point; Limit overwrites "minimum" or "maximum"
            // when the rule sets one.
            return new JsonObject { ["type"] = "integer", ["minimum"] = type == typeof(int) ? int.MinValue : long.MinValue, ["maximum"] = type == typeof(int) ? int.MaxValue : long.MaxValue };
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return new JsonObject { ["type"] = "number" };
        }
        if (type == typeof(bool))
        {
            return new JsonObject { ["type"] = "boolean" };
        }
        if (type == typeof(string))
        {
            return new JsonObject { ["type"] = "string" };
        }
        if (type.IsEnum)
        {
            var names = ContentSchemas.Strings(Enum.GetNames(type));
            bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
            // Flags combine into numbers no single member has, such as 1 and 2 into 3, so any
            // integer passes; other enums take only their defined values.
            var numbers = flags
                ? new JsonObject { ["type"] = "integer" }
                : new JsonObject { ["enum"] = new JsonArray(Enum.GetValues(type).Cast<object>().Select(v => (JsonNode)JsonValue.Create(Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture))).Distinct().ToArray()) };
            return new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["enum"] = names }, numbers) };
        }
        // A Quaternion is written as three angles, not four components.
        string? shape = type == typeof(Vector2) ? "vector2" : type == typeof(Vector3) ? "vector3" : type == typeof(Vector4) ? "vector4"
            : type == typeof(Quaternion) ? "euler" : type == typeof(Color) ? "color" : type == typeof(ObjectTemplate) ? "templateValue"
            : type == typeof(ContentEvent) ? "event" : ValueCompiler.IsReference(type) ? "path" : null;
        if (shape is not null)
        {
            return ContentSchemas.Ref(shape);
        }
        if (ValueCompiler.ElementType(type) is { } element)
        {
            // The field's rules hold for every item: each must be set, each number within its limits.
            return Value(element, rule) is { } item ? new JsonObject { ["type"] = "array", ["items"] = item } : null;
        }
        return ValueCompiler.IsNestedRecord(type) ? RecordOf(type) : null;
    }

    // The sign and size limits of a number or vector field, or of the items of a sequence of them.
    private static void Limit(JsonObject kind, Type type, TypeRules.Rule rule)
    {
        if (!rule.SignChecked && rule.AtMost is null)
        {
            return;
        }
        if (ValueCompiler.ElementType(type) is not null)
        {
            // The items were limited when their own schema was made.
            return;
        }
        var bounds = kind;
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            // The limits go on the numbers inside the vector, beside its "$ref": at least 0 and at
            // most 10 gives "items" with "minimum" 0 and "maximum" 10, while the length still
            // comes from the shared definition.
            bounds = new JsonObject();
            kind["items"] = bounds;
        }
        else if (!(type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double)))
        {
            return;
        }
        if (rule.SignChecked)
        {
            // "minimum" 0 lets 0 through, "exclusiveMinimum" 0 does not. In the second case an int
            // keeps its type's "minimum" as well, which the stricter bound makes harmless.
            bounds[rule.ZeroAllowed ? "minimum" : "exclusiveMinimum"] = 0;
        }
        if (rule.AtMost is { } atMost)
        {
            bounds["maximum"] = atMost.Limit;
            // The invariant culture keeps the text the same on each machine: 0.5, not 0,5.
            kind["description"] = "At most " + atMost.Limit.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + atMost.Reason + ".";
        }
    }

    private IEnumerable<string> ContentFiles(string folder)
    {
        // Looks only at files directly in the folder, and a missing folder gives no names instead
        // of throwing. Sorted because the file system promises no order, and the schema text
        // should not change with it.
        var path = Path.Combine(library.ContentDirectory, folder);
        return Directory.Exists(path)
            ? Directory.EnumerateFiles(path, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
            : [];
    }

    /// <summary>
    /// Equal "minItems" and "maxItems" fix the length: with a count of 3, [1, 2] and [1, 2, 3, 4]
    /// both fail.
    /// </summary>
    private static JsonObject Numbers(int count, string description) => new()
    {
        ["type"] = "array",
        ["description"] = description,
        ["items"] = new JsonObject { ["type"] = "number" },
        ["minItems"] = count,
        ["maxItems"] = count,
    };
}
