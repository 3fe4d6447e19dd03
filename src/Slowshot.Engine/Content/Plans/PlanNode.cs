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

    public PlanNode(string name, PlanNode? parent)
    {
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = SceneObject.Untagged;

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    public PlanNode? Parent { get; }

    public IReadOnlyList<PlanNode> Children => _children;

    public List<PlanComponent> Components { get; } = new();

    /// <summary>The path from the top of the tree, as messages show it: "/Guard A/Head".</summary>
    public string Path => Parent is null ? "/" + Name : Parent.Path + "/" + Name;
}
