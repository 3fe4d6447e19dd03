namespace Slowshot.Engine.Tests.Content;

/// <summary>A joint whose connected body content must name.</summary>
public sealed class FixtureJoint : Component
{
    [MustBeSet]
    public FixtureMark? connectedBody;

    public SceneObject? optional;
}
