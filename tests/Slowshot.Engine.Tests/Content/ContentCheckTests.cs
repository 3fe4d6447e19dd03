/*
 * Checks the rules that attributes such as [MustBePositive] and [MustBeSet] put on component
 * fields, as the content library applies them to scenes and templates. Most tests build a scene
 * from JSON text over the templates in _folder, call Prepare and compare the message of the
 * ContentException. Others build a good scene, ask for a template directly, or run CheckAll over a
 * folder of their own. The messages matter in detail: they tell whose file, which object and which
 * field is wrong, and whether the value was written or is a default.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Content;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// The name given to scenes made from text; it is not among the files put into _folder here,
    /// and shows up as the start of the messages.
    /// </summary>
    private const string Source = "content/scenes/checks.json";

    /// <summary>
    /// Templates with one trait each: crate has a zero in its size, pole is sound, rope leaves out
    /// its connected body but has a child End that could be one, stack includes crate and mends its
    /// size, shell has a zero radius and points at itself as a template, and the second part of rig
    /// has a zero in its size.
    /// </summary>
    private readonly ContentFolder _folder = new ContentFolder().WithSharedTemplates()
        .With("templates/props/crate.json", """{ "components": [ { "type": "FixtureSizes", "size": [1, 0, 1] } ] }""")
        .With("templates/props/pole.json", """{ "components": [ { "type": "FixtureSizes", "radius": 2 } ] }""")
        .With("templates/props/rope.json", """
            { "components": [ { "type": "FixtureJoint" } ],
              "children": [ { "name": "End", "components": [ { "type": "FixtureMark" } ] } ] }
            """)
        .With("templates/props/stack.json", """
            { "children": [ { "template": "props/crate", "set": { "FixtureSizes": { "size": [2, 2, 2] } } } ] }
            """)
        .With("templates/props/shell.json", """
            { "components": [ { "type": "FixtureSizes", "radius": 0 }, { "type": "FixtureLink", "prefab": "template:props/shell" } ] }
            """)
        .With("templates/props/rig.json", """{ "components": [ { "type": "FixtureRig", "parts": [ {}, { "size": [1, 0, 1] } ] } ] }""");

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case has its own folder and
    /// gives it back here.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A value written in content is quoted as it is, while one left out is called "the default".
    /// NaN counts as a fault because it is not above zero. Indexes count null entries: in parts [
    /// {}, null, {...} ] the null is allowed, and the bad size is reported at parts[2]. In the
    /// roster's stops, marked [MustBeSet], a null item is itself the fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "FixtureSizes", "radius": 0 }""", "(FixtureSizes).radius: 0 must be above zero")]
    [InlineData("""{ "type": "FixtureSizes", "radius": -0.5 }""", "(FixtureSizes).radius: -0.5 must be above zero")]
    [InlineData("""{ "type": "FixtureSizes", "count": 0 }""", "(FixtureSizes).count: 0 must be above zero")]
    [InlineData("""{ "type": "FixtureSizes", "count": -3 }""", "(FixtureSizes).count: -3 must be above zero")]
    [InlineData("""{ "type": "FixtureSizes", "area": [1, 0] }""", "(FixtureSizes).area: (1, 0) must be above zero in every part")]
    [InlineData("""{ "type": "FixtureSizes", "size": [1, 0, 1] }""", "(FixtureSizes).size: (1, 0, 1) must be above zero in every part")]
    [InlineData("""{ "type": "FixtureSizes", "box": [1, 1, 1, -1] }""", "(FixtureSizes).box: (1, 1, 1, -1) must be above zero in every part")]
    [InlineData("""{ "type": "FixtureSizes", "radii": [1, 0] }""", "(FixtureSizes).radii[1]: 0 must be above zero")]
    [InlineData("""{ "type": "FixtureSizes", "counts": [2, -1] }""", "(FixtureSizes).counts[1]: -1 must be above zero")]
    [InlineData("""{ "type": "FixtureUnsized", "depth": 1, "layers": [1] }""", "(FixtureUnsized).height: the default 0 must be above zero")]
    [InlineData("""{ "type": "FixtureUnsized", "height": 2, "layers": [1] }""", "(FixtureUnsized).depth: the default NaN must be above zero")]
    [InlineData("""{ "type": "FixtureUnsized", "height": 2, "depth": 1 }""", "(FixtureUnsized).layers[1]: the default -2 must be above zero")]
    [InlineData("""{ "type": "FixtureThrowingSize" }""", "(FixtureThrowingSize): could not be created to read its defaults: no parts")]
    [InlineData("""{ "type": "FixtureJoint" }""", "(FixtureJoint).connectedBody: must be set")]
    [InlineData("""{ "type": "FixtureJoint", "connectedBody": null }""", "(FixtureJoint).connectedBody: must be set")]
    [InlineData("""{ "type": "FixtureAnchors", "pivot": ".", "marker": "..", "spawn": "template:props/bullet" }""", "(FixtureAnchors).anchor: must be set")]
    [InlineData("""{ "type": "FixtureAnchors", "anchor": ".", "pivot": null, "marker": "..", "spawn": "template:props/bullet" }""", "(FixtureAnchors).pivot: must be set")]
    [InlineData("""{ "type": "FixtureAnchors", "anchor": ".", "pivot": ".", "spawn": "template:props/bullet" }""", "(FixtureAnchors).marker: must be set")]
    [InlineData("""{ "type": "FixtureAnchors", "anchor": ".", "pivot": ".", "marker": "..", "spawn": null }""", "(FixtureAnchors).spawn: must be set")]
    [InlineData("""{ "type": "FixtureRig", "part": { "size": [1, 0, 1] } }""", "(FixtureRig).part.size: (1, 0, 1) must be above zero in every part")]
    [InlineData("""{ "type": "FixtureRig", "part": { "gap": -1 } }""", "(FixtureRig).part.gap: -1 must not be below zero")]
    [InlineData("""{ "type": "FixtureRig", "parts": [ {}, null, { "size": [0.3, 0, 0.3] } ] }""", "(FixtureRig).parts[2].size: (0.3, 0, 0.3) must be above zero in every part")]
    [InlineData("""{ "type": "FixtureRig", "legs": [ { "length": 1, "foot": "." }, { "foot": "." } ] }""", "(FixtureRig).legs[1].length: the default 0 must be above zero")]
    [InlineData("""{ "type": "FixtureRig", "legs": [ { "length": 2, "foot": null } ] }""", "(FixtureRig).legs[0].foot: must be set")]
    [InlineData("""{ "type": "FixtureRig", "arm": { "hand": { "size": [1, 1, -1] } } }""", "(FixtureRig).arm.hand.size: (1, 1, -1) must be above zero in every part")]
    [InlineData("""{ "type": "FixtureRig", "arm": {} }""", "(FixtureRig).arm.brace.length: the default 0 must be above zero")]
    [InlineData("""{ "type": "FixtureRig", "arm": { "brace": { "length": 1, "foot": "." }, "fingers": [ null, { "size": [0, 1, 1] } ] } }""", "(FixtureRig).arm.fingers[1].size: (0, 1, 1) must be above zero in every part")]
    [InlineData("""{ "type": "FixtureWornRig" }""", "(FixtureWornRig).parts[1].size: the default (1, 0, 1) must be above zero in every part")]
    [InlineData("""{ "type": "FixtureRoster", "marks": [ ".", null ] }""", "(FixtureRoster).marks[1]: must be set")]
    [InlineData("""{ "type": "FixtureRoster", "marks": null }""", "(FixtureRoster).marks: must be set: it lists items, not null")]
    [InlineData("""{ "type": "FixtureRoster", "spawns": [ null, "template:props/bullet" ] }""", "(FixtureRoster).spawns[0]: must be set")]
    [InlineData("""{ "type": "FixtureRoster", "stops": [ {}, null ] }""", "(FixtureRoster).stops[1]: must be set")]
    [InlineData("""{ "type": "FixtureRoster", "stops": [ { "size": [1, 0, 1] } ] }""", "(FixtureRoster).stops[0].size: (1, 0, 1) must be above zero in every part")]
    public void Prepare_ThrowsNamingFileObjectComponentAndField_WhenAMarkedValueBreaksItsRule(string component, string expected)
    {
        // Reading the JSON stands outside Throws, so the fault has to come from Prepare and not
        // from here.
        var scene = _folder.Library().SceneFromJson(Crate(component), Source);

        var fault = Assert.Throws<ContentException>(scene.Prepare);

        // Compares the whole message. An empty "arm" leaves both the length and the foot of its
        // brace unset, and the one message expected names the length.
        Assert.Equal($"{Source}: /Props/Crate {expected}", fault.Message);
    }

    [Fact]
    public void Build_KeepsMarkedValues_WhenContentSetsThemAboveZeroAndSetsEveryRequiredReference()
    {
        // Goes to the edge of what is allowed: 0.001 is above zero, a gap of 0 is not below it, an
        // empty or null list has no item to judge, and offset has no mark, so -5 passes.
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Checks",
              "objects": [
                { "name": "Props", "components": [ { "type": "FixtureMark" } ],
                  "children": [ { "name": "Crate", "components": [
                    { "type": "FixtureSizes", "radius": 0.001, "count": 1, "area": [1, 2], "size": [0.5, 1, 2], "box": [1, 1, 1, 1],
                      "radii": [], "counts": null, "offset": -5 },
                    { "type": "FixtureUnsized", "height": 2, "depth": 1, "layers": [3] },
                    { "type": "FixtureJoint", "connectedBody": ".." },
                    { "type": "FixtureAnchors", "anchor": ".", "pivot": "..", "marker": "/Props", "spawn": "template:props/bullet" },
                    { "type": "FixtureRoster", "marks": [ ".", "/Props" ], "spawns": [ "template:props/bullet" ] },
                    { "type": "FixtureRig", "part": { "size": [0.1, 0.2, 0.3] }, "parts": [ {}, null, { "gap": 0 } ],
                      "legs": [ { "length": 0.5, "foot": ".." } ],
                      "arm": { "brace": { "length": 1, "foot": "." }, "fingers": [ null, { "size": [1, 2, 3] } ] } } ] } ] } ] }
            """);

        var crate = SceneRun.Find(engine, "/Props/Crate");
        var props = SceneRun.Find(engine, "/Props");
        var unsized = crate.GetComponent<FixtureUnsized>()!;
        Assert.Equal((2f, 1f), (unsized.height, unsized.depth));
        Assert.Equal([3f], unsized.layers);
        Assert.Equal(-5f, crate.GetComponent<FixtureSizes>()!.offset);
        // The path ".." names the object Props, and the field receives the FixtureMark on it,
        // because that is the field's type.
        Assert.Same(props.GetComponent<FixtureMark>(), crate.GetComponent<FixtureJoint>()!.connectedBody);
        var anchors = crate.GetComponent<FixtureAnchors>()!;
        Assert.Equal((crate, props.Transform), (anchors.anchor, anchors.pivot));
        Assert.Equal("props/bullet", anchors.spawn!.Name);
        var rig = crate.GetComponent<FixtureRig>()!;
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), rig.part!.size);
        // The null in the middle stays in the list as null, so the items after it keep their
        // places.
        Assert.Equal([true, false, true], rig.parts!.Select(p => p is not null));
        Assert.Equal((0.5f, props.Transform), (rig.legs![0].length, rig.legs[0].foot));
        Assert.Equal(new Vector3(1, 2, 3), rig.arm!.fingers![1]!.size);
        // Set items pass, and a list left out or empty has no item to miss.
        var roster = crate.GetComponent<FixtureRoster>()!;
        Assert.Equal([crate.Transform, props.Transform], roster.marks);
        Assert.Equal(["props/bullet"], roster.spawns.Select(t => t.Name));
        Assert.Empty(roster.stops);
    }

    /// <summary>
    /// An instance, and the message it must give, or null where Prepare must pass. A value that
    /// comes from a template is reported at the instance with "(written in ...)" added; the zero
    /// radius set on pole is the scene's own and gets no such note. Setting "parts" on rig replaces
    /// the whole list, so the bad second part is gone.
    /// </summary>
    public static TheoryData<string, string?> TemplateCases => new()
    {
        { """{ "template": "props/crate" }""", $"{Source}: /crate (FixtureSizes).size: (1, 0, 1) must be above zero in every part (written in content/templates/props/crate.json)" },
        { """{ "template": "props/crate", "set": { "FixtureSizes": { "size": [1, 2, 1] } } }""", null },
        { """{ "template": "props/stack" }""", null },
        { """{ "template": "props/pole", "set": { "FixtureSizes": { "radius": 0 } } }""", $"{Source}: /pole (FixtureSizes).radius: 0 must be above zero" },
        { """{ "template": "props/rope" }""", $"{Source}: /rope (FixtureJoint).connectedBody: must be set (written in content/templates/props/rope.json)" },
        { """{ "template": "props/rope", "set": { "FixtureJoint": { "connectedBody": "End" } } }""", null },
        { """{ "name": "Spawner", "components": [ { "type": "FixtureLink", "prefab": "template:props/crate" } ] }""", "content/templates/props/crate.json: /crate (FixtureSizes).size: (1, 0, 1) must be above zero in every part" },
        { """{ "template": "props/shell", "set": { "FixtureSizes": { "radius": 1 } } }""", "content/templates/props/shell.json: /shell (FixtureSizes).radius: 0 must be above zero" },
        { """{ "template": "props/rig" }""", $"{Source}: /rig (FixtureRig).parts[1].size: (1, 0, 1) must be above zero in every part (written in content/templates/props/rig.json)" },
        { """{ "template": "props/rig", "set": { "FixtureRig": { "parts": [ {} ] } } }""", null },
    };

    /// <summary>An instance's "set" can fix or break a template's value; a template built as it is (a "template:" field) must hold on its own.</summary>
    [Theory]
    [MemberData(nameof(TemplateCases))]
    public void Prepare_JudgesTemplateValuesAsBuilt_WhenAnInstanceSetsThemOrTheTemplateIsUsedAsItIs(string instance, string? expected)
    {
        // An instance without a name is called after the last part of its template's path, which
        // is why the messages say /crate or /rope.
        var scene = _folder.Library().SceneFromJson($$"""{ "scene": "Checks", "objects": [ {{instance}} ] }""", Source);

        if (expected is null)
        {
            scene.Prepare();
        }
        else
        {
            // The shell case fails although its instance sets a good radius: its prefab field uses
            // the template as it stands, with radius 0, so the message starts with the template's
            // file and not the scene's.
            Assert.Equal(expected, Assert.Throws<ContentException>(scene.Prepare).Message);
        }
    }

    [Fact]
    public void GetTemplate_Throws_WhenTheTemplatesOwnValueBreaksARule()
    {
        // No instance is there to supply the missing body, so the template is judged alone and its
        // own file leads the message, without a "written in" note.
        var fault = Assert.Throws<ContentException>(() => _folder.Library().GetTemplate("props/rope"));

        Assert.Equal("content/templates/props/rope.json: /rope (FixtureJoint).connectedBody: must be set", fault.Message);
    }

    [Fact]
    public void CheckAll_LeavesIncludedTemplatesToTheirInstances_AndChecksTemplatesNothingIncludes()
    {
        // Uses a folder of its own, because rope in _folder breaks a rule and is included by
        // nothing there, which CheckAll would report.
        using var folder = new ContentFolder()
            .With("build.json", """{ "scenes": ["scenes/yard.json"] }""")
            .With("scenes/yard.json", """{ "scene": "Yard", "objects": [ { "name": "Ground" } ] }""")
            .With("templates/props/crate.json", """{ "components": [ { "type": "FixtureSizes", "size": [1, 0, 1] } ] }""")
            .With("templates/props/stack.json", """
                { "children": [ { "template": "props/crate", "set": { "FixtureSizes": { "size": [2, 2, 2] } } } ] }
                """);
        // Must not throw: crate is bad by itself, but stack includes it and sets a good size, and
        // stack as built is sound.
        folder.Library().CheckAll();

        // Added after the first check has passed, so the fault below can come only from this
        // template. Its depth and layers are good, which leaves the height at its default of 0.
        folder.With("templates/props/loose.json", """{ "components": [ { "type": "FixtureUnsized", "depth": 1, "layers": [1] } ] }""");
        var fault = Assert.Throws<ContentException>(() => folder.Library().CheckAll());

        Assert.Equal("content/templates/props/loose.json: /loose (FixtureUnsized).height: the default 0 must be above zero", fault.Message);
    }

    /// <summary>
    /// The second value is the class that carries the misplaced rule, which need not be the
    /// component: FixtureBadRig is named in the path, but the fault lies in FixtureBadPart, the
    /// type of its list items. The path says parts[] without an index, and the fault is found
    /// although the content lists no parts.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "FixtureMisplacedPositive", "speed": 2 }""", typeof(FixtureMisplacedPositive), "(FixtureMisplacedPositive).label: [MustBePositive] on a String field")]
    [InlineData("""{ "type": "FixtureMisplacedSet" }""", typeof(FixtureMisplacedSet), "(FixtureMisplacedSet).target: [MustBeSet] on a Vector3 field")]
    [InlineData("""{ "type": "FixtureHiddenSize" }""", typeof(FixtureHiddenSize), "(FixtureHiddenSize).size: [MustBePositive] on a field content cannot set")]
    [InlineData("""{ "type": "FixtureBadRig" }""", typeof(FixtureBadPart), "(FixtureBadRig).parts[].label: [MustBePositive] on a String field")]
    public void Prepare_ThrowsNamingClassAndField_EveryTimeAClassPutsARuleWhereItCannotHold(string component, Type faulty, string expected)
    {
        // One library serves both scenes, so the second must report the fault again even if the
        // library remembers what it learned about the class from the first.
        var library = _folder.Library();

        foreach (var name in new[] { "content/scenes/first.json", "content/scenes/second.json" })
        {
            var fault = Assert.Throws<ContentException>(library.SceneFromJson(Crate(component), name).Prepare);

            // Each message has to start with the scene being prepared at the time, and end by
            // blaming the class, so that nobody looks for the mistake in the content.
            Assert.StartsWith($"{name}: /Props/Crate {expected}", fault.Message);
            Assert.EndsWith($"a fault in the class {faulty.FullName}, not in the content", fault.Message);
        }
    }

    /// <summary>
    /// Places one component on /Props/Crate. In its paths "." is Crate and ".." is Props, whose
    /// FixtureMark lets a case fill a marker field with "..", so that another field is the one at
    /// fault.
    /// </summary>
    private static string Crate(string component) => $$"""
        { "scene": "Checks",
          "objects": [
            { "name": "Props", "components": [ { "type": "FixtureMark" } ],
              "children": [ { "name": "Crate", "components": [ {{component}} ] } ] } ] }
        """;
}
