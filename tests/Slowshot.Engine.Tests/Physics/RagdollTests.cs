/*
 * Checks the two ways bodies are kept from colliding: a joint between them, and a shared collision
 * group. Each test builds boxes in a PhysicsRig, adds HitRecorder components before the steps it
 * judges, runs a fixed number of steps and then reads contact counts and positions. Each also
 * requires a contact that must happen, so a world with no collisions at all would fail.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class RagdollTests
{
    [Fact]
    public void JointedParts_DoNotCollideWithEachOther_ButStillLandOnTheFloor()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var floor = rig.Floor();
        // Pelvis and thigh overlap at the hip, as ragdoll parts do.
        var pelvis = rig.Box("Pelvis", new Vector3(0, 2, 0), new Vector3(0.6f, 0.4f, 0.4f), BodyKind.Dynamic);
        var thigh = rig.Box("Thigh", new Vector3(0, 1.6f, 0), new Vector3(0.3f, 0.6f, 0.3f), BodyKind.Dynamic);
        var hip = thigh.AddComponent<BallSocketJoint>();
        // In the thigh's space, so the hip is at y = 1.6 + 0.3 = 1.9, inside the pelvis, whose
        // bottom face is at 1.8.
        hip.Anchor = new Vector3(0, 0.3f, 0);
        hip.Axis = Vector3.UnitY;
        hip.SwingLimit = 60f;
        hip.LowTwistLimit = -20f;
        hip.HighTwistLimit = 20f;
        hip.ConnectedBody = pelvis.GetComponent<PhysicsBody>();
        var pelvisHits = pelvis.AddComponent<HitRecorder>();
        var thighHits = thigh.AddComponent<HitRecorder>();
        // The same hip point in the pelvis's space, taken before any step. Later both copies are
        // turned back into world points, and the distance between them shows how far the joint has
        // stretched.
        var hipOnPelvis = pelvis.Transform.InverseTransformPoint(thigh.Transform.TransformPoint(hip.Anchor));
        rig.Step();
        var kick = pelvis.Transform.Position;

        // Three seconds; a free fall of the 1.3 below the thigh takes about 0.54 s at this
        // gravity.
        rig.Step(150);

        Assert.Equal(0, pelvisHits.ContactsWith(thigh));
        Assert.Equal(0, thighHits.ContactsWith(pelvis));
        Assert.True(thighHits.ContactsWith(floor) + pelvisHits.ContactsWith(floor) > 0, "the ragdoll never reached the floor");
        var hipGap = Vector3.Distance(pelvis.Transform.TransformPoint(hipOnPelvis), thigh.Transform.TransformPoint(hip.Anchor));
        Assert.True(hipGap < 0.05f, $"the hip came apart by {hipGap}");
        Assert.True(kick.Y - pelvis.Transform.Position.Y > 1f, "the ragdoll should have fallen");
    }

    [Fact]
    public void BodiesOfOneGroup_PassThroughEachOther_OthersCollide()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var a = rig.Box("Hand", new Vector3(-2, 0, 0), Vector3.One, BodyKind.Dynamic);
        var b = rig.Box("Torso", new Vector3(0, 0, 0), Vector3.One, BodyKind.Dynamic);
        var c = rig.Box("Crate", new Vector3(0, 0, 3), Vector3.One, BodyKind.Dynamic);
        a.GetComponent<PhysicsBody>()!.CollisionGroup = 7;
        b.GetComponent<PhysicsBody>()!.CollisionGroup = 7;
        a.GetComponent<PhysicsBody>()!.Velocity = new Vector3(2, 0, 0);
        c.GetComponent<PhysicsBody>()!.Velocity = new Vector3(0, 0, -2);
        var torsoHits = b.AddComponent<HitRecorder>();

        // In 1.2 s the hand can travel 2.4, from x = -2 to 0.4. Their faces would meet at x = -1,
        // so passing 0.2 shows that the torso did not stop it. The crate needs 1 s to reach the
        // torso.
        rig.Step(60);

        Assert.Equal(0, torsoHits.ContactsWith(a));
        Assert.True(a.Transform.Position.X > 0.2f, $"the hand stopped at {a.Transform.Position.X}");
        Assert.Equal(1, torsoHits.ContactsWith(c));
    }
}
