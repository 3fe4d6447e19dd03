using System.Globalization;
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Results;

namespace Slowshot.Game.Tests.Traps;

/// <summary>Scene pieces for trap tests, placed in the small result level (controller, sounds, player, wall at z 20).</summary>
internal static class TrapFixture
{
    public static GameRig Load(params string[] objects) => ResultLevel.Load(string.Concat(objects));

    public static T Get<T>(this GameRig rig, string path) where T : class =>
        rig.Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    /// <summary>A bullet at <paramref name="at"/>, made the controller's active bullet.</summary>
    public static Bullet Aim(this GameRig rig, Vector3 at)
    {
        var shot = rig.Get<Bullet>("/Shot");
        shot.Transform.Position = at;
        rig.Level().activeBullet = shot;
        return shot;
    }

    public const string Shot = """
        { "name": "Shot", "position": [0, 1, -5], "components": [ { "type": "Bullet" }, { "type": "MeshRenderer", "mesh": "Capsule" } ] },
        """;

    /// <summary>A half-unit box weight at <paramref name="at"/> with its release point offset by <paramref name="center"/>.</summary>
    public static string Weight(string name, Vector3 at, Vector3 center = default, string? platformCharacter = null, string extra = "") => $$"""
        { "name": "{{name}}", "position": {{V(at)}}, "components": [
          { "type": "BoxCollider", "size": [0.5, 0.5, 0.5] }, { "type": "PhysicsBody" },
          { "type": "Weight", "center": {{V(center)}}{{(platformCharacter is null ? "" : $", \"platformCharacter\": \"{platformCharacter}\"")}} }{{extra}} ] },
        """;

    /// <summary>A breakable object tagged "Breakable"; <paramref name="components"/> are added after its collider.</summary>
    public static string Breakable(string name, Vector3 at, string components = "") => $$"""
        { "name": "{{name}}", "tag": "Breakable", "position": {{V(at)}}, "components": [ { "type": "BoxCollider", "size": [0.1, 0.1, 0.1] }{{components}} ] },
        """;

    /// <summary>A kinematic body that nothing holds up once released.</summary>
    public static string Loose(string name, Vector3 at) => $$"""
        { "name": "{{name}}", "position": {{V(at)}}, "components": [ { "type": "BoxCollider", "size": [0.5, 0.5, 0.5] }, { "type": "PhysicsBody", "isKinematic": true } ] },
        """;

    /// <summary>A kinematic glass pane of <paramref name="window"/>, tagged "Glass", at <paramref name="at"/>.</summary>
    public static string Pane(string name, Vector3 at, string window) => $$"""
        { "name": "{{name}}", "tag": "Glass", "position": {{V(at)}}, "components": [
          { "type": "BoxCollider", "size": [1, 1, 0.05] }, { "type": "PhysicsBody", "isKinematic": true },
          { "type": "Glass", "rb": "/{{name}}", "window": "{{window}}" } ] },
        """;

    public static string Window(string name, params string[] panes) => $$"""
        { "name": "{{name}}", "components": [ { "type": "Window", "glasses": [ {{string.Join(", ", panes.Select(p => $"\"/{p}\""))}} ] } ] },
        """;

    /// <summary>An enemy standing at <paramref name="at"/> whose one hit zone, "/Name/Zone", has a kinematic ragdoll body.</summary>
    public static string Enemy(string name, Vector3 at) => $$"""
        { "name": "{{name}}", "position": {{V(at)}}, "components": [ { "type": "Enemy", "ragdolls": [ "/{{name}}/Zone" ] } ], "children": [
          { "name": "Zone", "tag": "Enemy", "position": [0, 1, 0], "components": [
            { "type": "SphereCollider", "radius": 0.3 }, { "type": "PhysicsBody", "isKinematic": true },
            { "type": "BodyPart", "enemy": "/{{name}}", "myrig": "/{{name}}/Zone" } ] } ] },
        """;

    public static bool Falling(this PhysicsBody body) => !body.IsKinematic;

    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");
}
