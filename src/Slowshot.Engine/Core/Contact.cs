using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// What a component learns when its object's body begins touching another: the other object (the
/// one its touching collider sits on), a contact point, the normal pointing from the other object
/// towards this one, and this body's velocity relative to the other's as they met. The physics
/// world also names the other collider and its body (null for a static collider).
/// </summary>
public readonly record struct Contact(
    SceneObject Other,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity,
    Collider? OtherCollider = null,
    PhysicsBody? OtherBody = null);
