/*
 * Holds the compiled calls of one event field and goes over them in two separate steps. Check
 * looks for each target and component in the expanded tree and throws at the first that is
 * missing. Create resolves them again among the objects of one build and binds those it finds to a
 * new ContentEvent, in the order written.
 */
namespace Slowshot.Engine;

/// <summary>A <see cref="ContentEvent"/> written as a list of method bindings; a fresh event each build.</summary>
internal sealed class EventValue(IReadOnlyList<EventCall> calls) : ValuePlan
{
    public override void Check(CheckContext context, string label)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            var node = PathResolver.Resolve(call.Target, context.Holder, context.FileTop, context.Roots);
            if (node is null)
            {
                // Without roots an absolute path cannot be judged, so it is passed over here and
                // left for Create to resolve.
                if (call.Target.Start == PathStart.Absolute && context.Roots is null)
                {
                    continue;
                }
                throw context.Fault($"{label}[{i}].target", $"no object at \"{call.Target}\"");
            }
            if (PathResolver.FindComponent(node, call.ComponentType) is null)
            {
                throw context.Fault($"{label}[{i}].component", PathResolver.MissingComponent(call.ComponentType, call.Target.Text));
            }
        }
    }

    public override object? Create(BuildContext context, string label)
    {
        var result = new ContentEvent(context.Engine.Log);
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            var target = context.ResolveObject(call.Target, $"{label}[{i}].target");
            if (target is null)
            {
                // A call that cannot be bound is left out on its own; the remaining calls are
                // still added.
                continue;
            }
            var component = target.GetComponent(call.ComponentType);
            if (component is null)
            {
                context.Report($"{label}[{i}].component", PathResolver.MissingComponent(call.ComponentType, call.Target.Text));
                continue;
            }
            result.AddContentCall($"{call.ComponentType.Name}.{call.Method.Name} on {target.Path}", call.Bind(component));
        }
        return result;
    }
}
