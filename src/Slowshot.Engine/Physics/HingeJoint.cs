using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Slowshot.Engine;

/// <summary>
/// A hinge: the body turns about <see cref="PhysicsJoint.Axis"/> through <see cref="PhysicsJoint.Anchor"/>
/// relative to the connected body (a weight on a rope from its anchor).
/// </summary>
/// <remarks>
/// Built as two ball sockets on the axis, half a unit apart. Jitter2's own hinge (a ball socket
/// plus an angular constraint) swings out of its axis and stretches at one sub-step with a long,
/// light arm (a 2-unit arm under 5 kg); two point constraints hold the same axis stably at one
/// sub-step for every mass tried.
/// </remarks>
public sealed class HingeJoint : PhysicsJoint
{
    private const float HalfSpan = 0.25f;

    internal override void CreateConstraints(World world, RigidBody own, RigidBody connected, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        var offset = worldAxis * HalfSpan;
        var first = world.CreateConstraint<BallSocket>(connected, own);
        first.Initialize((worldAnchor + offset).ToJitter());
        into.Add(first);
        var second = world.CreateConstraint<BallSocket>(connected, own);
        second.Initialize((worldAnchor - offset).ToJitter());
        into.Add(second);
    }
}
