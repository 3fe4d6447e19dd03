/*
 * Builds run in two passes that share one list and one dictionary. Create walks the plan tree
 * depth first, recording each node's components in the list and its object in the dictionary.
 * Build then goes through the list and sets the fields, with references looked up by node in the
 * dictionary. Scene builds and template copies take this same path; a copy has one top, may have a
 * parent, and passes no roots.
 */
namespace Slowshot.Engine;

/// <summary>
/// Makes scene objects from an expanded, checked tree: first every object and component, so that
/// references can point anywhere, then every field value. The objects wait for the engine to wake
/// them once the build returns.
/// </summary>
internal static class ContentBuilder
{
    /// <summary>Builds a scene's top-level objects.</summary>
    public static void BuildScene(GameEngine engine, IReadOnlyList<PlanNode> roots, string source) =>
        Build(engine, roots, parent: null, roots, source);

    /// <summary>Builds a copy of a template under <paramref name="parent"/> and returns its top.</summary>
    public static SceneObject BuildCopy(GameEngine engine, PlanNode top, Transform? parent, string source) =>
        Build(engine, [top], parent, roots: null, source)[0];

    /// <summary>
    /// The result has one object per entry of tops, in the same order, so a copy's top is at index
    /// 0.
    /// </summary>
    private static List<SceneObject> Build(GameEngine engine, IReadOnlyList<PlanNode> tops, Transform? parent, IReadOnlyList<PlanNode>? roots, string source)
    {
        var made = new List<Made>();
        var built = new Dictionary<PlanNode, SceneObject>();
        var result = new List<SceneObject>();
        foreach (var top in tops)
        {
            result.Add(Create(engine, top, parent, made, built, source));
        }

        if (made.Count == 0)
        {
            return result;
        }
        var first = made[0].Node;
        // Holder, FileTop and Site are only starting values here, as the loop below replaces them
        // before each field value is created.
        var context = new BuildContext
        {
            Engine = engine,
            Built = built,
            Roots = roots,
            Holder = first,
            FileTop = first,
            Site = new ContentSite(source, first.Path),
        };
        foreach (var (node, components) in made)
        {
            for (int i = 0; i < node.Components.Count; i++)
            {
                var plan = node.Components[i];
                foreach (var field in plan.Fields)
                {
                    context.Holder = node;
                    // Taken from the field, not the node, because values on one node can be
                    // written in different files and "~" depends on where the value was written.
                    context.FileTop = field.FileTop;
                    context.Site = new ContentSite(source, node.Path, plan.Type.Name, WrittenIn: field.Source);
                    field.Field.Set(components[i], field.Value.Create(context, field.Field.Name));
                }
            }
        }
        return result;
    }

    private static SceneObject Create(GameEngine engine, PlanNode node, Transform? parent, List<Made> made, Dictionary<PlanNode, SceneObject> built, string source)
    {
        var o = engine.CreateObject(node.Name, parent);
        o.Tag = node.Tag;
        o.Transform.LocalPosition = node.Position;
        o.Transform.LocalRotation = node.Rotation;
        o.Transform.LocalScale = node.Scale;
        var components = new Component[node.Components.Count];
        for (int i = 0; i < components.Length; i++)
        {
            var plan = node.Components[i];
            // A ContentException passes through unchanged; other failures are wrapped with the
            // node's path and type, preferring the inner exception's message.
            try
            {
                components[i] = o.AddComponent(plan.Type);
            }
            catch (Exception e) when (e is not ContentException)
            {
                var reason = (e.InnerException ?? e).Message;
                throw new ContentException(new ContentSite(source, node.Path, plan.Type.Name).Describe($"could not be created: {reason}"), e);
            }
            // With no value in the plan, or on a component that is not a Behaviour, the enabled
            // state is left alone.
            if (plan.Enabled is bool enabled && components[i] is Behaviour behaviour)
            {
                behaviour.Enabled = enabled;
            }
        }
        // Added before the children, so the second pass sets a parent's fields before those of its
        // descendants.
        made.Add(new Made(node, components));
        built.Add(node, o);
        foreach (var child in node.Children)
        {
            Create(engine, child, o.Transform, made, built, source);
        }
        // Applied once the components and the whole subtree exist, so children get their active
        // state before their parent.
        o.SetActive(node.Active);
        return o;
    }

    /// <summary>
    /// Components[i] was made from Node.Components[i]; the second pass relies on this matching
    /// order.
    /// </summary>
    private readonly record struct Made(PlanNode Node, Component[] Components);
}
