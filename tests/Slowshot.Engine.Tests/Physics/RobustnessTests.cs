/*
 * Checks that bad values and incomplete joints leave the simulation running, with at most one log
 * entry each. The first test applies one bad setting by name to a live body, steps on and looks at
 * the log, the pose and the stored values. The joint tests cover a joint with no connected body,
 * which is silent, and a joint on an object with no body, which is logged.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class RobustnessTests
{
    public static TheoryData<string> BadValues => new()
    {
        "zero radius",
        "negative box size",
        "NaN velocity",
        "infinite angular velocity",
        "NaN force",
        "zero mass",
        "NaN explosion radius",
        "zero scale",
        "NaN teleport",
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadValueSetDuringPlay_IsRefusedWithOneErrorLine_AndTheWorldGoesOn(string what)
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        rig.Floor();
        var bullet = rig.Engine.CreateObject("Bullet");
        bullet.Transform.Position = new Vector3(0, 2, 0);
        var capsule = bullet.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.05f;
        capsule.Height = 0.2f;
        var box = bullet.AddComponent<BoxCollider>();
        var body = bullet.AddComponent<PhysicsBody>();
        // Runs first so that the value arrives on a body already falling in the world, not during
        // its setup.
        rig.Step(5);

        // The names must match BadValues exactly: one without a case here would change nothing,
        // and the test would then fail on an empty log.
        switch (what)
        {
            case "zero radius": capsule.Radius = 0f; break;
            case "negative box size": box.Size = new Vector3(1, -1, 1); break;
            case "NaN velocity": body.Velocity = new Vector3(float.NaN, 0, 0); break;
            case "infinite angular velocity": body.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0); break;
            case "NaN force": body.AddForce(new Vector3(0, float.NaN, 0), ForceMode.Impulse); break;
            case "zero mass": body.Mass = 0f; break;
            case "NaN explosion radius": body.AddExplosionForce(10f, Vector3.Zero, float.NaN); break;
            // The radius is changed while the scale is zero, so the shape would have to be resized
            // to nothing. The radius itself is valid and is expected to be kept at 0.06.
            case "zero scale": bullet.Transform.LocalScale = Vector3.Zero; capsule.Radius = 0.06f; break;
            case "NaN teleport": bullet.Transform.Position = new Vector3(float.NaN, 0, 0); break;
        }
        rig.Step(100);

        // One entry after a hundred steps, so a refused value must not be reported again on each
        // step.
        Assert.Single(rig.Engine.Log.Entries);
        var p = body.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"the body ended at {p}");
        Assert.True(capsule.IsInWorld);
        // No case sets a valid mass, so this is the default, which the refused zero must not
        // replace.
        Assert.Equal(1f, body.Mass);
        Assert.Equal(what == "zero scale" ? 0.06f : 0.05f, capsule.Radius);
    }

    [Fact]
    public void JointWithoutAConnectedBody_JoinsNothing_UntilGivenOne()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var weight = rig.Box("Weight", new Vector3(0, 3, 0), Vector3.One, BodyKind.Dynamic);
        var joint = weight.AddComponent<HingeJoint>();
        rig.Step(10);
        Assert.False(joint.IsConnected);
        Assert.True(weight.Transform.Position.Y < 3f);

        // Placed exactly where the weight's anchor will be, 1 above its centre, so the joint
        // starts with no gap to close.
        var anchor = rig.Box("Hook", weight.Transform.Position + new Vector3(0, 1, 0), new Vector3(0.1f, 0.1f, 0.1f), BodyKind.Kinematic);
        joint.Anchor = new Vector3(0, 1, 0);
        joint.ConnectedBody = anchor.GetComponent<PhysicsBody>();
        float y = weight.Transform.Position.Y;
        rig.Step(50);

        Assert.True(joint.IsConnected);
        // A free fall over these 50 steps would be more than 4 units, so a drop below 0.2 means
        // the joint holds.
        Assert.True(weight.Transform.Position.Y > y - 0.2f, $"the weight fell on from {y} to {weight.Transform.Position.Y}");
        Assert.Empty(rig.Engine.Log.Entries);
    }

    [Fact]
    public void JointOnAnObjectWithoutABody_LogsOnce_AndJoinsNothing()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var hook = rig.Box("Hook", new Vector3(0, 3, 0), Vector3.One, BodyKind.Kinematic);
        var rope = rig.Engine.CreateObject("Rope");
        var joint = rope.AddComponent<HingeJoint>();

        // The connected body is valid here; what is missing is a PhysicsBody on the rope itself.
        joint.ConnectedBody = hook.GetComponent<PhysicsBody>();
        rig.Step(5);

        Assert.False(joint.IsConnected);
        Assert.Single(rig.Engine.Log.Entries);
    }
}
