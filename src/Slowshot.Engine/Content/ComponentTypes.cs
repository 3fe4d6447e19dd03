using System.Reflection;

namespace Slowshot.Engine;

/// <summary>
/// The concrete component classes content can name, found once in the given assemblies and the
/// engine's own: by short class name (game classes have no namespace) or by full name.
/// </summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Append(typeof(Component).Assembly).Distinct())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type))
                {
                    continue;
                }
                if (!_byShortName.TryGetValue(type.Name, out var list))
                {
                    list = new List<Type>();
                    _byShortName.Add(type.Name, list);
                }
                list.Add(type);
                _byFullName[type.FullName ?? type.Name] = type;
            }
        }
    }

    /// <summary>Every component class content can name, with the names that name it: the short name unless it is ambiguous, and the full name.</summary>
    public IEnumerable<(Type Type, IReadOnlyList<string> Names)> All() =>
        _byFullName.Values.Distinct().OrderBy(t => t.FullName, StringComparer.Ordinal).Select(type =>
        {
            var names = new List<string>();
            if (_byShortName[type.Name].Count == 1)
            {
                names.Add(type.Name);
            }
            if (type.FullName is { } full && full != type.Name)
            {
                names.Add(full);
            }
            return (type, (IReadOnlyList<string>)names);
        });

    /// <summary>The component class named <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Find(string name, out string problem)
    {
        problem = "";
        if (_byFullName.TryGetValue(name, out var exact))
        {
            return exact;
        }
        if (_byShortName.TryGetValue(name, out var list))
        {
            if (list.Count == 1)
            {
                return list[0];
            }
            var candidates = string.Join(", ", list.Select(t => t.FullName).Order(StringComparer.Ordinal));
            problem = $"component type \"{name}\" is ambiguous: {candidates}; write the full name";
            return null;
        }
        problem = $"unknown component type \"{name}\"";
        return null;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
