/*
 * Drives a Car round a small route built by Road and reads its position and current point after
 * counted frames. Alone and WithLevel have both run one frame before they return, so the car has
 * already taken a step when a test first sees it. A route that cannot be driven shows up as the
 * engine's scene load error, and the car keeps its place.
 */
using System.Numerics;
using Slowshot.Engine;
using static Slowshot.Game.Tests.Scenery.SceneryFixture;

namespace Slowshot.Game.Tests.Scenery;

public sealed class CarTests
{
    // A square-ish loop: A (0,0,0), B (1,0,0), C (1,0,1). Speed 6 drives 0.1 a frame at normal speed.
    private static string Road(string carPosition, int currentPoint, string points = """[ "/Route/A", "/Route/B", "/Route/C" ]""", float heading = 0f) => $$"""
        { "name": "Route", "components": [ { "type": "WayPoints", "point": {{points}} } ], "children": [
            { "name": "A", "position": [0, 0, 0] }, { "name": "B", "position": [1, 0, 0] },
            { "name": "C", "position": [1, 0, 1] }, { "name": "Near", "position": [1.02, 0, 0] } ] },
        { "name": "Car", "position": {{carPosition}}, "rotation": [0, {{heading}}, 0], "components": [ { "type": "Car", "speed": 6,
            "look": "~/Look", "wayPoints": "/Route", "_currentPoint": {{currentPoint}} } ],
          "children": [ { "name": "Look" } ] }
        """;

    [Fact]
    public void Leg_EndsWithin003_AndHeadsForTheNextPointInTheSameFrame()
    {
        // 0.02 short of B: the first frame ends that leg and already drives towards C, not onto B.
        using var rig = Alone(Road("[0.98, 0, 0]", currentPoint: 1));
        var car = Get<Car>(rig, "/Car");

        // No further frame is run here: the frame inside Alone already ended the leg to B.
        Assert.Equal(2, car._currentPoint);
        var at = car.Transform.Position;
        // C lies about 1 along +Z from the start, so one step ends near (0.982, 0, 0.1); a car
        // driven onto B first would have X at 1.
        Assert.True(at.Z > 0.05f && at.X < 1f, $"the car went {at} instead of towards C");
        // The whole 0.1 goes into the new leg, with nothing spent on the 0.02 left to B.
        Assert.Equal(0.1f, Vector3.Distance(new Vector3(0.98f, 0f, 0f), at), 1e-4f);
    }

    [Fact]
    public void Route_IsDrivenInOrder_AndWrapsToTheFirstPointAfterTheLast()
    {
        using var rig = Alone(Road("[0, 0, 0]", currentPoint: 1));
        var car = Get<Car>(rig, "/Car");
        var visited = new List<(int Point, Vector3 At)>();
        int last = car._currentPoint;
        // One lap is 1 + 1 + 1.41 = 3.41 long, so 80 steps of 0.1 cover more than two laps and
        // give the three leg changes needed.
        for (int frame = 0; frame < 80; frame++)
        {
            rig.RunFrames(1);
            if (car._currentPoint != last)
            {
                // Read after the frame that changed the point, so the position includes the first
                // step of the next leg.
                visited.Add((car._currentPoint, car.Transform.Position));
                last = car._currentPoint;
            }
        }

        // From B on to C (2), back to A (0), then B (1) again.
        Assert.Equal([2, 0, 1], visited.Take(3).Select(v => v.Point));
        // Each leg change happens on the reached point's frame plus one step of the next leg.
        Assert.Equal(new Vector3(1f, 0f, 0.1f), visited[0].At, new Vec3Comparer(1e-4f));
        // The leg from C to A is a diagonal, so a 0.1 step takes 0.1 / 1.414 = 0.0707 off both X
        // and Z, leaving about 0.929.
        float back = 1f - (0.1f / MathF.Sqrt(2f));
        Assert.Equal(new Vector3(back, 0f, back), visited[1].At, new Vec3Comparer(1e-4f));
        Assert.True(car.IsMoving);
    }

    [Theory]
    [InlineData(SpeedMode.Normal, 1f)]
    [InlineData(SpeedMode.Slow, 0.2f)]
    [InlineData(SpeedMode.Pause, 0f)]
    [InlineData(SpeedMode.TutorialPause, 0f)]
    [InlineData(SpeedMode.End, 1f)]
    [InlineData(SpeedMode.Fast, 1f)]
    public void Speed_FollowsTheGameSpeed_AndTheHeadingStillTurnsWhenStill(SpeedMode mode, float factor)
    {
        // The car faces well away from B (+X) at the start, so there is turning left to do.
        using var rig = WithLevel(Road("[0, 0, 0]", currentPoint: 1, heading: 300f));
        var level = Level.LevelFixture.Manager(rig);
        var car = Get<Car>(rig, "/Car");
        // Found at the scene root although Road makes it a child of the car, so by now it is
        // detached and does not simply follow its former parent.
        var look = rig.Engine.Objects.Find("/Look")!.Transform;
        level.ChangeSpeed(mode, "test");
        var before = car.Transform.Position;
        float angleBefore = AngleTo(car.Transform, new Vector3(1f, 0f, 0f));
        // Knocked off its aim: the car puts it back on itself, facing the target, every frame.
        look.Rotation = Quaternion.Identity;
        // Far from the car, so the position check below passes only if the car moves it back.
        look.Position = new Vector3(5f, 5f, 5f);

        rig.RunFrames(1);

        // At 1/60 s a frame, Normal gives 0.1, Slow 0.02 and both pauses 0.
        float expected = 6f * factor * rig.Engine.Time.FrameDeltaTime;
        Assert.Equal(expected, Vector3.Distance(before, car.Transform.Position), 1e-4f);
        // The look stands where the car was before this frame's step, not where the car ends up.
        Assert.Equal(before, look.Position);
        Assert.Equal(0f, AngleTo(look, new Vector3(1f, 0f, 0f)), 0.01f);
        // The look faces B at once while the car turns gradually, so only a turn of more than 1
        // degree is asked for. It holds for the pauses too, where the car covers no distance.
        Assert.True(AngleTo(car.Transform, new Vector3(1f, 0f, 0f)) < angleBefore - 1f, "the car did not turn towards its heading");
    }

    /// <summary>
    /// Neighbouring points are compared round the loop, the last with the first. Near is 0.02 from
    /// B, less than the 0.03 at which a leg ends, so B last and Near first gives the fault for
    /// points 2 and 0.
    /// </summary>
    [Theory]
    [InlineData("""[ "/Route/A" ]""", "has 1 point, needs at least 2")]
    [InlineData("[]", "has 0 points, needs at least 2")]
    [InlineData("""[ "/Route/B", "/Route/Near" ]""", "points 0 and 1 of its route /Route are 0.02 apart")]
    [InlineData("""[ "/Route/Near", "/Route/A", "/Route/B" ]""", "points 2 and 0 of its route /Route are 0.02 apart")]
    [InlineData("""[ "/Route/A", null ]""", "point 1 of its route /Route is not set")]
    public void BadRoute_IsASceneFault_NamingTheLevelTheCarAndTheReason_AndTheCarStands(string points, string reason)
    {
        using var rig = Alone(Road("[0.5, 0, 0.5]", currentPoint: 0, points));
        rig.RunFrames(10);

        var fault = rig.Engine.LastSceneLoadError;
        Assert.NotNull(fault);
        Assert.StartsWith("Level \"Fixture\" (build index 2): car /Car does not drive: ", fault.Message, StringComparison.Ordinal);
        Assert.Contains(reason, fault.Message, StringComparison.Ordinal);
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), Position(rig, "/Car"));
    }

    [Fact]
    public void GoodRoute_IsNoFault()
    {
        using var rig = Alone(Road("[0.5, 0, 0.5]", currentPoint: 2));
        rig.RunFrames(2);

        Assert.Null(rig.Engine.LastSceneLoadError);
        // Same start as in the bad routes, so their standing car is due to the fault and not to
        // the place.
        Assert.NotEqual(new Vector3(0.5f, 0f, 0.5f), Position(rig, "/Car"));
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which one constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
