/*
 * Checks how pushes turn into velocity: explosion falloff with distance, the timing of a
 * continuous force, the four force modes, and kinematic bodies staying put. The dynamic cases run
 * without gravity, so the push is the only cause of the velocity they compare. Steps last 0.02 s,
 * which the expected values for time-based modes depend on.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class ForceTests
{
    private const float Strength = 10f;
    private const float Radius = 4f;

    [Theory]
    [InlineData(0.01f, 0.99f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void ExplosionImpulse_FallsLinearlyToNothingAtTheRadius_AndPushesStraightAway(float fractionOfRadius, float expectedShare)
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var centre = new Vector3(1, 2, 3);
        var direction = Vector3.Normalize(new Vector3(1, 0, 1));
        var ball = rig.Sphere("Ball", centre + (direction * (fractionOfRadius * Radius)), 0.2f);
        var body = ball.GetComponent<PhysicsBody>()!;
        body.Mass = 2f;
        rig.Step(60);
        Assert.True(body.IsSleeping, "an untouched body should sleep: the push must work on it");

        body.AddExplosionForce(Strength, centre, Radius, ForceMode.Impulse);

        // An impulse is divided by the mass of 2: at half the radius the share is 0.5, giving 10 *
        // 0.5 / 2 = 2.5 units a second.
        var expected = direction * (Strength * expectedShare / 2f);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"expected {expected}, got {body.Velocity}");
        rig.Step();
        // A push with no share left, at or beyond the radius, must not wake the body.
        Assert.Equal(expectedShare > 0f, !body.IsSleeping);
    }

    [Fact]
    public void ExplosionForce_ActsOverTheNextStepOnly_WithNoStepOfDelay()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var body = rig.Sphere("Pane", new Vector3(2, 0, 0), 0.2f).GetComponent<PhysicsBody>()!;
        body.Mass = 4f;
        body.AddExplosionForce(400f, Vector3.Zero, 4f, ForceMode.Force);
        // A force is only stored until the step, unlike an impulse, which the test above reads
        // back at once.
        Assert.Equal(Vector3.Zero, body.Velocity);

        rig.Step();
        // 400 at half the radius: 200 N for one 0.02 s step on 4 kg.
        Assert.Equal(1f, body.Velocity.X, 3);
        rig.Step();
        // Had the force stayed on for a second step, the speed would be about 2.
        Assert.Equal(1f, body.Velocity.X, 2);
    }

    /// <summary>
    /// Expected speeds for a push of 10 on mass 2 over one step: 10 / 2 * 0.02 = 0.1, 10 * 0.02 =
    /// 0.2, 10 / 2 = 5, and 10 unchanged.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityByItsMode(ForceMode mode, float expectedSpeed)
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var body = rig.Sphere("Crate", Vector3.Zero, 0.5f).GetComponent<PhysicsBody>()!;
        body.Mass = 2f;

        body.AddForce(new Vector3(0, 0, 10), mode);
        rig.Step();

        Assert.Equal(expectedSpeed, body.Velocity.Z, 3);
    }

    [Fact]
    public void Forces_LeaveKinematicBodiesWhereTheyAre()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var body = rig.Box("Glass", Vector3.Zero, Vector3.One, BodyKind.Kinematic).GetComponent<PhysicsBody>()!;

        body.AddForce(new Vector3(0, 0, 200));
        body.AddExplosionForce(400f, new Vector3(-1, 0, 0), 5f, ForceMode.Impulse);
        rig.Step(5);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }
}
