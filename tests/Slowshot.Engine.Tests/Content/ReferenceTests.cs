/*
 * Checks that path strings in FixtureLink fields turn into references to the right parts of the
 * built scene. One test puts the path forms into a single component, the other points into two
 * instances of the same template and checks the references inside them. Expected objects are
 * looked up by absolute path and mostly compared by identity, so an equal but separate object
 * would fail.
 */
namespace Slowshot.Engine.Tests.Content;

public sealed class ReferenceTests : IDisposable
{
    /// <summary>
    /// The first test needs props/bullet from the shared templates, the second actors/enemy.
    /// </summary>
    private readonly ContentFolder _folder = new ContentFolder().WithSharedTemplates();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Build_ResolvesEveryPathForm_ToTheRightObjectsAndComponents()
    {
        // Relative paths start at Gun, the object that holds the link: "." is Gun, ".." is Player
        // and "~" is the top object, again Player. Hud is inactive, so the paths to Bar also show
        // that inactive objects can be reached.
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Refs",
              "objects": [
                { "name": "Level", "components": [ { "type": "FixtureMark" }, { "type": "FixtureOther" } ],
                  "children": [ { "name": "Hud", "active": false,
                                  "children": [ { "name": "Bar", "components": [ { "type": "FixtureOther" } ] } ] } ] },
                { "name": "Player",
                  "children": [
                    { "name": "Gun",
                      "children": [ { "name": "Muzzle" } ],
                      "components": [ { "type": "FixtureLink",
                          "target": "/Level/Hud/Bar",
                          "self": ".",
                          "child": "Muzzle",
                          "top": "~",
                          "parentTransform": "..",
                          "mark": "/Level",
                          "markByInterface": "/Level/Hud/Bar",
                          "typed": "/Level#FixtureOther",
                          "marks": ["/Level#FixtureOther", "/Level/Hud/..", "/Level/Hud/Bar"],
                          "transforms": ["~/Gun/Muzzle", "Muzzle/../..", "."],
                          "point": { "anchor": "Muzzle" },
                          "prefab": "template:props/bullet" } ] } ] } ] }
            """);

        var level = SceneRun.Find(engine, "/Level");
        var bar = SceneRun.Find(engine, "/Level/Hud/Bar");
        var player = SceneRun.Find(engine, "/Player");
        var gun = SceneRun.Find(engine, "/Player/Gun");
        var muzzle = SceneRun.Find(engine, "/Player/Gun/Muzzle");
        var link = gun.GetComponent<FixtureLink>()!;

        Assert.Same(bar, link.target);
        Assert.Same(gun, link.self);
        Assert.Same(muzzle, link.child);
        Assert.Same(player, link.top);
        Assert.Same(player.Transform, link.parentTransform);
        // Level has a FixtureMark at 0 and a FixtureOther at 1. The plain path gives the
        // FixtureMark, while "#FixtureOther" selects the other by type name.
        Assert.Same(level.Components[0], link.mark);
        Assert.Same(bar.Components[0], link.markByInterface);
        Assert.Same(level.Components[1], link.typed);
        // "/Level/Hud/.." climbs back to Level and so yields its FixtureMark. The order of the
        // array follows the JSON.
        Assert.Equal([level.Components[1], level.Components[0], bar.Components[0]], link.marks!);
        // "Muzzle/../.." goes from Gun down to Muzzle, up to Gun and up again to Player.
        Assert.Equal([muzzle.Transform, player.Transform, gun.Transform], link.transforms!);
        // A path inside a nested value also starts at the object that holds the component, not at
        // the value.
        Assert.Same(muzzle.Transform, link.point!.anchor);
        Assert.Equal("props/bullet", link.prefab!.Name);
        Assert.Same(muzzle, link.ChildAtWake);
    }

    [Fact]
    public void Build_ResolvesPathsIntoTemplateInstances_AndKeepsEachInstancesOwnReferences()
    {
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Guards",
              "objects": [
                { "template": "actors/enemy", "name": "Guard A" },
                { "template": "actors/enemy", "name": "Guard B" },
                { "name": "Watcher", "components": [ { "type": "FixtureLink",
                    "target": "/Guard B/Head", "mark": "/Guard A/Body", "typed": "/Guard B/Head#FixtureLink" } ] } ] }
            """);

        // Head carries a FixtureValues before its FixtureLink, so the typed reference shows a
        // choice by type name, not by position.
        var watcher = SceneRun.Get<FixtureLink>(engine, "/Watcher");
        Assert.Same(SceneRun.Find(engine, "/Guard B/Head"), watcher.target);
        Assert.Same(SceneRun.Get<FixtureMark>(engine, "/Guard A/Body"), watcher.mark);
        Assert.Same(SceneRun.Get<FixtureLink>(engine, "/Guard B/Head"), watcher.typed);
        // Both heads come from the same template text with "~", "~/Body" and "../Body". Checking
        // the two guards in turn would expose references that all lead to one instance or back to
        // the template.
        foreach (var guard in new[] { "/Guard A", "/Guard B" })
        {
            var head = SceneRun.Get<FixtureLink>(engine, guard + "/Head");
            Assert.Same(SceneRun.Find(engine, guard), head.top);
            Assert.Same(SceneRun.Find(engine, guard + "/Body"), head.target);
            Assert.Same(SceneRun.Get<FixtureMark>(engine, guard + "/Body"), head.mark);
        }
    }
}
