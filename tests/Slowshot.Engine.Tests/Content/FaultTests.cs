/*
 * Pins what happens when content is wrong: the text of the fault and the state of the engine
 * afterwards. The theory writes one faulty object into a scene file and expects Prepare to throw a
 * ContentException that names file, object and field. The two other tests give an engine a good
 * and a broken scene, load the broken one and run a frame. A fault found in the content leaves the
 * old scene running, while a component that fails during creation leaves no objects.
 */
namespace Slowshot.Engine.Tests.Content;

public sealed class FaultTests : IDisposable
{
    /// <summary>
    /// The rows of Faults count on this object: it has a FixtureButtons but no FixtureMark, and a
    /// child Hud with no components. Adding a component or a child here can turn an expected fault
    /// into valid content.
    /// </summary>
    private const string Level = """{ "name": "Level", "components": [ { "type": "FixtureButtons" } ], "children": [ { "name": "Hud" } ] }""";

    /// <summary>
    /// loop/a and loop/b contain each other and loop/self contains itself, while the templates
    /// under bad hold one mistake each. They can lie side by side because the theory's scenes
    /// report just the template they instantiate.
    /// </summary>
    private readonly ContentFolder _folder = new ContentFolder().WithSharedTemplates()
        .With("templates/loop/a.json", """{ "children": [ { "template": "loop/b" } ] }""")
        .With("templates/loop/b.json", """{ "children": [ { "template": "loop/a" } ] }""")
        .With("templates/loop/self.json", """{ "children": [ { "template": "loop/self" } ] }""")
        .With("templates/bad/relative.json", """{ "components": [ { "type": "FixtureLink", "child": "Nope" } ] }""")
        .With("templates/bad/absolute.json", """{ "components": [ { "type": "FixtureLink", "target": "/Level/Menu" } ] }""")
        .With("templates/bad/type.json", """{ "children": [ { "name": "Head", "components": [ { "type": "BodyPrt" } ] } ] }""");

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row and disposes it afterwards, so
    /// rows that write the same scenes/bad.json never see each other's files.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row holds the JSON of one object and the start of the expected message. Inside a
    /// template file the path starts at the template itself: loop/a contains loop/b, whose child is
    /// loop/a again, so the cycle is reported in b.json at /b/a. An instance without a name shows
    /// as /Enemy when the template names itself, or by the last part of the template name, as in
    /// /ghost. An absolute path written in a template is reported against the scene, with the
    /// template file added at the end.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "{ \"name\": \"Level\" \"tag\": \"x\" }", "content/scenes/bad.json: invalid JSON at line 4, position" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureValuez\" } ] }", "content/scenes/bad.json: /Level: unknown component type \"FixtureValuez\"" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"Twin\" } ] }", "content/scenes/bad.json: /Level: component type \"Twin\" is ambiguous: Slowshot.Engine.Tests.Content.TwinA.Twin, Slowshot.Engine.Tests.Content.TwinB.Twin" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureValues\", \"cuont\": 1 } ] }", "content/scenes/bad.json: /Level (FixtureValues).cuont: unknown field \"cuont\"" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureValues\", \"hidden\": 1 } ] }", "content/scenes/bad.json: /Level (FixtureValues).hidden: field \"hidden\" of FixtureValues is not public" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureValues\", \"count\": 2.5 } ] }", "content/scenes/bad.json: /Level (FixtureValues).count: expects a whole number, not the number 2.5" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureValues\", \"offset\": [1, 2] } ] }", "content/scenes/bad.json: /Level (FixtureValues).offset: expects [x, y, z], not the array [1, 2]" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureValues\", \"tint\": [255, 0, 0] } ] }", "content/scenes/bad.json: /Level (FixtureValues).tint: expects a colour" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureValues\", \"points\": [ { \"wieght\": 1 } ] } ] }", "content/scenes/bad.json: /Level (FixtureValues).points[0].wieght: unknown field \"wieght\"" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureValues\", \"kind\": \"fast\" } ] }", "content/scenes/bad.json: /Level (FixtureValues).kind: \"fast\" is not a member of FixtureKind" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureValues\", \"kind\": 7 } ] }", "content/scenes/bad.json: /Level (FixtureValues).kind: 7 is not a value of FixtureKind" },
        { "{ \"name\": \"Level\", \"components\": [ { \"type\": \"FixtureLink\", \"enabled\": false } ] }", "content/scenes/bad.json: /Level (FixtureLink).enabled: FixtureLink is not a behaviour" },
        { "{ \"name\": \"Level\", \"positon\": [0, 0, 0] }", "content/scenes/bad.json: /Level: unknown key \"positon\"" },
        { "{ \"name\": \"\\ud800\" }", "content/scenes/bad.json: invalid JSON: a string escapes half a surrogate pair" },
        { "{ \"\\udc00\": 1 }", "content/scenes/bad.json: invalid JSON: a key escapes half a surrogate pair" },
        { "{ \"template\": \"actors/ghost\" }", "content/scenes/bad.json: /ghost: template: unknown template \"actors/ghost\" (no file content/templates/actors/ghost.json)" },
        { "{ \"template\": \"../build\" }", "content/scenes/bad.json: /build: template: \"../build\" is not a template name" },
        { "{ \"template\": \"loop/a\" }", "content/templates/loop/b.json: /b/a: template: template cycle: loop/a -> loop/b -> loop/a" },
        { "{ \"template\": \"loop/self\" }", "content/templates/loop/self.json: /self/self: template: template cycle: loop/self -> loop/self" },
        { "{ \"template\": \"bad/type\" }", "content/templates/bad/type.json: /type/Head: unknown component type \"BodyPrt\"" },
        { "{ \"template\": \"actors/enemy\", \"set\": { \"FixtureMark\": { } } }", "content/scenes/bad.json: /Enemy: set \"FixtureMark\": no FixtureMark component on \"/Enemy\"" },
        { "{ \"template\": \"actors/enemy\", \"set\": { \"Head#FixtureValues\": { \"count\": true } } }", "content/scenes/bad.json: /Enemy/Head (FixtureValues).count: expects a whole number, not the value true" },
        { "{ \"name\": \"A\", \"set\": { \"FixtureValues\": { } } }", "content/scenes/bad.json: /A: set: only an instance of a template" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"target\": \"/Level/Hudd\" } ] }", "content/scenes/bad.json: /A (FixtureLink).target: no object at \"/Level/Hudd\"" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"child\": \"..\" } ] }", "content/scenes/bad.json: /A (FixtureLink).child: no object at \"..\"" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"mark\": \"/Level\" } ] }", "content/scenes/bad.json: /A (FixtureLink).mark: no FixtureMark component on \"/Level\"" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"marks\": [\"/Level/Hud#FixtureMark\"] } ] }", "content/scenes/bad.json: /A (FixtureLink).marks[0]: no FixtureMark component on \"/Level/Hud#FixtureMark\"" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"mark\": \"/Level#FixtureButtons\" } ] }", "content/scenes/bad.json: /A (FixtureLink).mark: FixtureButtons in \"/Level#FixtureButtons\" is not a FixtureMark" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"target\": \"\" } ] }", "content/scenes/bad.json: /A (FixtureLink).target: an empty path" },
        { "{ \"template\": \"actors/enemy\", \"set\": { \"Hed#FixtureValues\": { } } }", "content/scenes/bad.json: /Enemy: set \"Hed#FixtureValues\": the instance has no object \"Hed\"" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"target\": 3 } ] }", "content/scenes/bad.json: /A (FixtureLink).target: expects a path" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"prefab\": \"props/bullet\" } ] }", "content/scenes/bad.json: /A (FixtureLink).prefab: expects \"template:name\"" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"prefab\": \"template:props/bulet\" } ] }", "content/scenes/bad.json: /A (FixtureLink).prefab: unknown template \"props/bulet\"" },
        { "{ \"template\": \"bad/relative\" }", "content/templates/bad/relative.json: /relative (FixtureLink).child: no object at \"Nope\"" },
        { "{ \"template\": \"bad/absolute\" }", "content/scenes/bad.json: /absolute (FixtureLink).target: no object at \"/Level/Menu\" (written in content/templates/bad/absolute.json)" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"onClick\": [ { \"target\": \"/Level\", \"component\": \"FixtureButtons\", \"method\": \"Begn\" } ] } ] }", "content/scenes/bad.json: /A (FixtureLink).onClick[0]: FixtureButtons has no method \"Begn\"" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"onClick\": [ { \"target\": \"/Level\", \"component\": \"FixtureButtons\", \"method\": \"Press\", \"argument\": \"two\" } ] } ] }", "content/scenes/bad.json: /A (FixtureLink).onClick[0]: no form of FixtureButtons.Press takes one int, float, string or bool parameter that fits the argument, the string \"two\"" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"onClick\": [ { \"target\": \"/Level\", \"component\": \"FixtureButtons\", \"method\": \"Press\" } ] } ] }", "content/scenes/bad.json: /A (FixtureLink).onClick[0]: FixtureButtons.Press takes a parameter" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"FixtureLink\", \"onClick\": [ { \"target\": \"/Level/Hud\", \"component\": \"FixtureButtons\", \"method\": \"Begin\" } ] } ] }", "content/scenes/bad.json: /A (FixtureLink).onClick[0].component: no FixtureButtons component on \"/Level/Hud\"" },
    };

    /// <summary>
    /// The surrogate rows double the backslash, so the file receives the JSON escape as plain
    /// characters and the fault arises when the JSON is read, not when the test writes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Prepare_ThrowsNamingFileObjectAndField_WhenContentIsWrong(string badObject, string expected)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay JSON.
        // The layout matters: the faulty object lands on the fourth line of the file, which is the
        // line number the syntax error row expects. Level comes first so that the paths in the
        // rows have something to resolve against.
        _folder.With("scenes/bad.json", $$"""
            { "scene": "Bad",
              "objects": [
                {{Level}},
                {{badObject}} ] }
            """);
        // This call stays outside the assertion, so it has to return even when the file is not
        // valid JSON; the fault must come from Prepare.
        var scene = _folder.Library().LoadScene("scenes/bad.json");

        var fault = Assert.Throws<ContentException>(scene.Prepare);

        // Only the start is compared, which leaves room for a tail the rows do not spell out, such
        // as the number after "position" in the syntax error.
        Assert.StartsWith(expected, fault.Message);
        // A fault must fit on one line, even though the JSON it describes spans several.
        Assert.DoesNotContain('\n', fault.Message);
    }

    [Fact]
    public void LoadScene_KeepsThePreviousScene_WhenTheNewOneHasAFault()
    {
        var library = _folder.Library();
        // The second argument is just the name used in messages: no such file is written in this
        // test, yet the expected error below starts with the path given for the bad scene.
        var good = library.SceneFromJson($$"""{ "scene": "Good", "objects": [ {{Level}} ] }""", "content/scenes/good.json");
        var bad = library.SceneFromJson("""
            { "scene": "Bad", "objects": [ { "name": "Trap", "components": [ { "type": "FixtureValues", "count": "x" } ] } ] }
            """, "content/scenes/bad.json");
        // The order of the arguments sets the build index: good is 0 and is running after this
        // call, bad is 1.
        var engine = SceneRun.Load(good, bad);
        // Taken before the failed load, so that the identity check below can tell a scene left
        // alone from one that was destroyed and built again.
        var before = SceneRun.Get<FixtureButtons>(engine, "/Level");

        // The load is asked for here and judged only after the next frame has run. That frame must
        // not throw: the fault is kept in LastSceneLoadError instead.
        engine.LoadScene(1);
        engine.RunFrame(SceneRun.Frame);

        Assert.Equal(new SceneInfo(0, "Good"), engine.ActiveScene);
        Assert.Same(before, SceneRun.Get<FixtureButtons>(engine, "/Level"));
        Assert.False(before.IsDestroyed);
        // Trap must be missing as well, so no part of the bad scene may be added beside the old
        // one.
        Assert.Equal(["Level"], engine.Objects.Roots.Select(r => r.Name));
        Assert.StartsWith("content/scenes/bad.json: /Trap (FixtureValues).count: expects a whole number", engine.LastSceneLoadError!.Message);
    }

    [Fact]
    public void LoadScene_LeavesNoObjects_WhenAComponentCannotBeCreated()
    {
        var library = _folder.Library();
        var good = library.SceneFromJson($$"""{ "scene": "Good", "objects": [ {{Level}} ] }""", "content/scenes/good.json");
        // The JSON itself has no fault, so the failure comes when FixtureThrowing is created. A is
        // listed before B so that an object without any fault of its own must be gone afterwards
        // too.
        var broken = library.SceneFromJson("""
            { "scene": "Broken", "objects": [ { "name": "A" }, { "name": "B", "components": [ { "type": "FixtureThrowing" } ] } ] }
            """, "content/scenes/broken.json");
        var engine = SceneRun.Load(good, broken);

        engine.LoadScene(1);
        engine.RunFrame(SceneRun.Frame);

        // Level is gone along with A and B, unlike in the test above: when creation fails, the
        // previous scene is not kept and the partly built one does not stay either.
        Assert.Empty(engine.Objects.Roots);
        // The message still names the file, the object and the component, but no field, since no
        // single value is at fault.
        Assert.StartsWith("content/scenes/broken.json: /B (FixtureThrowing): could not be created: no parts", engine.LastSceneLoadError!.Message);
    }
}
