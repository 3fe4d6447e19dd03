using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Draws one <see cref="PrimitiveMesh"/> on its object with its own material. The mesh can be
/// sized, turned and moved relative to the object. A static renderer promises that its object
/// never moves, so a backend may merge all static ones into one mesh (see
/// <see cref="RenderRegistry.StaticVersion"/>).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [ContentField] private PrimitiveMesh mesh = PrimitiveMesh.Box;
    [ContentField] private bool isStatic;
    [ContentField] private Vector3 offset;
    [ContentField] private Quaternion rotation = Quaternion.Identity;
    [ContentField, MustBePositive] private Vector3 size = Vector3.One;

    private bool _registered;

    public PrimitiveMesh Mesh
    {
        get => mesh;
        set
        {
            if (mesh != value)
            {
                mesh = value;
                StaticDrawChanged();
            }
        }
    }

    /// <summary>The object never moves while this is set; changing it is a change of the static set.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic != value)
            {
                isStatic = value;
                if (_registered)
                {
                    Engine.Rendering.StaticChanged();
                }
            }
        }
    }

    /// <summary>The mesh's centre in the object's local space (scaled with the object).</summary>
    public Vector3 LocalOffset
    {
        get => offset;
        set
        {
            offset = value;
            StaticDrawChanged();
        }
    }

    /// <summary>The mesh's turn relative to the object (content writes Euler degrees).</summary>
    public Quaternion LocalRotation
    {
        get => rotation;
        set
        {
            rotation = Quaternion.Normalize(value);
            StaticDrawChanged();
        }
    }

    /// <summary>The factor on each axis of the unit mesh, before the object's scale; every part must be positive.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!RenderMath.IsDrawableSize(value))
            {
                Engine.Log.Error($"Rendering: size {value} of {this} must be above zero in every part; kept {size}.");
                return;
            }
            size = value;
            StaticDrawChanged();
        }
    }

    /// <summary>
    /// Where the unit mesh goes in the world, in the engine's left-handed frame (row vectors, as
    /// System.Numerics applies them): size, then local rotation, then local offset, then the
    /// object's world scale, rotation and position.
    /// </summary>
    public Matrix4x4 GetWorldMatrix() => RenderMath.MeshToWorld(size, rotation, offset, Transform);

    protected internal override void OnEnable()
    {
        _registered = true;
        Engine.Rendering.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registered = false;
        Engine.Rendering.Remove(this);
    }

    internal override void MaterialChanged() => StaticDrawChanged();

    private void StaticDrawChanged()
    {
        if (_registered && isStatic)
        {
            Engine.Rendering.StaticChanged();
        }
    }
}
