/*
 * Exposes public reference fields and takes a snapshot of child in OnWake, so a test can tell a
 * reference that was in place before waking from one filled in later.
 */
namespace Slowshot.Engine.Tests.Content;

/// <summary>References of every kind, and what its first reference held when it woke.</summary>
public sealed class FixtureLink : Component
{
    public SceneObject? target;
    public SceneObject? self;
    public SceneObject? child;
    public SceneObject? top;
    public Transform? parentTransform;
    public FixtureMark? mark;
    public IFixtureMark? markByInterface;
    public Component? typed;
    public FixtureMark[]? marks;
    public List<Transform>? transforms;
    public FixturePoint? point;
    public ObjectTemplate? prefab;
    public ContentEvent? onClick;

    /// <summary>
    /// Null before waking and also when child was unset at that moment; Woke tells the two apart.
    /// </summary>
    public SceneObject? ChildAtWake { get; private set; }

    public bool Woke { get; private set; }

    protected internal override void OnWake()
    {
        Woke = true;
        ChildAtWake = child;
    }
}
