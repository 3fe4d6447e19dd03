/*
 * Puts one scenery component at a time into a small JSON scene, acts on it and reads back its
 * object. Those that follow the game sit beside a level, whose speed or state the test sets before
 * running a frame, since the components respond as frames run. The sound test calls its component
 * directly and needs no level.
 */
using System.Numerics;
using Slowshot.Engine;
using static Slowshot.Game.Tests.Scenery.SceneryFixture;

namespace Slowshot.Game.Tests.Scenery;

public sealed class PropTests
{
    [Theory]
    [InlineData(SpeedMode.Normal, 1f)]
    [InlineData(SpeedMode.Slow, 0.05f)]
    [InlineData(SpeedMode.Pause, 0f)]
    [InlineData(SpeedMode.End, 1f)]
    [InlineData(SpeedMode.Fast, 5f)]
    [InlineData(SpeedMode.TutorialPause, 0.05f)]
    public void Rotator_TurnsAboutItsOwnAxes_ByTheParticleSpeedFactor(SpeedMode mode, float factor)
    {
        using var rig = WithLevel("""
            { "name": "Fan", "rotation": [90, 0, 0], "components": [ { "type": "Rotator", "speed": [0, 60, 0] } ] }
            """);
        var level = Level.LevelFixture.Manager(rig);
        var fan = Level.LevelFixture.Object(rig, "/Fan").Transform;
        // TutorialPause keeps the factor it finds: slow motion's here.
        level.ChangeSpeed(SpeedMode.Slow, "test");
        level.ChangeSpeed(mode, "test");
        var before = fan.Rotation;

        rig.RunFrames(1);

        // At 1/60 s a frame, 60 degrees a second is 1 degree for Normal, 0.05 for Slow and 5 for
        // Fast.
        float degrees = 60f * factor * rig.Engine.Time.FrameDeltaTime;
        // Multiplying on the right turns the fan about its own Y axis. The fan is tipped 90
        // degrees about X, so a turn about the world's Y axis would give a different result.
        var expected = before * Rotations.FromEulerDegrees(0f, degrees, 0f);
        Assert.True(Rotations.AngleDegrees(expected, fan.Rotation) < 1e-3f, $"turned {Rotations.AngleDegrees(before, fan.Rotation)} degrees, expected {degrees}");
    }

    /// <summary>
    /// Without the field the component waits for Shoot; with Replay set, Shoot no longer hides it.
    /// The field text starts with a comma because it is spliced in after the type.
    /// </summary>
    [Theory]
    [InlineData("", States.Shoot, true)]
    [InlineData("", States.Idle, false)]
    [InlineData("", States.WaitForResult, false)]
    [InlineData(""", "state": "Replay" """, States.Replay, true)]
    [InlineData(""", "state": "Replay" """, States.Shoot, false)]
    public void HideMeAtState_HidesItsObjectForGood_OnReachingItsState(string field, States reached, bool hidden)
    {
        using var rig = WithLevel($$"""{ "name": "Sign", "components": [ { "type": "HideMeAtState"{{field}} } ] }""");
        var level = Level.LevelFixture.Manager(rig);
        var sign = Level.LevelFixture.Object(rig, "/Sign");

        level.state = reached;
        rig.RunFrames(1);
        // Leaving the state again and running on shows that a hidden object does not come back.
        level.state = States.Idle;
        rig.RunFrames(2);

        Assert.Equal(!hidden, sign.ActiveSelf);
    }

    /// <summary>
    /// The list holds two entries, so id 1 meets the null one, while 2, -1 and the largest int lie
    /// outside it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(int.MaxValue, false)]
    public void PlaySound_PlaysTheListedSource_AndIgnoresOtherIds(int id, bool plays)
    {
        using var rig = Alone("""
            { "name": "Clock", "components": [ { "type": "RandomAnimation", "sounds": [ "/Tick", null ] } ] },
            { "name": "Tick", "components": [ { "type": "AudioSource", "clip": "perfect_chime", "playOnAwake": false } ] }
            """);
        var prop = Get<RandomAnimation>(rig, "/Clock");
        var tick = Get<AudioSource>(rig, "/Tick");

        prop.PlaySound(id);

        Assert.Equal(plays, tick.IsPlaying);
        // An id that plays nothing must not log an error either.
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void MaterialBlinker_BlinksEveryHalfSecond_UntilTheShot_ThenRestsAtItsStartColour()
    {
        using var rig = WithLevel("""
            { "name": "Glow", "components": [ { "type": "MeshRenderer", "mesh": "Box", "color": [0, 0, 1, 1] },
                { "type": "MaterialBlinker" } ] }
            """);
        var level = Level.LevelFixture.Manager(rig);
        var material = Get<MeshRenderer>(rig, "/Glow").Material;
        var start = new Color(0f, 0f, 1f, 1f);
        var peaks = new List<long>();
        var troughs = new List<long>();
        // Two seconds, enough for at least three peaks half a second apart.
        for (int frame = 0; frame < 120; frame++)
        {
            rig.RunFrames(1);
            var c = material.Color;
            if (c == new Color(1f, 0.6f, 0f, 1f))
            {
                peaks.Add(rig.Engine.Time.FrameCount);
            }
            // The exact comparison works because the sweep rests on its end colours for a frame or
            // more.
            if (c == start)
            {
                troughs.Add(rig.Engine.Time.FrameCount);
            }
        }
        // At 1/60 s a frame each end holds a frame or two, 30 frames apart plus the frame the sweep
        // passes an end by before it turns.
        var peakStarts = Starts(peaks);
        var troughStarts = Starts(troughs);
        // Also keeps the checks below from passing on nothing, since Assert.All accepts an empty
        // sequence.
        Assert.True(peakStarts.Count >= 3, $"peaks at frames {string.Join(", ", peaks)}");
        // Zipping the list with itself shifted by one pairs each peak with the next.
        Assert.All(peakStarts.Zip(peakStarts.Skip(1)), p => Assert.InRange(p.Second - p.First, 30, 32));
        Assert.All(troughStarts.Zip(troughStarts.Skip(1)), p => Assert.InRange(p.Second - p.First, 30, 32));
        // Back at the start colour half-way between two peaks.
        Assert.All(peakStarts.Zip(peakStarts.Skip(1)), p =>
            Assert.Contains(troughStarts, t => Math.Abs((2 * t) - (p.First + p.Second)) <= 3));

        level.state = States.Shoot;
        // One frame is enough to bring the start colour back, wherever the sweep was.
        rig.RunFrames(1);
        Assert.Equal(start, material.Color);
        level.state = States.Idle;
        // The start colour lasts only a frame or two while blinking, so finding it after 20 frames
        // of Idle shows that the blinking did not resume.
        rig.RunFrames(20);
        Assert.Equal(start, material.Color);
        Assert.True(Get<MaterialBlinker>(rig, "/Glow").IsDone);
    }

    /// <summary>
    /// Reduces each run of consecutive frames to its first: 30, 31, 61 becomes 30, 61. The first
    /// frame is always kept, and an empty list stays empty.
    /// </summary>
    private static List<long> Starts(List<long> frames) =>
        [.. frames.Where((f, i) => i == 0 || frames[i - 1] != f - 1)];
}
