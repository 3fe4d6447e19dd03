using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowshot.Engine;

/// <summary>
/// The one pair rule of a world, used both before and after shapes are tested: triggers never
/// collide (they are found by queries after the step), bodies of one collision group never collide
/// (a ragdoll's parts), and neither do two bodies joined by a joint that does not ask for it.
/// The narrow-phase side catches pairs that the broad phase admitted before the rule changed for
/// them (a joint made between bodies that already overlapped).
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || ShouldCollide(a.Owner, b.Owner);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is not ColliderShape a || shapeB is not ColliderShape b || ShouldCollide(a.Owner, b.Owner);

    public static bool ShouldCollide(Collider a, Collider b)
    {
        if (a.JoinedAsTrigger || b.JoinedAsTrigger)
        {
            return false;
        }
        var bodyA = a.AttachedBody;
        var bodyB = b.AttachedBody;
        if (bodyA is null || bodyB is null)
        {
            return true;
        }
        if (bodyA == bodyB)
        {
            return false;
        }
        if (bodyA.CollisionGroup != 0 && bodyA.CollisionGroup == bodyB.CollisionGroup)
        {
            return false;
        }
        return !bodyA.IsJoinedWithoutCollision(bodyB);
    }
}
