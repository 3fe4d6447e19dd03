/*
 * Turns a local radius and the object's scale into a Jitter2 sphere shape, and asks for a rebuild
 * whenever an accepted radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slowshot.Engine;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [ContentField, MustBePositive, MustBeAtMost(PhysicsLimits.MaxSize, PhysicsLimits.MaxSizeReason)] private float radius = 0.5f;

    /// <summary>The radius; it must be positive.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            // A refused value leaves both the radius and the current shape as they were.
            if (CheckSize(value, "radius"))
            {
                radius = value;
                Rebuild();
            }
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion alignment)
    {
        alignment = Quaternion.Identity;
        // A sphere has only one radius, so the largest axis decides: radius 0.5 at scale (1, 3, 2)
        // gives 1.5.
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(AtLeastMinimum(radius * largest, "radius"));
    }
}
