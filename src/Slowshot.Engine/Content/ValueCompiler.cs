/*
 * Compiles JSON values into ValuePlan objects, led by the type of the field and not by the look of
 * the JSON. CompileFields finds each named field and hands its value to Compile, which settles
 * null, then tries scalars, templates, events, references, sequences and nested records in turn.
 * Sequences and records call back into Compile for their parts, so nesting follows the data. A
 * value that does not fit throws a fault at its label, so a caller gets a complete plan or none.
 */
using System.Numerics;
using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>
/// Reads a JSON value for a field of a given type into a <see cref="ValuePlan"/>, rejecting
/// anything of the wrong kind. Everything that can be checked without the object tree is checked
/// here; paths are checked later against the expanded tree.
/// </summary>
internal sealed partial class ValueCompiler(ComponentTypes types, FieldCatalog fields, Func<string, ContentSite, ContentTemplate> findTemplate)
{
    public const string TemplatePrefix = "template:";

    /// <summary>The values of <paramref name="values"/> for fields of <paramref name="type"/>, in the order written.</summary>
    public List<KeyValuePair<FieldBinding, ValuePlan>> CompileFields(
        Type type, IEnumerable<KeyValuePair<string, JsonElement>> values, ContentSite site, string labelPrefix = "")
    {
        // A list keeps both the order and any repeated name: a field written twice gives two
        // entries, and NestedValue sets them in turn, so the later one stays.
        var result = new List<KeyValuePair<FieldBinding, ValuePlan>>();
        foreach (var (name, value) in values)
        {
            var label = labelPrefix + name;
            var field = fields.Find(type, name, out var problem) ?? throw site.WithField(label).Fault(problem);
            result.Add(new(field, Compile(value, field.FieldType, site, label)));
        }
        return result;
    }

    public ValuePlan Compile(JsonElement value, Type type, ContentSite site, string label)
    {
        // Faults about this value use at. Steps that go deeper take site and label instead and
        // extend the label themselves, giving names such as waves[2].delay.
        var at = site.WithField(label);
        // Null is settled before the kind of type matters, so strings, lists, templates and
        // references can all be cleared the same way. Nullable value types such as int? count as
        // value types here and refuse null too.
        if (value.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw at.Fault($"cannot be null: it holds a {type.Name}") : ConstantValue.Null;
        }
        if (TryCompileScalar(value, type, at, out var scalar))
        {
            return scalar;
        }
        if (type == typeof(ObjectTemplate))
        {
            return CompileTemplate(value, at);
        }
        if (type == typeof(ContentEvent))
        {
            return CompileEvent(value, at, site, label);
        }
        // This test accepts every interface, so a field typed IReadOnlyList<T> is read as a path;
        // the sequence step below gets only arrays and List<T>.
        if (IsReference(type))
        {
            return CompileReference(value, type, at);
        }
        if (ElementType(type) is { } element)
        {
            return CompileSequence(value, element, isList: !type.IsArray, site, label);
        }
        if (IsNestedRecord(type))
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw Wrong(at, value, $"an object with fields of {type.Name}");
            }
            // An empty object is valid: it compiles to a record with no entries, and each build
            // then keeps whatever the new instance starts with.
            return new NestedValue(type, CompileFields(type, value.EnumerateObject().Select(p => new KeyValuePair<string, JsonElement>(p.Name, p.Value)), site, label + "."));
        }
        // Reached by types that no step takes, such as short, Dictionary<K, V>, a two-dimensional
        // array or a plain abstract class.
        throw at.Fault($"its type {type.Name} cannot be set from content");
    }

    private static ContentException Wrong(ContentSite at, JsonElement value, string expected) =>
        at.Fault($"expects {expected}, not {JsonText.Describe(value)}");

    private SequenceValue CompileSequence(JsonElement value, Type elementType, bool isList, ContentSite site, string label)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(site.WithField(label), value, "an array");
        }
        var items = new List<ValuePlan>();
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            items.Add(Compile(item, elementType, site, $"{label}[{i}]"));
            i++;
        }
        return new SequenceValue(elementType, isList, items);
    }

    private TemplateValue CompileTemplate(JsonElement value, ContentSite at)
    {
        // A value that is not a string becomes text without the prefix, so both mistakes fall into
        // the one fault below.
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (!text.StartsWith(TemplatePrefix, StringComparison.Ordinal))
        {
            throw Wrong(at, value, "\"template:name\"");
        }
        // Only the part after the prefix is looked up: "template:actors/bullet" asks for
        // "actors/bullet". The lookup happens now, but PrepareReferenced waits until
        // TemplateValue.Check.
        return new TemplateValue(findTemplate(text[TemplatePrefix.Length..], at));
    }

    private ReferenceValue CompileReference(JsonElement value, Type type, ContentSite at)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Wrong(at, value, "a path such as \"/Level/Hud\", \"~/Muzzle\" or \"../Head#BodyPart\"");
        }
        var path = ParsePath(value.GetString()!, at);
        // The "#Type" ending is the part of a reference that can be judged without the tree. A
        // path without one passes, and ReferenceValue then searches by the field's own type.
        if (path.ComponentType is not null)
        {
            if (type == typeof(SceneObject) || type == typeof(Transform))
            {
                throw at.Fault($"a {type.Name} field takes an object path without \"#Type\", not \"{path}\"");
            }
            // The named type must be storable in the field: it may be a subclass of the field's
            // type or a component implementing its interface, but not an unrelated component.
            if (!type.IsAssignableFrom(path.ComponentType))
            {
                throw at.Fault($"{path.ComponentType.Name} in \"{path}\" is not a {type.Name}");
            }
        }
        return new ReferenceValue(path, type);
    }

    private ReferencePath ParsePath(string text, ContentSite at) =>
        ReferencePath.Parse(text, types, out var problem) ?? throw at.Fault(problem);

    /// <summary>True for the types content writes as a path: an object, a transform, a component or an interface one implements.</summary>
    public static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>The element type of a one-dimensional array or a list, the sequences content writes as JSON arrays; null for any other type.</summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return type.GetElementType();
        }
        // Matches List<T> itself and not classes derived from it, because SequenceValue creates a
        // plain List<T>, which such a field could not hold.
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>True for a plain class or struct that content writes as a JSON object of its fields.</summary>
    public static bool IsNestedRecord(Type type)
    {
        // Colours, templates, events and references are records to reflection but are written as values of their own.
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)
            || type == typeof(Color) || type == typeof(ObjectTemplate) || type == typeof(ContentEvent) || IsReference(type)
            || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return false;
        }
        // NestedValue creates the instance without arguments, so a class needs a public
        // parameterless constructor. Structs can be created without declaring one.
        return type.IsValueType || (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null);
    }

    /// <summary>
    /// False means only that the type is not a scalar. A scalar type with an unsuitable value
    /// throws instead, so Compile does not go on to try that value as another kind.
    /// </summary>
    private static bool TryCompileScalar(JsonElement value, Type type, ContentSite at, out ValuePlan plan)
    {
        object? result;
        if (type == typeof(int))
        {
            // The number comes back as a long; the int limits passed in keep the cast from losing
            // anything.
            result = JsonText.TryReadWhole(value, int.MinValue, int.MaxValue, out var n) ? (int)n : throw Wrong(at, value, "a whole number");
        }
        else if (type == typeof(long))
        {
            result = JsonText.TryReadWhole(value, long.MinValue, long.MaxValue, out var n) ? n : throw Wrong(at, value, "a whole number");
        }
        else if (type == typeof(float))
        {
            result = JsonText.TryReadFloat(value, out var f) ? f : throw Wrong(at, value, "a number");
        }
        else if (type == typeof(double))
        {
            result = value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) ? d : throw Wrong(at, value, "a number");
        }
        else if (type == typeof(bool))
        {
            result = value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Wrong(at, value, "true or false");
        }
        else if (type == typeof(string))
        {
            result = value.ValueKind == JsonValueKind.String ? value.GetString() : throw Wrong(at, value, "a string");
        }
        else if (type.IsEnum)
        {
            result = ReadEnum(value, type, at);
        }
        else if (type == typeof(Vector2))
        {
            var v = ReadFloats(value, 2, at, "[x, y]");
            result = new Vector2(v[0], v[1]);
        }
        else if (type == typeof(Vector3))
        {
            var v = ReadFloats(value, 3, at, "[x, y, z]");
            result = new Vector3(v[0], v[1], v[2]);
        }
        else if (type == typeof(Vector4))
        {
            var v = ReadFloats(value, 4, at, "[x, y, z, w]");
            result = new Vector4(v[0], v[1], v[2], v[3]);
        }
        else if (type == typeof(Quaternion))
        {
            // Content gives three angles, not four quaternion components. They are converted here,
            // so [0, 90, 0] is stored in the plan as a finished rotation and builds do no further
            // work.
            var v = ReadFloats(value, 3, at, "Euler angles in degrees [x, y, z]");
            result = Rotations.FromEulerDegrees(v[0], v[1], v[2]);
        }
        else if (type == typeof(Color))
        {
            result = ReadColor(value, at);
        }
        else
        {
            // The out parameter needs some value; Compile does not read it when the result is
            // false.
            plan = ConstantValue.Null;
            return false;
        }
        plan = new ConstantValue(result);
        return true;
    }

    private static float[] ReadFloats(JsonElement value, int count, ContentSite at, string shape)
    {
        var result = new float[count];
        return JsonText.TryReadFloats(value, count, result) ? result : throw Wrong(at, value, shape);
    }

    private static object ReadEnum(JsonElement value, Type type, ContentSite at)
    {
        var names = Enum.GetNames(type);
        if (value.ValueKind == JsonValueKind.String)
        {
            // The text is compared with the member names before parsing because Enum.Parse alone
            // would also accept digits such as "3" and lists such as "A, B".
            var text = value.GetString()!;
            // Exact case only: a member written another way is a typing mistake, not a synonym.
            return names.Contains(text, StringComparer.Ordinal)
                ? Enum.Parse(type, text)
                : throw at.Fault($"\"{text}\" is not a member of {type.Name} ({string.Join(", ", names)})");
        }
        if (JsonText.TryReadWhole(value, long.MinValue, long.MaxValue, out var number))
        {
            var member = Enum.ToObject(type, number);
            // A flags enum accepts combined numbers, since 1 + 4 = 5 need not be a member of its
            // own. Any other enum must be given the number of a defined member.
            bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
            return flags || Enum.IsDefined(type, member)
                ? member
                : throw at.Fault($"{number} is not a value of {type.Name} ({string.Join(", ", names)})");
        }
        throw Wrong(at, value, $"a member name of {type.Name} ({string.Join(", ", names)})");
    }
}
