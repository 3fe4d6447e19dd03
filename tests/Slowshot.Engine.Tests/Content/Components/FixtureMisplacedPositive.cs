namespace Slowshot.Engine.Tests.Content;

/// <summary>[MustBePositive] on a string: a fault of the class.</summary>
public sealed class FixtureMisplacedPositive : Component
{
    public float speed = 1f;

    [MustBePositive]
    public string? label;
}
