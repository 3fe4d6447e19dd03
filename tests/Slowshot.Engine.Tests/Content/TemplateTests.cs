/*
 * Exercises content templates end to end: a temporary content folder supplies the shared
 * templates, a library reads them, and each test inspects the objects that come out. Scene tests
 * go through SceneRun.Load, which also asserts that the scene loaded without error, and then look
 * objects up by absolute path. The later tests skip scenes and call GetTemplate and Instantiate
 * directly. The expected values often come from the shared template files, so changing those files
 * can break assertions here.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Content;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so a file
    /// one test adds to the folder is not seen by the others.
    /// </summary>
    private readonly ContentFolder _folder = new ContentFolder().WithSharedTemplates();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Instance_AppliesOverridesAddsAndSets_WithoutChangingOtherInstances()
    {
        // A plain key in "set" addresses a component on the instance's top object, while
        // "Head#FixtureValues" addresses one on the child Head. The second, bare entry is the
        // control: it must still show the template's own values.
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Guards",
              "objects": [
                { "template": "actors/enemy", "name": "Guard A", "tag": "Boss", "position": [2, 0, 9], "rotation": [0, 180, 0], "scale": 3,
                  "set": { "FixtureValues": { "count": 3 }, "Head#FixtureValues": { "count": 20, "label": "head", "enabled": false } },
                  "children": [ { "name": "Hat" } ],
                  "components": [ { "type": "FixtureMark" } ] },
                { "template": "actors/enemy" } ] }
            """);

        var guard = SceneRun.Find(engine, "/Guard A");
        Assert.Equal("Boss", guard.Tag);
        Assert.Equal(new Vector3(2, 0, 9), guard.Transform.LocalPosition);
        // Compares the angle between the rotations, because q and -q describe the same rotation
        // and rounding rules out exact equality.
        Assert.True(Rotations.AngleDegrees(Rotations.FromEulerDegrees(0, 180, 0), guard.Transform.LocalRotation) < 1e-3f);
        Assert.Equal(new Vector3(3), guard.Transform.LocalScale);
        // The added child comes after the template's own children, and the added component
        // likewise follows the template's.
        Assert.Equal(["Head", "Body", "Hat"], guard.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal([typeof(FixtureValues), typeof(FixtureMark)], guard.Components.Select(c => c.GetType()));
        var top = guard.GetComponent<FixtureValues>()!;
        // Only count was set on the top object, so label must keep the template's "enemy": a set
        // merges field by field.
        Assert.Equal((3, "enemy"), (top.count, top.label));
        var head = SceneRun.Get<FixtureValues>(engine, "/Guard A/Head");
        Assert.Equal((20, "head", false), (head.count, head.label, head.Enabled));
        Assert.Equal(new Vector3(0, 1.8f, 0), head.Transform.LocalPosition);

        var plain = SceneRun.Find(engine, "/Enemy");
        Assert.Equal("Enemy", plain.Tag);
        Assert.Equal(Vector3.Zero, plain.Transform.LocalPosition);
        Assert.Equal(1, plain.GetComponent<FixtureValues>()!.count);
        var plainHead = SceneRun.Get<FixtureValues>(engine, "/Enemy/Head");
        Assert.Equal((10, "default", true), (plainHead.count, plainHead.label, plainHead.Enabled));
        // Two children rather than three shows that Hat went to Guard A alone and not into the
        // shared template.
        Assert.Equal(2, plain.Transform.ChildCount);
    }

    [Fact]
    public void NestedTemplates_ExpandWithTheirOwnOverrides_AndTildeMeansTheInnerTop()
    {
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Squad", "objects": [ { "template": "actors/squad", "position": [0, 0, 5] } ] }
            """);

        var leader = SceneRun.Find(engine, "/Squad/Leader");
        var second = SceneRun.Find(engine, "/Squad/Enemy");
        Assert.Equal(new Vector3(0, 0, 5), SceneRun.Find(engine, "/Squad").Transform.LocalPosition);
        Assert.Equal(5, leader.GetComponent<FixtureValues>()!.count);
        Assert.Equal(1, second.GetComponent<FixtureValues>()!.count);
        // The position is local to the squad, so the scene's offset of (0, 0, 5) on the top object
        // must not appear here.
        Assert.Equal(new Vector3(2, 0, 0), second.Transform.LocalPosition);
        // Each Head's link must reach the enemy it sits in. Resolving it against the outer Squad,
        // or against the other enemy, would fail here.
        Assert.Same(leader, SceneRun.Get<FixtureLink>(engine, "/Squad/Leader/Head").top);
        Assert.Same(second, SceneRun.Get<FixtureLink>(engine, "/Squad/Enemy/Head").top);
    }

    [Fact]
    public void Set_ResolvesRelativePathsFromTheHolder_AndTildeFromTheFileThatWroteTheValue()
    {
        // The two values use different starting points. "../Body" starts at Head, which holds the
        // link, and goes up to Enemy and down to Body. "~/Cue" is written in the scene, so "~" is
        // the scene's top object Stage, not Enemy.
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Stage",
              "objects": [
                { "name": "Stage",
                  "children": [
                    { "template": "actors/enemy",
                      "set": { "Head#FixtureLink": { "mark": "~/Cue", "child": "../Body" } } },
                    { "name": "Cue", "components": [ { "type": "FixtureMark" } ] } ] } ] }
            """);

        var link = SceneRun.Get<FixtureLink>(engine, "/Stage/Enemy/Head");
        Assert.Same(SceneRun.Get<FixtureMark>(engine, "/Stage/Cue"), link.mark);
        Assert.Same(SceneRun.Find(engine, "/Stage/Enemy/Body"), link.child);
        // The scene does not set top, so it keeps the template's value and still means the
        // template's own top, Enemy.
        Assert.Same(SceneRun.Find(engine, "/Stage/Enemy"), link.top);
    }

    [Fact]
    public void GetTemplate_ThrowsNamingTheMissingFile_WhenThereIsNoSuchTemplate()
    {
        var fault = Assert.Throws<ContentException>(() => _folder.Library().GetTemplate("props/bulet"));

        Assert.Equal("content/templates: unknown template \"props/bulet\" (no file content/templates/props/bulet.json)", fault.Message);
    }

    [Fact]
    public void Instantiate_MakesFreshCopies_WithReferencesIntoEachCopyBeforeTheyWake()
    {
        var library = _folder.Library();
        var bullet = library.GetTemplate("props/bullet");
        var engine = new GameEngine();

        var a = engine.Instantiate(bullet);
        var b = engine.Instantiate(bullet, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotSame(a, b);
        Assert.Equal("bullet", a.Name);
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);
        // Checking both copies catches a reference that leaks from one into the other.
        foreach (var copy in new[] { a, b })
        {
            var link = copy.GetComponent<FixtureLink>()!;
            Assert.True(link.Woke);
            Assert.Same(copy, link.top);
            Assert.Same(copy.Transform.GetChild(0).SceneObject, link.child);
            // ChildAtWake holds what the component saw on waking, so equality shows that
            // references were filled in before that moment.
            Assert.Same(link.child, link.ChildAtWake);
            // A template reference points at the shared template itself, unlike object references,
            // which point into the copy.
            Assert.Same(bullet, link.prefab);
        }
        Assert.Same(bullet, library.GetTemplate("props/bullet"));
    }

    [Fact]
    public void Instantiate_LogsAndLeavesFieldEmpty_WhenAnAbsolutePathIsMissingAtThatMoment()
    {
        // The template gives no name, so its object is called "marker" after the file, as the path
        // in the expected error shows.
        _folder.With("templates/props/marker.json", """
            { "components": [ { "type": "FixtureLink", "target": "/Level/Hud", "mark": "/Level/Hud" } ] }
            """);
        var marker = _folder.Library().GetTemplate("props/marker");
        var engine = new GameEngine();

        // Nothing exists in the engine yet, so both paths miss. Instantiate must still return a
        // usable object.
        var early = engine.Instantiate(marker).GetComponent<FixtureLink>()!;

        Assert.Null(early.target);
        Assert.Null(early.mark);
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("target", StringComparison.Ordinal));
        Assert.StartsWith("content/templates/props/marker.json: /marker (FixtureLink).target: no object at \"/Level/Hud\"", error.Text);

        var level = engine.CreateObject("Level");
        var hud = engine.CreateObject("Hud", level.Transform);
        hud.AddComponent<FixtureMark>();
        // Hud is switched off to show that absolute paths also find inactive objects.
        hud.SetActive(false);
        var late = engine.Instantiate(marker).GetComponent<FixtureLink>()!;

        // The same template now resolves, so absolute paths are looked up at each Instantiate and
        // an earlier miss is not remembered.
        Assert.Same(hud, late.target);
        Assert.Same(hud.GetComponent<FixtureMark>(), late.mark);
    }
}
