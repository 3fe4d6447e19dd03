using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Draws a character built of parts, each a unit mesh on a bone of the character's hierarchy,
/// all with one material: recolouring <see cref="Renderer.Material"/> recolours every part.
/// </summary>
public sealed class MultiPartRenderer : Renderer
{
    [ContentField] private List<MeshPart> parts = new();

    /// <summary>The parts in the order they are drawn.</summary>
    public IReadOnlyList<MeshPart> Parts => parts;

    public void AddPart(MeshPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        (parts ??= new List<MeshPart>()).Add(part);
    }

    /// <summary>The transform part <paramref name="index"/> follows: its bone, or this renderer's object.</summary>
    public Transform GetBone(int index) => parts[index].Bone ?? Transform;

    /// <summary>
    /// Where part <paramref name="index"/>'s unit mesh goes in the world, in the engine's
    /// left-handed frame (row vectors): size, local rotation, local offset, then the bone's world
    /// scale, rotation and position.
    /// </summary>
    public Matrix4x4 GetPartWorldMatrix(int index)
    {
        var part = parts[index];
        return RenderMath.MeshToWorld(part.Size, part.LocalRotation, part.LocalOffset, part.Bone ?? Transform);
    }

    protected internal override void OnWake()
    {
        // Content cannot write a part of no size, but it can write a null part, and code can add
        // either; a bad part is dropped here, loudly, so that a backend never meets one.
        parts ??= new List<MeshPart>();
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var part = parts[i];
            if (part is null || !RenderMath.IsDrawableSize(part.Size))
            {
                Engine.Log.Error($"Rendering: part {i} of {this} {(part is null ? "is null" : $"has size {part.Size}, which must be above zero in every part")}; it is not drawn.");
                parts.RemoveAt(i);
            }
        }
    }

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
