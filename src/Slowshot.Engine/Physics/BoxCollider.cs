using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slowshot.Engine;

/// <summary>A box collider: full edge lengths in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    [ContentField, MustBePositive, MustBeAtMost(PhysicsLimits.MaxSize, PhysicsLimits.MaxSizeReason)] private Vector3 size = Vector3.One;

    /// <summary>The full edge lengths; every one must be positive.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (CheckSize(value.X, "size x") && CheckSize(value.Y, "size y") && CheckSize(value.Z, "size z"))
            {
                size = value;
                Rebuild();
            }
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion alignment)
    {
        alignment = Quaternion.Identity;
        var s = size * scale;
        return new BoxShape(AtLeastMinimum(s.X, "size x"), AtLeastMinimum(s.Y, "size y"), AtLeastMinimum(s.Z, "size z"));
    }
}
