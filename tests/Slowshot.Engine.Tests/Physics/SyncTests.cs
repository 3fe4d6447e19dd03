/*
 * Checks how transforms and physics bodies keep in step, and when bodies and colliders enter and
 * leave the world. Simulated bodies write their pose to the transform, while a pose set by game
 * code goes the other way: as a teleport for a dynamic body, as a followed motion for a kinematic
 * one. The later tests change the hierarchy, the active state or the components, and use raycasts
 * and IsInWorld to see what the world still holds.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Physics;

public sealed class SyncTests
{
    [Fact]
    public void DynamicBody_WritesItsPoseToTheTransform_AndATransformSetByTheGameTeleportsIt()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var crate = rig.Box("Crate", new Vector3(0, 10, 0), Vector3.One, BodyKind.Dynamic);
        var body = crate.GetComponent<PhysicsBody>()!;
        body.AngularVelocity = new Vector3(0, 2, 0);
        rig.Step(10);
        // Compared exactly: the transform must hold the body's own position, not a rounded or
        // delayed copy.
        Assert.Equal(body.Position, crate.Transform.Position);
        Assert.True(crate.Transform.Position.Y < 10f);
        Assert.True(Geometry.RotationError(Quaternion.Identity, crate.Transform.Rotation) > 0.1f, "the spin should reach the transform");

        var velocity = body.Velocity;
        // The body already falls at about 1.8, and the teleport must not reset that. One step
        // later the velocity has changed only by 9 * 0.02 = 0.18, and the crate is just a little
        // under y = 20.
        crate.Transform.Position = new Vector3(5, 20, 5);
        rig.Step();

        Assert.Equal(5f, crate.Transform.Position.X, 4);
        Assert.InRange(crate.Transform.Position.Y, 19.5f, 20f);
        Assert.Equal(velocity.Y - (9f * PhysicsRig.StepSeconds), body.Velocity.Y, 3);
    }

    [Fact]
    public void KinematicChild_FollowsItsAnimatedParent_AndPushesWhatItMeets()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var root = rig.Engine.CreateObject("Enemy");
        var arm = rig.Box("Arm", new Vector3(0, 0, 1), new Vector3(0.2f, 0.2f, 1f), BodyKind.Kinematic, root.Transform);
        for (int i = 0; i < 10; i++)
        {
            // Only the parent moves; the arm's world position changes through the hierarchy, and
            // its body has to follow that.
            root.Transform.Position += new Vector3(0.1f, 0, 0);
            rig.Step();
        }

        Geometry.AssertNear(new Vector3(1, 0, 1), arm.GetComponent<PhysicsBody>()!.Position, 1e-4f);
        // The local offset must stay as set: if the body's pose were written back wrongly, the arm
        // would drift from its parent.
        Geometry.AssertNear(new Vector3(0, 0, 1), arm.Transform.LocalPosition, 1e-4f);
    }

    [Fact]
    public void ChildCollider_JoinsItsParentsBody_WithItsOffsetAndScale()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var barrel = rig.Engine.CreateObject("Barrel");
        barrel.Transform.Position = new Vector3(0, 0, 0);
        barrel.Transform.LocalScale = new Vector3(2, 2, 2);
        var lid = rig.Engine.CreateObject("Lid", barrel.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        var lidCollider = lid.AddComponent<SphereCollider>();
        lidCollider.Radius = 0.25f;
        // Added after the child's collider, so a collider that already exists must be taken over
        // by the new body. No step is run before the checks.
        var body = barrel.AddComponent<PhysicsBody>();

        Assert.Same(body, lidCollider.AttachedBody);
        Assert.True(rig.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(lidCollider, hit.Collider);
        Assert.Same(body, hit.Body);
        // The lid sits 2 up (scaled offset) with a radius of 0.5 (scaled radius).
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void DeactivatedBody_LeavesTheWorld_AndComesBackWhereItWas()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var crate = rig.Box("Crate", new Vector3(0, 10, 0), Vector3.One, BodyKind.Dynamic);
        var body = crate.GetComponent<PhysicsBody>()!;
        rig.Step(10);
        var left = crate.Transform.Position;

        crate.SetActive(false);
        Assert.False(body.IsInWorld);
        Assert.False(crate.GetComponent<BoxCollider>()!.IsInWorld);
        Assert.Equal(0, rig.World.BodyCount);
        Assert.False(rig.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out _));
        // These steps must not move the crate: a body outside the world gets no gravity.
        rig.Step(10);
        Assert.Equal(left, crate.Transform.Position);

        crate.SetActive(true);
        Assert.True(body.IsInWorld);
        Assert.Equal(left, body.Position);
        // Coming back starts from rest; the speed gained in the first ten steps is not restored.
        Assert.Equal(Vector3.Zero, body.Velocity);
        rig.Step();
        Assert.True(crate.Transform.Position.Y < left.Y);
    }

    [Fact]
    public void RemovedBody_LeavesItsCollidersStatic_AndDestroyedObjectsLeaveEverything()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var rope = rig.Box("Rope", new Vector3(0, 3, 0), new Vector3(0.1f, 1, 0.1f), BodyKind.Dynamic);
        var collider = rope.GetComponent<BoxCollider>()!;
        // Removes the body at once, so the collider can be checked without a step in between.
        rig.Engine.DestroyImmediate(rope.GetComponent<PhysicsBody>()!);

        Assert.True(collider.IsInWorld);
        Assert.Null(collider.AttachedBody);
        rig.Step(10);
        // The rope hangs in the air with gravity on, so an unchanged height shows that its
        // collider is now static.
        Assert.Equal(3f, rope.Transform.Position.Y);

        // Unlike the immediate call above, this one is followed by a step before the collider is
        // expected to be gone.
        rig.Engine.Destroy(rope);
        rig.Step();
        Assert.False(collider.IsInWorld);
        Assert.False(rig.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
    }
}
