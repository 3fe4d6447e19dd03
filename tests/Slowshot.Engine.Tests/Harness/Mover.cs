using System.Numerics;

namespace Slowshot.Engine.Tests.Harness;

/// <summary>Moves its object every frame and turns it every physics step, reading its child's world position.</summary>
internal sealed class Mover : Component
{
    public float Reach;

    protected internal override void OnFrame()
    {
        Transform.LocalPosition += new Vector3(0.01f, 0f, 0.02f) * Time.DeltaTime;
        if (Transform.ChildCount > 0)
        {
            Reach = Transform.GetChild(0).Position.Z;
        }
    }

    protected internal override void OnPhysicsStep() => Transform.Rotate(new Vector3(0f, 1f, 0f));
}
