namespace Slowshot.Engine;

/// <summary>
/// A number, or every part of a vector, that must not exceed <see cref="Limit"/> (a size the
/// physics can still take), in a component or in a record content writes inside one. Content that
/// sets more fails when the scene loads, with <see cref="Reason"/> in the message.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustBeAtMostAttribute(double limit, string reason) : Attribute
{
    public double Limit { get; } = limit;

    /// <summary>What the limit is, as a fault line ends: "the largest size the physics takes".</summary>
    public string Reason { get; } = reason;
}
