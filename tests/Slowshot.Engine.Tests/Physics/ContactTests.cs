/*
 * Checks when the physics world reports contact begins and trigger entries, and what a contact
 * says about the two sides. The paired cases come from Build, which sets up a mover and a target
 * by case name and returns which kind of event to expect. HitRecorder components then collect the
 * events while the rig steps, so they have to be attached before the stepping starts. The
 * remaining tests lay out their own scenes for contact data, repeated begins and delivery order.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// These strings are keys into the switch in Build, so a name added here without a branch there
    /// makes its test throw.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "dynamic falls on static",
        "dynamic pushed into kinematic",
        "kinematic moved into trigger",
        "dynamic falls into trigger",
        "dynamic falls on a deactivated floor",
        "dynamic into a trigger on a deactivated object",
        "trigger switched on around a sleeping body",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pair_ReportsItsBeginOnce_ToBothObjects_OrNothingWhenASideIsOff(string name)
    {
        var rig = new PhysicsRig();
        var (mover, target, expectTrigger, expectAnything) = Build(rig, name);
        var moverHits = mover.AddComponent<HitRecorder>();
        var targetHits = target.AddComponent<HitRecorder>();

        // At 0.02 s a step this is 3 s, enough for the late cases: the kinematic box needs 75
        // steps to cross its 3 unit gap at 2 units a second, and the delayed trigger comes on at
        // step 100.
        rig.Step(150);

        // When one side is off, the same assertions run with an expected count of zero.
        int expected = expectAnything ? 1 : 0;
        if (expectTrigger)
        {
            Assert.Equal(expected, moverHits.TriggersWith(target));
            Assert.Equal(expected, targetHits.TriggersWith(mover));
            // No collision response: nothing touches the trigger, and what entered it went on through.
            Assert.Equal(0, moverHits.ContactsWith(target));
            // The mover may also land on the floor, so only its contacts with the target are
            // counted, while the target must have none at all.
            Assert.Empty(targetHits.Contacts);
            if (name == "dynamic falls into trigger")
            {
                // The trigger spans heights 0.75 to 1.25. A ball of radius 0.25 stopped on top of
                // it would rest at 1.5, and one that passed through rests on the floor at 0.25, so
                // 0.5 tells them apart.
                Assert.True(mover.Transform.Position.Y < 0.5f, $"the ball stopped at {mover.Transform.Position} instead of passing through");
            }
        }
        else
        {
            Assert.Equal(expected, moverHits.ContactsWith(target));
            Assert.Equal(expected, targetHits.ContactsWith(mover));
            Assert.Empty(moverHits.Triggers);
        }
        // An error logged during the steps fails the case even when the counts are right.
        Assert.Empty(rig.Engine.Log.Entries);
    }

    [Fact]
    public void Contact_DescribesPointNormalAndApproach_FromEachSide()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var floor = rig.Floor();
        // With radius 0.5 and its centre at 0.5 the ball starts just touching the floor, so the
        // contact is due almost at once.
        var ball = rig.Sphere("Ball", new Vector3(0, 0.5f, 0), 0.5f);
        ball.GetComponent<PhysicsBody>()!.Velocity = new Vector3(0, -4, 0);
        var ballHits = ball.AddComponent<HitRecorder>();
        var floorHits = floor.AddComponent<HitRecorder>();

        rig.StepUntil(() => ballHits.Contacts.Count > 0, 20);

        // Single also fails the test if either side received a second begin.
        var fromBall = ballHits.Contacts.Single().Contact;
        var fromFloor = floorHits.Contacts.Single().Contact;
        Assert.Equal(floor, fromBall.Other);
        Assert.IsType<PlaneCollider>(fromBall.OtherCollider);
        // The floor carries a collider but no PhysicsBody, so the ball's side has a collider to
        // report and no body.
        Assert.Null(fromBall.OtherBody);
        Assert.Equal(ball.GetComponent<PhysicsBody>(), fromFloor.OtherBody);
        Assert.True(fromBall.Normal.Y > 0.99f, $"ball's normal {fromBall.Normal} should point up, away from the floor");
        Assert.True(fromFloor.Normal.Y < -0.99f, $"floor's normal {fromFloor.Normal} should point down, away from the ball");
        Assert.InRange(fromBall.Point.Y, -0.1f, 0.05f);
        // The speed must be the one before the collision response: the ball comes in at 4 or
        // slightly more, while a value read after the floor stopped it would be near zero.
        Assert.True(fromBall.RelativeVelocity.Y < -3.9f, $"ball met the floor at {fromBall.RelativeVelocity}");
        Assert.Equal(-fromBall.RelativeVelocity, fromFloor.RelativeVelocity);
    }

    [Fact]
    public void TwoSphereBody_LandingFlat_BeginsOncePerSide_AndAgainAfterLeavingAndReturning()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var floor = rig.Floor();
        var dumbbell = rig.Engine.CreateObject("Dumbbell");
        dumbbell.Transform.Position = new Vector3(0, 1, 0);
        dumbbell.AddComponent<SphereCollider>().Center = new Vector3(-0.5f, 0, 0);
        dumbbell.AddComponent<SphereCollider>().Center = new Vector3(0.5f, 0, 0);
        dumbbell.GetComponents<SphereCollider>()[1].Radius = 0.3f;
        dumbbell.GetComponents<SphereCollider>()[0].Radius = 0.3f;
        var body = dumbbell.AddComponent<PhysicsBody>();
        var hits = dumbbell.AddComponent<HitRecorder>();
        var floorHits = floor.AddComponent<HitRecorder>();

        rig.Step(150);
        // Both spheres touch the floor, yet the next assertions expect one begin, because begins
        // are counted per pair of objects and not per collider.
        Assert.Equal(2, body.Colliders.Count);
        Assert.Equal(1, hits.ContactsWith(floor));
        Assert.Equal(1, floorHits.ContactsWith(dumbbell));
        Assert.True(body.IsSleeping, "resting for two seconds, it should sleep and keep its contact without a new begin");

        // Lifted clear and dropped again: the pair ended and begins anew.
        dumbbell.Transform.Position = new Vector3(0, 1, 0);
        // The body was asleep, so moving its transform must also wake it; otherwise it would hang
        // in the air and the counts would stay at 1.
        rig.Step(150);
        Assert.Equal(2, hits.ContactsWith(floor));
        Assert.Equal(2, floorHits.ContactsWith(dumbbell));
    }

    [Fact]
    public void DisablingATouchingCollider_EndsThePair_SoReenablingBeginsItAgain()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var floor = rig.Floor();
        var box = rig.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One, BodyKind.Dynamic);
        var hits = box.AddComponent<HitRecorder>();
        rig.Step(20);
        Assert.Equal(1, hits.ContactsWith(floor));

        var collider = floor.GetComponent<PlaneCollider>()!;
        // No step runs between switching off and on, so the pair has to end through the disabling
        // itself. If it were only noticed in a step, the touch would look unbroken and the count
        // would stay at 1.
        collider.Enabled = false;
        Assert.False(collider.IsInWorld);
        collider.Enabled = true;
        rig.Step(2);

        Assert.Equal(2, hits.ContactsWith(floor));
    }

    [Fact]
    public void DeliveredContacts_ComeInTheSameOrder_InEveryRun()
    {
        static List<string> Run()
        {
            var rig = new PhysicsRig(new Vector3(0, -9, 0));
            var floor = rig.Floor();
            var floorHits = floor.AddComponent<HitRecorder>();
            // Boxes 1 unit wide stand 1.5 apart along X, so they don't touch each other, and they
            // start 0.1 above the floor, which they reach well within 30 steps.
            for (int i = 0; i < 12; i++)
            {
                // Landing in the same step: the order is the engine's, not a hash set's.
                rig.Box("Box" + i, new Vector3(i * 1.5f, 0.6f, (i % 3) * 1.5f), Vector3.One, BodyKind.Dynamic);
            }
            rig.Step(30);
            return floorHits.Log;
        }

        var first = Run();
        Assert.Equal(12, first.Count);
        Assert.Equal(first, Run());
        // Equal runs alone could share an arbitrary order, so this also pins the order to the one
        // in which the boxes were created.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "contact Box" + i), first);
    }

    /// <summary>
    /// Sets up the named case and returns the two objects, whether trigger entries rather than
    /// contacts are expected, and whether anything should be reported at all.
    /// </summary>
    private static (SceneObject Mover, SceneObject Target, bool Trigger, bool Anything) Build(PhysicsRig rig, string name)
    {
        rig.World.Gravity = new Vector3(0, -9, 0);
        switch (name)
        {
            case "dynamic falls on static":
                return (rig.Sphere("Ball", new Vector3(0, 2, 0), 0.5f), rig.Floor(), false, true);
            case "dynamic pushed into kinematic":
                {
                    // Without gravity the box slides straight at the wall: the 2 unit gap between
                    // their faces closes in about 33 steps at 3 units a second.
                    rig.World.Gravity = Vector3.Zero;
                    var box = rig.Box("Box", new Vector3(0, 1, 0), Vector3.One, BodyKind.Dynamic);
                    box.GetComponent<PhysicsBody>()!.Velocity = new Vector3(3, 0, 0);
                    return (box, rig.Box("Wall", new Vector3(3, 1, 0), Vector3.One, BodyKind.Kinematic), false, true);
                }
            case "kinematic moved into trigger":
                {
                    var mover = rig.Box("Enemy", new Vector3(0, 1, 0), Vector3.One, BodyKind.Kinematic);
                    mover.GetComponent<PhysicsBody>()!.Velocity = new Vector3(2, 0, 0);
                    var zone = rig.Box("Zone", new Vector3(4, 1, 0), Vector3.One);
                    zone.GetComponent<BoxCollider>()!.IsTrigger = true;
                    return (mover, zone, true, true);
                }
            case "dynamic falls into trigger":
                {
                    var zone = rig.Box("Clock", new Vector3(0, 1, 0), new Vector3(2, 0.5f, 2));
                    zone.GetComponent<BoxCollider>()!.IsTrigger = true;
                    rig.Floor();
                    return (rig.Sphere("Ball", new Vector3(0, 3, 0), 0.25f), zone, true, true);
                }
            case "dynamic falls on a deactivated floor":
                {
                    var floor = rig.Floor();
                    floor.SetActive(false);
                    // Nothing else is below the ball, so it keeps falling, and both recorders must
                    // stay without a contact for this pair.
                    return (rig.Sphere("Ball", new Vector3(0, 2, 0), 0.5f), floor, false, false);
                }
            case "dynamic into a trigger on a deactivated object":
                {
                    var zone = rig.Box("Clock", new Vector3(0, 1, 0), new Vector3(2, 0.5f, 2));
                    zone.GetComponent<BoxCollider>()!.IsTrigger = true;
                    zone.SetActive(false);
                    // Trigger is true and Anything false, so the test takes its trigger branch and
                    // expects zero entries there.
                    return (rig.Sphere("Ball", new Vector3(0, 3, 0), 0.25f), zone, true, false);
                }
            case "trigger switched on around a sleeping body":
                {
                    rig.Floor();
                    var crate = rig.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, BodyKind.Dynamic);
                    var zone = rig.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3));
                    zone.GetComponent<BoxCollider>()!.IsTrigger = true;
                    zone.SetActive(false);
                    var timer = rig.Engine.CreateObject("Timer").AddComponent<ActivateAfter>();
                    // The crate has 2 s to fall asleep before the zone appears around it, and 50
                    // steps remain for the entry to arrive though the crate itself never moves
                    // into the zone.
                    timer.Steps = 100;
                    timer.Target = zone;
                    return (crate, zone, true, true);
                }
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }
}
