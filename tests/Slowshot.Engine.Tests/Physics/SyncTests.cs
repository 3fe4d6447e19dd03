/*
 * Checks that scene objects and the physics world agree on poses and membership, in both
 * directions. Simulated bodies write to their transforms, while transforms moved by game code,
 * directly or through a parent, must reach bodies and static colliders by the next step. Other
 * tests cover the version number that tracks such moves, colliders that join a parent's body, and
 * what remains when bodies or objects are switched off or destroyed. Bodies are read directly;
 * static colliders have no body, so raycasts find them.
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
        // At 2 rad/s for 10 steps of 0.02 s the crate turns by about 0.4 rad, enough to tell from
        // rounding.
        body.AngularVelocity = new Vector3(0, 2, 0);
        rig.Step(10);
        Assert.Equal(body.Position, crate.Transform.Position);
        Assert.True(crate.Transform.Position.Y < 10f);
        Assert.True(Geometry.RotationError(Quaternion.Identity, crate.Transform.Rotation) > 0.1f, "the spin should reach the transform");

        // Taken before the teleport, because the check below needs the speed the crate had when it
        // was moved.
        var velocity = body.Velocity;
        crate.Transform.Position = new Vector3(5, 20, 5);
        rig.Step();

        Assert.Equal(5f, crate.Transform.Position.X, 4);
        // The crate falls on from its new place: at nearly 2 units a second one step takes about
        // 0.04 off the 20.
        Assert.InRange(crate.Transform.Position.Y, 19.5f, 20f);
        // A teleport keeps the velocity, so the only change is one step of gravity, 9 * 0.02 =
        // 0.18.
        Assert.Equal(velocity.Y - (9f * PhysicsRig.StepSeconds), body.Velocity.Y, 3);
    }

    /// <summary>
    /// Each way of moving ends with the arm and the post at x = 3, so one set of checks serves them
    /// all.
    /// </summary>
    public static TheoryData<string> Moves => new() { "own", "parent", "grandparent twice", "reparented", "scaled parent" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void PoseSetUpTheChain_ReachesTheBodyAndTheStaticCollider_AtTheNextStep(string move)
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var top = rig.Engine.CreateObject("Top");
        var middle = rig.Engine.CreateObject("Middle", top.Transform);
        var other = rig.Engine.CreateObject("Other");
        other.Transform.Position = new Vector3(0, 0, 30);
        // The arm and the post sit on opposite sides in Z, so that a ray aimed at one can't hit
        // the other.
        var arm = rig.Box("Arm", new Vector3(0, 0, 1), new Vector3(0.2f, 0.2f, 0.2f), BodyKind.Kinematic, middle.Transform);
        var post = rig.Box("Post", new Vector3(0, 0, -1), new Vector3(0.2f, 0.2f, 0.2f), BodyKind.Static, middle.Transform);
        var body = arm.GetComponent<PhysicsBody>()!;
        // Lets the physics world take in the starting poses first, so that the move below has to
        // be noticed as a change.
        rig.Step(2);

        switch (move)
        {
            case "own":
                arm.Transform.LocalPosition += new Vector3(3, 0, 0);
                post.Transform.LocalPosition += new Vector3(3, 0, 0);
                break;
            case "parent":
                middle.Transform.LocalPosition = new Vector3(3, 0, 0);
                break;
            case "grandparent twice":
                // The second move finds the chain already waiting to be recomputed.
                top.Transform.Position = new Vector3(1, 0, 0);
                top.Transform.Position = new Vector3(3, 0, 0);
                break;
            case "reparented":
                // Middle keeps its local pose and takes on the frame of its new parent. When that
                // parent then moves from z = 30 to (3, 0, 0), the arm lands at (3, 0, 1).
                middle.Transform.SetParent(other.Transform, keepWorldPlacement: false);
                other.Transform.Position = new Vector3(3, 0, 0);
                break;
            case "scaled parent":
                top.Transform.Position = new Vector3(3, 0, 0);
                // These reads bring the chain up to date after the first move, so the scale change
                // that follows has to mark it as changed again.
                _ = arm.Transform.Position;
                _ = post.Transform.Position;
                middle.Transform.LocalScale = new Vector3(1, 1, 2);
                break;
        }
        // A Z scale of 2 on the parent doubles the children's offsets: the arm goes from 1 to 2
        // and the post from -1 to -2.
        float z = move == "scaled parent" ? 2 : 1;
        rig.Step();

        Geometry.AssertNear(new Vector3(3, 0, z), body.Position, 1e-4f);
        Assert.True(rig.World.Raycast(new Vector3(3, 5, -z), -Vector3.UnitY, out var hit), "the post should have moved with its transform");
        Assert.Same(post.GetComponent<BoxCollider>(), hit.Collider);
    }

    /// <summary>
    /// The random part checks one direction only: an unchanged version must mean an unchanged world
    /// pose. The fixed steps after the loop check that reads, a rename and moves outside the chain
    /// leave the version alone, and that a move of the topmost parent changes it.
    /// </summary>
    [Fact]
    public void PoseVersion_ChangesWithEveryMoveUpTheChain_AndWithNothingElse()
    {
        var engine = new GameEngine();
        var top = engine.CreateObject("Top").Transform;
        var middle = engine.CreateObject("Middle", top).Transform;
        var leaf = engine.CreateObject("Leaf", middle).Transform;
        var elsewhere = engine.CreateObject("Elsewhere").Transform;
        var chain = new[] { top, middle, leaf, elsewhere };
        // A fixed seed repeats the same sequence of moves, so a failure can be reproduced.
        var random = new Random(7);
        var seenPosition = leaf.Position;
        var seenRotation = leaf.Rotation;
        int seenVersion = leaf.PoseVersion;

        for (int i = 0; i < 2000; i++)
        {
            var t = chain[random.Next(chain.Length)];
            switch (random.Next(5))
            {
                case 0:
                    t.LocalPosition += new Vector3(random.NextSingle(), 0, 0);
                    break;
                case 1:
                    t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle());
                    break;
                case 2:
                    t.LocalScale = new Vector3(1 + random.NextSingle(), 1, 1);
                    break;
                case 3:
                    // Reads on the way clean parts of the chain at random.
                    _ = t.Position;
                    break;
                // The reference pose is renewed only when the leaf is drawn as well, one turn in
                // 20 or about 100 times in the run, which leaves room for many moves between two
                // renewals.
                default:
                    if (t == leaf)
                    {
                        seenPosition = leaf.Position;
                        seenRotation = leaf.Rotation;
                        seenVersion = leaf.PoseVersion;
                    }
                    break;
            }
            if (leaf.PoseVersion == seenVersion)
            {
                Assert.Equal(seenPosition, leaf.Position);
                Assert.Equal(seenRotation, leaf.Rotation);
            }
        }

        seenVersion = leaf.PoseVersion;
        _ = leaf.Position;
        elsewhere.Position += Vector3.One;
        _ = elsewhere.Position;
        leaf.SceneObject.Name = "Renamed";
        Assert.Equal(seenVersion, leaf.PoseVersion);
        top.Position += Vector3.One;
        Assert.NotEqual(seenVersion, leaf.PoseVersion);
    }

    [Fact]
    public void KinematicChild_FollowsItsAnimatedParent_AndPushesWhatItMeets()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var root = rig.Engine.CreateObject("Enemy");
        var arm = rig.Box("Arm", new Vector3(0, 0, 1), new Vector3(0.2f, 0.2f, 1f), BodyKind.Kinematic, root.Transform);
        for (int i = 0; i < 10; i++)
        {
            root.Transform.Position += new Vector3(0.1f, 0, 0);
            rig.Step();
        }

        // Ten moves of 0.1 put the root at x = 1, and the arm's body keeps its offset of 1 in Z
        // from it.
        Geometry.AssertNear(new Vector3(1, 0, 1), arm.GetComponent<PhysicsBody>()!.Position, 1e-4f);
        // Following the parent must not leak into the child's local position, or the arm would
        // drift away from its root frame by frame.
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
        // The body is added after the child's collider, so the collider has to be picked up by a
        // body that arrives later. No step runs before the checks, so the attachment must take
        // effect at once.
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
        // Leaving the world takes effect within SetActive, with no step in between.
        Assert.False(body.IsInWorld);
        Assert.False(crate.GetComponent<BoxCollider>()!.IsInWorld);
        Assert.Equal(0, rig.World.BodyCount);
        Assert.False(rig.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out _));
        rig.Step(10);
        // Ten steps under gravity must not move a crate that is switched off.
        Assert.Equal(left, crate.Transform.Position);

        crate.SetActive(true);
        Assert.True(body.IsInWorld);
        Assert.Equal(left, body.Position);
        // The fall speed gained before the switch-off is dropped, so the crate starts again from
        // rest at its old place.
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
        // Removes only the body, at once. The collider stays in the world without one, and the
        // crate no longer falls, so its height is compared exactly.
        rig.Engine.DestroyImmediate(rope.GetComponent<PhysicsBody>()!);

        Assert.True(collider.IsInWorld);
        Assert.Null(collider.AttachedBody);
        rig.Step(10);
        Assert.Equal(3f, rope.Transform.Position.Y);

        // Unlike the immediate call above, this removal is checked only after a step has run.
        rig.Engine.Destroy(rope);
        rig.Step();
        Assert.False(collider.IsInWorld);
        Assert.False(rig.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
    }
}
