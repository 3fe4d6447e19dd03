/*
 * Checks what one call of `ChangeSpeed` does to the rest of the level. The test first sets the
 * speed factors, time scale, gravity and camera pause to odd values, then changes the mode and
 * compares each of them, along with a particle effect and an animator in the scene.
 */
using System.Numerics;
using Slowshot.Engine;
using static Slowshot.Game.Tests.Level.LevelFixture;

namespace Slowshot.Game.Tests.Level;

public sealed class SpeedTests
{
    /// <summary>
    /// The camera gets three poses, because the level refuses to start with two.
    /// </summary>
    private const string Scenery = """
        { "name": "Rig", "components": [ { "type": "CameraController", "cam": "Camera",
            "pints": [ { "pose": [0, 2, -4] }, { "pose": [0, 2, -4] }, { "pose": [0, 1, -2] } ] } ], "children": [ { "name": "Camera", "components": [ { "type": "Camera" } ] } ] },
        { "name": "Sparks", "components": [ { "type": "ParticleEffect", "playOnAwake": false } ] },
        { "name": "Fan", "components": [ { "type": "AnimationController" } ] }
        """;

    /// <summary>
    /// Where 0.7 and -2 are expected, the mode leaves time scale and gravity alone; 0.3 and 0.4
    /// mean the same for the two factors. The last row asks for Normal during a replay and gets
    /// Fast.
    /// </summary>
    [Theory]
    [InlineData(SpeedMode.Normal, States.Shoot, SpeedMode.Normal, 1f, 1f, 0.7f, -2f, false)]
    [InlineData(SpeedMode.Slow, States.Shoot, SpeedMode.Slow, 0.25f, 0.05f, 0.7f, -2f, false)]
    [InlineData(SpeedMode.Pause, States.WaitForResult, SpeedMode.Pause, 0f, 0f, 0.7f, -2f, true)]
    [InlineData(SpeedMode.End, States.Shoot, SpeedMode.End, 1f, 1f, 1f, -9f, false)]
    [InlineData(SpeedMode.Fast, States.Replay, SpeedMode.Fast, 5f, 5f, 5f, -9f, false)]
    [InlineData(SpeedMode.TutorialPause, States.Shoot, SpeedMode.TutorialPause, 0.3f, 0.4f, 0.7f, -2f, false)]
    [InlineData(SpeedMode.Normal, States.Replay, SpeedMode.Fast, 5f, 5f, 5f, -9f, false)]
    public void ChangeSpeed_AppliesTheModesFactorsTimeScaleGravityAndCameraPause(
        SpeedMode mode, States state, SpeedMode applied, float animation, float particles, float timeScale, float gravityY, bool cameraPaused)
    {
        // The animator is listed in a manager field, while no field names the particle effect; it
        // must follow the new speed all the same.
        using var rig = new LevelFixture { Objects = Scenery, ManagerFields = "\"sceneAnimators\": [ \"/Fan\" ]" }.Load();
        var level = Manager(rig);
        var camera = Object(rig, "/Rig").GetComponent<CameraController>()!;
        var sparks = Object(rig, "/Sparks").GetComponent<ParticleEffect>()!;
        var fan = Object(rig, "/Fan").GetComponent<AnimationController>()!;
        // Values no mode sets, so that "unchanged" shows.
        level.state = state;
        level.globalSpeedA = 0.3f;
        level.globalSpeedB = 0.4f;
        rig.Engine.Time.TimeScale = 0.7f;
        rig.Engine.PhysicsWorld.Gravity = new Vector3(0f, -2f, 0f);
        camera.paused = true;

        level.ChangeSpeed(mode, "test");

        Assert.Equal(applied, level.GameSpeed);
        Assert.Equal(animation, level.globalSpeedA);
        Assert.Equal(particles, level.globalSpeedB);
        Assert.Equal(timeScale, rig.Engine.Time.TimeScale);
        Assert.Equal(new Vector3(0f, gravityY, 0f), rig.Engine.PhysicsWorld.Gravity);
        Assert.Equal(cameraPaused, camera.paused);
        // The second factor drives particles and the first drives animators; Slow tells them apart
        // with 0.05 and 0.25.
        Assert.Equal(particles, sparks.PlaybackSpeed);
        Assert.Equal(animation, fan.Speed);
    }
}
