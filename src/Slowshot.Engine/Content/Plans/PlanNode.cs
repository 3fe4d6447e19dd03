using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// One object of an expanded tree: a scene or a template with every template instance replaced by
/// the template's objects and the instance's overrides applied. A build makes one scene object
/// per node; checks follow reference paths over these nodes before any object exists.
/// </summary>
internal sealed class PlanNode
{
    private readonly List<PlanNode> _children = new();

    // Set on a copy whose children are still to be made as copies of this node's.
    private PlanNode? _childrenOf;

    public PlanNode(string name, PlanNode? parent)
    {
        Name = name;
        Parent = parent;
        if (parent is not null)
        {
            // A child added to a copy comes after the copied ones.
            parent.MakePendingChildren();
            parent._children.Add(this);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = SceneObject.Untagged;

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    public PlanNode? Parent { get; }

    public IReadOnlyList<PlanNode> Children
    {
        get
        {
            MakePendingChildren();
            return _children;
        }
    }

    public List<PlanComponent> Components { get; } = new();

    /// <summary>The path from the top of the tree, as messages show it: "/Guard A/Head".</summary>
    /// <remarks>Built in one pass: trees of nested templates run deep, and joining each parent's path would copy it once per level.</remarks>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var node = this; node is not null; node = node.Parent)
            {
                names.Add(node.Name);
            }
            names.Reverse();
            return "/" + string.Join('/', names);
        }
    }

    /// <summary>
    /// A copy of this tree under <paramref name="parent"/>, each copied component and field marked
    /// as checked with the tree it came from; the values themselves are shared, since builds only
    /// read them. Only this object is made at once: its children are copied when first asked for,
    /// straight from the tree they were first made in, so a template copied into the template that
    /// holds it, and that one into the next, costs one object a level until someone looks below.
    /// </summary>
    public PlanNode CopyChecked(PlanNode? parent) => CopyOf(this, parent);

    /// <summary>True while the children are still a copy not yet made: a checked template's tree, with nothing new to look at.</summary>
    public bool ChildrenPending => _childrenOf is not null;

    private static PlanNode CopyOf(PlanNode original, PlanNode? parent)
    {
        var copy = new PlanNode(original.Name, parent)
        {
            Tag = original.Tag,
            Active = original.Active,
            Position = original.Position,
            Rotation = original.Rotation,
            Scale = original.Scale,
            _childrenOf = original._childrenOf ?? (original._children.Count > 0 ? original : null),
        };
        foreach (var component in original.Components)
        {
            var copied = new PlanComponent(component.Type, component.Source) { Enabled = component.Enabled, CheckedAlone = true };
            foreach (var field in component.Fields)
            {
                copied.Fields.Add(field with { FileTop = Matching(field.FileTop, original, copy), CheckedAlone = true });
            }
            copy.Components.Add(copied);
        }
        return copy;
    }

    // "~" is the original or one of its ancestors inside the copied tree; the copy's ancestor as far up is its match.
    private static PlanNode Matching(PlanNode fileTop, PlanNode original, PlanNode copy)
    {
        while (original != fileTop)
        {
            original = original.Parent!;
            copy = copy.Parent!;
        }
        return copy;
    }

    private void MakePendingChildren()
    {
        if (_childrenOf is not { } source)
        {
            return;
        }
        _childrenOf = null;
        foreach (var child in source.Children)
        {
            CopyOf(child, this);
        }
    }
}
