using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowshot.Engine;

/// <summary>A collider's Jitter2 shape, placed on its body and carrying the collider back to the engine.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform)
{
    public Collider Owner { get; } = owner;
}
