/*
 * Writes a tiny level as scene JSON, loads it into a `GameRig` and offers the shorthand that tests
 * use to drive it. `ToJson` builds the scene from the init properties; `Load` runs its first frame
 * and then sets the bullet. A test normally goes on with `ToIdle`, then `RunUntilShoot`, while
 * `Press` and `At` write the input script that fires and steers. The bullet template is shared by
 * all fixtures in the process, so a change made to it in one test would reach the others.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Level;

/// <summary>
/// A small level scene around a <see cref="GameManager"/>: HUD, three marks, turn icons, tutorial
/// pages, labels, the character and its muzzle at (0, 1, 0) facing +Z, and whatever objects a test
/// adds. The bullet is a fixture template written here, handed to the controller after load.
/// </summary>
internal sealed class LevelFixture
{
    /// <summary>
    /// In the references, "." means the object itself and "~/" starts a path below it, so the names
    /// of the two children must match the last two fields.
    /// </summary>
    private const string BulletTemplateJson = """
        { "name": "Bullet", "components": [
            { "type": "PhysicsBody", "continuousCollision": true },
            { "type": "CapsuleCollider", "radius": 0.02, "height": 0.1, "axis": "Z" },
            { "type": "MeshRenderer", "mesh": "Capsule", "size": [0.02, 0.02, 0.05] },
            { "type": "LineRenderer" },
            { "type": "Bullet", "lineRenderer": ".", "myRigidbody": ".", "myCollider": ".", "pointer": "~/Pointer", "effect": "~/Effect" } ],
          "children": [ { "name": "Pointer" }, { "name": "Effect" } ] }
        """;

    /// <summary>
    /// `Lazy` runs the factory once even when tests on several threads ask for the template
    /// together.
    /// </summary>
    private static readonly Lazy<ObjectTemplate> Bullet = new(MakeBulletTemplate);

    public int AllTurns { get; init; } = 1;

    /// <summary>
    /// One icon more than there are turns, so a test can see that the surplus icon is hidden. Fewer
    /// icons than turns make the level refuse to start.
    /// </summary>
    public int TurnIcons { get; init; } = 2;

    /// <summary>
    /// The controller refuses a level with two marks; set another count only to test that refusal.
    /// </summary>
    public int Marks { get; init; } = 3;

    public int SuccessMarks { get; init; } = 3;

    public int Pages { get; init; } = 3;

    /// <summary>Extra GameManager fields, as JSON members ("\"timeLenght\": 3").</summary>
    public string ManagerFields { get; init; } = "";

    /// <summary>Extra scene objects, as JSON objects separated by commas.</summary>
    public string Objects { get; init; } = "";

    public string ToJson()
    {
        // Writes references to the objects that `Children` creates, so parent, prefix and count
        // must agree with that call: "Icons", "I" and 2 give "/Icons/I0" and "/Icons/I1".
        string Names(string parent, string prefix, int count) =>
            string.Join(", ", Enumerable.Range(0, count).Select(i => $"\"/{parent}/{prefix}{i}\""));
        // An empty component name leaves out the whole "components" member and makes a plain
        // object.
        string Children(string prefix, int count, string component, bool active = true) =>
            string.Join(", ", Enumerable.Range(0, count).Select(i =>
                $$"""{ "name": "{{prefix}}{{i}}", "active": {{(active ? "true" : "false")}}{{(component.Length > 0 ? $$""", "components": [ { "type": "{{component}}" } ]""" : "")}} }"""));
        // The comma is added here, so callers pass their fragment without one at either end; an
        // empty fragment adds nothing.
        string extra = ManagerFields.Length > 0 ? ", " + ManagerFields : "";
        string objects = Objects.Length > 0 ? ", " + Objects : "";
        return $$"""
            { "scene": "Fixture", "objects": [
              { "name": "Hud" },
              { "name": "Marks", "children": [ {{Children("M", Marks, "UiImage")}} ] },
              { "name": "Icons", "children": [ {{Children("I", TurnIcons, "UiImage")}} ] },
              { "name": "Success", "children": [ {{Children("S", SuccessMarks, "", active: false)}} ] },
              { "name": "Pages", "children": [ {{Children("P", Pages, "", active: false)}} ] },
              { "name": "FreeLookHint" },
              { "name": "BeginButton" },
              { "name": "Banner", "active": false },
              { "name": "LevelLabel", "components": [ { "type": "UiText", "fontSize": 20 } ] },
              { "name": "StageLabel", "components": [ { "type": "UiText", "fontSize": 20 } ] },
              { "name": "TimeBar", "components": [ { "type": "UiImage", "fillAmount": 0.5 } ] },
              { "template": "anim/character", "name": "Player" },
              { "name": "Muzzle", "position": [0, 1, 0] }{{objects}},
              { "name": "Level", "components": [ { "type": "GameManager",
                  "allTurns": {{AllTurns}}, "speedShotPower": 10, "shotPower": 2,
                  "hud": "/Hud", "uiBullets": [ {{Names("Icons", "I", TurnIcons)}} ],
                  "diamonds": [ {{Names("Marks", "M", Marks)}} ],
                  "successDiamonds": [ {{Names("Success", "S", SuccessMarks)}} ],
                  "tutorialPage": [ {{Names("Pages", "P", Pages)}} ],
                  "TutorialFreeLook": "/FreeLookHint", "beginButton": "/BeginButton", "newStageAchievemnet": "/Banner",
                  "levelText": [ "/LevelLabel" ], "stageText": [ "/StageLabel" ], "timeBar": "/TimeBar",
                  "playerAnimator": "/Player", "shotPoint": "/Muzzle", "bullet": "template:actors/bullet"{{extra}} } ] }
            ] }
            """;
    }

    /// <summary>Loads the fixture at <paramref name="buildIndex"/>, runs the scene start, and arms the controller with the bullet.</summary>
    public GameRig Load(int buildIndex = 6, string? input = null, int scenesAfter = 1, IReadOnlyDictionary<string, int>? stored = null)
    {
        // Without a script the rig gets no scripted input at all, which suits tests that call the
        // controller directly.
        var source = input is null ? null : new ScriptedInput(InputScript.Parse(input, "test input"));
        var rig = GameRig.FromJson(ToJson(), buildIndex, scenesAfter, source, stored);
        rig.RunFrames(1);
        // A level that refuses its data reports it as a scene fault; the tests of that read it themselves.
        if (rig.Engine.LastSceneLoadError is { } fault && !fault.Message.Contains("does not start", StringComparison.Ordinal))
        {
            // Any other load fault stops the test here, with the cause attached, before it can
            // show up as a puzzling failure later.
            throw new InvalidOperationException("the fixture scene did not load: " + fault.Message, fault);
        }
        var level = Manager(rig);
        // This replaces the template reference from the scene JSON. It comes after the first
        // frame, so the scene start still sees the old one, and before any shot is fired.
        level.bullet = Bullet.Value;
        return rig;
    }

    public static GameManager Manager(GameRig rig) =>
        rig.Engine.Objects.Find("/Level")?.GetComponent<GameManager>() ?? throw new InvalidOperationException("no level controller");

    /// <summary>
    /// The path scan is the fallback for objects that `Find` does not return, such as inactive
    /// ones; a path that matches nothing throws.
    /// </summary>
    public static SceneObject Object(GameRig rig, string path) =>
        rig.Engine.Objects.Find(path) ?? FindInactive(rig, path);

    /// <summary>Brings the level to Idle as the camera would when it is back from free look.</summary>
    public static void ToIdle(GameManager level)
    {
        // Levels at build index 2 and 3 start without free look, so `Begin` is called only where
        // there is a free look to leave.
        if (level.state == States.FreeLook)
        {
            level.Begin();
        }
        level.ChnageStateToIdle();
    }

    /// <summary>A pointer script: a press at (0.5, 0.5) in <paramref name="pressFrame"/>, then further events.</summary>
    public static string Press(long pressFrame, params string[] more)
    {
        // Further events are complete JSON objects, usually from `At`. `Press(5, At(6, "up"))` is
        // a tap held for one frame.
        var events = new List<string> { $$"""{ "frame": {{pressFrame}}, "type": "down", "x": 0.5, "y": 0.5 }""" };
        events.AddRange(more);
        return $$"""{ "screen": [1280, 720], "events": [ {{string.Join(", ", events)}} ] }""";
    }

    /// <summary>
    /// Numbers are written in the invariant culture; under a culture with a decimal comma, 0.5
    /// would become "0,5" and break the JSON.
    /// </summary>
    public static string At(long frame, string type, float x = 0.5f, float y = 0.5f) =>
        $$"""{ "frame": {{frame}}, "type": "{{type}}", "x": {{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "y": {{y.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""";

    /// <summary>Runs frames until the level is in <see cref="States.Shoot"/>; returns the game time of that frame.</summary>
    public static double RunUntilShoot(GameRig rig)
    {
        var level = Manager(rig);
        rig.RunUntil(() => level.state == States.Shoot, 3, "the shot");
        return rig.Engine.Time.TimeSinceStart;
    }

    public static Vector3 BulletPosition(GameManager level) =>
        level.activeBullet?.Transform.Position ?? throw new InvalidOperationException("no bullet");

    private static SceneObject FindInactive(GameRig rig, string path)
    {
        foreach (var o in rig.Engine.Objects.All())
        {
            if (o.Path == path)
            {
                return o;
            }
        }
        throw new InvalidOperationException("no object " + path);
    }

    private static ObjectTemplate MakeBulletTemplate()
    {
        // The random folder name keeps test processes that run at the same time out of each
        // other's files. The folder stays until the process exits.
        var folder = Path.Combine(Path.GetTempPath(), "slowshot-level-fixture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "templates"));
        File.WriteAllText(Path.Combine(folder, "templates", "bullet.json"), BulletTemplateJson);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        // The template mixes engine components with the game's `Bullet`, so the library is given
        // both assemblies.
        var library = new ContentLibrary(folder, [typeof(GameEngine).Assembly, typeof(GameManager).Assembly]);
        return library.GetTemplate("bullet");
    }
}
