/*
 * Turns a JSON scene into a running rig for the result tests and offers short lookups into it.
 * Load clears the managers' static instances, has Scene compose the text, runs a frame and throws
 * if loading failed. Enemy and Barrel return JSON fragments that a test joins and passes in as
 * objects. Object paths tie it together: the manager components refer to their panels, marks and
 * sound sources by path, and tests find objects the same way, so a renamed object must be renamed
 * in each of these places.
 */
using System.Globalization;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Results;

/// <summary>
/// A small level for result tests: a controller with its panels, time-bar marks and turn icons, a
/// sound manager with the effect sources, a player, optional way points, and the objects a test adds
/// (enemies, barrels, walls). Build index 2, the first level, so free look is skipped.
/// </summary>
internal static class ResultLevel
{
    /// <summary>
    /// Must match the name of the root object that carries the GameManager in Scene, which also
    /// uses this path as its own shotPoint.
    /// </summary>
    public const string Controller = "/Level";

    /// <summary>
    /// The objects text is one or more fragments, each ending in a comma, or empty. ReplayManager's
    /// static instance is not cleared here; ReplayLevel.Load does that before calling this. Two
    /// turn icons exist in the scene, whatever allTurns says.
    /// </summary>
    public static GameRig Load(string objects = "", int allTurns = 1, bool wayPoints = false, int buildIndex = 2,
        IReadOnlyDictionary<string, int>? stored = null)
    {
        // The managers' statics outlive an engine; a stale one from another test must not be reached.
        GameManager.instance = null;
        SoundManager.instance = null;
        CameraController.instance = null;
        var json = Scene(objects, allTurns, wayPoints);
        var rig = GameRig.FromJson(json, buildIndex, stored: stored);
        // The load error is read after one frame has run, and tests receive the level with that
        // frame already behind it.
        rig.RunFrames(1);
        if (rig.Engine.LastSceneLoadError is { } error)
        {
            // The caller never receives the rig when this throws, so its using statement could not
            // dispose it.
            rig.Dispose();
            throw new InvalidOperationException("the fixture did not load: " + error.Message);
        }
        return rig;
    }

    /// <summary>
    /// Throws instead of returning null, so a broken fixture is reported by name and not as a null
    /// reference later in a test.
    /// </summary>
    public static GameManager Level(this GameRig rig) =>
        rig.Object(Controller).GetComponent<GameManager>() ?? throw new InvalidOperationException("no level controller");

    /// <summary>The object at <paramref name="path"/>, active or not (a search finds only active ones).</summary>
    public static SceneObject Object(this GameRig rig, string path) =>
        rig.Engine.Objects.All().Find(o => o.Path == path) ?? throw new InvalidOperationException("no object " + path);

    /// <summary>
    /// Reads the object's own flag and not its parents', so a panel counts as shown even under an
    /// inactive parent. An unknown path throws.
    /// </summary>
    public static bool Shown(this GameRig rig, string path) => rig.Object(path).ActiveSelf;

    /// <summary>Clip names of the sounds started since the rig began, in order.</summary>
    public static List<string> SoundsPlayed(this GameRig rig) => rig.Engine.Audio.Started.Select(s => s.Clip).ToList();

    /// <summary>An enemy at (x, 0, z) with one hit zone, "/Name/Zone", tagged "Enemy".</summary>
    public static string Enemy(string name, float x, float z, bool head = false) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "{{name}}", "position": [{{x}}, 0, {{z}}], "components": [ { "type": "Enemy" } ], "children": [
          { "name": "Zone", "tag": "Enemy", "position": [0, 1, 0], "components": [
            { "type": "SphereCollider", "radius": 0.2 }, { "type": "BodyPart", "enemy": "/{{name}}", "isHead": {{(head ? "true" : "false")}} } ] } ] },
        """);

    /// <summary>A barrel at (x, 0, z): a unit box collider tagged "Barrel".</summary>
    public static string Barrel(string name, float x, float z) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "{{name}}", "tag": "Barrel", "position": [{{x}}, 0, {{z}}], "components": [ { "type": "BoxCollider" } ] },
        """);

    /// <summary>
    /// In these $$ raw strings a single brace is plain JSON and a double brace inserts a value, so
    /// the scene text needs no escaping.
    /// </summary>
    private static string Scene(string objects, int allTurns, bool wayPoints)
    {
        // Route's two points are its own children, and P0 has the same coordinates as the player's
        // start. Without way points the fragment is empty and adds nothing to the list.
        string route = wayPoints
            ? """
              { "name": "Route", "components": [ { "type": "WayPoints", "point": [ "/Route/P0", "/Route/P1" ] } ], "children": [
                { "name": "P0", "position": [0, 0, -10] }, { "name": "P1", "position": [0, 0, 0] } ] },
              """
            : "";
        // Inserted fragments come before Wall, which is always there, so their trailing commas
        // stay valid JSON even when both are empty. Praise, Fail and Count Down start inactive, so
        // seeing Praise shown proves that the level turned it on. The sources have playOnAwake off
        // to keep them silent until triggered, and their clip names are the strings that tests
        // compare with SoundsPlayed. Component keys have to match the members they fill, such as
        // satisfyingPanel, which the praise tests read.
        return $$"""
            { "scene": "Fixture", "objects": [
              {{objects}}
              {{route}}
              { "name": "Wall", "position": [0, 1, 20], "components": [ { "type": "BoxCollider", "size": [10, 2, 0.5] } ] },
              { "template": "anim/character", "name": "Player", "position": [0, 0, -10] },
              { "name": "Sounds", "components": [ { "type": "SoundManager",
                  "headShotSound": "/Sounds/Headshot", "perfectSound": "/Sounds/Perfect", "impactSound": "/Sounds/Impact",
                  "explodeSound": "/Sounds/Explode", "ropeSount": "/Sounds/Rope", "breakSound": "/Sounds/Break", "rewindSound": "/Sounds/Rewind" } ],
                "children": [
                  { "name": "Headshot", "components": [ { "type": "AudioSource", "clip": "headshot_ding", "playOnAwake": false } ] },
                  { "name": "Perfect", "components": [ { "type": "AudioSource", "clip": "perfect_chime", "playOnAwake": false } ] },
                  { "name": "Impact", "components": [ { "type": "AudioSource", "clip": "impact", "playOnAwake": false } ] },
                  { "name": "Explode", "components": [ { "type": "AudioSource", "clip": "explosion", "playOnAwake": false } ] },
                  { "name": "Rope", "components": [ { "type": "AudioSource", "clip": "rope_snap", "playOnAwake": false } ] },
                  { "name": "Break", "components": [ { "type": "AudioSource", "clip": "prop_break", "playOnAwake": false } ] },
                  { "name": "Rewind", "components": [ { "type": "AudioSource", "clip": "rewind_sweep", "playOnAwake": false } ] } ] },
              { "name": "Ui", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Hud" }, { "name": "Rewind" }, { "name": "Success" }, { "name": "Fail", "active": false },
                { "name": "Skip" }, { "name": "Praise", "active": false },
                { "name": "Praise Text", "components": [ { "type": "UiText", "fontSize": 20 } ] },
                { "name": "Count Down", "active": false, "components": [ { "type": "UiText", "fontSize": 20 } ] },
                { "name": "Fail Reason", "components": [ { "type": "UiText", "fontSize": 20 } ] },
                { "name": "Turn 0", "components": [ { "type": "UiImage" } ] },
                { "name": "Turn 1", "components": [ { "type": "UiImage" } ] },
                { "name": "Mark 0", "components": [ { "type": "UiImage" } ] },
                { "name": "Mark 1", "components": [ { "type": "UiImage" } ] },
                { "name": "Mark 2", "components": [ { "type": "UiImage" } ] },
                { "name": "Won 0" }, { "name": "Won 1" }, { "name": "Won 2" },
                { "name": "Tutorial 0" }, { "name": "Tutorial 1" }, { "name": "Tutorial 2" } ] },
              { "name": "Level", "components": [ { "type": "GameManager", "allTurns": {{allTurns}}, "bullet": "template:actors/bullet", "shotPoint": "/Level",
                  "hud": "/Ui/Hud", "rewindPanel": "/Ui/Rewind", "successPanel": "/Ui/Success", "failedPande": "/Ui/Fail",
                  "videoAdsSkippLevel": "/Ui/Skip", "failReasonText": "/Ui/Fail Reason", "satisfyingPanel": "/Ui/Praise", "SatisfyingText": "/Ui/Praise Text",
                  "countDown": "/Ui/Count Down", "uiBullets": [ "/Ui/Turn 0", "/Ui/Turn 1" ],
                  "diamonds": [ "/Ui/Mark 0", "/Ui/Mark 1", "/Ui/Mark 2" ], "successDiamonds": [ "/Ui/Won 0", "/Ui/Won 1", "/Ui/Won 2" ],
                  "tutorialPage": [ "/Ui/Tutorial 0", "/Ui/Tutorial 1", "/Ui/Tutorial 2" ],
                  "explosionEffect": "template:fx/explosion", "playerAnimator": "/Player" } ] }
            ] }
            """;
    }
}
