namespace Slowshot.Engine.Tests.Content;

/// <summary>A required reference of every other kind: object, transform, interface, template.</summary>
public sealed class FixtureAnchors : Component
{
    [MustBeSet]
    public SceneObject? anchor;

    [MustBeSet]
    public Transform? pivot;

    [MustBeSet]
    public IFixtureMark? marker;

    [MustBeSet]
    public ObjectTemplate? spawn;
}
