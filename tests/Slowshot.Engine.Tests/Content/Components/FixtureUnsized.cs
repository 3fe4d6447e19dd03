namespace Slowshot.Engine.Tests.Content;

/// <summary>Fields that must be above zero whose defaults are not, so content must set each of them.</summary>
public sealed class FixtureUnsized : Component
{
    [MustBePositive]
    public float height;

    [MustBePositive]
    public float depth = float.NaN;

    [MustBePositive]
    public float[] layers = [1f, -2f];
}
