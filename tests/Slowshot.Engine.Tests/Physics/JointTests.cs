/*
 * Checks that a hinge holds a weight to its anchor and lets go when the joint or the anchor goes
 * away. Each test gets its weight and joint from HangWeight, which hangs a dynamic box from a
 * kinematic anchor at Pivot. The tests then step the rig and judge the hinge by where the weight
 * is.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class JointTests
{
    private static readonly Vector3 Pivot = new(0, 5, 0);

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Hinge_HoldsATwoUnitArm_OnItsAxis_WhilePushedAlongTheAxis(float mass)
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var (weight, _) = HangWeight(rig, new Vector3(2, 5, 0), mass);
        var body = weight.GetComponent<PhysicsBody>()!;
        // This speed points along the hinge axis, the direction in which the joint must not give
        // way.
        body.Velocity = new Vector3(0, 0, 2);

        float worstLength = 0f, worstOffAxis = 0f;
        for (int i = 0; i < 500; i++)
        {
            rig.Step();
            var arm = weight.Transform.Position - Pivot;
            // The first 101 steps are left out, so the limits apply to the swing after the
            // sideways push has been absorbed.
            if (i > 100)
            {
                // The weight starts 2 units from the pivot, so a difference from 2 is stretch in
                // the joint.
                worstLength = MathF.Max(worstLength, MathF.Abs(arm.Length() - 2f));
                worstOffAxis = MathF.Max(worstOffAxis, MathF.Abs(arm.Z));
            }
        }

        Assert.True(worstLength < 0.02f, $"the arm stretched by {worstLength}");
        Assert.True(worstOffAxis < 0.02f, $"the weight left the swing plane by {worstOffAxis}");
        Assert.True(weight.Transform.Position.Y < 5f, "the weight should swing below its pivot");
    }

    public static TheoryData<string> Releases => new() { "joint removed", "joint disabled", "anchor deactivated", "anchor destroyed" };

    [Theory]
    [MemberData(nameof(Releases))]
    public void HangingWeight_Falls_WhenWhatHoldsItGoes_EvenAsleep(string release)
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var (weight, joint) = HangWeight(rig, new Vector3(0, 3, 0), 1f);
        var body = weight.GetComponent<PhysicsBody>()!;
        rig.Step(120);
        Assert.True(body.IsSleeping, "a weight hanging at rest should fall asleep");
        Assert.True(joint.IsConnected);
        float restY = weight.Transform.Position.Y;

        // There is no default branch: a name without a case would leave the weight hanging and
        // fail the assertions below.
        switch (release)
        {
            case "joint removed":
                rig.Engine.Destroy(joint);
                break;
            case "joint disabled":
                joint.Enabled = false;
                break;
            case "anchor deactivated":
                joint.ConnectedBody!.SceneObject.SetActive(false);
                break;
            case "anchor destroyed":
                rig.Engine.Destroy(joint.ConnectedBody!.SceneObject);
                break;
        }
        rig.Step(20);

        Assert.False(joint.IsConnected);
        // Free fall over 20 steps, 0.4 s, covers about 0.7 units, so a drop of 0.5 shows that the
        // sleeping weight woke and fell without much delay.
        Assert.True(weight.Transform.Position.Y < restY - 0.5f, $"the weight stayed at {weight.Transform.Position.Y} (rest {restY})");
    }

    [Fact]
    public void ReactivatedAnchor_HoldsTheWeightAgain()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        var (weight, joint) = HangWeight(rig, new Vector3(0, 3, 0), 1f);
        var anchor = joint.ConnectedBody!.SceneObject;
        anchor.SetActive(false);
        rig.Step(2);
        anchor.SetActive(true);
        // Read after the two steps without an anchor, in which the weight sank about 0.01, so the
        // test compares with where the weight was caught.
        float y = weight.Transform.Position.Y;
        rig.Step(50);

        Assert.True(joint.IsConnected);
        Assert.True(MathF.Abs(weight.Transform.Position.Y - y) < 0.05f, $"the weight moved from {y} to {weight.Transform.Position.Y}");
    }

    private static (SceneObject Weight, HingeJoint Joint) HangWeight(PhysicsRig rig, Vector3 at, float mass)
    {
        var anchor = rig.Engine.CreateObject("Anchor");
        anchor.Transform.Position = Pivot;
        // A kinematic body ignores gravity and the pull of the weight, so the pivot stays in
        // place.
        anchor.AddComponent<PhysicsBody>().IsKinematic = true;
        var weight = rig.Box("Weight", at, new Vector3(0.6f, 0.6f, 0.6f), BodyKind.Dynamic);
        weight.GetComponent<PhysicsBody>()!.Mass = mass;
        var joint = weight.AddComponent<HingeJoint>();
        // The anchor is relative to the weight, which is not rotated here, so a plain difference
        // will do: for a weight at (2, 5, 0) it is (-2, 0, 0), an arm of 2 units.
        joint.Anchor = Pivot - at;
        joint.Axis = Vector3.UnitZ;
        joint.ConnectedBody = anchor.GetComponent<PhysicsBody>();
        return (weight, joint);
    }
}
