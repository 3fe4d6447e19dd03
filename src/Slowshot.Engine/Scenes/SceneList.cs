namespace Slowshot.Engine;

/// <summary>
/// The scenes of the game: those in build order (0 boot, 1 menu, 2.. levels), counted by
/// <see cref="Count"/>, and extra scenes that load by name only and are not counted.
/// </summary>
public sealed class SceneList
{
    private readonly List<SceneEntry> _ordered = new();
    private readonly List<SceneEntry> _byNameOnly = new();

    /// <summary>The number of scenes in build order.</summary>
    public int Count => _ordered.Count;

    public IReadOnlyList<SceneEntry> Ordered => _ordered;

    public IReadOnlyList<SceneEntry> ByNameOnly => _byNameOnly;

    /// <summary>Appends a scene in build order; it gets the next build index.</summary>
    public SceneEntry Add(string name, ISceneContent content)
    {
        CheckNameFree(name);
        var entry = new SceneEntry(name, _ordered.Count, content);
        _ordered.Add(entry);
        return entry;
    }

    /// <summary>Adds a scene that loads by name only.</summary>
    public SceneEntry AddByNameOnly(string name, ISceneContent content)
    {
        CheckNameFree(name);
        var entry = new SceneEntry(name, -1, content);
        _byNameOnly.Add(entry);
        return entry;
    }

    public SceneEntry? Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _ordered.Count ? _ordered[buildIndex] : null;

    /// <summary>The scene with this name, in build order first.</summary>
    public SceneEntry? Find(string name) =>
        _ordered.Find(e => e.Name == name) ?? _byNameOnly.Find(e => e.Name == name);

    private void CheckNameFree(string name)
    {
        if (Find(name) is not null)
        {
            throw new ArgumentException($"Two scenes are named '{name}'.", nameof(name));
        }
    }
}
