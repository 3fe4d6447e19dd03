using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

/// <summary>Sets its body's velocity every physics step until a contact, as the level controller drives a bullet.</summary>
internal sealed class VelocityDriver : Component
{
    public Vector3 Velocity { get; set; }

    public bool Hit { get; private set; }

    protected internal override void OnPhysicsStep()
    {
        if (!Hit)
        {
            GetComponent<PhysicsBody>()!.Velocity = Velocity;
        }
    }

    protected internal override void OnContactBegin(Contact contact) => Hit = true;
}
