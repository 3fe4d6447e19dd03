/*
 * Runs the camera controller in the small camera scene and checks where the view ends up while
 * looking around freely, flying back and watching a replay. A test creates its own fixture, sets
 * the level's state with Begin and advances by physics steps, because the expected positions are
 * worked out per step. The expected values come from the fixture's constants or from the view's
 * position before the step. Drag and Event write the pointer input as a JSON script keyed by frame
 * number, so the frames a test waits for must match the press frame and move count it passed to
 * Drag.
 */
using System.Globalization;
using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Camera;

public sealed class CameraViewTests
{
    /// <summary>
    /// Comes to (2, 2.6, -6). Adding the local offset to the rig's position gives a world position
    /// only while the rig is not rotated, so tests with a rigYaw cannot use it.
    /// </summary>
    private static readonly Vector3 CamStartPose = CameraFixture.RigStart + CameraFixture.CameraLocalStart;

    /// <summary>
    /// A yaw of 90 turns the rig's forward to +X and its right to -Z, so the last two rows expect
    /// the same two drags to move the view along +X and +Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f, 0f, 0f, 0f, 1f)] // Mouse X along the rig's forward
    [InlineData(0f, 0f, 0.02f, -1f, 0f, 0f)] // Mouse Y against the rig's right
    [InlineData(90f, 0.02f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0.02f, 0f, 0f, 1f)]
    public void MouseFreeLook_KeepsGlidingTowardsTheLastGoalAtFactor5_AfterRelease(
        float rigYaw, float dx, float dy, float dirX, float dirY, float dirZ)
    {
        using var f = CameraFixture.Create(rigYaw: rigYaw, input: Drag(4, 0.5f, 0.5f, dx, dy, moves: 5));
        f.Begin(States.FreeLook);
        // The press on frame 4 and five moves put the release on frame 10; waiting less would
        // measure the drag itself instead of the glide after it.
        f.Rig.RunUntil(() => f.Rig.Engine.Time.FrameCount >= 10, what: "the release");
        Assert.False(f.Rig.Engine.Input.PointerHeld);

        var p0 = f.View.Position;
        f.Step();
        var p1 = f.View.Position;
        f.Step();
        var p2 = f.View.Position;

        var first = p1 - p0;
        // Checked before the direction, since normalizing a zero move would give no usable vector.
        Assert.True(first.Length() > 0.01f, $"the camera stopped at release (moved {first.Length()})");
        Geometry.AssertNear(new Vector3(dirX, dirY, dirZ), Vector3.Normalize(first));
        // A fixed goal approached by 5 x 0.02 of the rest each step leaves 0.9 of the last move.
        Geometry.AssertNear(first * 0.9f, p2 - p1, 1e-4f);
    }

    [Fact]
    public void TouchFreeLook_KeepsTheGrabbedGroundPointUnderTheFinger()
    {
        using var f = CameraFixture.Create(""" "newDraggingMode": true, """, input: Drag(4, 0.45f, 0.4f, 0.01f, 0.015f, moves: 8));
        f.Begin(States.FreeLook);
        f.Rig.RunUntil(() => f.Rig.Engine.Time.FrameCount >= 4, what: "the press");
        var camera = f.View.SceneObject.GetComponent<Slowshot.Engine.Camera>()!;
        var input = f.Rig.Engine.Input;
        var start = f.View.Position;

        int checkedSteps = 0;
        for (int frame = 5; frame <= 12; frame++)
        {
            // Taken afresh before each frame, with the pointer where the last frame left it, so a
            // step is judged on its own and earlier errors do not add up.
            var grabbed = GroundPoint(camera.ScreenPointToRay(input.PointerPosition));
            f.Rig.RunFrames(1);
            // The view is compared only after frames that held a physics step. At 50 steps to 60
            // frames a second, the eight moving frames hold at least six, which leaves room for
            // the minimum of five below.
            if (f.Rig.Engine.Time.PhysicsStepsThisFrame == 1 && input.GetTouch(0).Phase == TouchPhase.Moved)
            {
                Geometry.AssertNear(grabbed, GroundPoint(camera.ScreenPointToRay(input.PointerPosition)));
                checkedSteps++;
            }
        }

        Assert.True(checkedSteps >= 5, $"only {checkedSteps} steps with a moving touch");
        Assert.True(Vector3.Distance(start, f.View.Position) > 0.5f, "the drag did not move the camera");
        Assert.Equal(start.Y, f.View.Position.Y, 3); // the drag plane is level with the rig
    }

    [Fact]
    public void ReturnFlight_HandsOverToIdleWithin0Point1_AndSwitchesTheAnimatorOnFromThatStep()
    {
        using var f = CameraFixture.Create();
        f.Begin(States.Idle);
        f.Step(); // start-up places the overview; Idle leaves it there
        Geometry.AssertNear(CameraFixture.ResultCameraPosition + new Vector3(-5f, 5f, 0f), f.View.Position);
        f.Level.state = States.ToIdle;

        for (int step = 0; f.Level.state == States.ToIdle; step++)
        {
            // Keeps a flight that never arrives from looping forever. The start at (-5, 15, -10)
            // is about 14.8 from the goal, and with 0.8 of the distance left after each step it
            // falls below 0.1 on step 23.
            Assert.True(step < 100, "the return flight never ended");
            Assert.False(f.RigAnimator.Enabled);
            // Worked out before the step, from where the view is now: a step covers 0.02 x 10 =
            // 0.2 of the remaining distance. The prediction decides whether this step must keep
            // flying or be the one that hands over.
            float predicted = Vector3.Distance(f.View.Position, CamStartPose) * (1f - (0.02f * 10));
            f.Step();
            if (predicted >= 0.1f)
            {
                Assert.Equal(States.ToIdle, f.Level.state);
                Assert.Equal(predicted, Vector3.Distance(f.View.Position, CamStartPose), 3);
            }
            else
            {
                Assert.Equal(States.Idle, f.Level.state);
            }
        }

        Assert.True(f.RigAnimator.Enabled);
        // The last step must land on the start pose itself: stopping at the predicted distance of
        // almost 0.1 would fail this tolerance of 0.001.
        Geometry.AssertNear(CamStartPose, f.View.Position);
        Assert.True(Rotations.AngleDegrees(Quaternion.Identity, f.View.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("player")]
    [InlineData("none")]
    public void Replay_WatchesFromThePlayersStartX_5AboveTheSubject(string subject)
    {
        using var f = CameraFixture.Create();
        // Without a replay bullet the loop still moves the replay shot, to show that the view then
        // ignores it.
        f.Level.replayBullet = subject == "none" ? null : f.ReplayShot;
        f.SetLevelField("_showPlayerOnReplay", subject == "player");
        f.SetLevelField("_startPose", CameraFixture.PlayerStart);
        f.Player.Transform.Position = new Vector3(7f, 0.5f, 4f); // the player has walked on since the start
        f.Begin(States.Replay);
        // The controller starts in this step, so the loop below compares only steps taken after
        // its start.
        f.Step();
        var watched = subject == "player" ? f.Player.Transform : f.ReplayShot.Transform;

        // The two places differ on every axis. The view should go to (2, 7, 14) and then (2, 6,
        // 20), keeping X at 2 while the subject's X goes from 3 to -4.
        foreach (var at in new[] { new Vector3(3f, 2f, 14f), new Vector3(-4f, 1f, 20f) })
        {
            var before = f.View.Position;
            watched.Position = at;
            f.Step();

            Assert.Null(f.View.Parent);
            if (subject == "none")
            {
                Geometry.AssertNear(before, f.View.Position);
                continue;
            }
            Geometry.AssertNear(new Vector3(CameraFixture.PlayerStart.X, at.Y + 5f, at.Z), f.View.Position);
            Geometry.AssertNear(Vector3.Normalize(at - f.View.Position), f.View.Forward);
        }
    }

    /// <summary>A press at (x, y), <paramref name="moves"/> frames moving by (dx, dy) each, then a release.</summary>
    private static InputScript Drag(int pressFrame, float x, float y, float dx, float dy, int moves)
    {
        var events = new List<string> { Event(pressFrame, "down", x, y) };
        for (int i = 1; i <= moves; i++)
        {
            events.Add(Event(pressFrame + i, "move", x + (dx * i), y + (dy * i)));
        }
        // The release repeats the last move's position, so letting go adds no movement of its own.
        events.Add(Event(pressFrame + moves + 1, "up", x + (dx * moves), y + (dy * moves)));
        return InputScript.Parse($$"""{ "screen": [1280, 720], "events": [ {{string.Join(", ", events)}} ] }""", "drag");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point; a comma from the machine's culture would
    /// break the JSON.
    /// </summary>
    private static string Event(int frame, string type, float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{ "frame": {{frame}}, "type": "{{type}}", "x": {{x}}, "y": {{y}} }""");

    /// <summary>Where a ray meets the level plane through the rig.</summary>
    private static Vector3 GroundPoint(Ray ray)
    {
        // A level ray would divide by almost zero below, and a rising one would meet the plane
        // behind an origin that lies above it.
        Assert.True(ray.Direction.Y < -1e-3f, "the ray does not come down to the ground");
        // From a height of 2.6 with a direction Y of -0.5, the distance is (1 - 2.6) / -0.5 = 3.2.
        return ray.GetPoint((CameraFixture.RigStart.Y - ray.Origin.Y) / ray.Direction.Y);
    }
}
