namespace Slowshot.Engine.Tests.Content;

/// <summary>Lists whose every item content must set: references, templates, and records with rules of their own.</summary>
public sealed class FixtureRoster : Component
{
    [MustBeSet]
    public Transform[] marks = [];

    [MustBeSet]
    public List<ObjectTemplate> spawns = [];

    [MustBeSet]
    public List<FixturePart?> stops = [];
}
