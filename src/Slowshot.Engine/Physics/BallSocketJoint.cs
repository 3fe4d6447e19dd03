using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Slowshot.Engine;

/// <summary>
/// A ball socket for ragdoll joints: the body turns freely about <see cref="PhysicsJoint.Anchor"/>
/// within a cone of <see cref="SwingLimit"/> degrees around <see cref="PhysicsJoint.Axis"/> and a
/// twist about that axis between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>.
/// A swing limit of 180 or more, and twist limits of -180 and 180, leave that motion free.
/// </summary>
public sealed class BallSocketJoint : PhysicsJoint
{
    [ContentField] private float swingLimit = 180f;
    [ContentField] private float lowTwistLimit = -180f;
    [ContentField] private float highTwistLimit = 180f;

    /// <summary>How far, in degrees, the body may swing away from the axis.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set => swingLimit = value;
    }

    /// <summary>The lowest twist about the axis, in degrees.</summary>
    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set => lowTwistLimit = value;
    }

    /// <summary>The highest twist about the axis, in degrees.</summary>
    public float HighTwistLimit
    {
        get => highTwistLimit;
        set => highTwistLimit = value;
    }

    internal override void CreateConstraints(World world, RigidBody own, RigidBody connected, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(worldAnchor.ToJitter());
        into.Add(socket);
        var axis = worldAxis.ToJitter();
        if (float.IsFinite(swingLimit) && swingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(connected, own);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, MathF.Max(swingLimit, 0f)));
            into.Add(cone);
        }
        float low = float.IsFinite(lowTwistLimit) ? Math.Clamp(lowTwistLimit, -180f, 180f) : -180f;
        float high = float.IsFinite(highTwistLimit) ? Math.Clamp(highTwistLimit, -180f, 180f) : 180f;
        if (low > -180f || high < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(connected, own);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Min(low, high), MathF.Max(low, high)));
            into.Add(twist);
        }
    }
}
