/*
 * Runs the shipped trap-test level and checks that it loads, that its ropes, weights, car and lift
 * work, and that its stored input wins it. Start swaps the level in before the first frame, so a
 * test must run frames before Level can return the controller. Traps are set off by calling
 * BulletCollide on a rope, without firing a bullet; only the stored solution plays the level
 * through input. GameManager.instance is static, so Level and the solution test check that it
 * belongs to the current rig.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.TrapLevel;

/// <summary>The trap test level: it loads cleanly, its traps and moving scenery work, and its stored input wins it.</summary>
public sealed class TrapLevelTests
{
    private const string SceneName = "trap-test";

    [Fact]
    public void Level_LoadsWithoutFaults_WithThePlayersRouteFirst_AndEveryTrapRegistered()
    {
        using var rig = Start();
        rig.RunSeconds(1);

        Assert.Equal(SceneName, rig.Engine.ActiveScene.Name);
        Assert.Null(rig.Engine.LastSceneLoadError);
        // Warnings fail this as well as errors, and selecting the texts puts them in the failure
        // message.
        Assert.Empty(rig.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Text));
        var level = Level(rig);
        Assert.Equal(States.Idle, level.state);
        Assert.Equal(2, level.allTurns);

        // The car keeps a route of its own; the controller must still find the player's.
        var playerRoute = rig.Engine.Objects.FindObjectOfType<WayPoints>();
        // The scene holds at least two WayPoints, and a lookup by type returns just one of them,
        // so the result depends on this route being found before the car's.
        Assert.Equal("/Room/Route", playerRoute!.SceneObject.Path);
        var car = rig.Engine.Objects.FindObjectOfType<Car>()!;
        Assert.NotSame(playerRoute, car.wayPoints);

        Assert.Equal(3, level.enemies.Count);
        Assert.Equal(2, level.weights.Count);
        Assert.Equal(2, level.dependencies.Count);
        // A rope whose weight is missing from the controller's own list would fail here.
        Assert.All(level.dependencies, d => Assert.Contains(d.weight!, level.weights));
        var panes = rig.Engine.Objects.FindObjectsOfType<Glass>();
        Assert.Equal(4, panes.Count);
        Assert.All(panes, p => Assert.Equal("Glass", p.SceneObject.Tag));
        Assert.All(panes, p => Assert.True(p.rb!.IsKinematic, $"{p.SceneObject.Path} does not stand still"));
    }

    public static TheoryData<string, string, bool> Traps => new()
    {
        // The weight falls on the guard standing under it: the landing kills.
        { "/Room/Weight Trap/Rope", "/Room/Guard A", false },
        // The ledge drops its guard at once, and lands on the barrel whose blast catches the guard on the lift.
        { "/Room/Ledge Trap/Rope", "/Room/Ledge Trap/Ledge Guard", true },
    };

    [Theory]
    [MemberData(nameof(Traps))]
    public void ShotRope_ReleasesItsWeight_WhichKillsTheEnemyBelow(string ropePath, string enemyPath, bool diesOnRelease)
    {
        using var rig = Start();
        rig.RunSeconds(1);
        var level = Level(rig);
        var rope = rig.Engine.Objects.Find(ropePath)!;
        // The weight is taken from the rope's own Dependency, so the test follows the wiring in
        // the scene.
        var weight = rope.GetComponent<Dependency>()!.weight!;
        var enemy = rig.Engine.Objects.Find(enemyPath)!.GetComponent<Enemy>()!;
        var others = level.enemies.Where(e => e != enemy).ToList();
        float hangingAt = weight.Transform.Position.Y;
        Assert.True(weight.GetComponent<PhysicsBody>()!.IsKinematic);

        // No frame runs between this call and the four checks after it, so the rope's removal, the
        // weight's release and the ledge guard's death must all happen inside the call.
        level.BulletCollide(rope);

        Assert.False(rope.ActiveSelf);
        Assert.False(weight.GetComponent<PhysicsBody>()!.IsKinematic);
        Assert.Equal(diesOnRelease, enemy.IsDead);
        rig.RunUntil(() => enemy.IsDead, maxSeconds: 3, what: $"{enemyPath} killed");
        // The extra second gives the weight time to fall the full unit checked below, and gives
        // any wrong victim time to die.
        rig.RunSeconds(1);
        Assert.True(weight.Transform.Position.Y < hangingAt - 1f, "the weight did not fall");
        if (!diesOnRelease)
        {
            // Only the weight's own victim dies.
            Assert.All(others, e => Assert.False(e.IsDead, $"{e.SceneObject.Path} died too"));
        }
        else
        {
            Assert.All(others.Where(e => e.SceneObject.Name == "Rider Guard"), e => Assert.True(e.IsDead, "the barrel's blast missed the lift"));
            Assert.All(rig.Engine.Objects.FindObjectsOfType<Glass>(), p => Assert.False(p.rb!.IsKinematic, $"{p.SceneObject.Path} did not shatter"));
        }
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Car_DrivesItsLoop_AndTheLift_CarriesItsGuard()
    {
        using var rig = Start();
        rig.RunFrames(2);
        var car = rig.Engine.Objects.FindObjectOfType<Car>()!;
        var route = car.wayPoints!;
        var lift = rig.Engine.Objects.FindObjectOfType<MovingPlatform>()!;
        var platform = lift.rigidbody!;
        var guard = rig.Engine.Objects.Find("/Room/Lift/Rider/Rider Guard")!.Transform;
        // Taken once the scene is up; every later frame is compared with this one offset.
        var offset = guard.Position - platform.Transform.Position;

        var visited = new List<int>();
        float liftTravel = 0f;
        var liftStart = platform.Transform.Position;
        for (int frame = 0; frame < 60 * 14; frame++)
        {
            rig.RunFrames(1);
            // Stores the car's point only when it changes, so the list holds the order of points
            // and not one entry per frame.
            if (visited.Count == 0 || visited[^1] != car._currentPoint)
            {
                visited.Add(car._currentPoint);
            }
            // Keeps the greatest distance, because a lift that has come back could be near its
            // start when the loop ends.
            liftTravel = MathF.Max(liftTravel, Vector3.Distance(liftStart, platform.Transform.Position));
            // The guard rides the platform step for step: its place on it never changes.
            Assert.True(Vector3.Distance(offset, guard.Position - platform.Transform.Position) < 1e-3f, $"the guard slid off its place at frame {frame}");
        }

        // A full loop and into the next: every point in order, back to the first.
        int count = route.Count;
        // More entries than points means the car came round again: with four points, 1, 2, 3, 0, 1
        // is five entries. The modulo below accepts the step from 3 to 0.
        Assert.True(visited.Count > count, $"the car reached only {string.Join(", ", visited)}");
        for (int i = 1; i < visited.Count; i++)
        {
            Assert.Equal((visited[i - 1] + 1) % count, visited[i]);
        }
        Assert.True(liftTravel > 2f, $"the lift moved only {liftTravel}");
    }

    [Fact]
    public void StoredSolution_WinsTheLevel()
    {
        var script = InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", SceneName + ".json"));
        using var rig = Start(script);

        // The static may be null or belong to another engine until the level has loaded, so both
        // are ruled out before the panels are read. Waiting for either panel ends a lost run at
        // once and reports it as a loss, not a timeout.
        rig.RunUntil(() => GameManager.instance is { } l && l.Engine == rig.Engine && (IsShown(l.successPanel) || IsShown(l.failedPande)),
            maxSeconds: 60, what: "a result panel");

        var level = Level(rig);
        Assert.False(IsShown(level.failedPande), "the solution lost the level");
        Assert.Equal(States.Result, level.state);
        Assert.All(level.enemies, e => Assert.True(e.IsDead, $"{e.SceneObject.Path} survived"));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // The level is listed by name only; the rig starts at the boot scene and swaps it before the first frame.
    private static GameRig Start(InputScript? script = null)
    {
        var rig = GameRig.Shipped(0, script);
        rig.Engine.LoadScene(SceneName);
        return rig;
    }

    private static GameManager Level(GameRig rig)
    {
        var level = GameManager.instance;
        Assert.True(level is not null && !level.IsDestroyed && level.Engine == rig.Engine, "no level controller in the trap level");
        return level;
    }

    /// <summary>
    /// Accepts null, and a panel that is active itself but sits under an inactive parent does not
    /// count as shown.
    /// </summary>
    private static bool IsShown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;
}
