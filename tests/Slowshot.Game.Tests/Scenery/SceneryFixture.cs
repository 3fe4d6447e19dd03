using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Level;

namespace Slowshot.Game.Tests.Scenery;

/// <summary>Scenes of scenery objects, alone or beside a level controller, and small readers of them.</summary>
internal static class SceneryFixture
{
    /// <summary>A scene of just <paramref name="objects"/> (JSON objects separated by commas), with no level controller, after its first frame.</summary>
    public static GameRig Alone(string objects)
    {
        var rig = GameRig.FromJson($$"""{ "scene": "Fixture", "objects": [ {{objects}} ] }""");
        rig.RunFrames(1);
        return rig;
    }

    /// <summary>The level fixture with <paramref name="objects"/> added, after its first frame.</summary>
    public static GameRig WithLevel(string objects) => new LevelFixture { Objects = objects }.Load();

    public static T Get<T>(GameRig rig, string path) where T : class =>
        LevelFixture.Object(rig, path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    public static Vector3 Position(GameRig rig, string path) => LevelFixture.Object(rig, path).Transform.Position;

    /// <summary>The angle in degrees between an object's forward direction and the direction to a point, in the ground plane.</summary>
    public static float AngleTo(Transform transform, Vector3 point)
    {
        var forward = transform.Forward with { Y = 0f };
        var to = (point - transform.Position) with { Y = 0f };
        float cos = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
