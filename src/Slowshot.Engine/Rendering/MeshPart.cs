using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// One piece of a <see cref="MultiPartRenderer"/>: a unit mesh sized, turned and moved relative
/// to a bone, which it follows as the bone moves (an animated limb, a ragdoll body). In content:
/// <c>{ "bone": "Hips/Head", "mesh": "Sphere", "offset": [0, 0.1, 0], "rotation": [0, 0, 0], "size": [0.3, 0.3, 0.3] }</c>.
/// </summary>
public sealed class MeshPart
{
    [ContentField] private Transform? bone;
    [ContentField] private PrimitiveMesh mesh = PrimitiveMesh.Box;
    [ContentField] private Vector3 offset;
    [ContentField] private Quaternion rotation = Quaternion.Identity;
    [ContentField, MustBePositive] private Vector3 size = Vector3.One;

    /// <summary>The transform the part follows; null for the renderer's own object.</summary>
    public Transform? Bone
    {
        get => bone;
        init => bone = value;
    }

    public PrimitiveMesh Mesh
    {
        get => mesh;
        init => mesh = value;
    }

    /// <summary>The part's centre in the bone's local space (scaled with the bone).</summary>
    public Vector3 LocalOffset
    {
        get => offset;
        init => offset = value;
    }

    /// <summary>The part's turn relative to the bone (content writes Euler degrees).</summary>
    public Quaternion LocalRotation
    {
        get => rotation;
        init => rotation = Quaternion.Normalize(value);
    }

    /// <summary>The factor on each axis of the unit mesh, before the bone's scale; every part must be positive.</summary>
    public Vector3 Size
    {
        get => size;
        init => size = RenderMath.IsDrawableSize(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A part's size must be above zero in every part.");
    }
}
