namespace Slowshot.Engine.Tests.Content;

/// <summary>A component that cannot be made.</summary>
public sealed class FixtureThrowing : Component
{
    public FixtureThrowing() => throw new InvalidOperationException("no parts");
}
