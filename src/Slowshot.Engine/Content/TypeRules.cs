using System.Reflection;

namespace Slowshot.Engine;

/// <summary>
/// What one component or record type declares for the load-time checks: its marked fields, the
/// fields content writes as records (alone or in arrays and lists) whose own fields may carry
/// rules, the first attribute it puts where it cannot hold, and its defaults.
/// </summary>
internal sealed class TypeRules
{
    private object? _defaults;

    public List<Rule> Fields { get; } = new();

    public List<RecordField> Records { get; } = new();

    public (string Field, string Problem)? Misuse { get; private set; }

    /// <summary>True once <see cref="RulesReached"/> and <see cref="MisuseReached"/> have been found.</summary>
    public bool Explored { get; set; }

    /// <summary>Whether this type or a record type reached through its fields has a marked field.</summary>
    public bool RulesReached { get; set; }

    /// <summary>The first misplaced attribute in this type or a record type reached from it, with the field path to it.</summary>
    public (string Field, string Problem)? MisuseReached { get; set; }

    /// <summary>An instance as the type's constructor leaves it, made the first time a default is needed.</summary>
    public object Defaults(Type type, ContentSite site)
    {
        if (_defaults is null)
        {
            try
            {
                _defaults = Activator.CreateInstance(type)!;
            }
            catch (Exception e) when (e is not ContentException)
            {
                var reason = (e.InnerException ?? e).Message;
                throw new ContentException(site.Describe($"could not be created to read its defaults: {reason}"), e);
            }
        }
        return _defaults;
    }

    public static TypeRules Collect(Type type, FieldCatalog catalog)
    {
        var rules = new TypeRules();
        foreach (var field in FieldCatalog.NamedFields(type))
        {
            bool positive = field.IsDefined(typeof(MustBePositiveAttribute));
            bool notNegative = field.IsDefined(typeof(MustNotBeNegativeAttribute));
            bool set = field.IsDefined(typeof(MustBeSetAttribute));
            bool range = field.IsDefined(typeof(MustBeRangeAttribute));
            var atMost = field.GetCustomAttribute<MustBeAtMostAttribute>();
            var names = field.GetCustomAttribute<NamesContentFileAttribute>();
            bool settable = catalog.Find(type, field.Name, out var refused) is not null;
            if (!positive && !notNegative && !set && !range && atMost is null && names is null)
            {
                if (settable && RecordOf(field) is { } record)
                {
                    rules.Records.Add(record);
                }
                continue;
            }
            var attribute = positive ? "[MustBePositive]" : notNegative ? "[MustNotBeNegative]" : set ? "[MustBeSet]" : range ? "[MustBeRange]" : atMost is not null ? "[MustBeAtMost]" : "[NamesContentFile]";
            string? problem = null;
            if (!settable)
            {
                problem = $"{attribute} on a field content cannot set ({refused})";
            }
            else if ((positive || notNegative || atMost is not null) && !PositiveValues.Applies(field.FieldType))
            {
                problem = $"{attribute} on a {field.FieldType.Name} field (it takes {PositiveValues.Takes})";
            }
            else if (set && !TakesMustBeSet(field.FieldType))
            {
                problem = $"[MustBeSet] on a {field.FieldType.Name} field (it takes SceneObject, Transform, component, interface and ObjectTemplate fields, and arrays and lists of those or of records)";
            }
            else if (names is not null && field.FieldType != typeof(string))
            {
                problem = $"[NamesContentFile] on a {field.FieldType.Name} field (it takes string)";
            }
            else if (range && field.FieldType != typeof(System.Numerics.Vector2))
            {
                problem = $"[MustBeRange] on a {field.FieldType.Name} field (it takes Vector2, written [min, max])";
            }
            if (problem is not null)
            {
                rules.Misuse = (field.Name, $"{problem}; a fault in the class {type.FullName}, not in the content");
                return rules;
            }
            rules.Fields.Add(new Rule(field, set, ZeroAllowed: notNegative && !positive, SignChecked: positive || notNegative, Ordered: range, AtMost: atMost, NamesFileIn: names?.Folder));
            // The records of a sequence whose every item must be set still have their own fields checked.
            if (set && RecordOf(field) is { } items)
            {
                rules.Records.Add(items);
            }
        }
        return rules;
    }

    /// <summary>A single reference, or an array or list of references or records, where each item must be set.</summary>
    private static bool TakesMustBeSet(Type type)
    {
        if (ValueCompiler.ElementType(type) is { } element)
        {
            return ValueCompiler.ElementType(element) is null && (IsSingleReference(element) || ValueCompiler.IsNestedRecord(element));
        }
        return IsSingleReference(type);
    }

    private static bool IsSingleReference(Type type) => type == typeof(ObjectTemplate) || ValueCompiler.IsReference(type);

    /// <summary>The record type <paramref name="field"/> holds, alone or as the items of (nested) arrays and lists; null for a field of any other type.</summary>
    private static RecordField? RecordOf(FieldInfo field)
    {
        var type = field.FieldType;
        var label = field.Name;
        while (ValueCompiler.ElementType(type) is { } element)
        {
            type = element;
            label += "[]";
        }
        return ValueCompiler.IsNestedRecord(type) ? new RecordField(field, type, label) : null;
    }

    internal sealed record Rule(FieldInfo Field, bool MustBeSet, bool ZeroAllowed, bool SignChecked, bool Ordered, MustBeAtMostAttribute? AtMost, string? NamesFileIn);

    /// <summary>A field holding records of <see cref="RecordType"/>; <see cref="Label"/> names it in a path, "parts[]" for a list.</summary>
    internal sealed record RecordField(FieldInfo Field, Type RecordType, string Label);
}
