namespace Slowshot.Engine;

/// <summary>build.json: scene files in build order, and scene files that load by name only.</summary>
internal sealed class SceneListRecord
{
    public IReadOnlyList<string> Scenes { get; init; } = [];

    public IReadOnlyList<string> NamedScenes { get; init; } = [];
}
