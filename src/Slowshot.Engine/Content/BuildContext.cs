namespace Slowshot.Engine;

/// <summary>What a value needs while a build makes it: the engine, the objects built so far by node, and its holder.</summary>
internal sealed class BuildContext
{
    public required GameEngine Engine { get; init; }

    public required Dictionary<PlanNode, SceneObject> Built { get; init; }

    /// <summary>The top-level nodes of a scene build; null for a template copy, whose absolute paths look at live objects.</summary>
    public required IReadOnlyList<PlanNode>? Roots { get; init; }

    public required PlanNode Holder { get; set; }

    public required PlanNode FileTop { get; set; }

    public required ContentSite Site { get; set; }

    /// <summary>
    /// The object <paramref name="path"/> names: among this build's objects, then (absolute paths)
    /// among live ones. A miss can only happen for a template copy; it is logged and gives null.
    /// </summary>
    public SceneObject? ResolveObject(ReferencePath path, string label)
    {
        var node = PathResolver.Resolve(path, Holder, FileTop, Roots);
        if (node is not null && Built.TryGetValue(node, out var built))
        {
            return built;
        }
        if (path.Start == PathStart.Absolute)
        {
            var live = PathResolver.ResolveLive(path, Engine);
            if (live is not null)
            {
                return live;
            }
        }
        Report(label, $"no object at \"{path}\" when this copy was made; the field stays empty");
        return null;
    }

    public void Report(string label, string problem) => Engine.Log.Error(Site.WithField(label).Describe(problem));
}
