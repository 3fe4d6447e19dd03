/*
 * Checks the objects that come out of scene JSON: hierarchy, transforms, tags, flags, field values
 * and component types. Each test loads a scene from a string through SceneRun.Load and inspects
 * the live objects. Field values run through a theory over ValueKinds, with ReadField fetching the
 * result by reflection because some fields cannot be read directly. One test loads the same scene
 * twice to show that nothing is shared between builds.
 */
using System.Numerics;
using System.Reflection;

namespace Slowshot.Engine.Tests.Content;

public sealed class SceneBuildTests : IDisposable
{
    /// <summary>
    /// No files are written here; the folder only gives the library a directory to work on, and the
    /// scenes are passed as text.
    /// </summary>
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Build_CreatesHierarchyTransformsTagsAndFlags_FromObjectRecords()
    {
        // The empty record { } under Level and the sparse Hud record are there to show the
        // defaults.
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Shapes",
              "objects": [
                { "name": "Level", "tag": "Respawn", "position": [1, 2, 3], "rotation": [10, 90, 0], "scale": 2,
                  "children": [
                    { "name": "Hud", "active": false,
                      "children": [ { "name": "Bar", "scale": [1, 0.5, 1], "components": [ { "type": "FixtureMark", "enabled": false } ] } ] },
                    { } ] },
                { "name": "Other" } ] }
            """);

        var level = SceneRun.Find(engine, "/Level");
        Assert.Equal(["Level", "Other"], engine.Objects.Roots.Select(r => r.Name));
        // A record without a name becomes "Object", and children keep the order of the file.
        Assert.Equal(["Hud", "Object"], level.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal("Respawn", level.Tag);
        Assert.Equal(new Vector3(1, 2, 3), level.Transform.LocalPosition);
        // The rotations are compared by the angle between them, within a thousandth of a degree,
        // because rounding may make the quaternion components differ slightly.
        Assert.True(Rotations.AngleDegrees(Rotations.FromEulerDegrees(10, 90, 0), level.Transform.LocalRotation) < 1e-3f);
        // A single number for scale applies to all three axes, so 2 gives (2, 2, 2).
        Assert.Equal(new Vector3(2), level.Transform.LocalScale);

        var hud = SceneRun.Find(engine, "/Level/Hud");
        var bar = SceneRun.Find(engine, "/Level/Hud/Bar");
        Assert.Equal(SceneObject.Untagged, hud.Tag);
        Assert.False(hud.ActiveSelf);
        // Bar's own flag stays true; it is inactive in the hierarchy only because its parent Hud
        // is switched off.
        Assert.True(bar.ActiveSelf);
        Assert.False(bar.IsActiveInHierarchy);
        Assert.Equal(new Vector3(1, 0.5f, 1), bar.Transform.LocalScale);
        Assert.False(bar.GetComponent<FixtureMark>()!.Enabled);
        Assert.Equal(Vector3.Zero, hud.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, hud.Transform.LocalRotation);
    }

    /// <summary>
    /// Each row gives a field, its JSON text and the expected value. A whole number may be written
    /// as 2.0, and 5000000000 is beyond the int range, so it proves that the long field is not read
    /// through an int. Hex colours turn each pair of digits into a fraction of 255: in "#FF800040"
    /// the 80 gives 128/255 and the last pair, 40, gives an alpha of 64/255. Enum values work by
    /// name or number.
    /// </summary>
    public static TheoryData<string, string, object?> ValueKinds => new()
    {
        { "count", "3", 3 },
        { "count", "2.0", 2 },
        { "big", "5000000000", 5000000000L },
        { "speed", "2.5", 2.5f },
        { "precise", "0.1", 0.1 },
        { "flag", "true", true },
        { "label", "\"hi\"", "hi" },
        { "label", "null", null },
        { "kind", "\"Fast\"", FixtureKind.Fast },
        { "kind", "1", FixtureKind.Slow },
        { "offset2", "[1, 2]", new Vector2(1, 2) },
        { "offset", "[1, 2, 3]", new Vector3(1, 2, 3) },
        { "offset4", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "turn", "[0, 90, 0]", Rotations.FromEulerDegrees(0, 90, 0) },
        { "tint", "[1, 0.5, 0]", new Color(1f, 0.5f, 0f) },
        { "tint", "[1, 0.5, 0, 0.25]", new Color(1f, 0.5f, 0f, 0.25f) },
        { "tint", "\"#FF8000\"", new Color(1f, 128 / 255f, 0f) },
        { "tint", "\"#FF800040\"", new Color(1f, 128 / 255f, 0f, 64 / 255f) },
        { "counts", "[1, 2, 3]", new[] { 1, 2, 3 } },
        { "names", "[\"a\", \"b\"]", new List<string> { "a", "b" } },
        { "kinds", "[\"Fast\", 0]", new List<FixtureKind> { FixtureKind.Fast, FixtureKind.Normal } },
        { "point", "{ \"offset\": [0, 1, 0], \"turn\": [0, 0, 45] }", new FixturePoint { offset = Vector3.UnitY, turn = Rotations.FromEulerDegrees(0, 0, 45) } },
        { "points", "[{ \"weight\": 2 }, {}]", new[] { new FixturePoint { weight = 2 }, new FixturePoint() } },
        { "span", "{ \"min\": 1, \"max\": 4 }", new FixtureSpan { min = 1, max = 4 } },
        { "baseCount", "7", 7 },
        { "secret", "5", 5 },
        { "baseSecret", "6", 6 },
    };

    [Theory]
    [MemberData(nameof(ValueKinds))]
    public void Build_SetsField_ForEachValueKind(string field, string json, object? expected)
    {
        // The JSON text is inserted as it stands, so rows for strings must bring their own quotes.
        var engine = SceneRun.Load(_folder.Library(), $$"""
            { "scene": "Values", "objects": [ { "name": "A", "components": [ { "type": "FixtureValues", "{{field}}": {{json}} } ] } ] }
            """);

        var values = SceneRun.Get<FixtureValues>(engine, "/A");
        Assert.Equal(expected, ReadField(values, field));
    }

    [Fact]
    public void Build_GivesEachBuildFreshObjectsAndCollections_WhenSceneLoadsAgain()
    {
        // The scene object is created once and built twice, which is the case where a parsed array
        // or nested value could leak from one build into the next.
        var engine = SceneRun.Load(_folder.Library().SceneFromJson("""
            { "scene": "Restart", "objects": [ { "name": "A", "components": [
                { "type": "FixtureValues", "counts": [1, 2], "point": { "weight": 3 } } ] } ] }
            """, "content/scenes/restart.json"));
        var first = SceneRun.Get<FixtureValues>(engine, "/A");
        // Changing the first build's collections in place makes sharing visible: the second build
        // would then show 99 instead of 1 and 3.
        first.counts![0] = 99;
        first.point!.weight = 99;

        engine.LoadScene(0);
        engine.RunFrame(SceneRun.Frame);

        var second = SceneRun.Get<FixtureValues>(engine, "/A");
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal([1, 2], second.counts!);
        Assert.Equal(3f, second.point!.weight);
        // A single root means the first A was removed, not left beside the new one.
        Assert.Single(engine.Objects.Roots);
    }

    [Fact]
    public void Build_FindsComponentByFullName_WhenTheShortNameIsAmbiguous()
    {
        // Two component types are called Twin, so the short name alone is refused as ambiguous;
        // the namespace settles which one is meant.
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Twins", "objects": [ { "name": "A", "components": [ { "type": "Slowshot.Engine.Tests.Content.TwinB.Twin" } ] } ] }
            """);

        Assert.IsType<TwinB.Twin>(Assert.Single(SceneRun.Find(engine, "/A").Components));
    }

    /// <summary>
    /// Starts at the runtime type and climbs through the base types, because reflection on a
    /// derived type does not return the private fields of its bases.
    /// </summary>
    private static object? ReadField(object target, string name)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            // DeclaredOnly keeps each step to one type, so the field nearest to the runtime type
            // wins if a name occurs twice.
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return field.GetValue(target);
            }
        }
        // A missing field throws instead of returning null, since null is a proper result for the
        // row that sets label to null.
        throw new InvalidOperationException($"No field {name}.");
    }
}
