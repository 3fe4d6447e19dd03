namespace Slowshot.Engine.Tests.Content;

/// <summary>[MustBePositive] on a field content cannot set: a fault of the class.</summary>
public sealed class FixtureHiddenSize : Component
{
    [MustBePositive]
    private readonly float size = 1f;

    public float Size => size;
}
