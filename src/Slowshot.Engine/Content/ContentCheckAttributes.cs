namespace Slowshot.Engine;

/// <summary>
/// A number, or every component of a vector, that must be above zero (a size, a mass). Content
/// that sets the field to zero or less, or leaves a default that is, fails when the scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustBePositiveAttribute : Attribute
{
}

/// <summary>
/// A number, or every component of a vector, that must not be below zero (a size that may be
/// empty). Content that sets the field below zero, or leaves a default that is, fails when the
/// scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustNotBeNegativeAttribute : Attribute
{
}

/// <summary>
/// A reference that content must set to something that exists (a joint's connected body).
/// Leaving it out, setting it to null or to a path with nothing there fails when the scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustBeSetAttribute : Attribute
{
}
