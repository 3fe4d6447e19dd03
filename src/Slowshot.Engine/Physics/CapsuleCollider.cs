using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slowshot.Engine;

/// <summary>
/// A capsule collider: a cylinder of <see cref="Radius"/> capped with half spheres, <see cref="Height"/>
/// long from tip to tip (caps included) along <see cref="Axis"/>. A height below twice the radius
/// makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [ContentField, MustBePositive, MustBeAtMost(PhysicsLimits.MaxSize, PhysicsLimits.MaxSizeReason)] private float radius = 0.5f;
    [ContentField, MustBePositive, MustBeAtMost(PhysicsLimits.MaxSize, PhysicsLimits.MaxSizeReason)] private float height = 2f;
    [ContentField] private CapsuleAxis axis = CapsuleAxis.Y;

    /// <summary>The radius; it must be positive, and may change during play (a bullet's grows).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (CheckSize(value, "radius"))
            {
                radius = value;
                Rebuild();
            }
        }
    }

    /// <summary>The length from tip to tip, caps included; it must be positive.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (CheckSize(value, "height"))
            {
                height = value;
                Rebuild();
            }
        }
    }

    /// <summary>The local axis the capsule's length runs along.</summary>
    public CapsuleAxis Axis
    {
        get => axis;
        set
        {
            if (axis != value)
            {
                axis = value;
                Rebuild();
            }
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion alignment)
    {
        // Jitter2's capsule runs along local Y and counts only its straight part.
        float along;
        float across;
        switch (axis)
        {
            case CapsuleAxis.X:
                alignment = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleAxis.Z:
                alignment = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                alignment = Quaternion.Identity;
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }
        float r = AtLeastMinimum(radius * across, "radius");
        float straight = MathF.Max((height * along) - (2f * r), 0f);
        return new CapsuleShape(r, straight);
    }
}
