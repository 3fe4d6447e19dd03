namespace Slowshot.Engine;

/// <summary>
/// A number, or every component of a vector, that must not be below zero (a size that may be
/// empty), in a component or in a record content writes inside one, at any depth. Content that
/// sets the field below zero, or leaves a default that is, fails when the scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustNotBeNegativeAttribute : Attribute
{
}
