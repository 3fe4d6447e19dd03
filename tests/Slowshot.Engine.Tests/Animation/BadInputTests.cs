/*
 * Checks that faulty animation controller files are refused with a message that names the file and
 * the faulty part. The tests start from one sound JSON text, Good, and break it by text
 * replacement, so each fault stands alone. The theory assigns the broken definition to a live
 * AnimRig, which reaches faults of parsing and of binding alike; the others cover the sound file
 * itself, a scene that loads with a faulty controller, and the check over a whole folder.
 */
using Slowshot.Engine.Tests.Content;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Animation;

public sealed class BadInputTests
{
    /// <summary>
    /// Messages carry this path with the content/ prefix, while ContentFolder is given the same
    /// file as animation/bad.json.
    /// </summary>
    private const string File = "content/animation/bad.json";

    /// <summary>
    /// The find texts in Cases must match this text character for character, spacing included, so a
    /// change here can call for a change there.
    /// </summary>
    private const string Good = """
        { "parameters": [ { "name": "go", "type": "trigger" }, { "name": "level", "type": "int" } ],
          "defaultState": "a",
          "states": [ { "name": "a", "clip": "hold" }, { "name": "b", "clip": "hold" } ],
          "transitions": [ { "from": "a", "to": "b", "conditions": [ { "trigger": "go" } ] } ],
          "clips": [ { "name": "hold", "length": 1, "loop": true,
            "tracks": [ { "path": "Node", "property": "localPosition", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [1, 0, 0] } ] } ],
            "events": [ { "time": 0.5, "method": "PlaySound", "intArgument": 3 } ] } ] }
        """;

    /// <summary>
    /// The last two rows parse soundly and fail only against the rig's objects: Node has a child
    /// Sub but no Nobody, and it carries no CanvasGroup. The rotation row turns 200 degrees about y
    /// between neighbouring keys, past the 180 limit its message states.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // text in the good file, its replacement, what the message must name
        { "\"defaultState\": \"a\"", "\"defaultState\": \"nowhere\"", "unknown state \"nowhere\"" },
        { "\"to\": \"b\"", "\"to\": \"void\"", "unknown state \"void\"" },
        { "{ \"name\": \"b\", \"clip\": \"hold\" }", "{ \"name\": \"b\", \"clip\": \"no_clip\" }", "unknown clip \"no_clip\"" },
        { "{ \"trigger\": \"go\" }", "{ \"trigger\": \"ghost\" }", "unknown parameter \"ghost\"" },
        { "{ \"trigger\": \"go\" }", "{ \"bool\": \"go\" }", "parameter \"go\" is a trigger, not a bool" },
        { "{ \"trigger\": \"go\" }", "{ \"int\": \"level\", \"greater\": true }", "\"greater\" of \"level\" must be a whole number" },
        { "{ \"time\": 0.5, \"value\": [1, 0, 0] }", "{ \"time\": 0.5, \"value\": [1, 0, 0] }, { \"time\": 0.2, \"value\": [2, 0, 0] }", "clip \"hold\": track \"Node\" localPosition: keyframes out of order at time 0.2" },
        { "\"conditions\": [", "\"exitTme\": 0.5, \"conditions\": [", "unknown key \"exitTme\"" },
        { "\"path\": \"Node\"", "\"path\": \"../Elsewhere\"", "track \"../Elsewhere\"" },
        { "\"property\": \"localPosition\", \"keys\": [ { \"time\": 0, \"value\": [0, 0, 0] }, { \"time\": 0.5, \"value\": [1, 0, 0] } ]", "\"property\": \"localRotation\", \"keys\": [ { \"time\": 0, \"value\": [0, 0, 0] }, { \"time\": 0.5, \"value\": [0, 200, 0] } ]", "keys at 0 and 0.5 turn 180 degrees or more" },
        { "\"intArgument\": 3", "\"intArgument\": 1.5", "event \"PlaySound\": \"intArgument\" must be a whole number" },
        // Faults of binding: the nodes and components the tracks name.
        { "\"path\": \"Node\"", "\"path\": \"Node/Nobody\"", "clip \"hold\": no node \"Node/Nobody\"" },
        { "\"property\": \"localPosition\", \"keys\": [ { \"time\": 0, \"value\": [0, 0, 0] }, { \"time\": 0.5, \"value\": [1, 0, 0] } ]", "\"property\": \"alpha\", \"keys\": [ { \"time\": 0, \"value\": 1 } ]", "node \"Node\" (/Rig/Node) has no CanvasGroup" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadController_IsAContentFault_NamingFileAndName(string find, string replace, string named)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a stale
        // find text would show up only as a missing exception.
        Assert.Contains(find, Good, StringComparison.Ordinal);
        using var folder = new ContentFolder().With("animation/bad.json", Good.Replace(find, replace, StringComparison.Ordinal));
        var definitions = new AnimationDefinitions(folder.ContentDirectory);
        // The rig starts with a valid controller, so the fault can come only from the definition
        // assigned next.
        var rig = new AnimRig(AnimRig.Skeleton(""));

        // Loading and assigning share one lambda because some rows may fail in Get and others only
        // when the controller binds to its objects.
        var fault = Assert.Throws<ContentException>(() => rig.Controller.Definition = definitions.Get("bad"));

        Assert.StartsWith(File + ": ", fault.Message, StringComparison.Ordinal);
        Assert.Contains(named, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void GoodFile_BindsOnTheRig()
    {
        // Guards the theory: if Good itself were faulty, its rows could fail for a reason other
        // than their replacement.
        using var folder = new ContentFolder().With("animation/bad.json", Good);
        var rig = new AnimRig(AnimRig.Skeleton(""));

        rig.Controller.Definition = new AnimationDefinitions(folder.ContentDirectory).Get("bad");
        // Thirty frames at 60 per second reach 0.5 s, which is both the time of the last key (x =
        // 1) and that of the one event (argument 3).
        rig.Step(30);

        Assert.Equal(1f, rig.Node.LocalPosition.X, 1e-3f);
        Assert.Equal([3], rig.Sink.Played);
    }

    [Fact]
    public void SceneWithAFaultyController_LogsTheFault_AndPosesNothing()
    {
        // No object in the scene below is called Leg, so the file is sound in itself and fails
        // only on binding.
        using var folder = new ContentFolder().With("animation/bad.json", Good.Replace("\"path\": \"Node\"", "\"path\": \"Leg\"", StringComparison.Ordinal));
        var scene = folder.Library().SceneFromJson("""
            { "scene": "Bad", "objects": [ { "name": "Rig", "components": [ { "type": "AnimationController", "controller": "bad" } ],
              "children": [ { "name": "Node", "position": [5, 5, 5] } ] } ] }
            """, "content/scenes/bad.json");
        var list = new SceneList();
        list.Add("Bad", scene);
        // Entries are kept so that the error can be read back from the log below.
        var engine = new GameEngine(new EngineOptions { Scenes = list, Log = new EngineLog(null, keepEntries: true) });
        engine.Animation.Definitions = new AnimationDefinitions(folder.ContentDirectory);

        // Neither call may throw: a faulty controller has to end as one logged error while the
        // scene still loads and runs.
        engine.LoadScene(0);
        engine.RunFrame(TestEngine.FrameSeconds);

        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal($"{File}: clip \"hold\": no node \"Leg\" under /Rig (animation controller of /Rig)", error.Text);
        // The clip's first key is at the origin, so a Node still at 5, 5, 5 shows that no pose was
        // written.
        Assert.Equal(new System.Numerics.Vector3(5, 5, 5), SceneRun.Find(engine, "/Rig/Node").Transform.LocalPosition);
        Assert.Equal("", SceneRun.Get<AnimationController>(engine, "/Rig").CurrentStateName);
    }

    [Fact]
    public void CheckAll_ReportsTheFirstFaultyFile()
    {
        // The replaced text occurs in both states, so a and b each lose their clip; the message
        // expected below names a, the first.
        using var folder = new ContentFolder()
            .With("animation/good.json", Good)
            .With("animation/bad.json", Good.Replace("\"clip\": \"hold\" }", "\"clip\": \"gone\" }", StringComparison.Ordinal));

        // No rig is involved, so the check has to find the fault from the files alone, and the
        // sound good.json must not be reported.
        var fault = Assert.Throws<ContentException>(new AnimationDefinitions(folder.ContentDirectory).CheckAll);

        Assert.Equal($"{File}: state \"a\": unknown clip \"gone\"", fault.Message);
    }
}
