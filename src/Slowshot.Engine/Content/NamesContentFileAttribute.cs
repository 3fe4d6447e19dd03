namespace Slowshot.Engine;

/// <summary>
/// A string field that names a file of a content subfolder ("enemy" for content/animation/enemy.json),
/// read only once the scene runs. Content that names a file the folder lacks fails when the scene
/// loads, not half-way through the level; an empty name names nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NamesContentFileAttribute(string folder) : Attribute
{
    /// <summary>The subfolder of the content folder, such as "animation".</summary>
    public string Folder { get; } = folder;
}
