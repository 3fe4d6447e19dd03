/*
 * Measures the bullet in flight: the two-second time bar, the clock that refills it, and how a
 * mouse, stick or key turns the bullet. Each test loads a fixture with a script that presses at
 * frame 5, calls `ToIdle`, and runs until the shot before it measures anything. `ToIdle` has to
 * come before that press is played, because the shot starts from Idle. Times are taken from the
 * engine's game clock, and angles are compared through `Turn`, because raw Euler angles jump where
 * they wrap.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using static Slowshot.Game.Tests.Level.LevelFixture;

namespace Slowshot.Game.Tests.Level;

public sealed class FlightTests
{
    /// <summary>
    /// The time tolerances are multiples of one frame, since the tests see a change only after a
    /// whole frame has run.
    /// </summary>
    private const double Frame = GameRig.FrameSeconds;

    [Fact]
    public void TimeBar_LosesMarksAtAHalfTwoThirdsAndFiveSixths_AndRunsOutAtTheFullTime()
    {
        using var rig = new LevelFixture().Load(input: Press(5, At(6, "up")));
        var level = Manager(rig);
        ToIdle(level);
        // The firing sequence restarts the bar half a second after the bullet is made.
        double barStart = RunUntilShoot(rig) + 0.5;

        // An entry stays null until its mark is first seen black, so a mark that never goes out
        // fails the null check below.
        var lost = new double?[3];
        double? ended = null;
        while (ended is null)
        {
            // Without this limit a bar that never ends would keep the loop running forever.
            Assert.True(rig.Engine.Time.TimeSinceStart < barStart + 3, "the time never ran out");
            rig.RunFrames(1);
            double t = rig.Engine.Time.TimeSinceStart - barStart;
            for (int i = 0; i < 3; i++)
            {
                // `??=` keeps the time of the first black frame; later frames do not overwrite it.
                lost[i] ??= level.diamonds[i].Color == Color.Black ? t : null;
            }
            ended = level.gameTimeEnded ? t : null;
        }

        // With a bar of two seconds, a half is 1.0 s, two thirds is 4/3 s and five sixths is 5/3
        // s.
        double[] expected = [1.0, 4.0 / 3.0, 5.0 / 3.0];
        for (int i = 0; i < 3; i++)
        {
            Assert.NotNull(lost[i]);
            Assert.InRange(lost[i]!.Value, expected[i] - (1.5 * Frame), expected[i] + (1.5 * Frame));
        }
        Assert.InRange(ended.Value, 2.0 - (1.5 * Frame), 2.0 + (1.5 * Frame));
        Assert.Equal(0f, level.timeBar!.FillAmount, 0.1f);
    }

    [Theory]
    [InlineData(1.9, true)]
    [InlineData(2.3, false)]
    public void Clock_RefillsTheBarWhileTimeRuns_AndIsStillConsumedAfterItRanOut(double pickUpAt, bool refills)
    {
        // The bullet flies at 10 units a second from the muzzle at z = 0; the bar starts 0.5 s after it.
        float z = (float)(10 * (0.5 + pickUpAt));
        // A pick-up at 1.9 s puts the clock at z = 24, reached with 0.1 s left on the bar. One at
        // 2.3 s puts it at z = 28, reached 0.3 s after the bar has run out.
        var fixture = new LevelFixture
        {
            Objects = $$"""
                { "name": "Clock", "tag": "clock", "position": [0, 1, {{z.ToString(System.Globalization.CultureInfo.InvariantCulture)}}], "components": [ { "type": "SphereCollider", "isTrigger": true, "radius": 0.3 } ] },
                { "name": "ClockEffect", "components": [ { "type": "ParticleEffect", "playOnAwake": false, "emitters": [ { "rate": 10, "loop": true } ] } ] }
                """,
            ManagerFields = "\"clockEffect\": \"/ClockEffect\"",
        };
        using var rig = fixture.Load(input: Press(5, At(6, "up")));
        var level = Manager(rig);
        ToIdle(level);
        double barStart = RunUntilShoot(rig) + 0.5;
        var clock = Object(rig, "/Clock");

        rig.RunUntil(() => !clock.ActiveSelf, 4, "the clock pick-up");
        double pickedUp = rig.Engine.Time.TimeSinceStart;
        // The trigger has a radius of 0.3, so the bullet touches it about 0.03 s before its
        // centre; the tolerance covers that.
        Assert.InRange(pickedUp - barStart, pickUpAt - 0.1, pickUpAt + 0.1);
        rig.RunFrames(1);

        Assert.Equal(refills, level.clockEffect!.IsPlaying);
        var expectedMark = refills ? Color.White : Color.Black;
        Assert.All(level.diamonds, mark => Assert.Equal(expectedMark, mark.Color));
        // A refill is a whole fresh bar: the time then runs out a full two seconds after the pick-up.
        rig.RunSeconds(pickedUp + 1.9 - rig.Engine.Time.TimeSinceStart);
        // This samples 1.9 s after the pick-up and the next check 2.1 s after it, on either side
        // of a fresh two-second bar. Without a refill the time is already over at both.
        Assert.Equal(!refills, level.gameTimeEnded);
        rig.RunSeconds(0.2);
        Assert.True(level.gameTimeEnded);
    }

    /// <summary>
    /// Heading follows the horizontal offset and pitch the negated vertical one, at 10 degrees a
    /// frame per whole screen: 0.1 to the right gives 1 degree, and 0.05 upwards gives -0.5, as a
    /// negative pitch points up.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 1f, 0f)]
    [InlineData(-0.05f, 0f, -0.5f, 0f)]
    [InlineData(0f, 0.05f, 0f, -0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Steering_AHeldOffsetTurnsTheBulletTheSameAmountEveryFrame(float dx, float dy, float headingPerFrame, float pitchPerFrame)
    {
        // Pressed to fire, then dragged and held: the offset from the press point steers.
        using var rig = new LevelFixture().Load(input: Press(5, At(6, "move", 0.5f + dx, 0.5f + dy)));
        var level = Manager(rig);
        ToIdle(level);
        RunUntilShoot(rig);
        rig.RunFrames(1);

        var bullet = level.activeBullet!.Transform;
        for (int frame = 0; frame < 10; frame++)
        {
            // Each frame is compared with the one before it, so a turn that speeds up or fades
            // while the offset is held fails, even if the total were right.
            var before = bullet.EulerAngles;
            rig.RunFrames(1);
            var after = bullet.EulerAngles;
            Assert.Equal(headingPerFrame, Turn(before.Y, after.Y), 0.01f);
            Assert.Equal(pitchPerFrame, Turn(before.X, after.X), 0.01f);
        }
        // Dragging up points the bullet up.
        Assert.Equal(Math.Sign(dy), Math.Sign(MathF.Round(bullet.Forward.Y, 4)));
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 20.0)]
    [InlineData(0.3)]
    public void Steering_TurnsAtARatePerSecondOfGameTime_WhateverTheFrameLength(double frameSeconds)
    {
        // A drag of a tenth of the screen turns the bullet 1 degree a frame at 60 frames a second.
        using var rig = new LevelFixture().Load(input: Press(5, At(6, "move", 0.6f, 0.45f)));
        var level = Manager(rig);
        ToIdle(level);
        RunUntilShoot(rig);
        rig.RunFrames(1);

        var bullet = level.activeBullet!.Transform;
        var before = bullet.EulerAngles;
        double start = rig.Engine.Time.TimeSinceStart;
        // 0.6 s is a whole number of frames in each case: 36, 12 and 2. The offset of 0.1 right
        // and 0.05 down then turns the bullet 36 degrees in heading and 18 in pitch, well below
        // the 180 where `Turn` would become ambiguous.
        for (int i = 0; i < (int)Math.Round(0.6 / frameSeconds); i++)
        {
            rig.Engine.RunFrame(frameSeconds);
        }
        float seconds = (float)(rig.Engine.Time.TimeSinceStart - start);
        var after = bullet.EulerAngles;

        // This also fails if the engine cut a long frame of 0.3 s short.
        Assert.Equal(0.6f, seconds, 0.001f);
        Assert.Equal(60f * seconds, Turn(before.Y, after.Y), 0.05f);
        Assert.Equal(30f * seconds, Turn(before.X, after.X), 0.05f);
    }

    /// <summary>
    /// The last two numbers are the matching mouse drag as a fraction of `PadControls.DragReach`. A
    /// full stick gives 1 and a stick at 0.6 gives 0.5, so the response is not proportional from
    /// zero. An arrow key gives half the reach on its axis, and two keys together do not weaken
    /// each other.
    /// </summary>
    [Theory]
    [InlineData("""{ "frame": 6, "type": "stick", "x": 1, "y": 0 }""", 1f, 0f)]
    [InlineData("""{ "frame": 6, "type": "stick", "x": 0, "y": -0.6 }""", 0f, -0.5f)]
    [InlineData("""{ "frame": 6, "type": "keydown", "key": "Left" }""", -0.5f, 0f)]
    [InlineData("""{ "frame": 6, "type": "keydown", "key": "Up" }, { "frame": 6, "type": "keydown", "key": "Right" }""", 0.5f, 0.5f)]
    public void Steering_ByStickOrArrows_TurnsTheBulletAsAMouseDragOfTheSameSize(string direction, float x, float y)
    {
        // The gamepad fires and holds with the south button; the mouse sits still at the middle.
        using var pad = new LevelFixture().Load(input: $$"""
            { "screen": [1280, 720], "events": [ {{At(1, "move")}}, { "frame": 5, "type": "keydown", "key": "GamepadSouth" }, {{direction}} ] }
            """);
        float dx = x * PadControls.DragReach, dy = y * PadControls.DragReach;
        using var mouse = new LevelFixture().Load(input: Press(5, At(6, "move", 0.5f + dx, 0.5f + dy)));

        var padTurns = TurnsPerFrame(pad);
        var mouseTurns = TurnsPerFrame(mouse);

        Assert.Equal(mouseTurns.Heading, padTurns.Heading, 0.001f);
        Assert.Equal(mouseTurns.Pitch, padTurns.Pitch, 0.001f);
        // Equal turns would also pass if neither bullet turned, so the steered axis must move by
        // more than 0.1 degrees and the other must not.
        Assert.Equal(x != 0f, MathF.Abs(padTurns.Heading) > 0.1f);
        Assert.Equal(y != 0f, MathF.Abs(padTurns.Pitch) > 0.1f);
    }

    [Fact]
    public void GamepadPress_HeldThroughTheShot_KeepsSlowMotion_UntilLetGo()
    {
        using var rig = new LevelFixture().Load(input: """
            { "screen": [1280, 720], "events": [ { "frame": 5, "type": "keydown", "key": "GamepadSouth" }, { "frame": 80, "type": "keyup", "key": "GamepadSouth" } ] }
            """);
        var level = Manager(rig);
        ToIdle(level);
        RunUntilShoot(rig);
        rig.RunFrames(1);
        // The wait below tests for exactly frame 79 and could never end well if the shot came
        // later than that.
        Assert.True(rig.Engine.Time.FrameCount < 79);

        rig.RunUntil(() => rig.Engine.Time.FrameCount == 79, 3);
        Assert.Equal(SpeedMode.Slow, level.GameSpeed);
        // Two frames lead from 79 to 81, past the key release at frame 80.
        rig.RunFrames(2);
        Assert.Equal(SpeedMode.Normal, level.GameSpeed);
    }

    /// <summary>The bullet's turn per frame a few frames into a held shot.</summary>
    private static (float Heading, float Pitch) TurnsPerFrame(GameRig rig)
    {
        var level = Manager(rig);
        ToIdle(level);
        RunUntilShoot(rig);
        rig.RunFrames(2);
        var bullet = level.activeBullet!.Transform;
        var before = bullet.EulerAngles;
        rig.RunFrames(1);
        var after = bullet.EulerAngles;
        return (Turn(before.Y, after.Y), Turn(before.X, after.X));
    }

    /// <summary>
    /// Gives the signed shorter way round, above -180 and up to 180. From 359.5 to 0.5 the
    /// difference is -359, which becomes a turn of 1 degree.
    /// </summary>
    private static float Turn(float from, float to)
    {
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
