namespace Slowshot.Engine;

/// <summary>
/// A number, or every component of a vector, that must be above zero (a size, a mass), in a
/// component or in a record content writes inside one, at any depth. Content that sets the field
/// to zero or less, or leaves a default that is, fails when the scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustBePositiveAttribute : Attribute
{
}
