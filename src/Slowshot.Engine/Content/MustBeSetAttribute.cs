namespace Slowshot.Engine;

/// <summary>
/// A reference that content must set to something that exists (a joint's connected body), in a
/// component or in a record content writes inside one, at any depth. Leaving it out, setting it
/// to null or to a path with nothing there fails when the scene loads. On an array or list of
/// references or records, every item must be set: the list may be left out or empty, but a null
/// item fails the same way.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustBeSetAttribute : Attribute
{
}
