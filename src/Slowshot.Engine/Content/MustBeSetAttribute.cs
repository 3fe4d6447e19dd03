namespace Slowshot.Engine;

/// <summary>
/// A reference that content must set to something that exists (a joint's connected body).
/// Leaving it out, setting it to null or to a path with nothing there fails when the scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustBeSetAttribute : Attribute
{
}
