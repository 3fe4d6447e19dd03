using System.Numerics;

namespace Slowshot.Engine;

/// <summary>The matrices renderers hand to a backend, in the engine's own left-handed frame.</summary>
internal static class RenderMath
{
    /// <summary>
    /// A unit mesh sized by <paramref name="size"/>, turned by <paramref name="localRotation"/> and
    /// moved by <paramref name="localOffset"/> in <paramref name="host"/>'s space, then placed as the
    /// host's transform places a point: its world scale, rotation and position.
    /// </summary>
    public static Matrix4x4 MeshToWorld(Vector3 size, Quaternion localRotation, Vector3 localOffset, Transform host)
    {
        // Row vectors (System.Numerics): the leftmost factor applies first.
        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localOffset);
        var world = Matrix4x4.CreateScale(host.LossyScale) * Matrix4x4.CreateFromQuaternion(host.Rotation) * Matrix4x4.CreateTranslation(host.Position);
        return local * world;
    }

    /// <summary>True for a size a mesh can be drawn with: above zero and finite in every part.</summary>
    public static bool IsDrawableSize(Vector3 size) =>
        size.X > 0f && size.Y > 0f && size.Z > 0f && float.IsFinite(size.X) && float.IsFinite(size.Y) && float.IsFinite(size.Z);
}
