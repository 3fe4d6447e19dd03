/*
 * Checks bodies that are moved by script instead of by forces, and the switch between kinematic
 * and dynamic. Some tests flip IsKinematic and look at whether the body, or what rests on it,
 * falls or freezes. Others drive a kinematic body by velocity, MovePosition or MoveRotation and
 * check its path and what it pushes. The move calls are repeated before each step, while a
 * velocity is set once and lasts.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Physics;

public sealed class KinematicTests
{
    /// <summary>
    /// Zero covers a switch before the first step, and 120 a body held long enough that a dynamic
    /// one would have gone to sleep.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(120)]
    public void KinematicPartMadeDynamic_Falls_WhateverHowLongItWasHeld(int heldSteps)
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var part = rig.Box("Arm", new Vector3(0, 3, 0), new Vector3(0.2f, 0.6f, 0.2f), BodyKind.Kinematic);
        var body = part.GetComponent<PhysicsBody>()!;
        rig.Step(heldSteps);
        Assert.Equal(3f, part.Transform.Position.Y);

        body.IsKinematic = false;
        rig.Step();
        // Gravity must act in full in the first step after the switch: 9 * 0.02 = 0.18 downwards.
        Assert.Equal(-9f * PhysicsRig.StepSeconds, body.Velocity.Y, 3);
        rig.Step(29);

        // After 30 steps, 0.6 s, free fall has covered about 1.7 units, which puts the part near
        // 1.3.
        Assert.True(part.Transform.Position.Y < 2f, $"the part hangs at {part.Transform.Position.Y}");
    }

    [Fact]
    public void SleepingBox_OnAKinematicPlatform_FallsWhenThePlatformIsReleased()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        rig.Floor();
        var platform = rig.Box("Platform", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2), BodyKind.Kinematic);
        var box = rig.Box("Crate", new Vector3(0, 2.6f, 0), Vector3.One, BodyKind.Dynamic);
        rig.Step(120);
        Assert.True(box.GetComponent<PhysicsBody>()!.IsSleeping);

        // The crate sleeps and nothing touches it directly, so releasing its support has to wake
        // it.
        platform.GetComponent<PhysicsBody>()!.IsKinematic = false;
        rig.Step(40);

        // With the platform lying on the floor the crate would rest at about 0.7; with the
        // platform still held it would stay at 2.6.
        Assert.True(box.Transform.Position.Y < 1.7f, $"the crate stayed at {box.Transform.Position.Y}");
    }

    [Fact]
    public void MadeKinematicAgain_TheBodyFreezesWhereItIs()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var part = rig.Box("Leg", new Vector3(0, 3, 0), Vector3.One, BodyKind.Dynamic);
        var body = part.GetComponent<PhysicsBody>()!;
        rig.Step(10);

        body.IsKinematic = true;
        // Taken after the switch, so the comparison covers the steps that follow, in which the
        // earlier falling speed must not carry on.
        var frozen = part.Transform.Position;
        rig.Step(20);

        Assert.Equal(frozen, part.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void MovePosition_PushesADynamicBoxCleanly_AtThePlatformsSpeed()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        rig.Floor();
        // The faces start 0.2 apart, so the pusher reaches the crate after about five steps of
        // 0.04.
        var pusher = rig.Box("Pusher", new Vector3(-1.2f, 0.5f, 0), Vector3.One, BodyKind.Kinematic);
        var crate = rig.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, BodyKind.Dynamic);
        var pusherBody = pusher.GetComponent<PhysicsBody>()!;
        rig.Step(10);

        float worstOverlap = 0f;
        for (int i = 0; i < 100; i++)
        {
            // The target is absolute, so it is worked out anew from the current position; 0.04 a
            // step makes 2 units a second.
            pusherBody.MovePosition(pusherBody.Position + new Vector3(2f * PhysicsRig.StepSeconds, 0, 0));
            rig.Step();
            // Both boxes are 1 wide, so centres closer than 1 along X mean an overlap of the
            // difference.
            worstOverlap = MathF.Max(worstOverlap, 1f - (crate.Transform.Position.X - pusher.Transform.Position.X));
        }

        Assert.Equal(-1.2f + 4f, pusher.Transform.Position.X, 2);
        Assert.True(worstOverlap < 0.05f, $"the pusher sank {worstOverlap} into the crate");
        Assert.InRange(crate.GetComponent<PhysicsBody>()!.Velocity.X, 1.8f, 2.2f);
        // Moving by position must leave no velocity behind, or the pusher would drift on once the
        // calls stop.
        Assert.Equal(Vector3.Zero, pusherBody.Velocity);
    }

    [Fact]
    public void KinematicVelocity_MovesTheBody_UntilSetAgain()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var enemy = rig.Box("Enemy", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        var body = enemy.GetComponent<PhysicsBody>()!;

        // Set once for all 50 steps: 1 s at 1 unit a second ends at Z = 1, and gravity must not
        // pull the body down meanwhile.
        body.Velocity = new Vector3(0, 0, 1);
        rig.Step(50);

        Assert.Equal(1f, enemy.Transform.Position.Z, 3);
        Assert.Equal(0f, enemy.Transform.Position.Y);
    }

    [Fact]
    public void MoveRotation_TurnsAKinematicDoor_ToItsTarget_AndSweepsABoxAside()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var door = rig.Box("Door", Vector3.Zero, new Vector3(3f, 1f, 0.1f), BodyKind.Kinematic);
        var crate = rig.Box("Crate", new Vector3(1f, 0, 0.6f), new Vector3(0.5f, 0.5f, 0.5f), BodyKind.Dynamic);
        var body = door.GetComponent<PhysicsBody>()!;
        var start = door.Transform.Rotation;

        for (int i = 1; i <= 30; i++)
        {
            // Each target is an absolute rotation 3 degrees beyond the last, 90 degrees after 30
            // steps. The negative angle swings the +X half of the door towards +Z, where the crate
            // stands.
            body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -i * MathF.PI / 60f));
            rig.Step();
        }

        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        Assert.True(Geometry.RotationError(target, door.Transform.Rotation) < 0.01f,
            $"the door turned to {door.Transform.Rotation}, not {target}");
        Assert.NotEqual(start, door.Transform.Rotation);
        float pushed = Vector3.Distance(new Vector3(1f, 0, 0.6f), crate.Transform.Position);
        Assert.True(pushed > 0.3f, $"the crate in the door's way moved only {pushed}");
        // The door turns about its own centre, so neither the turning nor the crate may shift it.
        Assert.Equal(Vector3.Zero, door.Transform.Position);
    }
}
