using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slowshot.Engine;

/// <summary>
/// The settable fields of each type content writes into, found by reflection once per type and
/// kept for the library's life. Fields of base classes count, down to the engine's own
/// <see cref="Component"/> and <see cref="Behaviour"/>, whose state is not content's to set.
/// </summary>
internal sealed class FieldCatalog
{
    private readonly Dictionary<Type, Fields> _types = new();

    /// <summary>The field named <paramref name="name"/> of <paramref name="type"/>, or null with the reason.</summary>
    public FieldBinding? Find(Type type, string name, out string problem)
    {
        var fields = For(type);
        problem = "";
        if (fields.Settable.TryGetValue(name, out var binding))
        {
            return binding;
        }
        problem = fields.Refused.TryGetValue(name, out var reason) ? reason : $"unknown field \"{name}\" of {type.Name}";
        return null;
    }

    /// <summary>The fields of <paramref name="type"/> content can set, in the order <see cref="NamedFields"/> gives them.</summary>
    public IEnumerable<FieldInfo> SettableFields(Type type) =>
        NamedFields(type).Where(field => For(type).Settable.ContainsKey(field.Name));

    private Fields For(Type type)
    {
        if (!_types.TryGetValue(type, out var fields))
        {
            fields = Collect(type);
            _types.Add(type, fields);
        }
        return fields;
    }

    /// <summary>
    /// The instance fields of <paramref name="type"/> that content can name, settable or not: its
    /// own first, then each base class's, leaving out fields a derived class hides by name.
    /// </summary>
    public static IEnumerable<FieldInfo> NamedFields(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                if (field.Name.StartsWith('<') || field.IsDefined(typeof(CompilerGeneratedAttribute)) || !seen.Add(field.Name))
                {
                    continue;
                }
                yield return field;
            }
        }
    }

    private static Fields Collect(Type type)
    {
        var fields = new Fields();
        foreach (var field in NamedFields(type))
        {
            bool visible = field.IsPublic || field.IsDefined(typeof(ContentFieldAttribute));
            if (!visible)
            {
                fields.Refused.Add(field.Name, $"field \"{field.Name}\" of {type.Name} is not public; mark it [ContentField] to set it from content");
            }
            else if (field.IsInitOnly)
            {
                fields.Refused.Add(field.Name, $"field \"{field.Name}\" of {type.Name} is read-only");
            }
            else
            {
                fields.Settable.Add(field.Name, new FieldBinding(field));
            }
        }
        return fields;
    }

    private sealed class Fields
    {
        public Dictionary<string, FieldBinding> Settable { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, string> Refused { get; } = new(StringComparer.Ordinal);
    }
}
