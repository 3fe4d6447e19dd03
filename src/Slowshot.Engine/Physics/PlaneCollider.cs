using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowshot.Engine;

/// <summary>
/// A ground plane: a square slab whose top face lies in the object's local XZ plane, facing local
/// up, <see cref="Size"/> wide. Jitter2 has no endless plane; the slab is one unit thick so that
/// nothing falls through it.
/// </summary>
public sealed class PlaneCollider : Collider
{
    private const float Thickness = 1f;

    [ContentField, MustBePositive, MustBeAtMost(PhysicsLimits.MaxSize, PhysicsLimits.MaxSizeReason)] private float size = 1000f;

    /// <summary>The width along local X and Z; it must be positive.</summary>
    public float Size
    {
        get => size;
        set
        {
            if (CheckSize(value, "size"))
            {
                size = value;
                Rebuild();
            }
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion alignment)
    {
        alignment = Quaternion.Identity;
        // The slab hangs below the surface; the offset is applied in the shape's own frame.
        return new TransformedShape(
            new BoxShape(AtLeastMinimum(size * scale.X, "size x"), Thickness, AtLeastMinimum(size * scale.Z, "size z")),
            new JVector(0f, -Thickness / 2f, 0f));
    }
}
