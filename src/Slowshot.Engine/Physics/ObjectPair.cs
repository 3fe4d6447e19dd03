/*
 * Makes a value key of an ordered pair of objects, so (A, B) and (B, A) are unequal and each
 * direction of a touch stands alone.
 */
using System.Runtime.CompilerServices;

namespace Slowshot.Engine;

/// <summary>A receiving object and the object it touches, compared by reference.</summary>
internal readonly struct ObjectPair(SceneObject receiver, SceneObject other) : IEquatable<ObjectPair>
{
    public SceneObject Receiver { get; } = receiver;

    public SceneObject Other { get; } = other;

    public bool Equals(ObjectPair other) => ReferenceEquals(Receiver, other.Receiver) && ReferenceEquals(Other, other.Other);

    public override bool Equals(object? obj) => obj is ObjectPair p && Equals(p);

    /// <summary>
    /// Identity hashes agree with the ReferenceEquals tests in Equals, whatever equality
    /// SceneObject may define; equal pairs must hash alike.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(Receiver), RuntimeHelpers.GetHashCode(Other));
}
