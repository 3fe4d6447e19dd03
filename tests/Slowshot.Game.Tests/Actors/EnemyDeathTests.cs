/*
 * Checks what the ways of killing an enemy do to its ragdoll, its animator and the level's count
 * of the dead. The tests load one enemy through EnemyFixture, kill it through the enemy itself, a
 * BodyPart or a "KillDown" notification, then run a few frames so that physics can act before
 * velocities or positions are read. Pushes are judged by their centre: the origin for bullets and
 * weights, the barrel for explosions, and a point before the face for the extra push of a head
 * shot.
 */
using System.Numerics;
using System.Reflection;

namespace Slowshot.Game.Tests.Actors;

public sealed class EnemyDeathTests
{
    /// <summary>
    /// Serves both as a speed and as a distance, so it must stay well below any push or fall that
    /// the tests want to notice.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The same enemy is killed twice with the same seed, once with isHead false and once true.
    /// Subtracting the velocities cancels gravity and the push shared by both deaths, leaving what
    /// the head shot adds.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void HeadShot_AddsAHalfStrengthPush_FromOneUnitInFrontOfTheHead(float yaw)
    {
        // Near the origin, so the push from the origin reaches every zone in both runs.
        var placement = new EnemyPlacement("E", new Vector3(0.5f, 0f, 1.5f), yaw);
        // The local function below fills these captured variables on each run. Both runs use the
        // same seed and placement, so the second overwrites them with matching values.
        var start = new Dictionary<string, Vector3>();
        var forward = Vector3.Zero;
        float step = 0f;
        Dictionary<string, Vector3> VelocitiesAfterDeath(bool isHead)
        {
            using var rig = EnemyFixture.Load(1, placement);
            var enemy = rig.Enemy("E");
            forward = rig.Engine.Objects.Find("/E")!.Transform.Forward;
            step = rig.Engine.Time.PhysicsStepSeconds;
            foreach (var z in EnemyFixture.Zones)
            {
                // Positions are taken before the death, because the push is computed from where
                // the zones stand at that moment, not from where they have flown five frames
                // later.
                start[z.Name] = rig.Body("E", z.Name).Position;
            }
            enemy.Die(isHead, rig.Body("E", "Head"));
            rig.RunFrames(5);
            Assert.True(enemy.IsDead);
            Assert.Equal(isHead, enemy.headShot);
            return EnemyFixture.Zones.ToDictionary(z => z.Name, z => rig.Body("E", z.Name).Velocity);
        }

        var body = VelocitiesAfterDeath(isHead: false);
        var head = VelocitiesAfterDeath(isHead: true);

        var centre = start["Head"] + forward;
        foreach (var (name, _, mass) in EnemyFixture.Zones)
        {
            var away = start[name] - centre;
            // The push fades linearly to nothing at 5 units. The head is 1 unit from the centre,
            // so it gets 200 * (1 - 1/5) = 160, and with mass 2 gains 80 * step. The torso, 0.6
            // lower, is about 1.17 away, gets about 153 and with mass 10 gains about 15 * step.
            float strength = 400f * 0.5f * (1f - (away.Length() / 5f));
            var expected = Vector3.Normalize(away) * strength * step / mass;
            var actual = head[name] - body[name];
            Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{name}: extra velocity {actual}, expected {expected}");
        }
        // The head itself is thrown straight backwards.
        Assert.True(Vector3.Dot(head["Head"] - body["Head"], forward) < -1f);
    }

    public static TheoryData<string, Vector3, Vector3?> PushCentres => new()
    {
        // Death, where the enemy stands, the centre its zones are pushed from (null: not pushed at all).
        { "bullet", new Vector3(0f, 0f, 2f), Vector3.Zero },
        { "bullet", new Vector3(20f, 0f, 20f), null },
        { "weight", new Vector3(0f, 0f, -2f), Vector3.Zero },
        { "weight", new Vector3(-20f, 0f, 5f), null },
        { "explosion", new Vector3(20f, 0f, 20f), new Vector3(21.5f, 0.5f, 20f) },
    };

    [Theory]
    [MemberData(nameof(PushCentres))]
    public void Deaths_ReleaseTheRagdoll_AndPushItAwayFromTheirCentre(string death, Vector3 position, Vector3? centre)
    {
        using var rig = EnemyFixture.Load(1, new EnemyPlacement("E", position));
        var enemy = rig.Enemy("E");
        var barrel = rig.Engine.CreateObject("Barrel");
        // Only the explosion case hands the barrel to the enemy; in the other cases its position
        // has no bearing on the outcome.
        barrel.Transform.Position = centre ?? Vector3.Zero;
        // While alive the zones are kinematic, so the release checked after the death is a real
        // change.
        Assert.All(EnemyFixture.Zones, z => Assert.True(rig.Body("E", z.Name).IsKinematic));

        switch (death)
        {
            case "bullet":
                rig.Zone("E", "Torso").GetComponent<BodyPart>()!.Die();
                break;
            case "weight":
                rig.Zone("E", "Legs").SendNotification("KillDown");
                break;
            default:
                rig.Zone("E", "Torso").GetComponent<BodyPart>()!.Die(barrel.Transform);
                break;
        }
        rig.RunFrames(5);

        Assert.True(enemy.IsDead);
        Assert.False(rig.Animator("E").Enabled);
        foreach (var (name, _, _) in EnemyFixture.Zones)
        {
            var b = rig.Body("E", name);
            Assert.False(b.IsKinematic);
            // Falling adds vertical speed to every released zone, so only the horizontal part can
            // tell pushed from not pushed.
            var flat = b.Velocity with { Y = 0f };
            if (centre is null)
            {
                Assert.True(flat.Length() < Tolerance, $"{name} pushed: {b.Velocity}");
                continue;
            }
            var away = (b.Position - centre.Value) with { Y = 0f };
            Assert.True(Vector3.Dot(flat, Vector3.Normalize(away)) > 0.05f, $"{name} moves {b.Velocity}, not away from {centre}");
        }
        if (death == "explosion")
        {
            // The enemy turned to face the blast before it was thrown.
            var toBarrel = Vector3.Normalize(barrel.Transform.Position - rig.Engine.Objects.Find("/E")!.Transform.Position);
            Assert.True(Vector3.Dot(rig.Engine.Objects.Find("/E")!.Transform.Forward, toBarrel) > 0.999f);
        }
    }

    [Fact]
    public void KillDown_ActsOnce_AndAsksTheLevelForTheResult()
    {
        using var rig = EnemyFixture.Load(1, new EnemyPlacement("E", new Vector3(0f, 0f, 10f)));
        var level = GameManager.instance!;
        var animator = rig.Animator("E");
        Assert.False(SettlementStarted(level));

        // Sent to a hit zone, not to the enemy object, so this also covers the way from a zone to
        // its enemy.
        rig.Zone("E", "Head").SendNotification("KillDown");
        Assert.True(rig.Enemy("E").die);
        Assert.Equal(1, level.remainedEnemies);
        Assert.True(SettlementStarted(level));
        Assert.True(animator.IsTriggerSet("kill_down"));
        Assert.Equal(1f, animator.Speed);

        // Clearing the trigger by hand makes a second firing visible: if either later notification
        // acted again, the trigger would be set once more and the count would pass 1.
        animator.ResetTrigger("kill_down");
        rig.RunFrames(2);
        rig.Zone("E", "Torso").SendNotification("KillDown");
        rig.Engine.Objects.Find("/E")!.SendNotification("KillDown");
        Assert.Equal(1, level.remainedEnemies);
        Assert.False(animator.IsTriggerSet("kill_down"));
        Assert.True(rig.Enemy("E").die);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void FixDeadBodies_FreezesOnlyTheDead(bool dead, bool replaying, bool frozen)
    {
        using var rig = EnemyFixture.Load(1, new EnemyPlacement("E", new Vector3(0f, 0f, 2f)));
        var enemy = rig.Enemy("E");
        var torso = rig.Body("E", "Torso");
        if (dead)
        {
            enemy.Die(false, torso);
        }
        else
        {
            // A living enemy's torso is kinematic anyway and would look frozen. Releasing it by
            // hand lets it fall, so the test can see that FixDeadBodies left it alone.
            torso.IsKinematic = false;
        }
        rig.RunFrames(10);
        if (replaying)
        {
            rig.Engine.Objects.Find("/E")!.SendNotification("Replay");
        }

        enemy.FixDeadBodies();
        // Measured after FixDeadBodies, so any movement from here on is movement the call did not
        // stop.
        var before = torso.Position;
        rig.RunFrames(10);

        Assert.Equal(frozen, torso.IsKinematic);
        Assert.Equal(frozen, Vector3.Distance(before, torso.Position) < Tolerance);
    }

    /// <summary>
    /// Reads a private field by its name in a string, so renaming the field still compiles but
    /// makes this throw when the tests run.
    /// </summary>
    private static bool SettlementStarted(GameManager level) =>
        (bool)typeof(GameManager).GetField("oneTimeWaitForResult", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(level)!;
}
