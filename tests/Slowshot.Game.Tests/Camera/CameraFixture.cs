using System.Numerics;
using System.Reflection;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Camera;

/// <summary>
/// A level scene reduced to what the camera reads: a player, a bullet, a replay bullet, an optional
/// result camera, a level controller and a camera rig. The level controller and the bullet stay
/// switched off, so the test alone sets the state and nothing but the camera moves anything; the
/// camera controller starts when <see cref="Begin"/> switches it on.
/// </summary>
internal sealed class CameraFixture : IDisposable
{
    public static readonly Vector3 PlayerStart = new(2f, 0f, 0f);
    public static readonly Vector3 BulletStart = new(0f, 1f, 10f);
    public static readonly Vector3 RigStart = new(2f, 1f, -3f);
    public static readonly Vector3 CameraLocalStart = new(0f, 1.6f, -3f);
    public static readonly Vector3 ResultCameraPosition = new(0f, 10f, -10f);
    public static readonly Vector3 ShootPose = new(1f, 0.5f, -2f);

    private CameraFixture(GameRig rig)
    {
        Rig = rig;
        Level = Find("/Level").GetComponent<GameManager>()!;
        Controller = Find("/Rig").GetComponent<CameraController>()!;
        Bullet = Find("/Shot").GetComponent<Bullet>()!;
        ReplayShot = Find("/Replay Shot");
        Player = Find("/Player");
        View = Find("/Rig/Camera").Transform;
        RigAnimator = Find("/Rig").GetComponent<AnimationController>()!;
        // The level controller registers itself when it wakes; set it here too, so a controller
        // left by an earlier test can never be the one read.
        GameManager.instance = Level;
    }

    public GameRig Rig { get; }

    public GameManager Level { get; }

    public CameraController Controller { get; }

    public Bullet Bullet { get; }

    public SceneObject ReplayShot { get; }

    public SceneObject Player { get; }

    public Transform View { get; }

    public Transform RigTransform => Controller.Transform;

    public AnimationController RigAnimator { get; }

    /// <summary>
    /// Builds and loads the fixture. <paramref name="controllerFields"/> are extra JSON fields of
    /// the camera controller, each followed by a comma; <paramref name="rigYaw"/> is the rig's heading in degrees.
    /// </summary>
    public static CameraFixture Create(string controllerFields = "", bool withResultCamera = true, float rigYaw = 0f, InputScript? input = null)
    {
        string resultCamera = withResultCamera
            ? """{ "name": "Result Camera", "tag": "ResultCamera", "position": [0, 10, -10], "rotation": [30, 0, 0] },"""
            : "";
        string json = $$"""
            { "scene": "Camera Fixture", "objects": [
              { "name": "Player", "position": [2, 0, 0], "components": [ { "type": "AnimationController", "controller": "character" } ] },
              { "name": "Shot", "position": [0, 1, 10], "components": [ { "type": "Bullet", "enabled": false } ] },
              { "name": "Replay Shot", "position": [1, 2, 12] },
              {{resultCamera}}
              { "name": "Level", "components": [ { "type": "GameManager", "enabled": false, "playerAnimator": "/Player", "bullet": "template:actors/bullet", "shotPoint": "/Player" } ] },
              { "name": "Rig", "position": [2, 1, -3], "rotation": [0, {{rigYaw}}, 0], "components": [
                  { "type": "AnimationController", "controller": "camera_rig" },
                  { "type": "CameraController", "enabled": false, "cam": "/Rig/Camera", "animator": "/Rig", {{controllerFields}}
                    "pints": [ {}, {}, { "pose": [1, 0.5, -2], "angle": [10, 20, 0] }, { "pose": [0, 3, -6] } ],
                    "xBound": [10, -10], "yBound": [10, -1], "zBound": [50, -5] } ],
                "children": [ { "name": "Camera", "position": [0, 1.6, -3], "components": [ { "type": "Camera" } ] } ] }
            ] }
            """;
        var rig = GameRig.FromJson(json, input: input is null ? null : new ScriptedInput(input));
        rig.RunFrames(1);
        return new CameraFixture(rig);
    }

    /// <summary>Puts the level in <paramref name="state"/> and switches the camera controller on; it starts before the next physics step.</summary>
    public void Begin(States state)
    {
        Level.state = state;
        Controller.Enabled = true;
    }

    /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run (a 1/60 s frame holds at most one).</summary>
    public void Step(int steps = 1)
    {
        long target = Rig.Engine.Time.PhysicsStepCount + steps;
        Rig.RunUntil(() => Rig.Engine.Time.PhysicsStepCount >= target, what: $"{steps} physics steps");
    }

    /// <summary>Writes a private field of the level controller that only its own start-up or replay would set.</summary>
    public void SetLevelField<T>(string name, T value)
    {
        var field = typeof(GameManager).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic);
        Assert.True(field is not null && field.FieldType == typeof(T), $"GameManager has no private {typeof(T).Name} field {name}");
        field.SetValue(Level, value);
    }

    public void Dispose() => Rig.Dispose();

    private SceneObject Find(string path) => Rig.Engine.Objects.Find(path) ?? throw new InvalidOperationException("fixture object missing: " + path);
}
