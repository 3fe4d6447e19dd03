/*
 * Turns a compiled path into what the field stores: an object, its transform or one of its
 * components. The constructor settles which component type to look for, and both later steps go by
 * it. Check throws if the tree lacks the object or component, whereas Create yields null.
 */
namespace Slowshot.Engine;

/// <summary>A path to an object, its transform, or one of its components (by the field's type or "#Type").</summary>
internal sealed class ReferenceValue : ValuePlan
{
    private readonly ReferencePath _path;
    private readonly Type _target;
    private readonly Type? _componentType;

    public ReferenceValue(ReferencePath path, Type target)
    {
        _path = path;
        _target = target;
        // The "#Type" ending wins over the field's type, so "../Head#BodyPart" looks for BodyPart
        // even in a field of a base type. Null means an object or transform field, with no
        // component to find.
        _componentType = path.ComponentType ?? (target == typeof(SceneObject) || target == typeof(Transform) ? null : target);
    }

    public override void Check(CheckContext context, string label)
    {
        var node = PathResolver.Resolve(_path, context.Holder, context.FileTop, context.Roots);
        if (node is null)
        {
            if (_path.Start == PathStart.Absolute && context.Roots is null)
            {
                return;
            }
            throw context.Fault(label, $"no object at \"{_path}\"");
        }
        if (_componentType is not null && PathResolver.FindComponent(node, _componentType) is null)
        {
            throw context.Fault(label, PathResolver.MissingComponent(_componentType, _path.Text));
        }
    }

    public override object? Create(BuildContext context, string label)
    {
        var found = context.ResolveObject(_path, label);
        if (found is null)
        {
            return null;
        }
        if (_target == typeof(SceneObject))
        {
            return found;
        }
        if (_target == typeof(Transform))
        {
            return found.Transform;
        }
        // The component type is set here, since the constructor leaves it null only for the two
        // targets already handled.
        var component = found.GetComponent(_componentType!);
        if (component is null)
        {
            context.Report(label, PathResolver.MissingComponent(_componentType!, _path.Text));
        }
        return component;
    }
}
