/*
 * Level scenes are generated as JSON text from a list of placements and loaded into a game rig, so
 * tests state just where the enemies stand and how they behave. `Load` joins the Level object with
 * one block for each enemy, runs a frame and hands the rig to the caller. The remaining public
 * methods find parts of an enemy again by path, so they rely on the object names that the JSON
 * gives: the enemy's own, "Model" and the zone names.
 */
using System.Globalization;
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Actors;

/// <summary>One enemy of a fixture scene: where it stands, which way it faces and how it uses cover.</summary>
internal sealed record EnemyPlacement(string Name, Vector3 Position, float Yaw = 0f, bool Hidden = false, bool Standing = false);

/// <summary>
/// A level scene with a controller and small enemies: a model with the shipped "character"
/// controller and one renderer for the whole character, and three hit zones tagged "Enemy"
/// (torso, head, legs), each a body of its own placed beside the others so they never touch.
/// </summary>
internal static class EnemyFixture
{
    // Free look: the controller waits for the begin button and leaves the enemies alone.
    public const int BuildIndex = 6;

    /// <summary>
    /// The two colours differ clearly, so a test can tell from the renderer which material is in
    /// use.
    /// </summary>
    public static readonly Color NormalColor = new(0.3f, 0.45f, 0.8f);
    public static readonly Color CollidedColor = new(1f, 0.2f, 0.1f);

    /// <summary>Hit zone name, local position, mass.</summary>
    public static readonly (string Name, Vector3 Position, float Mass)[] Zones =
    [
        ("Torso", new Vector3(0f, 0.9f, 0f), 10f),
        ("Head", new Vector3(0f, 1.5f, 0f), 2f),
        ("Legs", new Vector3(0f, 0.35f, 0f), 6f),
    ];

    /// <summary>
    /// The first frame has to run before the check. `GameManager.instance` is static, so the test
    /// for the same object makes sure that it belongs to this scene and not to an earlier one.
    /// </summary>
    public static GameRig Load(int seed, params EnemyPlacement[] enemies)
    {
        var rig = GameRig.FromJson(Scene(enemies), buildIndex: BuildIndex, seed: seed);
        rig.RunFrames(1);
        Assert.NotNull(GameManager.instance);
        Assert.Same(rig.Engine.Objects.Find("/Level")!.GetComponent<GameManager>(), GameManager.instance);
        return rig;
    }

    /// <summary>
    /// Throws for a missing object and for an object without the component alike, so a mistyped
    /// name fails here with the name in the message.
    /// </summary>
    public static Enemy Enemy(this GameRig rig, string name) =>
        rig.Engine.Objects.Find("/" + name)?.GetComponent<Enemy>() ?? throw new InvalidOperationException("no enemy " + name);

    public static SceneObject Zone(this GameRig rig, string enemy, string zone) =>
        rig.Engine.Objects.Find($"/{enemy}/{zone}") ?? throw new InvalidOperationException($"no zone {enemy}/{zone}");

    /// <summary>
    /// Goes through `Zone`, so a wrong enemy or zone name gives that method's message.
    /// </summary>
    public static PhysicsBody Body(this GameRig rig, string enemy, string zone) => rig.Zone(enemy, zone).GetComponent<PhysicsBody>()!;

    public static MultiPartRenderer Renderer(this GameRig rig, string enemy) =>
        rig.Engine.Objects.Find($"/{enemy}/Model")!.GetComponent<MultiPartRenderer>()!;

    public static AnimationController Animator(this GameRig rig, string enemy) =>
        rig.Engine.Objects.Find($"/{enemy}/Model")!.GetComponent<AnimationController>()!;

    /// <summary>
    /// With no placements the scene still holds the Level object. The level names itself as its
    /// shot point, so no further object is needed.
    /// </summary>
    private static string Scene(EnemyPlacement[] enemies)
    {
        var objects = new List<string> { """{ "name": "Level", "components": [ { "type": "GameManager", "bullet": "template:actors/bullet", "shotPoint": "/Level" } ] }""" };
        objects.AddRange(enemies.Select(EnemyJson));
        return $$"""{ "scene": "Fixture", "objects": [ {{string.Join(",\n", objects)}} ] }""";
    }

    /// <summary>
    /// Names go into the JSON unescaped and later into paths, so they must contain no quotes or
    /// slashes, and two enemies should not share one.
    /// </summary>
    private static string EnemyJson(EnemyPlacement e)
    {
        // Zones are children of the enemy, so "..#Enemy" points to the parent's component and
        // "#PhysicsBody" to the zone's own. With a radius of 0.12 two spheres touch at 0.24 apart;
        // the closest centres, legs at 0.35 and torso at 0.9, are 0.55 apart.
        var zones = Zones.Select(z => $$"""
            { "name": "{{z.Name}}", "tag": "Enemy", "position": {{V(z.Position)}}, "components": [
              { "type": "PhysicsBody", "mass": {{F(z.Mass)}}, "collisionGroup": 1 },
              { "type": "SphereCollider", "radius": 0.12 },
              { "type": "BodyPart", "enemy": "..#Enemy", "isHead": {{(z.Name == "Head" ? "true" : "false")}}, "myrig": "#PhysicsBody" } ] }
            """);
        // Built from the same table as the zones, so a new zone also joins the ragdoll list, in
        // the same order.
        var ragdolls = string.Join(", ", Zones.Select(z => $"\"{z.Name}#PhysicsBody\""));
        // The bone paths of the renderer's parts must match the children listed under Model:
        // "Body/Arm" is the Arm inside Body.
        return $$"""
            { "name": "{{e.Name}}", "position": {{V(e.Position)}}, "rotation": [0, {{F(e.Yaw)}}, 0], "components": [
              { "type": "Enemy", "hiddenEnemy": {{B(e.Hidden)}}, "standingEnemy": {{B(e.Standing)}},
                "_renderer": "Model#MultiPartRenderer", "_animator": "Model#AnimationController",
                "_normalMaterial": { "color": {{C(NormalColor)}} }, "_collidedMaterial": { "color": {{C(CollidedColor)}} },
                "ragdolls": [ {{ragdolls}} ] } ],
              "children": [
                { "name": "Model", "components": [
                  { "type": "AnimationController", "controller": "character" },
                  { "type": "MultiPartRenderer", "color": {{C(NormalColor)}}, "parts": [
                    { "bone": "Body", "mesh": "Capsule", "size": [0.46, 0.4, 0.32] },
                    { "bone": "Body/Arm", "mesh": "Box", "size": [0.12, 0.5, 0.12] },
                    { "bone": "Left Leg", "mesh": "Capsule", "size": [0.17, 0.27, 0.17] },
                    { "bone": "Right Leg", "mesh": "Capsule", "size": [0.17, 0.27, 0.17] } ] } ],
                  "children": [ { "name": "Body", "children": [ { "name": "Arm" } ] }, { "name": "Left Leg" }, { "name": "Right Leg" } ] },
                {{string.Join(",\n", zones)}} ] }
            """;
    }

    /// <summary>
    /// A culture with a decimal comma would write 0.35 as 0,35, and a vector of three numbers would
    /// then read as four.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// C# prints booleans as "True" and "False", which JSON does not accept.
    /// </summary>
    private static string B(bool v) => v ? "true" : "false";

    private static string V(Vector3 v) => $"[{F(v.X)}, {F(v.Y)}, {F(v.Z)}]";

    /// <summary>
    /// Alpha is left out, so only the three colour parts reach the scene.
    /// </summary>
    private static string C(Color c) => $"[{F(c.R)}, {F(c.G)}, {F(c.B)}]";
}
