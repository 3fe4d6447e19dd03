/*
 * Checks that a gravity change reaches bodies at the next step, sleeping ones included, and that a
 * non-finite value is refused.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class GravityTests
{
    [Fact]
    public void GravitySwitchedOnMidFlight_StartsTheFallAtTheNextStep_EvenForABodyThatFellAsleep()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var body = rig.Sphere("Bullet", new Vector3(0, 10, 0), 0.05f).GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector3(0, 0, 3);
        rig.Step(20);
        Assert.Equal(10f, body.Transform.Position.Y);
        body.Velocity = Vector3.Zero;
        rig.Step(80);
        Assert.True(body.IsSleeping, "a body at rest in zero gravity should fall asleep");

        // The body is asleep, so the change itself has to wake it.
        rig.World.Gravity = new Vector3(0, -9, 0);
        rig.Step();

        Assert.False(body.IsSleeping);
        Assert.Equal(-9f * PhysicsRig.StepSeconds, body.Velocity.Y, 3);
        Assert.True(body.Transform.Position.Y < 10f);
        rig.Step(9);
        // Ten steps in all have run since the change, so the speed is 9 * 10 * 0.02 = 1.8
        // downwards.
        Assert.Equal(-9f * 10 * PhysicsRig.StepSeconds, body.Velocity.Y, 2);
    }

    [Fact]
    public void Gravity_RefusesANonFiniteValue_WithOneErrorLine()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));

        rig.World.Gravity = new Vector3(0, float.NaN, 0);

        // The earlier gravity stays in force.
        Assert.Equal(new Vector3(0, -9, 0), rig.World.Gravity);
        Assert.Single(rig.Engine.Log.Entries);
    }
}
