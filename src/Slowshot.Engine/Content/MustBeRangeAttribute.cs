namespace Slowshot.Engine;

/// <summary>
/// A <see cref="System.Numerics.Vector2"/> written <c>[min, max]</c> (a lifetime, a speed), in a
/// component or in a record content writes inside one, at any depth. Content that sets a min above
/// its max, or leaves a default that has one, fails when the scene loads. It combines with
/// <see cref="MustBePositiveAttribute"/> and <see cref="MustNotBeNegativeAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustBeRangeAttribute : Attribute
{
}
