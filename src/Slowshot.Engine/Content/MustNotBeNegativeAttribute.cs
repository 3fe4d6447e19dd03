namespace Slowshot.Engine;

/// <summary>
/// A number, or every component of a vector, that must not be below zero (a size that may be
/// empty). Content that sets the field below zero, or leaves a default that is, fails when the
/// scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustNotBeNegativeAttribute : Attribute
{
}
