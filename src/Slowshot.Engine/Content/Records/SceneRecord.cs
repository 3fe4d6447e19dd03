namespace Slowshot.Engine;

/// <summary>A scene file: its name and its top-level objects.</summary>
internal sealed class SceneRecord
{
    public required string Source { get; init; }

    public required string Name { get; init; }

    public IReadOnlyList<ObjectRecord> Objects { get; init; } = [];
}
