namespace Slowshot.Engine;

/// <summary>
/// Follows reference paths: over the expanded records of a scene or template, where content is
/// checked and where builds find their targets, and over live objects, for absolute paths in
/// a template copy made at run time.
/// </summary>
internal static class PathResolver
{
    /// <summary>
    /// The object <paramref name="path"/> reaches from <paramref name="holder"/>, or null. An
    /// absolute path looks among <paramref name="roots"/>; with none (a template read alone) it
    /// cannot be followed and gives null.
    /// </summary>
    public static PlanNode? Resolve(ReferencePath path, PlanNode holder, PlanNode fileTop, IReadOnlyList<PlanNode>? roots)
    {
        PlanNode? current;
        int first = 0;
        switch (path.Start)
        {
            case PathStart.Absolute:
                if (roots is null)
                {
                    return null;
                }
                current = FirstNamed(roots, path.Steps[0]);
                first = 1;
                break;
            case PathStart.FileTop:
                current = fileTop;
                break;
            default:
                current = holder;
                break;
        }
        for (int i = first; i < path.Steps.Count && current is not null; i++)
        {
            var step = path.Steps[i];
            current = step switch
            {
                "." => current,
                ".." => current.Parent,
                _ => FirstNamed(current.Children, step),
            };
        }
        return current;
    }

    /// <summary>The first component of <paramref name="node"/> that is a <paramref name="type"/>, or null.</summary>
    public static PlanComponent? FindComponent(PlanNode node, Type type)
    {
        foreach (var component in node.Components)
        {
            if (type.IsAssignableFrom(component.Type))
            {
                return component;
            }
        }
        return null;
    }

    /// <summary>
    /// An absolute path among live objects, active or not: objects of the loaded scene first, then
    /// objects kept across scene loads.
    /// </summary>
    public static SceneObject? ResolveLive(ReferencePath path, GameEngine engine)
    {
        var roots = engine.Objects.Roots;
        var rest = string.Join('/', path.Steps.Skip(1));
        foreach (bool kept in (ReadOnlySpan<bool>)[false, true])
        {
            for (int i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.SurvivesSceneLoads != kept || root.IsDestroyed || root.Name != path.Steps[0])
                {
                    continue;
                }
                var found = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                if (found is not null)
                {
                    return found.SceneObject;
                }
            }
        }
        return null;
    }

    /// <summary>Text for a missing component, naming the type or interface wanted.</summary>
    public static string MissingComponent(Type type, string path) =>
        type.IsInterface ? $"no component implementing {type.Name} on \"{path}\"" : $"no {type.Name} component on \"{path}\"";

    private static PlanNode? FirstNamed(IReadOnlyList<PlanNode> nodes, string name)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Name == name)
            {
                return nodes[i];
            }
        }
        return null;
    }
}
