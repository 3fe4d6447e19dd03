using System.Numerics;

namespace Slowshot.Engine;

/// <summary>What a ray cast met first: the collider, its object and body, where, facing which way, how far.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object the hit collider sits on.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The hit object's transform.</summary>
    public Transform Transform => Collider.SceneObject.Transform;

    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;
}
