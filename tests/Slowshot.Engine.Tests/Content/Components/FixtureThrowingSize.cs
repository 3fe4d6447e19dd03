namespace Slowshot.Engine.Tests.Content;

/// <summary>A field that must be above zero, on a class whose defaults cannot be read because it cannot be made.</summary>
public sealed class FixtureThrowingSize : Component
{
    [MustBePositive]
    public float radius = 1f;

    public FixtureThrowingSize() => throw new InvalidOperationException("no parts");
}
